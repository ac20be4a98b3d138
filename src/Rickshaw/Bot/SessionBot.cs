using System.Diagnostics;
using System.Globalization;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Bot;

// RICKSHAW_BOT=session: the level autopilot plays one level after another, every level unlocked,
// for RICKSHAW_BOT_SECONDS of game time (600 unless set), then the game prints
// "session <peak resident KiB> <levels played> <completed> <game s> <wall s> <resident KiB after the
// first level> <resident KiB at the end>" and quits. The memory
// benchmark runs the real windowed game this way.
public sealed class SessionBot : IBotPlayer
{
    public const string Name = "session";
    public const string SecondsVariable = "RICKSHAW_BOT_SECONDS";
    private const float LevelLimitSeconds = 240f;

    private readonly double seconds;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly BotHand hand = new();
    private GamePlayController? driven;
    private double levelStarted;
    private int played, completed, frames;
    private long afterFirstLevelKiB;
    private bool started, done;

    private SessionBot(double seconds) => this.seconds = seconds;

    public static SessionBot FromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(SecondsVariable);
        double s = 600;
        if (!string.IsNullOrEmpty(text) && (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out s) || !(s > 0)))
        {
            Log.Warning($"{SecondsVariable}: '{text}' is not a number of seconds; playing 600");
            s = 600;
        }
        return new SessionBot(s);
    }

    public void Act(GameHost host)
    {
        if (done) return;
        double now = frames++ * (double)BotBackend.FrameSeconds;
        if (!started)
        {
            started = true;
            host.Prefs.SetInt(PrefKeys.lockFrom, LevelPlan.LevelCount - 1);
            host.Prefs.SetInt(PrefKeys.SelectedTask, 0);
            host.LoadScene(SceneNames.GamePlay);
            return;
        }
        if (now >= seconds) { Finish(host, now); return; }
        if (hand.Rest(host.Input) || hand.ServeAd(host)) return;
        if (host.ActiveScene.name != SceneNames.GamePlay) return;
        var c = host.Find("GamePlayController")?.GetComponent<GamePlayController>();
        if (c is null || c.SelectedRickShaw == null) return;
        if (!ReferenceEquals(c, driven))
        {
            if (LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town()) is null) { done = true; BotHand.Fail(host, "the autopilot could not take the wheel"); return; }
            driven = c;
            levelStarted = now;
            return;
        }
        bool won = c.GameCompleteController != null && c.GameCompleteController.activeSelf;
        bool lost = c.GameOverController != null && c.GameOverController.activeSelf;
        if (!won && !lost && now - levelStarted < LevelLimitSeconds) return;
        played++;
        if (won) completed++;
        if (played == 1) afterFirstLevelKiB = StatusKiB("VmRSS:");
        if (won && c.LevelNo < LevelPlan.LevelCount - 1) c.NextClick();
        else
        {
            // The last level, a lost or an unfinished one: on to the next level in turn.
            host.Prefs.SetInt(PrefKeys.SelectedTask, (c.LevelNo + 1) % LevelPlan.LevelCount);
            c.RestartClick();
        }
        driven = null;
    }

    private void Finish(GameHost host, double now)
    {
        done = true;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"session {StatusKiB("VmHWM:")} {played} {completed} {now:0.0} {clock.Elapsed.TotalSeconds:0.0} {afterFirstLevelKiB} {StatusKiB("VmRSS:")}"));
        host.App.quitRequested = true;
    }

    // A resident-memory line of the process's status (Linux: "VmHWM:" the peak, "VmRSS:" now);
    // the working set elsewhere.
    private static long StatusKiB(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        using var self = Process.GetCurrentProcess();
        return (field == "VmHWM:" ? self.PeakWorkingSet64 : self.WorkingSet64) / 1024;
    }
}
