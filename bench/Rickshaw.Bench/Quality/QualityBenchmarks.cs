/*
 * Run fills one table from top to bottom: headless figures first, then the rendered levels,
 * start-up and the bot session, each measured just before its rows are added. Those last three run
 * only when DISPLAY is set. Without it, or when start-up or the bot session returns null,
 * AddMissing writes the goal with the reason, so a goal that was not measured still shows in the
 * table.
 */
using Rickshaw.Bench.Gameplay;

namespace Rickshaw.Bench.Quality;

// The speed goals of the game in one table, every figure measured in this run: headless frame
// against physics, rendered frame against raw raylib and its frame rate, garbage per frame,
// start-up against a hello world, level load time, and peak memory of a long bot session.
public sealed class QualityBenchmarks : IBenchmarkGroup
{
    private const string G = "quality";
    /// <summary>
    /// Passed to BotSession.SecondsOr, whose answer is the length really used.
    /// </summary>
    private const int SessionSeconds = 600;

    public string Name => G;
    public string Description => "the game's speed goals in one table (window rows need a display: run under xvfb-run)";

    public void Run(ResultTable table)
    {
        Console.Error.WriteLine("  headless level and menu...");
        // One call yields all the headless figures, including the load and reload times that enter
        // the table much further down.
        var f = GameplayBenchmarks.Measure();
        table.AddAtMost(G, "\"GamePlay\" headless frame / physics step", f.FrameOverStep, "x", 1.3);

        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // Stays null without a display, so the later test on r picks the same branch as the
        // display flag.
        RenderedLevel.Result? r = null;
        if (display)
        {
            Console.Error.WriteLine("  rendered levels...");
            r = RenderedLevel.Measure();
            RenderedLevel.AddRows(table, G, r);
        }
        else
        {
            // These two rows stand for the longer set that RenderedLevel.AddRows writes. Their
            // goals are plain text, so a changed limit there (1.15 or 300) has to be changed here
            // too.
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
                table.AddAtMost(G, "start to first interactive menu frame, median", s.gameSeconds, "s", 0.7);
                // This row and the hello world row carry no limit: they are there to compare the
                // median with.
                table.Add(G, "start to first interactive menu frame, first run", s.firstGameSeconds, "s");
                table.Add(G, ".NET hello world start to its line, median", s.helloSeconds, "s");
            }
            else table.AddMissing(G, "start to first interactive menu frame", why, "s", "<= 0.70");
        }
        else table.AddMissing(G, "start to first interactive menu frame", "no display", "s", "<= 0.70");

        table.AddAtMost(G, "\"GamePlay\" load + first frame, median", f.loadMs, "ms", 100);
        table.AddAtMost(G, "\"GamePlay\" over \"GamePlay\" (restart, next), median", f.reloadMs, "ms", 100);

        int sessionSeconds = BotSession.SecondsOr(SessionSeconds);
        if (display)
        {
            Console.Error.WriteLine($"  {sessionSeconds / 60.0:0.#}-minute bot session in the window...");
            var b = BotSession.Run(sessionSeconds, out var failed);
            if (b is not null)
            {
                // The label takes its minutes from the simulated time the session reports, not
                // from the length asked for: 600 simulated seconds read as 10. The change per
                // level further down divides by the levels after the first, so it needs at least
                // two.
                table.AddAtMost(G, $"windowed game, peak resident memory, {b.simulatedSeconds / 60:0.#}-minute bot session", b.peakMiB, "MiB", 300);
                table.Add(G, "windowed game, resident after the first level", b.afterFirstLevelMiB, "MiB");
                table.Add(G, "windowed game, resident at the end", b.endMiB, "MiB");
                // Flat after the first load: what each later level added on average.
                if (b.levelsPlayed > 1) table.Add(G, "windowed game, resident change per level after the first", (b.endMiB - b.afterFirstLevelMiB) / (b.levelsPlayed - 1), "MiB");
                table.AddCount(G, $"bot session: levels played ({b.levelsCompleted} completed)", b.levelsPlayed, "levels");
            }
            else table.AddMissing(G, "windowed game, peak resident memory, bot session", failed, "MiB", "<= 300");
        }
        else table.AddMissing(G, "windowed game, peak resident memory, bot session", "no display", "MiB", "<= 300");
    }
}
