/*
 * Plays one level unattended as a small state machine advanced by Act, once a frame. While step is
 * inside Road, WalkMenus presses one button after another; after that DriveLevel waits for the
 * level, hands it to the autopilot and watches for its end. Both measure their time-outs from
 * stepStarted, and the done flag makes Act idle once the run has succeeded or failed.
 * FromEnvironment also chooses between this bot and the other scripted players.
 */
using System.Diagnostics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Bot;

// RICKSHAW_BOT=level0: clicks through the menus as a player would (play, the garage's play, the
// green valley, level 1, play), lets the level autopilot drive level 0, and quits the game once the
// level-complete panel shows. Any step that does not happen in time ends the run with exit code 1.
public sealed class Level0Bot : IBotPlayer
{
    public const string Variable = "RICKSHAW_BOT";
    public const string Level0 = "level0";
    private const double StepTimeoutSeconds = 30;
    private const double LevelTimeoutSeconds = 400;
    // Panels slide in: a click waits until the one it aims at has stood still a moment.
    private const double SettleSeconds = 0.5;

    /// <summary>
    /// Each row pairs a button to press with the one that should then show. The last row's empty
    /// next is not read, because Arrived looks one row back and WalkMenus stops at the end of the
    /// table.
    /// </summary>
    private static readonly (string button, string next)[] Road =
    {
        ("PlayButton", "GaragePlayButton"),
        ("GaragePlayButton", "GreenEnvButton"),
        ("GreenEnvButton", "LevelButton0"),
        ("LevelButton0", "LevelPlayButton"),
        ("LevelPlayButton", ""),
    };

    /// <summary>
    /// Real time, not game time: frames step the game by a fixed amount, but the limits here bound
    /// how long the run takes on the wall clock.
    /// </summary>
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int step;
    /// <summary>
    /// stepStarted begins at zero, so the first button's 30 seconds run from the bot's
    /// construction. A readySince of -1 means that no settling wait is under way.
    /// </summary>
    private double stepStarted, readySince = -1;
    private readonly BotHand hand = new();
    private bool driving, done;

    // The bot the environment asks for, or null.
    public static IBotPlayer? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value)) return null;
        if (value == Level0) return new Level0Bot();
        if (value == ScriptBot.Name) return ScriptBot.FromEnvironment();
        if (value == SessionBot.Name) return SessionBot.FromEnvironment();
        Log.Warning($"{Variable}: unknown bot '{value}'; playing normally");
        return null;
    }

    private double Now => clock.Elapsed.TotalSeconds;

    public void Act(GameHost host)
    {
        if (done) return;
        // Lifting comes first and takes the whole frame, so a press is released before another can
        // begin. An ad likewise holds up the steps below, though their time-outs keep running.
        if (hand.Rest(host.Input)) return;
        if (hand.ServeAd(host)) return;
        if (step < Road.Length) { WalkMenus(host); return; }
        DriveLevel(host);
    }

    private void WalkMenus(GameHost host)
    {
        var (button, _) = Road[step];
        bool inMenu = host.ActiveScene.name == SceneNames.MainMenu;
        if (hand.Click(host, "PromoCloseButton")) return;
        // Losing sight of the button resets the settling wait, so the half second must be
        // unbroken.
        if (!inMenu || !IsActive(host, button) || (step > 0 && !Arrived(host)))
        {
            readySince = -1;
            if (Now - stepStarted > StepTimeoutSeconds) Fail(host, $"'{button}' never came up");
            return;
        }
        if (readySince < 0) readySince = Now;
        if (Now - readySince < SettleSeconds) return;
        if (!hand.Click(host, button)) return;
        Log.Info($"{Variable}: pressed '{button}'");
        step++;
        // After the last button this moment stays the starting point for all of DriveLevel:
        // loading, the one-second pause and the 400-second limit, which therefore includes
        // loading.
        stepStarted = Now;
        readySince = -1;
    }

    // The panel the previous click aimed at is up.
    private bool Arrived(GameHost host) => IsActive(host, Road[step - 1].next);

    private void DriveLevel(GameHost host)
    {
        if (host.ActiveScene.name != SceneNames.GamePlay)
        {
            if (Now - stepStarted > StepTimeoutSeconds) Fail(host, "the level never loaded");
            return;
        }
        var controller = host.Find("GamePlayController")?.GetComponent<GamePlayController>();
        if (controller is null) { Fail(host, "the level has no controller"); return; }
        if (!driving)
        {
            // The autopilot needs the chosen vehicle to exist, and takes over no sooner than a
            // second after the last menu press.
            if (controller.SelectedRickShaw == null || Now - stepStarted < 1) return;
            if (LevelAutopilot.Drive(controller, GamePlaySceneBuilder.Town()) is null) { Fail(host, "the autopilot could not take the wheel"); return; }
            driving = true;
            Log.Info($"{Variable}: the autopilot drives level {controller.LevelNo}");
            return;
        }
        // Loss is tested before completion, so if both panels were active the run would fail.
        if (controller.GameOverController != null && controller.GameOverController.activeSelf) { Fail(host, "the level was lost"); return; }
        if (controller.GameCompleteController != null && controller.GameCompleteController.activeSelf)
        {
            Log.Info($"{Variable}: level {controller.LevelNo} complete; quitting");
            done = true;
            host.App.quitRequested = true;
            return;
        }
        if (Now - stepStarted > LevelTimeoutSeconds) Fail(host, "the level was not finished in time");
    }

    private static bool IsActive(GameHost host, string name) => host.Find(name) is { activeInHierarchy: true };

    /// <summary>
    /// Sets done first so that later frames, before the game actually quits, do not act or report
    /// again.
    /// </summary>
    private void Fail(GameHost host, string why)
    {
        done = true;
        BotHand.Fail(host, why);
    }
}
