/*
 * Checks when behaviours get their lifecycle calls as objects are shown, hidden, enabled, made and
 * destroyed. Recorders write their callbacks to one shared log under their object's name, and a
 * test steps the host and compares the entries for a name with the exact expected sequence.
 * Clearing the log between phases limits a comparison to what happened since. Some tests build
 * objects inside a scene builder and others in a scene that is already live, which changes when
 * Awake comes.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TempFolder dir = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty each
    /// time.
    /// </summary>
    private readonly EventLog log = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Parenting also happens while the object is inactive, so activation is the last step and sees
    /// the final hierarchy. With active false, or under an inactive parent, nothing is logged until
    /// the object is shown.
    /// </summary>
    private Recorder Make(string name, Transform? parent = null, bool active = true)
    {
        // Built inactive so the log is in place before Awake.
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<Recorder>();
        r.log = log;
        go.SetActive(active);
        return r;
    }

    [Fact]
    public void A_scene_object_runs_the_whole_lifecycle_in_loop_order()
    {
        // FixedUpdate is logged only where recordFixed is set; the expected lists of the other
        // tests leave it out.
        using var host = TestHost.Create(dir.Path, ("A", () => Make("x").recordFixed = true), ("B", () => { }));
        host.LoadScene("A");
        // Loading wakes and enables the object, but Start waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log.Of("x"));

        host.Step(1, dt: 0.02f);   // one fixed step per 0.02 s frame
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, log.Of("x"));

        log.Clear();
        host.Step(1, dt: 0.02f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, log.Of("x"));

        log.Clear();
        host.LoadScene("B");
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, log.Of("x"));
    }

    [Fact]
    public void A_panel_that_starts_inactive_starts_when_first_shown_and_only_once()
    {
        Recorder panel = null!;
        using var host = TestHost.Create(dir.Path, ("Menu", () => panel = Make("panel", active: false)));
        host.LoadScene("Menu");
        host.Step(3);
        // Three frames pass without even an Awake, since the object has never been active.
        Assert.Empty(log.Of("panel"));

        panel.gameObject.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log.Of("panel"));
        host.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.Of("panel"));

        log.Clear();
        panel.gameObject.SetActive(false);
        host.Step(1);
        panel.gameObject.SetActive(true);
        host.Step(1);
        // The second showing repeats OnEnable but neither Awake nor Start; those come once in a
        // lifetime.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, log.Of("panel"));
    }

    [Fact]
    public void A_child_of_an_inactive_parent_wakes_with_the_parent()
    {
        Recorder child = null!;
        using var host = TestHost.Create(dir.Path, ("A", () =>
        {
            var parent = new GameObject("parent");
            parent.SetActive(false);
            // The child is active in itself, and only its parent keeps it from waking.
            child = Make("child", parent.transform);
        }
        ));
        host.LoadScene("A");
        Assert.Empty(log.Of("child"));
        Assert.False(child.gameObject.activeInHierarchy);

        child.transform.parent!.gameObject.SetActive(true);
        host.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.Of("child"));
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_neither_enables_nor_starts_until_enabled()
    {
        Recorder r = null!;
        // Make has already activated the object when enabled is cleared, yet the log gets no
        // OnEnable. Objects made in a scene builder therefore wake after the builder returns, with
        // the settings it left.
        using var host = TestHost.Create(dir.Path, ("A", () => { r = Make("x"); r.enabled = false; }));
        host.LoadScene("A");
        host.Step(2);
        Assert.Equal(new[] { "Awake" }, log.Of("x"));

        r.enabled = true;
        host.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.Of("x"));
    }

    [Fact]
    public void Disabling_a_later_behaviour_during_Update_skips_its_Update_that_frame()
    {
        using var host = TestHost.Empty(dir.Path);
        var first = Make("first");
        var second = Make("second");
        // This frame gets Start out of the way, so the later lists hold only what the toggling
        // causes.
        host.Step(1);
        first.onUpdate = _ => second.enabled = false;
        log.Clear();

        host.Step(1);
        // The first behaviour updates before the second, so the change takes effect in the same
        // frame: no Update and no LateUpdate.
        Assert.Equal(new[] { "OnDisable" }, log.Of("second"));

        first.onUpdate = _ => second.enabled = true;
        log.Clear();
        host.Step(1);
        // Enabled before its turn comes, it joins the same frame again, and Start is not repeated.
        Assert.Equal(new[] { "OnEnable", "Update", "LateUpdate" }, log.Of("second"));
    }

    [Fact]
    public void An_object_made_during_Update_wakes_at_once_and_starts_the_next_frame()
    {
        using var host = TestHost.Empty(dir.Path);
        var spawner = Make("spawner");
        Recorder? spawned = null;
        // The check keeps the spawner from making another object in the second frame.
        spawner.onUpdate = _ => { if (spawned is null) spawned = Make("spawned"); };

        host.Step(1);
        // Although made during the Update round, it gets neither Update nor LateUpdate in that
        // frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log.Of("spawned"));
        host.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.Of("spawned"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_DestroyImmediate_does_not()
    {
        using var host = TestHost.Empty(dir.Path);
        var later = Make("later");
        var now = Make("now");
        host.Step(1);
        log.Clear();
        later.onUpdate = r => Object.Destroy(r.gameObject);
        now.onUpdate = r => Object.DestroyImmediate(r.gameObject);

        host.Step(1);
        // The object still gets its LateUpdate before it ends, while the one destroyed immediately
        // loses it.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, log.Of("later"));
        Assert.Equal(new[] { "Update", "OnDisable", "OnDestroy" }, log.Of("now"));
        Assert.True(later.gameObject == null);
        Assert.True(now.gameObject == null);
        Assert.Equal(0, host.Engine.CountObjects());
    }

    /// <summary>
    /// The delay is 0.5 s of scaled time. Half scale turns 0.9 real seconds into 0.45, too early,
    /// and 1.1 into 0.55, past it. The margin of 0.05 s keeps the outcome clear of frame
    /// boundaries. At scale 0 the delay does not run down.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f, false)]
    [InlineData(1f, 0.55f, true)]
    [InlineData(0.5f, 0.9f, false)]
    [InlineData(0.5f, 1.1f, true)]
    [InlineData(0f, 5f, false)]
    public void A_delayed_destroy_counts_scaled_time(float timeScale, float realSeconds, bool gone)
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make("x");
        Time.timeScale = timeScale;
        Object.Destroy(r.gameObject, 0.5f);
        host.RunFor(realSeconds);
        Assert.Equal(gone, r.gameObject == null);
    }

    [Fact]
    public void Destroying_a_child_ends_the_child_and_leaves_the_parent()
    {
        using var host = TestHost.Empty(dir.Path);
        var parent = Make("parent");
        var child = Make("child", parent.transform);
        Make("grandchild", child.transform);
        host.Step(1);
        log.Clear();

        // Called between frames, so the child and grandchild live through one more whole frame
        // before both end.
        Object.Destroy(child.gameObject);
        host.Step(1);

        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, log.Of("child"));
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, log.Of("grandchild"));
        Assert.Equal(new[] { "Update", "LateUpdate" }, log.Of("parent"));
        Assert.Equal(0, parent.transform.childCount);
        // Only the parent is left; the grandchild went with the child.
        Assert.Equal(1, host.Engine.CountObjects());
    }

    [Fact]
    public void Destroying_one_component_ends_only_that_component()
    {
        using var host = TestHost.Empty(dir.Path);
        var r = Make("x");
        var other = r.gameObject.AddComponent<Recorder>();
        var go = r.gameObject;
        host.Step(1);
        Object.Destroy(r);
        host.Step(1);
        // The variable still holds a reference, so this is true only through the overloaded
        // operator. Assert.Null would compare the reference itself and fail.
        Assert.True(r == null);
        Assert.False(go == null);
        Assert.Same(other, go.GetComponent<Recorder>());
    }

    [Fact]
    public void Awake_that_deactivates_its_own_object_holds_back_OnEnable_and_Start_until_shown()
    {
        Recorder r = null!;
        using var host = TestHost.Create(dir.Path, ("A", () =>
        {
            // Make is not needed here: inside a scene builder Awake has not run yet, so the log
            // and onAwake can be set after AddComponent.
            var go = new GameObject("self-hiding");
            r = go.AddComponent<Recorder>();
            r.log = log;
            r.onAwake = me => me.gameObject.SetActive(false);
        }
        ));
        host.LoadScene("A");
        host.Step(2);
        // The object hides itself during Awake, so activation has to look again afterwards and
        // must not go on to OnEnable.
        Assert.Equal(new[] { "Awake" }, log.Of("self-hiding"));

        r.gameObject.SetActive(true);
        host.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.Of("self-hiding"));
    }

    // An engine component that counts the activation calls it hears.
    private sealed class Probe : Component
    {
        public int activations, deactivations;
        internal override void OnEngineActivate() => activations++;
        internal override void OnEngineDeactivate() => deactivations++;
    }

    [Fact]
    public void Engine_components_hear_activation_and_deactivation_in_pairs()
    {
        Probe probe = null!;
        using var host = TestHost.Create(dir.Path, ("A", () =>
        {
            var go = new GameObject("x");
            var hider = go.AddComponent<Recorder>();
            // The object is hidden from within the activation, before the probe's turn. The probe
            // must then hear neither call, as a deactivation alone would break the pairing.
            hider.onAwake = me => me.gameObject.SetActive(false);
            probe = go.AddComponent<Probe>();
        }
        ));
        host.LoadScene("A");
        Assert.Equal((0, 0), (probe.activations, probe.deactivations));

        probe.gameObject.SetActive(true);
        probe.gameObject.SetActive(false);
        probe.gameObject.SetActive(true);
        // Shown, hidden and shown again: two activations and one deactivation, with the last one
        // still open.
        Assert.Equal((2, 1), (probe.activations, probe.deactivations));
    }
}
