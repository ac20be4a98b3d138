/*
 * Measure starts the built game and the built hello world in turn, five times each, and hands each
 * start to TimeToLine, which reads the child's output to its end. The game's first start is
 * reported by itself, and the medians come from the remaining four of each. Where it returns null,
 * the out reason says why, so a caller can show that instead of figures.
 */
using System.Diagnostics;

namespace Rickshaw.Bench.Quality;

// Wall time from starting a program to a line on its standard output: the Release game to its
// first interactive menu frame (RICKSHAW_EXIT_AT_MENU=1), and a .NET hello world the same way.
public static class ColdStart
{
    private const int Runs = 5;
    private const string MenuLine = "first interactive menu frame after";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public sealed record Result(double firstGameSeconds, double gameSeconds, double helloSeconds);

    public static Result? Measure(out string reason)
    {
        var root = RepoRoot();
        if (root is null) { reason = "no source tree"; return null; }
        var game = ReleaseGame(root);
        var hello = Path.Combine(root, "bench", "Hello", "bin", "Release", "net10.0", "hello");
        if (!File.Exists(game) || !File.Exists(hello)) { reason = "not built (-c Release)"; return null; }

        var dir = Directory.CreateTempSubdirectory("rk-start-").FullName;
        try
        {
            var settings = QuietSettingsFile(dir);
            var games = new double[Runs];
            var hellos = new double[Runs];
            for (int i = 0; i < Runs; i++)
            {
                games[i] = TimeToLine(game, MenuLine, ("RICKSHAW_EXIT_AT_MENU", "1"), ("RICKSHAW_SETTINGS", settings));
                hellos[i] = TimeToLine(hello, "hello");
                if (double.IsNaN(games[i]) || double.IsNaN(hellos[i])) { reason = "a start failed"; return null; }
            }
            reason = "";
            // games[1..] leaves out index 0, so with five runs each median is over four starts.
            // The first hello start is dropped without being reported.
            return new Result(games[0], Stats.Median(games[1..]), Stats.Median(hellos[1..]));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // Seconds from start to the first output line containing the marker; NaN when it never comes.
    private static double TimeToLine(string program, string marker, params (string name, string value)[] env)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in env) start.Environment[name] = value;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start);
        if (p is null) return double.NaN;
        // The empty handler keeps standard error drained: a child that fills a redirected pipe
        // nobody reads would block on its next write.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double seconds = double.NaN;
        // Reading goes on after the marker for the same reason, and the NaN test keeps the time of
        // the first match only.
        var reader = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
                if (double.IsNaN(seconds) && line.Contains(marker, StringComparison.Ordinal)) seconds = clock.Elapsed.TotalSeconds;
        });
        // A program still running after 60 seconds is killed with its children. A marker seen
        // before that still counts.
        if (!p.WaitForExit(Limit)) { p.Kill(entireProcessTree: true); p.WaitForExit(); }
        reader.Wait(Limit);
        return seconds;
    }

    internal static string ReleaseGame(string root) => Path.Combine(root, "src", "Rickshaw", "bin", "Release", "net10.0", "rickshaw");

    // Our own data folder and settings for a run of the real game: the player's save is never touched.
    internal static string QuietSettingsFile(string dir)
    {
        var settings = Path.Combine(dir, "settings.json");
        // Backslashes are doubled because JSON reads a single one as an escape: C:\t is written as
        // C:\\t.
        File.WriteAllText(settings, "{ \"dataFolder\": \"" + Path.Combine(dir, "data").Replace("\\", "\\\\") + "\", \"promoDocument\": \"\", \"remoteSettingsSource\": \"\", \"adFillAdMob\": 0, \"adFillNorvex\": 0, \"adFillChartboost\": 0 }");
        return settings;
    }

    internal static string? RepoRoot()
    {
        // Climbs from the folder of the running program towards the drive's root, and gives null
        // when no folder on the way holds the solution file.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rickshaw.sln"))) return d.FullName;
        return null;
    }
}
