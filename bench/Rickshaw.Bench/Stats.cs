namespace Rickshaw.Bench;

// Small statistics over timed samples.
public static class Stats
{
    public static double Median(ReadOnlySpan<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    // Keeps running a warm loop, with pauses for the background compiler, until the JIT is done with
    // it: figures taken before then measure early-tier code, not the game's.
    public static void SettleJit(Action step, TimeSpan span)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < span)
        {
            step();
            Thread.Sleep(50);
        }
    }
}
