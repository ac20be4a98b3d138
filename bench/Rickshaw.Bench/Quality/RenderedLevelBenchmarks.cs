namespace Rickshaw.Bench.Quality;

// Only the quality table's window rows, for working on the renderer (needs a display).
// RICKSHAW_BENCH_LEVEL=n measures level n instead of the busiest one, so runs compare.
public sealed class RenderedLevelBenchmarks : IBenchmarkGroup
{
    private const string G = "rendered";

    public string Name => G;
    public string Description => "the quality table's rendered-level rows alone (run under xvfb-run)";

    public void Run(ResultTable table)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            table.AddMissing(G, "\"GamePlay\" rendered frame / raw raylib", "no display", "x", "<= 1.15");
            return;
        }
        int? level = int.TryParse(Environment.GetEnvironmentVariable("RICKSHAW_BENCH_LEVEL"), out var n) ? n : null;
        var r = RenderedLevel.Measure(level);
        table.AddAtMost(G, $"\"GamePlay\" rendered frame / raw raylib, level {r.busiestLevel}", r.engineMs / r.rawMs, "x", 1.15);
        table.Add(G, $"level {r.busiestLevel}: rendered frame, median", r.engineMs, "ms");
        table.Add(G, $"level {r.busiestLevel}: raw raylib replay, median", r.rawMs, "ms");
        table.AddAtLeast(G, $"busiest level ({r.busiestLevel}) at 1280x720, frames per second", r.fps, "fps", 300);
        table.AddCount(G, $"level {r.busiestLevel}: draw calls per frame (culled: {r.culled})", r.drawCalls, "calls");
        table.AddAtMost(G, "main menu, bytes per rendered frame", r.menuBytes, "bytes", 0);
        table.AddAtMost(G, $"level {r.busiestLevel}, bytes per rendered frame", r.levelBytes, "bytes", 0);
    }
}
