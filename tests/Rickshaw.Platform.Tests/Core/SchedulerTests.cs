/*
 * Checks delayed and repeating calls that are scheduled by method name on a behaviour. A test
 * creates an empty host, adds a Ticker through Make, schedules calls and moves time on with Step
 * or RunFor. The Ticker's counters show how often a call ran, and PendingInvocations shows what is
 * still queued. Expected counts follow from simulated time divided by the period, so no test waits
 * on a real clock.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The methods are private and are reached by name, so renaming one means changing the strings
    /// in the tests as well.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int ticks, once, selfChained;
        public float firstTickAt = -1f;
        private void Tick() { if (ticks++ == 0) firstTickAt = Time.time; }
        private void Once() => once++;
        /// <summary>
        /// Schedules itself again from inside its own call, with no delay.
        /// </summary>
        private void Chain() { selfChained++; Invoke(nameof(Chain), 0f); }
    }

    private static Ticker Make(string name = "ticker") => new GameObject(name).AddComponent<Ticker>();

    /// <summary>
    /// The 3 s are multiplied by the scale and divided by the 0.1 s period: 3 s gives 30 calls and
    /// 1.5 s gives 15. At 0.0001 just 0.0003 s pass, less than the first delay, and at 0 no time
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 15)]
    [InlineData(0.0001f, 0)]
    [InlineData(0f, 0)]
    public void A_repeating_call_follows_scaled_time(float timeScale, int expected)
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make();
        Time.timeScale = timeScale;
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        host.Step(150, dt: 0.02f);   // 3 s of real time
        Assert.Equal(expected, t.ticks);
    }

    /// <summary>
    /// The frame is 0.1 divided by dt: 5 at 0.02, 6 at 1/60 and 3 at 1/30. Added-up floats may land
    /// slightly off 0.1, and the call must not slip into the next frame for that.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 5)]
    [InlineData(1f / 60f, 6)]
    [InlineData(1f / 30f, 3)]
    public void A_call_runs_in_the_frame_its_delay_ends(float dt, int frame)
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make();
        t.Invoke("Once", 0.1f);
        // Stops one frame short, to show that the call does not come early either.
        host.Step(frame - 1, dt);
        Assert.Equal(0, t.once);
        host.Step(1, dt);
        Assert.Equal(1, t.once);
    }

    [Fact]
    public void A_long_frame_catches_up_on_missed_periods()
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make();
        t.InvokeRepeating("Tick", 0f, 0.1f);
        host.Step(1, dt: 0.55f);
        Assert.Equal(6, t.ticks);   // due at 0, 0.1, ... 0.5
    }

    [Fact]
    public void CancelInvoke_and_IsInvoking_track_each_method()
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make();
        t.Invoke("Once", 0.5f);
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        Assert.True(t.IsInvoking("Once"));
        Assert.True(t.IsInvoking());

        // Ticks fall at 0.1, 0.2 and 0.3, which makes the three expected below, while the single
        // call at 0.5 is still pending.
        host.RunFor(0.35f);
        t.CancelInvoke("Tick");
        Assert.False(t.IsInvoking("Tick"));
        Assert.True(t.IsInvoking("Once"));
        host.RunFor(1f);
        Assert.Equal(3, t.ticks);
        Assert.Equal(1, t.once);
        Assert.False(t.IsInvoking());

        t.InvokeRepeating("Tick", 0f, 0.1f);
        t.Invoke("Once", 0.1f);
        // Without a name it drops the pending calls of both methods, so the counts stay at 3 and
        // 1.
        t.CancelInvoke();
        host.RunFor(1f);
        Assert.Equal((3, 1), (t.ticks, t.once));
        Assert.Equal(0, host.Engine.PendingInvocations);
    }

    [Fact]
    public void An_unknown_method_is_logged_and_nothing_is_scheduled()
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make();
        t.Invoke("Missing", 0.1f);
        Assert.False(t.IsInvoking());
        Assert.Contains(host.Logger.Lines, l => l.Contains("Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_call_that_schedules_itself_without_delay_runs_once_a_frame()
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make();
        t.Invoke("Chain", 0f);
        host.Step(10);
        // A call added while due calls are being run waits for the next frame. Run in the same
        // pass, a zero delay would never let the frame end.
        Assert.Equal(10, t.selfChained);
    }

    [Fact]
    public void A_bad_delay_does_not_hold_up_other_calls()
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make();
        // NaN compares false with any number, so an ordinary due-time test or sort could get stuck
        // on it. The call is expected to run once, and the other one to keep its ten ticks in 1 s.
        t.Invoke("Once", float.NaN);
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        host.RunFor(1f);
        Assert.Equal(1, t.once);
        Assert.Equal(10, t.ticks);
    }

    [Fact]
    public void Calls_keep_running_while_the_object_is_inactive_and_end_when_it_is_destroyed()
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make();
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        t.gameObject.SetActive(false);
        host.RunFor(0.5f);
        // Five periods fit in 0.5 s, although the object was inactive all along.
        Assert.Equal(5, t.ticks);

        Object.Destroy(t.gameObject);
        host.RunFor(0.5f);
        Assert.Equal(5, t.ticks);
        Assert.Equal(0, host.Engine.PendingInvocations);
    }

    [Fact]
    public void A_scene_load_ends_pending_calls_except_on_objects_that_survive_loads()
    {
        // The extra argument registers a scene with an empty builder, so there is something to
        // load.
        using var host = TestHost.Empty(dir.Path, ("Next", () => { }));
        var local = Make("local");
        var kept = Make("kept");
        Object.DontDestroyOnLoad(kept.gameObject);
        local.InvokeRepeating("Tick", 0.1f, 0.1f);
        kept.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Both tickers have run at 0.1 and 0.2 by now. The local one must stay at two, as the load
        // destroys its object.
        host.RunFor(0.25f);

        SceneManagerLoad("Next", host);
        host.RunFor(1f);
        Assert.Equal(2, local.ticks);
        // About 1.25 s have passed for this one, hence at least 12 periods. The lower bound leaves
        // room for how the frames divide the time.
        Assert.True(kept.ticks >= 12);
        Assert.Equal(1, host.Engine.PendingInvocations);
    }

    private static void SceneManagerLoad(string name, Rickshaw.Platform.Hosting.GameHost host)
    {
        // SceneManager is static and takes no host, so this engine is made the current one before
        // the request.
        host.Engine.MakeCurrent();
        SceneManager.LoadScene(name);
    }
}
