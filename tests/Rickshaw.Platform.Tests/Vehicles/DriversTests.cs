/*
 * Drives vehicles, agents and the chase camera through simulated time and checks where they end up
 * and how fast they go. Each test opens its own PhysicsFixture, builds its objects inside it,
 * advances the host by frames or seconds and then compares positions, speeds and flags. Vehicles
 * are built with the identity rotation and head towards +Z, so a camera behind one has the smaller
 * Z. The tolerances leave room for physics, easing and frame rate.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Tests.Physics;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Platform.Tests.Vehicles;

public sealed class DriversTests
{
    private readonly ITestOutputHelper output;
    public DriversTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Makes a game object for each point, at height 0, in driving order. Callers open the fixture
    /// first, so the points are made while its host exists.
    /// </summary>
    private static List<Transform> Route(params (float x, float z)[] points)
    {
        var list = new List<Transform>();
        foreach (var (x, z) in points)
        {
            var p = new GameObject("Point");
            p.transform.position = new Vector3(x, 0, z);
            list.Add(p.transform);
        }
        return list;
    }

    /// <summary>
    /// Once round a 60 m square and then 30 m up the first side again, so the end differs from the
    /// start. That is 270 m, about 28 s at a steady 35 km/h; the 50 s run leaves time for slow
    /// corners.
    /// </summary>
    private static readonly (float, float)[] Block = { (0, 60), (60, 60), (60, 0), (0, 0), (0, 30) };

    private Vector3 DriveRoundTheBlock(float fps)
    {
        using var f = new PhysicsFixture();
        var v = VehicleBuilder.Create("Auto", VehicleTuning.Rickshaw, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var pilot = v.gameObject.AddComponent<VehicleAutopilot>();
        pilot.route = Route(Block);
        pilot.speedKmh = 35f;
        // Switched off and on so that the pilot is enabled afresh with its route and speed already
        // set.
        pilot.enabled = false;
        pilot.enabled = true;
        // The same 50 s are cut into 750 frames at 15 fps and 3000 at 60 fps.
        f.Host.RunFor(50f, 1f / fps);
        Assert.True(pilot.finished, $"still heading for point {pilot.currentWaypoint} at {fps} fps");
        output.WriteLine($"{fps} fps: ends at {v.transform.position}");
        return v.transform.position;
    }

    /// <summary>
    /// The end point may lie up to 6 m from the last waypoint, but the runs must agree with each
    /// other within 2 m: what matters here is that frame rate does not change the path.
    /// </summary>
    [Fact]
    public void An_autopilot_round_a_block_ends_at_the_same_point_at_15_30_and_60_fps()
    {
        var at60 = DriveRoundTheBlock(60f);
        var at30 = DriveRoundTheBlock(30f);
        var at15 = DriveRoundTheBlock(15f);
        Assert.True(Vector3.Distance(at60, new Vector3(0, 0, 30)) < 6f, $"ended at {at60}");
        Assert.True(Vector3.Distance(at60, at30) < 2f, $"{at60} vs {at30}");
        Assert.True(Vector3.Distance(at60, at15) < 2f, $"{at60} vs {at15}");
    }

    [Fact]
    public void A_waypoint_driver_follows_its_route_and_slows_for_the_bend()
    {
        using var f = new PhysicsFixture();
        var car = VehicleBuilder.Create("Criminal", VehicleTuning.Car, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var driver = car.gameObject.AddComponent<WaypointDriver>();
        driver.route = Route((0, 80), (80, 80));
        driver.speedKmh = 50f;
        driver.groundOffset = 0f;
        float cruise = 0f, atBend = float.MaxValue;
        // The cap of 1200 frames makes a driver that never arrives fail the assertion below
        // instead of looping forever.
        for (int i = 0; i < 60 * 20 && !driver.finished; i++)
        {
            f.Host.Step(1);
            var p = car.transform.position;
            // Cruise is the top speed in the middle of the first straight, and atBend the lowest
            // close to the corner at (0, 80). The X limit keeps out the second straight, which
            // also runs at Z 80. If the corner is never sampled, atBend stays at MaxValue and the
            // test fails.
            if (p.Z > 30 && p.Z < 50) cruise = MathF.Max(cruise, driver.speed);
            if (p.Z > 76 && p.X < 4) atBend = MathF.Min(atBend, driver.speed);
        }
        Assert.True(driver.finished);
        Assert.InRange(cruise, 45f, 51f);
        Assert.True(atBend < cruise * 0.75f, $"bend at {atBend} km/h, cruise {cruise}");
        Assert.True(Vector3.Distance(car.transform.position, new Vector3(80, car.transform.position.Y, 80)) < 3f);
        Assert.True(car.body.isKinematic);
    }

    /// <summary>
    /// The target at (30, 40) is 50 m away, a 3-4-5 triangle. Two seconds at 8 m/s cover up to 16
    /// m, leaving about 34, which is under the 40 asserted. Ten more seconds are ample for the
    /// rest, and the agent must halt at its stopping distance of 1 m, facing along the line it
    /// travelled.
    /// </summary>
    [Fact]
    public void A_navigation_agent_reaches_its_destination_and_stops_when_told()
    {
        using var f = new PhysicsFixture();
        var cop = new GameObject("Police");
        cop.transform.position = new Vector3(0, 0, 0);
        var agent = cop.AddComponent<NavigationAgent>();
        agent.speed = 8f;
        agent.stoppingDistance = 1f;
        f.Host.Step(1);
        agent.SetDestination(new Vector3(30, 0, 40));
        Assert.Equal(50f, agent.remainingDistance, 1);
        f.Host.RunFor(2f);
        var mid = cop.transform.position;
        Assert.True(agent.remainingDistance < 40f);
        agent.Stop();
        f.Host.RunFor(1f);
        Assert.Equal(mid, cop.transform.position);
        Assert.True(agent.isStopped);
        agent.Resume();
        f.Host.RunFor(10f);
        Assert.InRange(agent.remainingDistance, 0.9f, 1.1f);
        Assert.True(Vector3.Dot(cop.transform.forward, Vector3.Normalize(new Vector3(30, 0, 40))) > 0.99f);
    }

    [Fact]
    public void Handing_over_parks_the_old_vehicle_and_the_camera_follows_the_new_one()
    {
        using var f = new PhysicsFixture();
        var rickshaw = VehicleBuilder.Create("Rickshaw", VehicleTuning.Rickshaw, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var tractor = VehicleBuilder.Create("Tractor", VehicleTuning.Van, new Vector3(20, 0.3f, 0), Quaternion.Identity);
        var cam = new GameObject("RCCMainCamera").AddComponent<DrivingCamera>();
        VehicleHandoff.SetPlayer(rickshaw);
        // The key stays down across the handover, so the rickshaw slowing while the tractor gains
        // speed shows that the same input now reaches only the new vehicle.
        f.Host.Input.SetKey(KeyCode.UpArrow, true);
        f.Host.RunFor(3f);
        Assert.True(rickshaw.speed > 10f);
        Assert.True(cam.transform.position.Z < rickshaw.transform.position.Z - 3f);
        Assert.True(cam.fieldOfView > cam.baseFieldOfView);

        VehicleHandoff.SetPlayer(tractor);
        Assert.False(rickshaw.isPlayerControlled);
        f.Host.RunFor(4f);
        Assert.True(rickshaw.speed < 1f, "the old vehicle keeps rolling");
        Assert.True(tractor.speed > 5f);
        // The tractor stands 20 m to the side, so the camera can only be this close in X if it has
        // moved over.
        Assert.True(MathF.Abs(cam.transform.position.X - tractor.transform.position.X) < 2f);

        f.Host.Input.SetKey(KeyCode.B, true);
        f.Host.Step(2);
        // Looking back puts the camera ahead of the vehicle, so the sign of the Z comparison turns
        // round.
        Assert.True(cam.lookingBack);
        Assert.True(cam.transform.position.Z > tractor.transform.position.Z + 3f);
    }
}

/// <summary>
/// Checks the camera key through real key presses, with the default binding and with a changed one.
/// </summary>
public sealed class CameraKeyTests
{
    [Theory]
    [InlineData(KeyCode.C, false)]
    [InlineData(KeyCode.V, true)]   // after the player moved the camera to V
    public void The_camera_key_steps_to_the_far_view_and_back(KeyCode key, bool rebound)
    {
        using var f = new PhysicsFixture();
        var v = VehicleBuilder.Create("Rickshaw", VehicleTuning.Rickshaw, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var cam = new GameObject("RCCMainCamera").AddComponent<DrivingCamera>();
        VehicleHandoff.SetPlayer(v);
        if (rebound) f.Host.Input.bindings.Rebind(InputAction.Camera, 0, key, out _);
        f.Host.RunFor(1f);
        // Heights are taken relative to the vehicle, so its settling on the wheels does not count
        // as camera movement.
        float near = cam.transform.position.Y - v.transform.position.Y;

        Tap(f, key);
        f.Host.RunFor(1.5f);
        float far = cam.transform.position.Y - v.transform.position.Y;
        // The second tap is checked through the farView flag alone, so the camera needs no time to
        // travel back.
        Tap(f, key);

        Assert.True(far > near + 1.5f, $"near {near}, far {far}");
        Assert.False(cam.farView);
    }

    /// <summary>
    /// The key is held for one frame and released for one, so that a following tap counts as a new
    /// press.
    /// </summary>
    private static void Tap(PhysicsFixture f, KeyCode key)
    {
        f.Host.Input.SetKey(key, true);
        f.Host.Step(1);
        f.Host.Input.SetKey(key, false);
        f.Host.Step(1);
    }
}

public sealed class VehicleCopyTests
{
    /// <summary>
    /// Only the flag is set here, without SetPlayer, so the handoff has to pick the vehicle up by
    /// itself. At X 30, a camera left near the origin would fail.
    /// </summary>
    [Fact]
    public void A_vehicle_marked_as_the_players_in_the_scene_is_followed_by_the_camera()
    {
        using var f = new PhysicsFixture();
        var v = VehicleBuilder.Create("Bus", VehicleTuning.Bus, new Vector3(30, 0.3f, 0), Quaternion.Identity);
        v.isPlayerControlled = true;
        var cam = new GameObject("RCCMainCamera").AddComponent<DrivingCamera>();
        f.Host.RunFor(0.5f);
        Assert.Same(v, VehicleHandoff.player);
        Assert.True(MathF.Abs(cam.transform.position.X - 30f) < 1f);
    }

    /// <summary>
    /// The original runs for a second first, so the copy is taken from a vehicle already in use.
    /// Exactly four wheels means none were carried over twice, and the visual must be the child
    /// found under the copy. Throttle on the copy must leave the original standing.
    /// </summary>
    [Fact]
    public void A_copied_vehicle_has_its_own_wheels_and_body_and_drives_on_its_own()
    {
        using var f = new PhysicsFixture();
        var original = VehicleBuilder.Create("Taxi", VehicleTuning.Car, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        f.Host.RunFor(1f);
        var copy = Rickshaw.Platform.Core.Object.Instantiate(original, new Vector3(10, 0.3f, 0), Quaternion.Identity);
        f.Host.RunFor(1f);
        Assert.Equal(4, copy.wheels.Count);
        Assert.NotSame(original.wheels[0], copy.wheels[0]);
        Assert.Same(copy.transform.Find("FrontLeftWheel"), copy.wheels[0].visual);
        Assert.NotSame(original.body, copy.body);
        copy.SetExternalDriver(true);
        copy.throttleInput = 1f;
        f.Host.RunFor(3f);
        Assert.True(copy.speed > 20f);
        Assert.True(original.speed < 0.5f);
        Assert.Equal(4, copy.groundedWheels);
    }

    /// <summary>
    /// The crate rests on the ground, its centre half its height up. Without friction, a velocity
    /// change of 6 m/s would carry it 3 m in half a second; asking for 1 m allows for sliding
    /// losses.
    /// </summary>
    [Fact]
    public void A_body_put_to_sleep_stays_asleep_until_woken_and_pushed()
    {
        using var f = new PhysicsFixture();
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 2);
        var rb = crate.GetComponent<Rickshaw.Platform.Physics.Rigidbody>()!;
        f.Host.RunFor(0.5f);
        rb.Sleep();
        f.Host.RunFor(0.1f);
        Assert.True(rb.IsSleeping());
        rb.WakeUp();
        rb.AddForce(new Vector3(0, 0, 6), Rickshaw.Platform.Physics.ForceMode.VelocityChange);
        f.Host.RunFor(0.5f);
        Assert.True(crate.transform.position.Z > 1f);
    }
}
