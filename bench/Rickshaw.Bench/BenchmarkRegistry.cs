/*
 * Holds the one list of benchmark groups that the command line picks from: Program takes the whole
 * list for "all", finds single names through Find and prints the list as its usage text.
 */
using Rickshaw.Bench.Engine;

namespace Rickshaw.Bench;

// Every benchmark group the program knows. Add a group here and it can be run by name and by "all".
public static class BenchmarkRegistry
{
    /// <summary>
    /// The order here is the order in which "all" runs.
    /// </summary>
    public static IReadOnlyList<IBenchmarkGroup> Groups { get; } = new IBenchmarkGroup[]
    {
        new EngineBenchmarks(),
        new Gameplay.GameplayBenchmarks(),
        new Gameplay.TenLevelBenchmarks(),
        new StandaloneGroup("physics", "fixed step with 8 vehicles, 1,500 static colliders, 100 triggers vs bare Jitter2", PhysicsBench.Run),
        new StandaloneGroup("town", "the shared town: layout and meshes once, each load with its physics, a step with 8 rickshaws", TownBench.Run),
        new Quality.QualityBenchmarks(),
        new Quality.RenderedLevelBenchmarks(),
        new StandaloneGroup("render", "1,500 static + 50 moving meshes at 1280x720 vs raw raylib (needs a display)", RenderBench.Run),
    };

    public static IBenchmarkGroup? Find(string name)
    {
        // Case is ignored, so "Engine" finds "engine"; null means an unknown name, which Program
        // turns into exit code 2.
        foreach (var g in Groups)
            if (string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase)) return g;
        return null;
    }
}
