using System.Diagnostics;
using Rickshaw.Bench.Gameplay;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;

namespace Rickshaw.Bench.Quality;

// "GamePlay" in a 1280x720 window while the autopilot drives: every level long enough for a stable
// median to find the busiest, then that level's frames through the engine, without the UI, the
// same draws replayed by raylib, and those draws merged per material and replayed (the limit).
public static class RenderedLevel
{
    private const float Dt = 1f / 60f;
    private const int ScanWarm = 60, ScanFrames = 180;
    private const int Warm = 120, Measured = 300, Pairs = 300;
    // The menu's steady frames come once the ad answers its opening asks for are in (2 s at most).
    private const int MenuSettle = 180;

    public sealed record Result(int busiestLevel, double fps, double engineMs, double rawMs, double levelBytes, double menuBytes,
        double drawCalls, int culled, double[] levelMs, double noUiMs, double mergedMs, double mergedDraws, int restarts)
    {
        public double uiMs => engineMs - noUiMs;
    }

    // level: measure that level instead of scanning for the busiest.
    public static Result Measure(int? level = null)
    {
        GameScenes.EnsureRegistered();
        var dir = Directory.CreateTempSubdirectory("rk-render-").FullName;
        try
        {
            var settings = GameplayBenchmarks.QuietSettings();
            settings.vsync = false;
            settings.targetFrameRate = 0;
            settings.windowWidth = 1280;
            settings.windowHeight = 720;
            using var host = GameHost.CreateHeadless(dir, settings);
            using var backend = new RaylibBackend { antialiasing = false };
            backend.Open(host);
            host.Prefs.SetInt(PrefKeys.lockFrom, LevelPlan.LevelCount - 1);
            var frame = new Frame(host, backend);

            int busiest = 0;
            double slowest = 0;
            var levelMs = new double[level is null ? LevelPlan.LevelCount : 0];
            var scan = new double[ScanFrames];
            // The first level drawn pays for the JIT, the driver's shader variants and the uploads: a
            // level is driven first and its compiles let land, so the scan compares levels, not start-up.
            frame.Start(0);
            frame.Run(Warm);
            Thread.Sleep(200);
            frame.Run(ScanWarm);
            for (int l = 0; l < LevelPlan.LevelCount && level is null; l++)
            {
                frame.Start(l);
                frame.Run(ScanWarm);
                for (int i = 0; i < ScanFrames; i++) scan[i] = frame.Timed();
                double ms = Stats.Median(scan);
                levelMs[l] = ms;
                Console.Error.WriteLine($"    level {l}: {ms:0.00} ms a frame");
                if (ms > slowest) { slowest = ms; busiest = l; }
            }
            if (level is not null) busiest = level.Value;

            frame.Start(busiest);
            frame.Run(Warm);
            int restarts0 = frame.restarts;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            double measuredMs = 0;
            long draws = 0;
            for (int i = 0; i < Measured; i++)
            {
                measuredMs += frame.Timed(keepDriving: false);
                draws += backend.Scene.DrawCalls;
                // A restart is no part of the figure (and makes garbage of its own).
                if (frame.LevelDecided) { bytes0 -= GC.GetAllocatedBytesForCurrentThread(); frame.KeepDriving(); bytes0 += GC.GetAllocatedBytesForCurrentThread(); }
            }
            double levelBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)Measured;
            double drawCalls = draws / (double)Measured;
            int culled = backend.Scene.Culled;

            // Frame by frame: the engine draws (and logs its draws), the engine draws without its UI,
            // raylib alone replays the logged draws, and the same logged draws merged per material
            // and cell (baked between the timings) are replayed the same way.
            var log = new DrawLog();
            var engineMs = new double[Pairs];
            var noUiMs = new double[Pairs];
            var rawMs = new double[Pairs];
            var mergedMs = new double[Pairs];
            double mergedDraws = 0;
            using (var raw = new RawReplay())
            {
                for (int i = 0; i < Pairs; i++)
                {
                    log.Clear();
                    backend.Scene.log = log;
                    engineMs[i] = frame.Timed(keepDriving: false);   // logs the draws the replays repeat
                    backend.Scene.log = null;
                    backend.drawUi = false;
                    noUiMs[i] = frame.Timed(keepDriving: false);
                    backend.drawUi = true;
                    long r0 = Stopwatch.GetTimestamp();
                    raw.Frame(log);
                    rawMs[i] = Stopwatch.GetElapsedTime(r0).TotalMilliseconds;
                    var limit = new MergedDraws(log, backend.Scene.Gpu);
                    long q0 = Stopwatch.GetTimestamp();
                    raw.Frame(limit.Log);
                    mergedMs[i] = Stopwatch.GetElapsedTime(q0).TotalMilliseconds;
                    mergedDraws += limit.DrawCount;
                    limit.Release(backend.Scene.Gpu);
                    // Only now: the replays drew the old level's meshes, which a new load frees.
                    frame.KeepDriving();
                }
            }
            int restarts = frame.restarts - restarts0;

            frame.level = -1;
            host.LoadScene(SceneNames.MainMenu);
            frame.Run(MenuSettle);
            long m0 = GC.GetAllocatedBytesForCurrentThread();
            frame.Run(Measured);
            double menuBytes = (GC.GetAllocatedBytesForCurrentThread() - m0) / (double)Measured;

            return new Result(busiest, Measured / (measuredMs / 1000.0), Stats.Median(engineMs), Stats.Median(rawMs), levelBytes, menuBytes, drawCalls, culled,
                levelMs, Stats.Median(noUiMs), Stats.Median(mergedMs), mergedDraws / Pairs, restarts);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // The window rows of a measured level, shared by the quality table and the rendered group.
    public static void AddRows(ResultTable table, string group, Result r)
    {
        int l = r.busiestLevel;
        table.AddAtMost(group, $"\"GamePlay\" rendered frame / raw raylib, level {l}", r.engineMs / r.rawMs, "x", 1.15);
        table.AddAtMost(group, $"level {l}: full frame / its draws merged per material, raw raylib", r.engineMs / r.mergedMs, "x", 1.3);
        table.AddAtMost(group, $"level {l}: UI share of a frame (frame - frame without UI)", r.uiMs, "ms", 1.0);
        table.Add(group, $"level {l}: full frame, median", r.engineMs, "ms");
        table.Add(group, $"level {l}: frame without UI, median", r.noUiMs, "ms");
        table.Add(group, $"level {l}: raw raylib replay, median", r.rawMs, "ms");
        table.Add(group, $"level {l}: merged replay ({r.mergedDraws:0} draws), median", r.mergedMs, "ms");
        if (r.levelMs.Length > 0) table.Add(group, $"slowest level in the scan ({l}), frame median", r.levelMs.Max(), "ms");
        table.AddAtLeast(group, $"busiest level ({l}) at 1280x720, frames per second", r.fps, "fps", 300);
        table.Add(group, $"level {l}: draw calls per frame, mean (culled: {r.culled})", r.drawCalls, "calls");
        table.AddCount(group, $"level {l}: runs the autopilot finished and restarted while measured", r.restarts, "runs");
    }

    // One window frame at a fixed step, as GameHost.Run does it, with no frame-rate cap. Frames are
    // of a level being driven: a level the autopilot has won or lost (its card up, not the HUD) is
    // started again, between the timings.
    private sealed class Frame
    {
        private readonly GameHost host;
        private readonly RaylibBackend backend;
        private GamePlayController? controller;
        public int level = -1;
        public int restarts;

        public Frame(GameHost host, RaylibBackend backend)
        {
            this.host = host;
            this.backend = backend;
        }

        public bool LevelDecided => level >= 0 && controller is { IsLevelDecided: true };

        public void Start(int l)
        {
            level = l;
            host.Prefs.SetInt(PrefKeys.SelectedTask, l);
            host.LoadScene(SceneNames.GamePlay);
            Once();
            Once();
            controller = host.Find("GamePlayController")?.GetComponent<GamePlayController>()
                ?? throw new InvalidOperationException("no level controller in \"GamePlay\"");
            LevelAutopilot.Drive(controller, GamePlaySceneBuilder.Town());
        }

        public void KeepDriving()
        {
            if (!LevelDecided) return;
            restarts++;
            Start(level);
            for (int i = 0; i < ScanWarm; i++) Once();
        }

        public void Once()
        {
            host.App.targetFrameRate = 0;
            backend.BeginFrame();
            host.Engine.RunFrame(Dt);
            backend.Render(host.Engine);
            host.Engine.EndFrame();
        }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Once();
                KeepDriving();
            }
        }

        public double Timed(bool keepDriving = true)
        {
            long t0 = Stopwatch.GetTimestamp();
            Once();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (keepDriving) KeepDriving();
            return ms;
        }
    }
}
