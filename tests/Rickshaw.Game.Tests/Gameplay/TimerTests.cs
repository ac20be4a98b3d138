/*
 * Checks the countdown's arithmetic, display, hurry warning and pause handling in a headless host.
 * Host builds the timer with its label, warning and message probe and steps one frame; a test then
 * starts the count and runs the host for measured times. A tick comes every 7/60 s and takes 7 off
 * the value, so 60 units pass in a second. Waits for a single tick add a small margin, since a
 * change lands on a frame.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class TimerTests : TempDir
{
    private const float Tick = 7f / 60f;

    private Timer timer = null!;
    private MessageProbe controller = null!;
    private GameObject hurry = null!;

    // A started timer with its label, hurry warning and controller.
    private GameHost Host(bool checkPointFormat = false)
    {
        var host = GameHost.CreateHeadless(dir);
        controller = MessageProbe.Create();
        hurry = new GameObject("HurryText");
        timer = new GameObject("Timer").AddComponent<Timer>();
        timer.TimerText = timer.gameObject.AddComponent<Text>();
        timer.gController = controller.gameObject;
        timer.HurryText = hurry;
        timer.isCheckPointFormat = checkPointFormat;
        host.Step(1);
        return host;
    }

    private string Shown => timer.TimerText!.text;

    [Fact]
    public void A_minute_runs_out_after_515_ticks_and_says_so_once()
    {
        using var host = Host();
        timer.StartTimer(3600f);

        // 60 s hold 514 whole ticks, which take 3598 and leave 2. The 515th comes at about 60.08 s
        // and ends at -5, as the value is not clamped to zero.
        host.RunFor(60.0f);
        Assert.Equal(2f, timer.CurrentTime);
        Assert.Empty(controller.received);

        Assert.True(host.RunUntil(() => controller.received.Count > 0, 0.2f));
        Assert.Equal(-5f, timer.CurrentTime);
        Assert.Equal(515f, (3600f - timer.CurrentTime) / 7f);
        Assert.Equal(new[] { "TimesUp" }, controller.received);
        Assert.True(host.Logger.Contains("Time's Up . . . . .. . . . .  ."));

        // Resuming an expired timer marks it as running but must not move the value or send
        // TimesUp again.
        timer.ResumeTimer();
        host.RunFor(2f);
        Assert.Equal(-5f, timer.CurrentTime);
        Assert.Single(controller.received);
        Assert.True(timer.isRunning);
    }

    /// <summary>
    /// 3593 is 59 min 53 s: the plain format shows hours and minutes, the checkpoint format adds
    /// seconds. Values below zero show as zeros.
    /// </summary>
    [Theory]
    [InlineData(3600f, false, "01:00")]
    [InlineData(3593f, false, "00:59")]
    [InlineData(3600f, true, "01:00:00")]
    [InlineData(3593f, true, "00:59:53")]
    [InlineData(700f, true, "00:11:40")]
    [InlineData(-5f, true, "00:00:00")]
    [InlineData(-3f, false, "00:00")]
    [InlineData(-7000f, true, "00:00:00")]
    public void The_display_reads_the_value_as_seconds(float value, bool checkPointFormat, string text)
    {
        using var host = Host(checkPointFormat);
        timer.StartTimer(value);
        Assert.Equal(text, Shown);

        host.Step(1);

        Assert.Equal(text, Shown);
        Assert.Equal(text, timer.formatedTime);
    }

    // Each format keeps its own text cache: a tick must reach the label in both.
    [Theory]
    [InlineData(false, "00:59")]
    [InlineData(true, "00:59:53")]
    public void The_display_follows_each_tick(bool checkPointFormat, string text)
    {
        using var host = Host(checkPointFormat);
        timer.StartTimer(3600f);

        host.RunFor(Tick + 0.01f);

        Assert.Equal(3593f, timer.CurrentTime);
        Assert.Equal(text, Shown);
        Assert.Equal(text, timer.formatedTime);
    }

    [Fact]
    public void The_hurry_warning_shows_inside_the_window_and_hides_five_seconds_later()
    {
        using var host = Host();
        timer.StartTimer(701f);
        host.Step(1);
        Assert.False(hurry.activeSelf);

        host.RunFor(Tick + 0.05f);
        Assert.Equal(694f, timer.CurrentTime);
        Assert.True(hurry.activeSelf);

        host.RunFor(4.8f);
        Assert.True(hurry.activeSelf);
        // A value still in the window would bring the warning back a frame after it hides; here it
        // has dropped to about 390, so the warning stays hidden.
        host.RunFor(0.3f);
        Assert.False(hurry.activeSelf);
        Assert.True(timer.CurrentTime < 650f);
    }

    [Fact]
    public void A_warning_held_in_the_window_flashes_every_five_seconds()
    {
        using var host = Host();
        timer.StartTimer(701f);
        host.RunFor(Tick + 0.05f);
        timer.PauseTimer();
        Assert.True(hurry.activeSelf);

        host.RunFor(4.8f);
        Assert.True(hurry.activeSelf);
        // The gap lasts one frame while the value is held at 694, so the run must stop on the
        // frame that hides the warning; a fixed wait could pass over it.
        Assert.True(host.RunUntil(() => !hurry.activeSelf, 0.3f));
        host.Step(1);
        Assert.True(hurry.activeSelf);
        Assert.Equal(694f, timer.CurrentTime);
    }

    [Fact]
    public void A_restart_above_the_window_hides_the_warning_at_the_next_frame()
    {
        using var host = Host();
        timer.StartTimer(701f);
        host.RunFor(Tick + 0.05f);
        Assert.True(hurry.activeSelf);

        timer.StartTimer(3600f);
        // Well under five seconds have passed, so the new value and not the delay has to hide the
        // warning.
        host.Step(1);

        Assert.False(hurry.activeSelf);
        Assert.False(timer.isHurry);
    }

    [Fact]
    public void Restarting_while_running_keeps_a_single_tick()
    {
        using var host = Host();
        timer.StartTimer(3600f);
        host.RunFor(0.5f);

        timer.StartTimer(1800f);
        host.RunFor(1f);

        // One second holds eight whole ticks, leaving 1744. A second countdown left over from the
        // first start would take about twice as much.
        Assert.Equal(1800f - 8 * 7f, timer.CurrentTime);
    }

    [Fact]
    public void Pause_holds_the_time_and_resume_goes_on()
    {
        using var host = Host();
        timer.StartTimer(3600f);
        host.RunFor(Tick + 0.01f);

        timer.PauseTimer();
        host.RunFor(1f);
        Assert.Equal(3593f, timer.CurrentTime);
        Assert.False(timer.isRunning);

        timer.ResumeTimer();
        host.RunFor(Tick + 0.01f);
        Assert.Equal(3586f, timer.CurrentTime);
    }

    [Fact]
    public void A_start_at_zero_expires_at_the_first_tick()
    {
        using var host = Host();
        timer.StartTimer(0f);

        // Too short for a second tick, so the expiry must come from the first.
        host.RunFor(Tick + 0.01f);

        Assert.Equal(new[] { "TimesUp" }, controller.received);
    }
}
