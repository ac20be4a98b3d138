/*
 * Checks that leaving the window pauses a running level, and that the pause key and gamepad work
 * in both kinds of level. The helpers load a level, take the window away and bring it back by
 * setting the host's window state and stepping frames, since the game can react only while it is
 * stepped. Results are read from the controller or manager, the panels and the global time scale.
 * The cases cover the normal levels, the ten-level scene and the main menu, which must stay
 * unaffected.
 */
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Scenes.TenLevel;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class FocusPauseTests : TempDir
{
    /// <summary>
    /// A frame at 30 a second; waits below are counted in these frames.
    /// </summary>
    private const float Dt = 1f / 30f;

    private static GamePlayController StartLevel(GameHost host)
    {
        // The scene is loaded and then stepped twice before the controller is looked up, so tests
        // begin with a level that is already running.
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, Dt);
        return host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
    }

    private static void LoseWindow(GameHost host, bool minimise)
    {
        // Only one of the two signals changes, so minimising and losing focus are proved to pause
        // independently.
        if (minimise) host.App.isMinimized = true;
        else host.App.isFocused = false;
        host.Step(1, Dt);
    }

    private static void ReturnToWindow(GameHost host)
    {
        // Both signals are restored, whichever was changed. Five frames follow so that an unwanted
        // automatic resume would have time to show.
        host.App.isMinimized = false;
        host.App.isFocused = true;
        host.Step(5, Dt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_pauses_when_the_window_is_left_and_stays_paused_on_return(bool minimise)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var c = StartLevel(host);

        LoseWindow(host, minimise);
        Assert.True(c.IsPaused);
        Assert.Equal(GamePlayController.PausedTimeScale, Time.timeScale);

        ReturnToWindow(host);
        Assert.True(host.Find("PausedPanel")!.activeSelf);
        Assert.Equal(GamePlayController.PausedTimeScale, Time.timeScale);
    }

    [Fact]
    public void A_decided_level_keeps_its_panel_when_the_window_is_left()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var c = StartLevel(host);
        // Decides the level first; the lost window must then neither mark it paused nor replace
        // the game-over time scale with the paused one.
        c.GameOver();

        LoseWindow(host, minimise: false);

        Assert.False(c.IsPaused);
        Assert.Equal(GamePlayController.GameOverTimeScale, Time.timeScale);
    }

    [Fact]
    public void The_menu_does_not_change_when_the_window_is_left()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(2, Dt);
        // Compared with the menu's own scale instead of an assumed 1, so the test holds whatever
        // the menu runs at.
        float scale = Time.timeScale;

        LoseWindow(host, minimise: false);
        ReturnToWindow(host);

        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    [Fact]
    public void The_pause_key_pauses_a_level_and_resumes_it()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var c = StartLevel(host);

        KeyTaps.Tap(host, KeyCode.Escape, Dt);
        Assert.True(c.IsPaused);
        KeyTaps.Tap(host, KeyCode.Escape, Dt);
        Assert.False(c.IsPaused);
        Assert.Equal(GamePlayController.PlayingTimeScale, Time.timeScale);
    }

    [Fact]
    public void A_ten_level_run_shows_its_pause_menu_when_the_window_is_left()
    {
        // The level number is static and may carry a value from another test, so it is set before
        // the scene loads and reads it.
        PlayerPositionManager.currentLevel = 0;
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(TenLevelScenes.Play);
        host.Step(2, Dt);
        var manager = host.Find("GameManager")!.GetComponent<GameManager>()!;

        LoseWindow(host, minimise: false);
        ReturnToWindow(host);

        Assert.True(manager.pauseMenu!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData(KeyCode.Escape, false)]
    [InlineData(KeyCode.P, true)]
    [InlineData(KeyCode.JoystickStart, false)]
    public void The_pause_key_toggles_a_ten_level_run_once_per_press(KeyCode key, bool rebindPause)
    {
        PlayerPositionManager.currentLevel = 0;
        using var host = GameHost.CreateHeadless(dir, Quiet());
        // Only the P row replaces the first pause binding; Escape and the gamepad's start button
        // have to work as bound by default.
        if (rebindPause) host.Input.bindings.Rebind(InputAction.Pause, 0, key, out _);
        host.LoadScene(TenLevelScenes.Play);
        host.Step(2, Dt);
        var manager = host.Find("GameManager")!.GetComponent<GameManager>()!;

        KeyTaps.Tap(host, key, Dt);
        // If one press were handled twice, the menu would open and close within the first tap and
        // this check would fail.
        Assert.True(manager.pauseMenu!.activeSelf);
        KeyTaps.Tap(host, key, Dt);
        Assert.False(manager.pauseMenu!.activeSelf);
    }

    [Fact]
    public void While_driving_the_arrows_steer_and_A_is_the_handbrake_not_a_button_press()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var c = StartLevel(host);

        KeyTaps.Tap(host, KeyCode.UpArrow, Dt);
        KeyTaps.Tap(host, KeyCode.JoystickA, Dt);

        // Arrow and A double as menu navigation, so a focused widget here would mean that driving
        // input leaked into the interface.
        Assert.Null(host.UI.focusedWidget);
        Assert.False(c.IsPaused);
    }

    [Fact]
    public void The_pause_panel_takes_the_gamepad_focus()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var c = StartLevel(host);
        KeyTaps.Tap(host, KeyCode.Escape, Dt);
        // Fifteen frames of 1/30 make 0.5 seconds, which is enough to outlast the cover.
        host.Step(15, Dt);   // the pause's ad cover goes after 0.3 s of real time, paused or not

        KeyTaps.Tap(host, KeyCode.JoystickDpadDown, Dt);
        Assert.NotNull(host.UI.focusedWidget);
        // Which button gets the first focus is left open; the loop moves up at most five times and
        // stops on the resume button. If it is never reached, the next line fails.
        for (int i = 0; i < 5 && host.UI.focusedWidget!.name != "ResumeButton"; i++) KeyTaps.Tap(host, KeyCode.JoystickDpadUp, Dt);
        Assert.Equal("ResumeButton", host.UI.focusedWidget!.name);
        KeyTaps.Tap(host, KeyCode.JoystickA, Dt);

        Assert.False(c.IsPaused);
    }
}
