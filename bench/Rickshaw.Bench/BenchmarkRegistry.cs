using Rickshaw.Bench.Engine;

namespace Rickshaw.Bench;

// Every benchmark group the program knows. Add a group here and it can be run by name and by "all".
public static class BenchmarkRegistry
{
    public static IReadOnlyList<IBenchmarkGroup> Groups { get; } = new IBenchmarkGroup[]
    {
        new EngineBenchmarks(),
    };

    public static IBenchmarkGroup? Find(string name)
    {
        foreach (var g in Groups)
            if (string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase)) return g;
        return null;
    }
}
