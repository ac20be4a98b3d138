/*
 * Checks how coroutines wait, nest, stop and fail. Runner supplies the routine bodies and records
 * their progress in counters and a list of steps; the tests start them, let the host run and
 * compare. StartCoroutine runs a body up to its first yield at once, and later frames resume it.
 * The engine's count of running routines shows whether an ended one has really been let go.
 */
using System.Collections;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private sealed class Runner : Behaviour
    {
        public readonly List<string> steps = new();
        public int waits, frames;

        public IEnumerator EveryTenth()
        {
            while (true)
            {
                yield return new WaitForSeconds(0.1f);
                // Counts finished waits, so it stays at zero until the first 0.1 s has passed.
                waits++;
            }
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                // Counted before the yield, so the start itself already gives 1.
                frames++;
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            steps.Add("outer begins");
            // Waits on the handle of a routine that was started separately.
            yield return StartCoroutine(Inner("started"));
            steps.Add("outer between");
            // Yields the bare enumerator without starting it; the caller has to wait for this form
            // just the same.
            yield return Inner("nested");
            steps.Add("outer ends");
        }

        private IEnumerator Inner(string label)
        {
            steps.Add(label + " begins");
            yield return new WaitForSeconds(0.2f);
            steps.Add(label + " ends");
        }

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            steps.Add("done");
        }

        public IEnumerator Throws()
        {
            // The yield puts the exception into a later frame, so it hits the engine's loop and
            // not the StartCoroutine call.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    private static Runner Make(string name = "runner") => new GameObject(name).AddComponent<Runner>();

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 15)]
    [InlineData(0.0001f, 0)]
    [InlineData(0f, 0)]
    public void WaitForSeconds_counts_scaled_time(float timeScale, int expected)
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make();
        Time.timeScale = timeScale;
        r.StartCoroutine(r.EveryTenth());
        host.Step(150, dt: 0.02f);
        // 150 frames of 0.02 s make 3 s, or 30 waits of 0.1 s. Half scale leaves 1.5 s and 15
        // waits; the last two scales never fill one.
        Assert.Equal(expected, r.waits);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.0001f)]
    [InlineData(0f)]
    public void Yielding_null_resumes_every_frame_at_any_time_scale(float timeScale)
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make();
        Time.timeScale = timeScale;
        r.StartCoroutine(r.EveryFrame());
        Assert.Equal(1, r.frames);   // the first step runs at once
        host.Step(20);
        Assert.Equal(21, r.frames);
    }

    [Fact]
    public void Nested_routines_run_inside_their_caller()
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make();
        var handle = r.StartCoroutine(r.Outer());
        // The two inner waits take 0.4 s together, so one second is enough for the whole chain.
        host.RunFor(1f);
        Assert.Equal(new[]
        {
            "outer begins", "started begins", "started ends", "outer between",
            "nested begins", "nested ends", "outer ends",
        }, r.steps);
        Assert.True(handle!.isDone);
    }

    [Fact]
    public void StopCoroutine_ends_a_routine_by_handle_or_by_body()
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make();
        var byHandle = r.StartCoroutine(r.WaitThenMark(0.5f));
        // The enumerator is kept because stopping by body needs this same object; calling
        // WaitThenMark again would make a different one.
        var body = r.WaitThenMark(0.5f);
        r.StartCoroutine(body);
        r.StartCoroutine(r.EveryTenth());
        // Stops both halfway through their 0.5 s wait, so neither has marked anything yet.
        host.RunFor(0.25f);
        r.StopCoroutine(byHandle);
        r.StopCoroutine(body);
        host.RunFor(1f);
        Assert.Empty(r.steps);
        Assert.True(byHandle!.isDone);
        // 1.25 s holds twelve full waits of 0.1 s, so this one ran on through both stops.
        Assert.True(r.waits >= 12);   // the third one is untouched
    }

    [Fact]
    public void A_routine_started_by_name_can_be_stopped_by_name()
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make();
        Assert.NotNull(r.StartCoroutine("EveryTenth"));
        // An unknown name gives null, not an exception.
        Assert.Null(r.StartCoroutine("NoSuchRoutine"));
        host.RunFor(0.25f);
        r.StopCoroutine("EveryTenth");
        host.RunFor(1f);
        // Two waits fit into the first 0.25 s, and the second that follows adds none.
        Assert.Equal(2, r.waits);
    }

    [Fact]
    public void Deactivation_mid_wait_stops_routines_for_good()
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make();
        r.StartCoroutine(r.WaitThenMark(0.5f));
        host.RunFor(0.25f);
        r.gameObject.SetActive(false);
        host.RunFor(0.5f);
        r.gameObject.SetActive(true);
        // Long enough for the rest of the wait, so a routine that was merely paused would leave
        // its mark here.
        host.RunFor(1f);
        Assert.Empty(r.steps);
        Assert.Equal(0, host.Engine.RunningRoutines);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_does_not_stop_its_routines()
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make();
        r.StartCoroutine(r.WaitThenMark(0.2f));
        r.enabled = false;
        host.RunFor(0.5f);
        // The wait ends and the body goes on although the behaviour was disabled right after the
        // start.
        Assert.Equal(new[] { "done" }, r.steps);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make();
        r.gameObject.SetActive(false);
        Assert.Null(r.StartCoroutine(r.EveryFrame()));
        // EveryFrame counts as soon as it is entered, so zero means the body never ran.
        Assert.Equal(0, r.frames);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_others()
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make();
        r.StartCoroutine(r.Throws());
        r.StartCoroutine(r.EveryFrame());
        host.Step(5);
        // One step at the start and five frames make 6, so the failure beside it cost this routine
        // no frame.
        Assert.Equal(6, r.frames);
        Assert.Contains(host.Logger.Lines, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(1, host.Engine.RunningRoutines);
    }

    [Fact]
    public void A_scene_load_ends_routines_except_on_objects_that_survive_loads()
    {
        using var host = TestHost.Empty(dir.Path, ("Next", () => { }));
        var local = Make("local");
        var kept = Make("kept");
        // Given the component, this keeps its object, and so the routine, through the load.
        Object.DontDestroyOnLoad(kept);
        local.StartCoroutine(local.EveryTenth());
        kept.StartCoroutine(kept.EveryTenth());
        host.RunFor(0.25f);

        host.LoadScene("Next");
        host.RunFor(1f);
        // Stuck at the two waits from before the load. The local object is gone from the scene,
        // but its fields can still be read.
        Assert.Equal(2, local.waits);
        // The kept routine goes on across the load: 0.25 s and 1 s together hold twelve waits.
        Assert.True(kept.waits >= 12);
        Assert.Equal(1, host.Engine.RunningRoutines);
    }
}
