/*
 * Puts the garage's vehicles through hard cornering and judges each run by the lowest Y of the
 * vehicle's up vector, which is 1 when upright and 0 when lying on its side. The first two tests
 * launch vehicles through the shared driving fixture and write the pedal and wheel inputs before
 * every physics step. The last two load the test ground and let a scripted drive take over, chosen
 * by an environment variable. That variable belongs to the whole process, so it is set before the
 * scene loads and cleared in a finally block, or later tests would inherit the script.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Driving;

// The garage's three-wheelers roll over when flung into full lock at their top speed and are set
// back on their wheels; the four-wheelers stay on theirs. A town corner tips none of them.
public sealed class RolloverTests : TempDir
{
    private readonly ITestOutputHelper output;
    public RolloverTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    public void A_full_lock_swerve_at_top_speed_rolls_only_the_three_wheelers(int index, bool rollsOver)
    {
        using var host = DrivingFixture.Host(dir);
        var v = Launch(host, index, VehicleCatalog.Entry(index).tuning.topSpeedKmh);

        // A unit vector's Y cannot exceed 1, so any lean in the loop lowers this; keeping the
        // minimum catches a roll even if the vehicle is upright again by the last frame.
        float lowest = 1f;
        for (int i = 0; i < 150; i++)
        {
            v.throttleInput = 1f;
            // The first 25 frames, 0.5 s, run straight; the remaining 125 hold full lock for 2.5
            // s.
            v.steerInput = i >= 25 ? 1f : 0f;
            host.Step(1, 0.02f);
            lowest = MathF.Min(lowest, v.transform.up.Y);
        }
        output.WriteLine($"{VehicleCatalog.Entry(index).name}: lowest up.y {lowest:F2}");
        // An up.y of 0.7 is a lean of about 46 degrees. Vehicles expected to stay up are done
        // here; what follows is the recovery of those that rolled.
        if (!rollsOver) { Assert.True(lowest > 0.7f, $"leaned to up.y {lowest}"); return; }
        Assert.True(lowest < 0.2f, $"stayed up, lowest up.y {lowest}");
        // Both inputs are released so that the recovery is measured without the swerve still
        // pushing the vehicle over.
        v.steerInput = v.throttleInput = 0f;
        host.RunFor(6f, 0.02f);
        Assert.True(v.transform.up.Y > 0.95f && !v.isOverturned, $"still over, up.y {v.transform.up.Y}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_corner_at_40_does_not_tip_a_three_wheeler(int index)
    {
        using var host = DrivingFixture.Host(dir);
        var v = Launch(host, index, 40f);
        float lowest = 1f;
        for (int i = 0; i < 200; i++)
        {
            v.throttleInput = v.speed < 40f ? 0.8f : 0f;
            // The wheel is eased in over 50 frames: 0.3 at frame 25, then 0.6 from frame 50 to the
            // end, so the corner has no sudden flick.
            v.steerInput = MathF.Min(1f, i / 50f) * 0.6f;
            host.Step(1, 0.02f);
            lowest = MathF.Min(lowest, v.transform.up.Y);
        }
        // 0.85 allows a lean of about 32 degrees, stricter than the 0.7 used for the
        // four-wheelers' swerve.
        Assert.True(lowest > 0.85f, $"leaned to up.y {lowest}");
    }

    [Fact]
    public void The_test_ground_swerve_rolls_the_rickshaw_and_sets_it_back_up()
    {
        Environment.SetEnvironmentVariable(TestDriveSceneBuilder.SwerveVariable, "1");
        try
        {
            using var host = Rickshaw.Platform.Hosting.GameHost.CreateHeadless(dir);
            host.LoadScene(TestDriveSceneBuilder.SceneName);
            var v = host.Find("Rickshaw")!.GetComponent<VehicleController>()!;
            Assert.True(host.RunUntil(() => v.isOverturned, 5f, 0.02f), "it never rolled");
            // Being no longer overturned is not enough: all three wheels must touch the ground in
            // the same frame, so a rickshaw still in the air does not count.
            Assert.True(host.RunUntil(() => !v.isOverturned && v.groundedWheels == 3, 8f, 0.02f), "it was not set back up");
            Assert.Equal(1, v.selfRightCount);
        }
        finally { Environment.SetEnvironmentVariable(TestDriveSceneBuilder.SwerveVariable, null); }
    }

    // The tour at 45 km/h: the main street, the jump table and the turn into the cross street.
    [Fact]
    public void The_test_ground_autopilot_tour_keeps_the_rickshaw_on_its_wheels()
    {
        Environment.SetEnvironmentVariable(TestDriveSceneBuilder.AutopilotVariable, "1");
        try
        {
            using var host = Rickshaw.Platform.Hosting.GameHost.CreateHeadless(dir);
            host.LoadScene(TestDriveSceneBuilder.SceneName);
            var v = host.Find("Rickshaw")!.GetComponent<VehicleController>()!;
            var pilot = v.GetComponent<VehicleAutopilot>()!;
            float lowest = 1f, fastest = 0f;
            // The condition doubles as a sampler: each check updates the extremes before it
            // reports whether the pilot is done, so a brief lean midway is not missed.
            Assert.True(host.RunUntil(() =>
            {
                lowest = MathF.Min(lowest, v.transform.up.Y);
                fastest = MathF.Max(fastest, v.speed);
                return pilot.finished;
            }, 60f, 0.02f), $"the tour did not finish; at {v.transform.position}");
            output.WriteLine($"lowest up.y {lowest:F2}, fastest {fastest:F0} km/h");
            // Without a minimum speed, a tour that crept round would pass the lean check without
            // proving anything.
            Assert.True(fastest > 42f);
            Assert.True(lowest > 0.7f, $"leaned to up.y {lowest}");   // the jump table's landing leans it most
            Assert.Equal(0, v.selfRightCount);
        }
        finally { Environment.SetEnvironmentVariable(TestDriveSceneBuilder.AutopilotVariable, null); }
    }

    // The garage's vehicle on open ground, settled on its springs and rolling straight at a speed.
    private static VehicleController Launch(Rickshaw.Platform.Hosting.GameHost host, int index, float kmh) => DrivingFixture.Launch(host, index, kmh);
}
