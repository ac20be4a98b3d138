/*
 * Times the headless host on two scenes registered here, an empty one and one of 1,000 props. Run
 * measures the empty scene's frames, then loads the large scene 15 times and takes its frame
 * figures from the last load. MeasureFrames warms up and samples whichever scene is current.
 * CheckLargeSceneRan then throws if the behaviours did not do their work, so figures of an idle
 * large scene never reach the table.
 */
using System.Diagnostics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Bench.Engine;

// The headless frame loop: cost per frame of an empty and a busy scene, garbage per steady frame,
// and how long the busy scene takes to build and load.
public sealed class EngineBenchmarks : IBenchmarkGroup
{
    private const int Behaviours = 1000;
    private const int Objects = 2 * Behaviours;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;
    private const int LoadRuns = 15;

    public string Name => "engine";
    public string Description => "headless frame cost, allocation per frame, scene build and load time";

    public void Run(ResultTable table)
    {
        var dir = Directory.CreateTempSubdirectory("rk-bench-").FullName;
        try
        {
            var registry = new SceneRegistry();
            registry.Register("Empty", 0, () => { });
            registry.Register("Large", 1, BuildLarge);
            using var host = GameHost.CreateHeadless(dir, scenes: registry);

            host.LoadScene("Empty");
            var (emptyMedian, emptyBytes) = MeasureFrames(host);
            table.Add("engine", "empty scene, median frame", emptyMedian, "us");
            table.AddAtMost("engine", "empty scene, allocated per frame", emptyBytes, "bytes", 0);

            var loads = new double[LoadRuns];
            for (int i = 0; i < LoadRuns; i++)
            {
                // Each timed load starts from the empty scene, so replacing a previous large scene
                // is not part of the figure.
                host.LoadScene("Empty");
                long t0 = Stopwatch.GetTimestamp();
                host.LoadScene("Large");
                loads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            // Exactly 2,000 objects after 15 loads also shows that earlier copies are gone.
            if (host.Engine.CountObjects() != Objects) throw new InvalidOperationException("the large scene has the wrong size");

            var (largeMedian, largeBytes) = MeasureFrames(host);
            // Has to follow MeasureFrames: the angles and ticks it checks only grow while frames
            // run.
            CheckLargeSceneRan(host);
            table.AddAtMost("engine", $"{Objects} objects / {Behaviours} behaviours, median frame", largeMedian, "us", 150);
            table.AddAtMost("engine", $"{Objects} objects / {Behaviours} behaviours, allocated per frame", largeBytes, "bytes", 0);
            table.Add("engine", $"{Objects}-object scene build and load, first", loads[0], "ms");
            // The first load, which also pays for JIT compilation, is left out, so this is the
            // median of 14.
            table.Add("engine", $"{Objects}-object scene build and load, median", Stats.Median(loads[1..]), "ms");
        }
        finally
        {
            // The host is disposed on leaving the try block, before its directory is deleted; an
            // IOException here only leaves a temporary directory behind.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // Props of two objects each, a root carrying the behaviour and a plain child; every behaviour
    // updates and every other one also repeats a scheduled call.
    private static void BuildLarge()
    {
        for (int i = 0; i < Behaviours; i++)
        {
            var root = new GameObject("Prop" + i);
            // Integer division makes rows of 40: prop 85 stands at x 5, z 2.
            root.transform.position = new System.Numerics.Vector3(i % 40, 0, i / 40);
            var child = new GameObject("Part" + i);
            child.transform.SetParent(root.transform, false);
            root.AddComponent<Spinner>().repeat = i % 2 == 0;
        }
    }

    private static (double medianMicros, double bytesPerFrame) MeasureFrames(GameHost host)
    {
        host.Step(WarmupFrames);
        var micros = new double[MeasuredFrames];
        // Read after the sample array is allocated, so the array is not counted; only this
        // thread's allocations are.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            // raw ticks: a TimeSpan would round to 0.1 us
            micros[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // The cast keeps fractions: 1,500 bytes over 3,000 frames shows as 0.5, not 0.
        return (Stats.Median(micros), (double)bytes / MeasuredFrames);
    }

    private static void CheckLargeSceneRan(GameHost host)
    {
        var spinners = Rickshaw.Platform.Core.Object.FindObjectsOfType<Spinner>();
        int repeating = 0;
        foreach (var s in spinners)
        {
            if (s.angle <= 0f) throw new InvalidOperationException("a behaviour did not update");
            if (s.repeat) { repeating++; if (s.ticks == 0) throw new InvalidOperationException("a repeating call did not run"); }
        }
        if (spinners.Count != Behaviours || repeating != Behaviours / 2) throw new InvalidOperationException("the large scene has the wrong behaviours");
    }
}
