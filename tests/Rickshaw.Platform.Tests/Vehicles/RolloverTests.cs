using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Physics;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Platform.Tests.Vehicles;

// A three-wheeler thrown into a hard swerve at speed rolls over and is set back on its wheels;
// ordinary cornering keeps every vehicle on its wheels.
public sealed class RolloverTests
{
    private readonly ITestOutputHelper output;
    public RolloverTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    // preset, km/h, steer, seconds to wind the steering on (0: at once), rolls over
    [InlineData("Rickshaw", 60f, 1f, 0f, true)]      // full lock flung on at top speed
    [InlineData("Rickshaw", 60f, -1f, 0f, true)]     // either way
    [InlineData("Rickshaw", 40f, 0.5f, 1f, false)]   // a town corner at 40
    [InlineData("Rickshaw", 40f, 1f, 1f, false)]     // even at full lock
    [InlineData("Rickshaw", 60f, 0.3f, 1f, false)]   // a bend taken at top speed
    [InlineData("Car", 120f, 1f, 0f, false)]
    [InlineData("Van", 100f, -1f, 0f, false)]
    [InlineData("Bus", 80f, 1f, 0f, false)]
    public void Only_a_hard_swerve_at_speed_rolls_a_three_wheeler(string preset, float kmh, float steer, float windOn, bool rollsOver)
    {
        using var f = new PhysicsFixture();
        var v = VehicleBuilder.Create(preset, VehicleControllerTests.Preset(preset), new Vector3(0, 0.3f, 0), Quaternion.Identity);
        f.Host.RunFor(1f, 0.02f);
        v.SetExternalDriver(true);
        v.body.velocity = v.transform.forward * (kmh / 3.6f);
        for (int i = 0; i < 25; i++) { v.throttleInput = 1f; f.Host.Step(1, 0.02f); }

        float lowest = 1f, t = 0f;
        for (int i = 0; i < 150; i++)
        {
            t += 0.02f;
            v.steerInput = windOn > 0f ? MathF.Min(1f, t / windOn) * steer : steer;
            v.throttleInput = v.speed < kmh ? 0.8f : 0f;
            f.Host.Step(1, 0.02f);
            lowest = MathF.Min(lowest, v.transform.up.Y);
        }
        output.WriteLine($"{preset} at {kmh} km/h, steer {steer}: lowest up.y {lowest:F2}");
        if (!rollsOver)
        {
            Assert.True(lowest > 0.7f, $"leaned to up.y {lowest}");
            Assert.Equal(0, v.selfRightCount);
            return;
        }
        Assert.True(lowest < 0.2f, $"stayed up, lowest up.y {lowest}");
        // Let go: within a few seconds it is back on its wheels.
        v.steerInput = v.throttleInput = 0f;
        f.Host.RunFor(6f, 0.02f);
        Assert.True(v.transform.up.Y > 0.95f, $"up.y {v.transform.up.Y}");
        Assert.False(v.isOverturned);
        Assert.Equal(v.wheels.Count, v.groundedWheels);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(0f, false)]   // switched off: it stays where it fell
    public void A_vehicle_on_its_roof_rights_itself_after_a_few_seconds(float after, bool rights)
    {
        using var f = new PhysicsFixture();
        var heading = MathUtil.Euler(0f, 70f, 0f);
        var v = VehicleBuilder.Create("Rickshaw", VehicleTuning.Rickshaw, new Vector3(5, 2f, 5), heading * MathUtil.Euler(0f, 0f, 180f));
        v.selfRightAfter = after;
        f.Host.RunFor(2f, 0.02f);
        Assert.True(v.isOverturned);
        Assert.Equal(0, v.selfRightCount);
        f.Host.RunFor(3f, 0.02f);
        Assert.Equal(rights, !v.isOverturned);
        if (!rights) { Assert.Equal(0, v.selfRightCount); return; }
        Assert.Equal(1, v.selfRightCount);
        Assert.True(v.transform.up.Y > 0.95f);
        Assert.Equal(3, v.groundedWheels);
        var fwd = v.transform.forward;
        Assert.Equal(70f, MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg, 0);
        Assert.InRange(Vector3.Distance(new Vector3(5, 0, 5), v.transform.position with { Y = 0 }), 0f, 1f);
    }
}
