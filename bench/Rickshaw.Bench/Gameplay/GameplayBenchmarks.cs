using System.Diagnostics;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;

namespace Rickshaw.Bench.Gameplay;

// The real scenes headless: a level's frame against its physics step alone, bytes per steady
// frame in a level and in the main menu, and the level's load time.
public sealed class GameplayBenchmarks : IBenchmarkGroup
{
    private const float Step = 0.02f;   // one fixed step per frame, so frame and step compare 1:1
    private const int Warmup = 300;
    private const int Measured = 1500;
    // Level 0's countdown runs out about 23 s in and the level ends: warm-up and measured frames
    // stay inside the time it is played.
    private const int Rounds = 6, Block = 100;   // level frames against physics steps, in turns
    // The menu's feed strip names a new slot every 4 s and each name is looked up once: after
    // 22 s the rotation is back at its first slot and the menu's frames are steady.
    private const int MenuWarmup = 1100;
    private const int Loads = 7;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);

    public string Name => "gameplay";
    public string Description => "\"GamePlay\" headless frame vs its physics step, bytes per frame in a level and the menu, level load time";

    public void Run(ResultTable table)
    {
        var f = Measure();
        table.Add("gameplay", "level 0, median headless frame (one fixed step)", f.frameMicros, "us");
        table.Add("gameplay", "level 0, physics step alone", f.stepMicros, "us");
        table.AddAtMost("gameplay", "level 0, frame / physics step", f.FrameOverStep, "x", 1.3);
        table.AddAtMost("gameplay", "level 0, allocated per steady frame", f.levelBytesPerFrame, "bytes", 0);
        table.Add("gameplay", "main menu, median headless frame", f.menuFrameMicros, "us");
        table.AddAtMost("gameplay", "main menu, allocated per steady frame", f.menuBytesPerFrame, "bytes", 0);
        table.Add("gameplay", "\"GamePlay\" load + first frame, first", f.firstLoadMs, "ms");
        table.AddAtMost("gameplay", "\"GamePlay\" load + first frame, median of the rest", f.loadMs, "ms", 100);
        table.AddAtMost("gameplay", "\"GamePlay\" over \"GamePlay\" (restart, next), median", f.reloadMs, "ms", 100);
    }

    // Level 0 and the main menu, headless; the quality table reads the same figures.
    public static GameplayFigures Measure()
    {
        GameScenes.EnsureRegistered();
        var dir = Directory.CreateTempSubdirectory("rk-bench-").FullName;
        try
        {
            // No promo, no ad fill, no background fetch: the figures are the game's, not the services'.
            using var host = GameHost.CreateHeadless(dir, QuietSettings());
            host.Prefs.SetInt(PrefKeys.SelectedTask, 0);

            var loads = new double[Loads];
            for (int i = 0; i < Loads; i++)
            {
                host.LoadScene(SceneNames.MainMenu);
                host.Step(2);
                long t0 = Stopwatch.GetTimestamp();
                host.LoadScene(SceneNames.GamePlay);
                host.Step(1, Step);
                loads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }

            // Restart and next: "GamePlay" replaces "GamePlay".
            var reloads = new double[Loads];
            for (int i = 0; i < Loads; i++)
            {
                host.Step(2, Step);
                long t0 = Stopwatch.GetTimestamp();
                host.LoadScene(SceneNames.GamePlay);
                host.Step(1, Step);
                reloads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }

            // Level frames until the JIT has settled (a fresh level every 10 s of play, before its
            // countdown runs out), then a fresh level measured: frame and physics step both on final code.
            int blocks = 0;
            Stats.SettleJit(() =>
            {
                if (++blocks % 50 == 0) host.LoadScene(SceneNames.GamePlay);
                host.Step(10, Step);
            }, Settle);
            host.LoadScene(SceneNames.GamePlay);
            host.Step(1, Step);
            var (frame, step, frameBytes) = FramesAgainstSteps(host);

            host.LoadScene(SceneNames.MainMenu);
            Stats.SettleJit(() => host.Step(10, Step), Settle);
            var (menuFrame, menuBytes) = Frames(host, MenuWarmup, Measured);
            return new GameplayFigures(frame, step, frameBytes, menuFrame, menuBytes, loads[0], Stats.Median(loads[1..]), Stats.Median(reloads));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // Blocks of whole frames and of bare physics steps take turns, so both see the same machine
    // (the physics group does the same); the bytes are the frames' alone.
    private static (double frameMicros, double stepMicros, double bytesPerFrame) FramesAgainstSteps(GameHost host)
    {
        host.Step(Warmup, Step);
        if (Time.timeScale != 1f) Console.Error.WriteLine("warning: level 0 stopped being played while it was measured");
        var physics = host.Engine.GetSystem<PhysicsWorld>()!;
        var frames = new double[Rounds * Block];
        var steps = new double[Rounds * Block];
        long bytes = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = r * Block; i < (r + 1) * Block; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step(1, Step);
                frames[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
            for (int i = r * Block; i < (r + 1) * Block; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                physics.Simulate(Step);
                steps[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
            }
        }
        if (Time.timeScale != 1f) Console.Error.WriteLine("warning: level 0 stopped being played while it was measured");
        return (Stats.Median(frames), Stats.Median(steps), (double)bytes / frames.Length);
    }

    // Settings with no promo, no ad fill and no background fetch, for every benchmark of the real scenes.
    public static Settings QuietSettings()
        => new() { promoDocument = "", remoteSettingsSource = "", adFillAdMob = 0f, adFillNorvex = 0f, adFillChartboost = 0f };

    internal static (double medianMicros, double bytesPerFrame) Frames(GameHost host) => Frames(host, Warmup, Measured);

    internal static (double medianMicros, double bytesPerFrame) Frames(GameHost host, int warmup, int count)
    {
        host.Step(warmup, Step);
        var micros = new double[count];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1, Step);
            micros[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return (Stats.Median(micros), (double)bytes / count);
    }
}
