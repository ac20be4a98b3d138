/*
 * Checks how the loop turns frame time into fixed steps of 0.02 s. Each test starts an empty host,
 * adds a StepCounter and runs frames of a chosen length, then compares the counter's totals with
 * arithmetic done by hand. Tests that need a time scale set it before stepping, since it scales
 * the time those frames bring in.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

public sealed class FixedStepTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private sealed class StepCounter : Behaviour
    {
        /// <summary>
        /// The extremes start at impossible values, so the first Update replaces both.
        /// </summary>
        public int steps, stepsThisFrame, mostInOneFrame = -1, fewestInOneFrame = int.MaxValue;
        public float fixedDelta, frameDelta;

        protected internal override void FixedUpdate()
        {
            steps++;
            stepsThisFrame++;
            fixedDelta = Time.deltaTime;
        }

        protected internal override void Update()
        {
            frameDelta = Time.deltaTime;
            mostInOneFrame = Math.Max(mostInOneFrame, stepsThisFrame);
            fewestInOneFrame = Math.Min(fewestInOneFrame, stepsThisFrame);
            // A frame's fixed steps run before its Update, so the count is complete here and
            // restarts for the next frame.
            stepsThisFrame = 0;
        }
    }

    [Theory]
    [InlineData(60, 0, 1)]
    [InlineData(30, 1, 2)]
    [InlineData(15, 3, 4)]
    public void Fixed_steps_run_fifty_times_a_second_whatever_the_frame_rate(int fps, int fewest, int most)
    {
        using var host = TestHost.Empty(dir.Path);
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.Step(fps * 2, dt: 1f / fps);
        // Two seconds hold 100 steps; 99 is allowed because rounding of 1/fps can leave the last
        // one just short.
        Assert.InRange(c.steps, 99, 100);
        Assert.Equal(fewest, c.fewestInOneFrame);
        Assert.Equal(most, c.mostInOneFrame);
    }

    [Fact]
    public void A_very_long_frame_runs_at_most_five_steps_and_drops_the_rest()
    {
        using var host = TestHost.Empty(dir.Path);
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.Step(1, dt: 0.5f);
        Assert.Equal(5, c.steps);
        host.Step(1, dt: 1f / 60f);
        // 0.5 s holds 25 steps but five run. The next frame adds only 0.0167 s, less than one
        // step, so any sixth step would come from the backlog.
        Assert.Equal(5, c.steps);   // the backlog is gone, not carried over
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0.0001f, 0)]
    [InlineData(0f, 0)]
    public void The_time_scale_slows_fixed_steps(float timeScale, int expected)
    {
        using var host = TestHost.Empty(dir.Path);
        var c = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = timeScale;
        host.Step(100, dt: 0.02f);
        // The frames add up to two seconds, so the expected steps per second are doubled.
        Assert.Equal(expected * 2, c.steps);
    }

    [Fact]
    public void DeltaTime_is_the_fixed_step_inside_FixedUpdate_and_the_scaled_frame_time_elsewhere()
    {
        using var host = TestHost.Empty(dir.Path);
        var c = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = 2f;
        host.Step(3, dt: 0.025f);
        Assert.Equal(0.02f, c.fixedDelta);
        Assert.Equal(0.05f, c.frameDelta, 6);
    }
}
