/*
 * Drives preset vehicles through a stepped physics host and checks how they settle, accelerate,
 * brake, corner, hit a wall and obey the player. Each test owns a PhysicsFixture, creates a
 * vehicle in it, then writes inputs and steps the host, reading the controller's state after the
 * steps. Tests that write throttle, brake or steering themselves call SetExternalDriver(true)
 * first; the player test goes through VehicleHandoff and the host's input instead. Preset is
 * shared with the rollover tests, so a preset name means the same tuning in both.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Physics;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Platform.Tests.Vehicles;

public sealed class VehicleControllerTests
{
    private readonly ITestOutputHelper output;
    public VehicleControllerTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The last arm serves "Bus" and any other name too, so a new preset without its own arm would
    /// be tested with bus tuning.
    /// </summary>
    internal static VehicleTuning Preset(string name) => name switch
    {
        "Rickshaw" => VehicleTuning.Rickshaw,
        "Car" => VehicleTuning.Car,
        "Van" => VehicleTuning.Van,
        _ => VehicleTuning.Bus,
    };

    private static VehicleController Spawn(PhysicsFixture f, string preset, Vector3? at = null)
    {
        var v = VehicleBuilder.Create(preset, Preset(preset), at ?? new Vector3(0, 0.3f, 0), Quaternion.Identity);
        f.Host.RunFor(1f);   // settle on the springs
        return v;
    }

    // Its body reaches the physics world only at the first step; the wheels must not take its own box for the road.
    [Theory]
    [InlineData("Rickshaw")]
    [InlineData("Bus")]
    public void A_vehicle_made_mid_scene_settles_without_jumping_off_its_own_body(string preset)
    {
        using var f = new PhysicsFixture();
        // The scene must already be running when the vehicle is created. Spawn is not used because
        // its settling second would hide the very steps being watched.
        f.Host.Step(1);
        var v = VehicleBuilder.Create(preset, Preset(preset), new Vector3(0, 0.3f, 0), Quaternion.Identity);
        float highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step(1);
            // Sampled after each step, since a jump could be over again by the end of the 60
            // steps. The vehicle starts at 0.3, so the limit of 0.35 leaves 5 cm of rise.
            highest = MathF.Max(highest, v.transform.position.Y);
        }
        Assert.True(highest < 0.35f, $"rose to {highest}");
        Assert.Equal(v.wheels.Count, v.groundedWheels);
    }

    [Theory]
    [InlineData("Rickshaw", 45f, 4f, 9f)]
    [InlineData("Car", 100f, 7f, 14f)]
    [InlineData("Van", 80f, 8f, 16f)]
    [InlineData("Bus", 60f, 9f, 20f)]
    public void From_rest_full_throttle_reaches_its_speed_in_about_the_intended_time(string preset, float kmh, float minSeconds, float maxSeconds)
    {
        using var f = new PhysicsFixture();
        var v = Spawn(f, preset);
        v.SetExternalDriver(true);
        v.throttleInput = 1f;
        float t = 0f;
        // The 40 s cap ends the loop for a vehicle that never gets there; the range check then
        // fails, as the longest time allowed is 20 s.
        while (v.speed < kmh && t < 40f) { f.Host.Step(1, 0.02f); t += 0.02f; }
        output.WriteLine($"{preset}: 0-{kmh} km/h in {t:F2} s");
        Assert.InRange(t, minSeconds, maxSeconds);
        // The vehicle starts at x = 0 facing +z and is never steered, so x is its sideways drift.
        Assert.True(MathF.Abs(v.transform.position.X) < 2f, "drifts sideways on flat ground");
        f.Host.RunFor(15f);
        Assert.InRange(v.speed, Preset(preset).topSpeedKmh * 0.95f, Preset(preset).topSpeedKmh * 1.03f);
    }

    [Theory]
    [InlineData("Rickshaw")]
    [InlineData("Car")]
    [InlineData("Bus")]
    public void A_vehicle_nobody_drives_stays_where_it_was_placed(string preset)
    {
        using var f = new PhysicsFixture();
        var v = VehicleBuilder.Create(preset, Preset(preset), new Vector3(5, 0.5f, -3), MathUtil.Euler(0, 40, 0));
        f.Host.RunFor(2f);
        // The baseline is taken after the drop from 0.5, so settling on the springs does not count
        // as creeping.
        var settled = v.transform.position;
        f.Host.RunFor(30f);
        Assert.True(Vector3.Distance(settled, v.transform.position) < 0.05f, $"moved to {v.transform.position} from {settled}");
        Assert.True(v.speed < 0.2f);
        Assert.True(v.transform.up.Y > 0.99f);
        Assert.True(v.body.IsSleeping(), "a parked vehicle should settle and sleep");
    }

    [Fact]
    public void At_top_speed_a_vehicle_does_not_pass_through_a_wall()
    {
        using var f = new PhysicsFixture();
        // The wall is 0.4 thick, with its near face at z = 419.8. At 110 km/h a step of 0.02 s
        // covers about 0.61, more than that thickness, so a collision check that looked only at
        // positions after each step could miss it.
        f.Box("Wall", new Vector3(0, 1.5f, 420), new Vector3(20, 3, 0.4f));
        var v = Spawn(f, "Car");
        v.SetExternalDriver(true);
        v.throttleInput = 1f;
        float maxSpeed = 0f;
        for (int i = 0; i < 1500; i++)
        {
            f.Host.Step(1, 0.02f);
            maxSpeed = MathF.Max(maxSpeed, v.speed);
            Assert.True(v.transform.position.Z < 420f, $"through the wall at step {i}, {v.speed} km/h");
        }
        output.WriteLine($"hit the wall at up to {maxSpeed:F0} km/h");
        // These two checks show that the wall was really met at speed: a car that stayed slow or
        // stopped short would pass the loop above.
        Assert.True(maxSpeed > 110f);
        Assert.True(v.transform.position.Z > 410f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    public void A_rickshaw_does_not_tip_in_a_full_lock_turn_at_moderate_speed(float kmh)
    {
        using var f = new PhysicsFixture();
        var v = Spawn(f, "Rickshaw");
        v.SetExternalDriver(true);
        v.throttleInput = 1f;
        while (v.speed < kmh) f.Host.Step(1, 0.02f);
        float lowest = 1f;
        for (int i = 0; i < 400; i++)
        {
            v.steerInput = 1f;
            // Throttle is given only below the target, which holds the speed near kmh through 400
            // steps, or 8 s, of full lock.
            v.throttleInput = v.speed < kmh ? 0.6f : 0f;
            f.Host.Step(1, 0.02f);
            lowest = MathF.Min(lowest, v.transform.up.Y);
        }
        output.WriteLine($"lowest up.y {lowest:F3}, speed {v.speed:F1}");
        // An up.Y of 0.9 is a lean of about 26 degrees; lowest holds the worst one seen, not the
        // last.
        Assert.True(lowest > 0.9f, $"leaned to up.y {lowest}");
        Assert.True(v.groundedWheels == 3);
    }

    [Fact]
    public void Brakes_stop_the_vehicle_and_holding_brake_then_reverses()
    {
        using var f = new PhysicsFixture();
        var v = Spawn(f, "Car");
        v.SetExternalDriver(true);
        v.throttleInput = 1f;
        f.Host.RunFor(6f, 0.02f);
        v.throttleInput = 0f;
        v.brakeInput = 1f;
        // The brake stays held from here on: the same input first stops the car and then backs it
        // up. RunUntil gives it 8 s to fall below 0.3 m/s.
        Assert.True(f.Host.RunUntil(() => v.forwardSpeed < 0.3f, 8f, 0.02f));
        f.Host.RunFor(4f, 0.02f);
        Assert.True(v.isReversing);
        // Backward motion is negative, so the lower bound is the reverse limit plus 5 percent and
        // the upper one asks for at least 5 km/h in reverse.
        Assert.InRange(v.forwardSpeed * 3.6f, -Preset("Car").reverseSpeedKmh * 1.05f, -5f);
    }

    [Fact]
    public void The_player_vehicle_reads_the_keys_and_the_on_screen_controls()
    {
        using var f = new PhysicsFixture();
        var v = Spawn(f, "Rickshaw");
        var ui = new GameObject("RCCCanvas").AddComponent<VehicleInput>();
        VehicleHandoff.SetPlayer(v);
        f.Host.Input.SetKey(Rickshaw.Platform.Input.KeyCode.UpArrow, true);
        f.Host.RunFor(2f);
        Assert.True(v.speed > 5f);
        f.Host.Input.SetKey(Rickshaw.Platform.Input.KeyCode.UpArrow, false);
        ui.SetMode(VehicleInputMode.SteeringWheel);
        ui.steeringWheel = -1f;
        ui.GasDown();
        f.Host.RunFor(1f);
        Assert.True(v.steerAngleDegrees < -5f);
        // steeringWheel is still -1 here, so an angle above +5 shows that the mode decides which
        // control is read.
        ui.SetMode(VehicleInputMode.Arrows);
        ui.RightDown();
        f.Host.RunFor(1f);
        Assert.True(v.steerAngleDegrees > 5f);
        // The on-screen gas has not been let go, so a zero throttle has to come from canControl.
        v.canControl = false;
        f.Host.RunFor(0.1f);
        Assert.Equal(0f, v.throttleInput);
    }
}
