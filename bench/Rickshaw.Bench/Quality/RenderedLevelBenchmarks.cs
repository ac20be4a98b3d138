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
        RenderedLevel.AddRows(table, G, r);
        table.AddAtMost(G, "main menu, bytes per rendered frame", r.menuBytes, "bytes", 0);
        table.AddAtMost(G, $"level {r.busiestLevel}, bytes per rendered frame", r.levelBytes, "bytes", 0);
    }
}
