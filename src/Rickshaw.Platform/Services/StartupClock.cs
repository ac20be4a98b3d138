using System.Diagnostics;
using System.Globalization;

namespace Rickshaw.Platform.Services;

// Start-up phase marks: each one logs, at debug level, the milliseconds since the process started
// and since the mark before, so a slow start can be pinned on a phase. Costs nothing without debug.
public static class StartupClock
{
    private static readonly object gate = new();
    private static long origin;
    private static double last;

    public static void Mark(string phase)
    {
        if (!Logger.DebugEnabled) return;
        double now, delta;
        lock (gate)
        {
            if (origin == 0)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                origin = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
            }
            now = Stopwatch.GetElapsedTime(origin).TotalMilliseconds;
            delta = now - last;
            last = now;
        }
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"startup: {phase} at {now:0} ms (+{delta:0} ms, thread {Environment.CurrentManagedThreadId})"));
    }
}
