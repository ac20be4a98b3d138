using System.Diagnostics;
using System.Globalization;
using Rickshaw.Bench.Gameplay;
using Rickshaw.Game.Gameplay;
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Bench.Quality;

// A long headless session: the level autopilot plays one level after another for a number of
// simulated seconds. It runs in a child process so its peak resident memory (VmHWM) is its own.
public static class BotSession
{
    public const string Command = "bot-session";
    private const float Dt = 1f / 60f;
    private const float LevelLimitSeconds = 240f;

    public sealed record Result(double peakMiB, int levelsPlayed, int levelsCompleted, double simulatedSeconds, double wallSeconds);

    // Starts this program again as the session and reads its report; null with a reason on failure.
    public static Result? RunChild(int seconds, out string reason)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under "dotnet Rickshaw.Bench.dll" the host is dotnet; the program is our assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(BotSession).Assembly.Location);
        start.ArgumentList.Add(Command);
        start.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start);
        if (child is null) { reason = "could not start"; return null; }
        var errors = child.StandardError.ReadToEndAsync();
        string? report = null;
        while (child.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith("session ", StringComparison.Ordinal)) report = line;
        child.WaitForExit();
        if (child.ExitCode != 0 || report is null)
        {
            var err = errors.Result;
            reason = "failed (exit " + child.ExitCode + ")";
            Console.Error.WriteLine("bot session: " + err);
            return null;
        }
        reason = "";
        var f = report.Split(' ');
        return new Result(double.Parse(f[1], CultureInfo.InvariantCulture) / 1024.0, int.Parse(f[2], CultureInfo.InvariantCulture),
            int.Parse(f[3], CultureInfo.InvariantCulture), double.Parse(f[4], CultureInfo.InvariantCulture), double.Parse(f[5], CultureInfo.InvariantCulture));
    }

    // The child's side: plays, then prints "session <VmHWM kB> <levels> <completed> <sim s> <wall s>".
    public static int Play(int seconds)
    {
        GameScenes.EnsureRegistered();
        var dir = Directory.CreateTempSubdirectory("rk-bot-").FullName;
        var clock = Stopwatch.StartNew();
        int played = 0, completed = 0;
        double simulated = 0;
        try
        {
            using var host = GameHost.CreateHeadless(dir, GameplayBenchmarks.QuietSettings());
            host.Prefs.SetInt(PrefKeys.lockFrom, LevelPlan.LevelCount - 1);
            host.Prefs.SetInt(PrefKeys.SelectedTask, 0);
            host.LoadScene(SceneNames.GamePlay);
            while (simulated < seconds)
            {
                host.Step(1, Dt);
                simulated += Dt;
                var c = host.Find("GamePlayController")?.GetComponent<GamePlayController>();
                if (c is null) throw new InvalidOperationException("no level controller after a load");
                LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());
                float levelTime = 0f;
                while (levelTime < LevelLimitSeconds && simulated < seconds && !c.GameCompleteController!.activeSelf && !c.GameOverController!.activeSelf)
                {
                    host.Step(1, Dt);
                    levelTime += Dt;
                    simulated += Dt;
                }
                played++;
                int level = c.LevelNo;
                host.Engine.MakeCurrent();
                if (c.GameCompleteController!.activeSelf)
                {
                    completed++;
                    if (level < LevelPlan.LevelCount - 1) { c.NextClick(); continue; }
                }
                // The last level, a lost or an unfinished one: on to the next level in turn.
                host.Prefs.SetInt(PrefKeys.SelectedTask, (level + 1) % LevelPlan.LevelCount);
                c.RestartClick();
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"session {PeakResidentKiB()} {played} {completed} {simulated:0.0} {clock.Elapsed.TotalSeconds:0.0}"));
        return 0;
    }

    // The process's peak resident set (Linux); the working-set peak elsewhere.
    private static long PeakResidentKiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Process.GetCurrentProcess().PeakWorkingSet64 / 1024;
    }
}
