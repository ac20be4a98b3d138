using Rickshaw.Bench.Gameplay;

namespace Rickshaw.Bench.Quality;

// The speed goals of the game in one table, every figure measured in this run: headless frame
// against physics, rendered frame against raw raylib and its frame rate, garbage per frame,
// start-up against a hello world, level load time, and peak memory of a long bot session.
public sealed class QualityBenchmarks : IBenchmarkGroup
{
    private const string G = "quality";
    private const int SessionSeconds = 600;

    public string Name => G;
    public string Description => "the game's speed goals in one table (window rows need a display: run under xvfb-run)";

    public void Run(ResultTable table)
    {
        Console.Error.WriteLine("  headless level and menu...");
        var f = GameplayBenchmarks.Measure();
        table.AddAtMost(G, "\"GamePlay\" headless frame / physics step", f.FrameOverStep, "x", 1.3);

        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        RenderedLevel.Result? r = null;
        if (display)
        {
            Console.Error.WriteLine("  rendered levels...");
            r = RenderedLevel.Measure();
            table.AddAtMost(G, $"\"GamePlay\" rendered frame / raw raylib, level {r.busiestLevel}", r.engineMs / r.rawMs, "x", 1.15);
            table.AddAtLeast(G, $"busiest level ({r.busiestLevel}) at 1280x720, frames per second", r.fps, "fps", 300);
            table.AddCount(G, $"level {r.busiestLevel}: draw calls per frame (culled: {r.culled})", r.drawCalls, "calls");
        }
        else
        {
            table.AddMissing(G, "\"GamePlay\" rendered frame / raw raylib", "no display", "x", "<= 1.15");
            table.AddMissing(G, "busiest level at 1280x720, frames per second", "no display", "fps", ">= 300");
        }

        table.AddAtMost(G, "main menu, bytes per steady frame (headless)", f.menuBytesPerFrame, "bytes", 0);
        table.AddAtMost(G, "level 0, bytes per steady frame (headless)", f.levelBytesPerFrame, "bytes", 0);
        if (r is not null)
        {
            table.AddAtMost(G, "main menu, bytes per rendered frame", r.menuBytes, "bytes", 0);
            table.AddAtMost(G, $"level {r.busiestLevel}, bytes per rendered frame", r.levelBytes, "bytes", 0);
        }
        else
        {
            table.AddMissing(G, "main menu, bytes per rendered frame", "no display", "bytes", "<= 0");
            table.AddMissing(G, "level, bytes per rendered frame", "no display", "bytes", "<= 0");
        }

        if (display)
        {
            Console.Error.WriteLine("  start-up...");
            var s = ColdStart.Measure(out var why);
            if (s is not null)
            {
                table.AddAtMost(G, "start to first interactive menu frame, median", s.gameSeconds, "s", 1.0);
                table.Add(G, "start to first interactive menu frame, first run", s.firstGameSeconds, "s");
                table.Add(G, ".NET hello world start to its line, median", s.helloSeconds, "s");
            }
            else table.AddMissing(G, "start to first interactive menu frame", why, "s", "<= 1.00");
        }
        else table.AddMissing(G, "start to first interactive menu frame", "no display", "s", "<= 1.00");

        table.AddAtMost(G, "\"GamePlay\" load + first frame, median", f.loadMs, "ms", 100);
        table.AddAtMost(G, "\"GamePlay\" over \"GamePlay\" (restart, next), median", f.reloadMs, "ms", 100);

        Console.Error.WriteLine($"  {SessionSeconds / 60}-minute bot session...");
        var b = BotSession.RunChild(SessionSeconds, out var failed);
        if (b is not null)
        {
            table.AddAtMost(G, $"peak resident memory, {b.simulatedSeconds / 60:0}-minute bot session", b.peakMiB, "MiB", 300);
            table.AddCount(G, $"bot session: levels played ({b.levelsCompleted} completed)", b.levelsPlayed, "levels");
        }
        else table.AddMissing(G, "peak resident memory, bot session", failed, "MiB", "<= 300");
    }
}
