using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Reliability;

// A level loaded over the last one lets the old one go entirely: nothing the old scene built stays
// reachable once the new one plays, so neither the live objects nor the heap grow with the loads.
// Each load plays a couple of seconds, since sounds, touches and timers are what keep references.
public sealed class SceneReleaseTests(ITestOutputHelper output) : TempDir
{
    private const int Loads = 30;
    private const int FramesPerLoad = 100;   // 2 s of play at 0.02 s
    private const long HeapSlackBytes = 2L << 20;

    private sealed record Load(int level, int gameObjects, int colliders, int renderers, int bodies, int solverBodies, long heap);

    [Fact]
    public void Thirty_gameplay_loads_keep_live_objects_bodies_and_heap_flat()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var physics = host.Engine.GetSystem<PhysicsWorld>()!;
        var loads = new List<Load>();
        List<WeakReference> current = new();   // everything the load being played built

        for (int i = 0; i < Loads; i++)
        {
            int level = i % LevelPlan.LevelCount;
            host.Prefs.SetInt(PrefKeys.SelectedTask, level);
            host.LoadScene(SceneNames.GamePlay);
            host.Step(FramesPerLoad, 0.02f);
            Assert.NotNull(host.Find("GamePlayController"));

            var earlier = current;
            current = null!;
            current = Track(out int gameObjects, out int colliders, out int renderers, out int bodies);
            long heap = FullHeap();
            loads.Add(new Load(level, gameObjects, colliders, renderers, bodies, physics.SolverBodyCount, heap));
            output.WriteLine($"load {i} (level {level}): {gameObjects} objects, {colliders} colliders, {renderers} renderers, " +
                $"{bodies} bodies, {physics.SolverBodyCount} in the solver, heap {heap / 1e6:F1} MB");

            // The last load's objects are dead; the ones before were checked at their turn.
            var kept = Survivors(earlier);
            Assert.True(kept.Count == 0, $"load {i}: {kept.Count} objects of the last load still reachable, e.g. {string.Join(", ", kept.Take(8))}");
        }

        // The same level loaded again stands as it stood the first time: the counts are its own,
        // and the heap has not grown by what the loads in between built.
        for (int i = LevelPlan.LevelCount; i < Loads; i++)
        {
            var first = loads[i - LevelPlan.LevelCount];
            var again = loads[i];
            Assert.Equal(first with { heap = 0, solverBodies = 0 }, again with { heap = 0, solverBodies = 0 });
            Assert.InRange(again.solverBodies, 0, first.solverBodies + 2);
            Assert.True(again.heap - first.heap < HeapSlackBytes,
                $"level {again.level}: heap {first.heap / 1e6:F1} MB at its first load, {again.heap / 1e6:F1} MB {LevelPlan.LevelCount} loads later");
        }
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    private static long FullHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    // Weak references to every object and component of the live scenes, with counts by kind.
    private static List<WeakReference> Track(out int gameObjects, out int colliders, out int renderers, out int bodies)
    {
        var refs = new List<WeakReference>();
        int g = 0, c = 0, r = 0, b = 0;
        void Walk(Transform t)
        {
            g++;
            refs.Add(new WeakReference(t.gameObject));
            foreach (var component in t.gameObject.GetComponents<Component>())
            {
                refs.Add(new WeakReference(component));
                if (component is Collider) c++;
                else if (component is Renderer) r++;
                else if (component is Rigidbody) b++;
            }
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects()) Walk(root.transform);
        (gameObjects, colliders, renderers, bodies) = (g, c, r, b);
        return refs;
    }

    private static List<string> Survivors(List<WeakReference> refs)
    {
        var alive = new List<string>();
        foreach (var w in refs)
            if (w.Target is Platform.Core.Object o) alive.Add($"{o.GetType().Name} '{o.name}'");
        return alive;
    }
}
