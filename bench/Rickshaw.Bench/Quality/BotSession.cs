using System.Diagnostics;
using System.Globalization;

namespace Rickshaw.Bench.Quality;

// The real windowed game (the Release build) with RICKSHAW_BOT=session: the level autopilot plays one
// level after another for the given seconds of game time, and the game reports its own peak
// resident memory (VmHWM) and its resident memory after the first level and at the end.
// RICKSHAW_BENCH_SESSION_SECONDS shortens the session for a trial run.
public static class BotSession
{
    public const string SecondsVariable = "RICKSHAW_BENCH_SESSION_SECONDS";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(30);

    public sealed record Result(double peakMiB, int levelsPlayed, int levelsCompleted, double simulatedSeconds, double wallSeconds,
        double afterFirstLevelMiB, double endMiB);

    public static int SecondsOr(int seconds)
        => int.TryParse(Environment.GetEnvironmentVariable(SecondsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && s > 0 ? s : seconds;

    // Runs the game and reads its report; null with a reason on failure.
    public static Result? Run(int seconds, out string reason)
    {
        var root = ColdStart.RepoRoot();
        if (root is null) { reason = "no source tree"; return null; }
        var game = ColdStart.ReleaseGame(root);
        if (!File.Exists(game)) { reason = "not built (-c Release)"; return null; }
        var dir = Directory.CreateTempSubdirectory("rk-session-").FullName;
        try
        {
            var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["RICKSHAW_SETTINGS"] = ColdStart.QuietSettingsFile(dir);
            start.Environment["RICKSHAW_BOT"] = "session";
            start.Environment["RICKSHAW_BOT_SECONDS"] = seconds.ToString(CultureInfo.InvariantCulture);
            using var child = Process.Start(start);
            if (child is null) { reason = "could not start"; return null; }
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            string? report = null;
            var reader = Task.Run(() =>
            {
                while (child.StandardOutput.ReadLine() is { } line)
                    if (line.StartsWith("session ", StringComparison.Ordinal)) report = line;
            });
            if (!child.WaitForExit(Limit)) { child.Kill(entireProcessTree: true); child.WaitForExit(); }
            reader.Wait(Limit);
            if (child.ExitCode != 0 || report is null)
            {
                reason = "failed (exit " + child.ExitCode + ")";
                return null;
            }
            reason = "";
            var f = report.Split(' ');
            double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            return new Result(D(1) / 1024.0, (int)D(2), (int)D(3), D(4), D(5), D(6) / 1024.0, D(7) / 1024.0);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
