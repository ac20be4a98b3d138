/*
 * Drives the host frame by frame and checks callback order, system lookup and the clocks. The
 * order test has a system and a behaviour write into one shared list, so their calls can be
 * compared as a single sequence. The other tests read the engine's lookup results or the static
 * Time values after a known number of frames.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

// The order of one frame as engine systems (input, physics, audio) and behaviours see it.
public sealed class FrameLoopTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private sealed class SystemProbe : IEngineSystem
    {
        public readonly List<string> calls = new();
        public void FrameStart() => calls.Add("FrameStart");
        public void FixedStep(float dt) => calls.Add("FixedStep " + dt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void SceneChanged(Scene scene) => calls.Add("SceneChanged " + scene.name);
        public void FrameEnd() => calls.Add("FrameEnd");
    }

    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Has to be set before a callback runs; the test points it at the probe's list.
        /// </summary>
        public List<string> calls = null!;
        protected internal override void FixedUpdate() => calls.Add("FixedUpdate");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Systems_see_the_frame_around_the_behaviours_and_after_each_fixed_round()
    {
        using var host = TestHost.Empty(dir.Path, ("Next", () => { }));
        var probe = new SystemProbe();
        // The probe joins after the host has its first scene, so the list holds no SceneChanged
        // for that one.
        host.Engine.AddSystem(probe);
        var go = new GameObject("s");
        go.SetActive(false);
        var s = go.AddComponent<Stepper>();
        // Sharing one list is what makes the relative order of system and behaviour visible; two
        // lists would lose it.
        s.calls = probe.calls;
        go.SetActive(true);
        // 0.04 s gives exactly two fixed steps, so the list shows the system stepping after each
        // FixedUpdate round, not once after both.
        host.Step(1, dt: 0.04f);
        Object.Destroy(go);
        // 0.01 s is less than a fixed step, so this frame has none. The pending destroy is carried
        // out after LateUpdate and before FrameEnd.
        host.Step(1, dt: 0.01f);
        host.LoadScene("Next");

        Assert.Equal(new[]
        {
            "FrameStart", "FixedUpdate", "FixedStep 0.02", "FixedUpdate", "FixedStep 0.02", "Update", "LateUpdate", "FrameEnd",
            "FrameStart", "Update", "LateUpdate", "OnDestroy", "FrameEnd",
            "SceneChanged Next",
        }, probe.calls);
    }

    private interface IMarked { }
    private sealed class MarkedProbe : IEngineSystem, IMarked
    {
        public void FrameStart() { }
        public void FixedStep(float dt) { }
        public void SceneChanged(Scene scene) { }
        public void FrameEnd() { }
    }

    // Lookups are remembered per type: a system added later never takes the place of the first match,
    // and a type with no system yet is found once one is added.
    [Fact]
    public void A_system_lookup_finds_the_first_match_and_later_additions_too()
    {
        using var host = TestHost.Empty(dir.Path);
        // Asking before any match exists matters: a remembered "none" must be dropped when a
        // system is added.
        Assert.Null(host.Engine.GetSystem<IMarked>());
        var first = new MarkedProbe();
        host.Engine.AddSystem(first);
        Assert.Same(first, host.Engine.GetSystem<IMarked>());
        host.Engine.AddSystem(new MarkedProbe());
        Assert.Same(first, host.Engine.GetSystem<IMarked>());
        // The concrete type is a separate lookup, first asked when two probes exist, and must
        // still give the earlier one.
        Assert.Same(first, host.Engine.GetSystem<MarkedProbe>());
        Assert.Same(host.UI, host.Engine.GetSystem<Rickshaw.Platform.UI.UISystem>());

        using var otherDir = new TempFolder();
        using var other = TestHost.Empty(otherDir.Path);
        // Both hosts are alive here, so a result remembered across engines would show up as the
        // first host's probe or UI.
        Assert.Null(other.Engine.GetSystem<MarkedProbe>());
        Assert.NotSame(host.UI, other.Engine.GetSystem<Rickshaw.Platform.UI.UISystem>());
    }

    [Fact]
    public void The_clocks_count_scaled_and_unscaled_time_and_restart_the_level_clock_on_a_load()
    {
        using var host = TestHost.Empty(dir.Path, ("Next", () => { }));
        Time.timeScale = 0.5f;
        host.Step(10, dt: 0.1f);
        // Ten frames of 0.1 s make 1 s of real time and, at half scale, 0.5 s of game time.
        Assert.Equal(0.5f, Time.time, 4);
        Assert.Equal(1f, Time.unscaledTime, 4);
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(10, Time.frameCount);

        host.LoadScene("Next");
        host.Step(2, dt: 0.1f);
        // Two more frames add 2 x 0.1 x 0.5 = 0.1 s. The level clock shows only that, while
        // Time.time goes on from 0.5 to 0.6.
        Assert.Equal(0.1f, Time.timeSinceLevelLoad, 4);
        Assert.Equal(0.6f, Time.time, 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_frame_time_counts_as_an_empty_frame(float dt)
    {
        using var host = TestHost.Empty(dir.Path);
        host.Step(1, dt);
        // NaN compares false with everything, so a plain test for negative values would let it
        // through and spoil the clock for good. The frame itself still counts.
        Assert.Equal(0f, Time.time);
        Assert.Equal(1, Time.frameCount);
    }
}
