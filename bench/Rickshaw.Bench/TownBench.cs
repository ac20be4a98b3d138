/*
 * Run times the layout and mesh generation once, then alternates empty and town loads, measures
 * the driving step, and prints the figures straight to the console. Load and StepCost each start a
 * fresh headless host in a temporary directory, so no host carries over between samples. The host
 * is disposed at the end of the try block, before the finally block deletes its directory.
 */
using System.Diagnostics;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Bench;

// Cost of the shared town: making its layout and meshes (once per process), putting it into a
// scene with its physics (every gameplay load), and a fixed step with rickshaws driving in it.
public static class TownBench
{
    /// <summary>
    /// Odd, so after sorting index 7 is the true median, with seven samples on either side.
    /// </summary>
    private const int Loads = 15;

    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        var map = TownLayout.Create();
        double layout = watch.Elapsed.TotalMilliseconds;
        var geometry = TownGeometry.Generate(map);
        WorldBuilder.Prepare();
        var loads = new double[Loads];
        var empties = new double[Loads];
        // Assigned only inside the build callback, so at least one town load must run before the
        // printout reads it.
        WorldBuilder.Result last = null!;
        for (int i = 0; i < Loads; i++)
        {
            empties[i] = Load(() => { });
            loads[i] = Load(() => last = WorldBuilder.Build(TownLayout.Shared));
        }
        double step = StepCost();
        Array.Sort(loads);
        Array.Sort(empties);
        double load = loads[Loads / 2], empty = empties[Loads / 2];
        Console.WriteLine("town");
        Console.WriteLine($"  layout, once per process            {layout,8:F1} ms");
        Console.WriteLine($"  meshes, once per process            {geometry.generateMilliseconds,8:F1} ms");
        Console.WriteLine($"  load with physics, median           {load,8:F1} ms   (empty scene {empty:F1} ms; goal <= 100)");
        // Comes from the final load alone, not a median, so it need not fit within the load figure
        // above.
        Console.WriteLine($"  of which objects and materials      {last.buildMilliseconds,8:F1} ms");
        Console.WriteLine($"  renderers / triangles / colliders   {last.rendererCount} / {last.triangleCount} / {last.colliderCount}");
        Console.WriteLine($"  ground collider triangles           {geometry.groundCollider.triangles.Length / 3}");
        Console.WriteLine($"  fixed step, 8 rickshaws in town     {step,8:F1} µs");
    }

    private static double Load(Action build)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Town", 0, build);
        var dir = Directory.CreateTempSubdirectory("rk-bench-").FullName;
        try
        {
            using var host = GameHost.CreateHeadless(dir, scenes: scenes);
            // One frame runs before the clock starts, keeping first-step costs out of the load
            // time.
            host.Step(1, 1f / 60);
            var w = Stopwatch.StartNew();
            host.LoadScene("Town");
            // Timed together with LoadScene, so work left until the next frame counts too.
            host.Step(1, 1f / 60);
            return w.Elapsed.TotalMilliseconds;
        }
        finally { Directory.Delete(dir, true); }
    }

    private static double StepCost()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Town", 0, () =>
        {
            WorldBuilder.Build(TownLayout.Shared);
            // The layout must provide spots Start0 to Start7.
            for (int i = 0; i < 8; i++)
            {
                var s = TownLayout.Shared.Spot("Start" + i);
                var v = VehicleBuilder.Create(s.Name, VehicleTuning.Rickshaw, s.Position + System.Numerics.Vector3.UnitY * 0.5f, MathUtil.Euler(0f, s.Heading, 0f));
                v.throttleInput = 0.6f;
            }
        });
        var dir = Directory.CreateTempSubdirectory("rk-bench-").FullName;
        try
        {
            using var host = GameHost.CreateHeadless(dir, scenes: scenes);
            host.LoadScene("Town");
            // Two simulated seconds (100 × 0.02) pass untimed, letting the rickshaws drop from
            // their raised start and pick up speed.
            host.Step(100, 0.02f);
            var times = new double[500];
            for (int i = 0; i < times.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step(1, 0.02f);
                // Milliseconds to microseconds: 0.25 ms is stored as 250.
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0;
            }
            Array.Sort(times);
            // With 500 samples this is index 250, the upper of the two middle values, not their
            // average.
            return times[times.Length / 2];
        }
        finally { Directory.Delete(dir, true); }
    }
}
