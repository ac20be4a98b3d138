using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Physics;
using Rickshaw.Platform.Vehicles;
using PhysicsQuery = Rickshaw.Platform.Physics.Physics;

namespace Rickshaw.Platform.Tests.Vehicles;

// The chase camera and what stands behind the vehicle: it never hangs inside a wall or an awning,
// and comes back out when the way behind is clear again.
public sealed class ChaseCameraWallTests
{
    private static (VehicleController v, DrivingCamera cam) Parked(PhysicsFixture f)
    {
        var v = VehicleBuilder.Create("Rickshaw", VehicleTuning.Rickshaw, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var cam = new GameObject("RCCMainCamera").AddComponent<DrivingCamera>();
        VehicleHandoff.SetPlayer(v);
        f.Host.RunFor(1f);
        return (v, cam);
    }

    private static float Behind(VehicleController v, DrivingCamera cam) => v.transform.position.Z - cam.transform.position.Z;

    // A wall across the road 3 m behind the vehicle (the camera would hang 6.5 m back), or an
    // awning-like slab on the camera-only layer over where the camera would be.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Something_solid_behind_brings_the_camera_in_front_of_it(bool cameraOnly)
    {
        using var f = new PhysicsFixture();
        var (v, cam) = Parked(f);
        float free = Behind(v, cam);
        Assert.True(free > 5.5f, $"the camera hangs {free} m back with nothing behind");

        var wall = cameraOnly
            ? f.Box("Awning", new Vector3(0, 2.6f, -5.5f), new Vector3(8, 1.2f, 3f))
            : f.Box("Wall", new Vector3(0, 3f, -3.5f), new Vector3(20, 6, 1));
        if (cameraOnly) wall.layer = PhysicsQuery.CameraOnlyLayer;
        f.Host.Step(2);

        var focus = v.transform.position + Vector3.UnitY * cam.lookHeight;
        var toCamera = cam.transform.position - focus;
        // Nothing solid between the vehicle and the camera, and the camera itself is not inside the box.
        Assert.False(PhysicsQuery.SphereCast(focus, 0.05f, toCamera, out var hit, toCamera.Length(), PhysicsQuery.CameraLayers, v.body, v.transform),
            $"'{hit.collider?.name}' stands between the vehicle and the camera");
        Assert.True(Behind(v, cam) < free - 1f, "the camera did not come in");
        Assert.True(Behind(v, cam) > 0.5f, "the camera went past the vehicle");
    }

    // Backed right up to a wall, the camera has no room behind: it rises to look down on the
    // vehicle instead of sitting in its cab.
    [Fact]
    public void Backed_against_a_wall_the_camera_rises_over_the_vehicle()
    {
        using var f = new PhysicsFixture();
        var (v, cam) = Parked(f);
        float freeHeight = cam.transform.position.Y - v.transform.position.Y;
        f.Box("Wall", new Vector3(0, 3f, -2.2f), new Vector3(20, 6, 1));
        f.Host.Step(2);

        var focus = v.transform.position + Vector3.UnitY * cam.lookHeight;
        Assert.True(cam.transform.position.Z > -1.7f - 0.01f, "the camera is inside the wall");
        float roof = VehicleTuning.Rickshaw.bodyCenter.Y + VehicleTuning.Rickshaw.bodySize.Y * 0.5f;
        float height = cam.transform.position.Y - v.transform.position.Y;
        Assert.True(height > freeHeight && height > roof + 0.5f, $"the camera stayed low, in the cab ({height:F2} m up)");
        Assert.True(Vector3.Distance(cam.transform.position, focus) > 1.5f, "the camera sits on the focus");
    }

    [Fact]
    public void When_the_wall_goes_the_camera_eases_back_out()
    {
        using var f = new PhysicsFixture();
        var (v, cam) = Parked(f);
        float free = Behind(v, cam);
        var wall = f.Box("Wall", new Vector3(0, 3f, -3.5f), new Vector3(20, 6, 1));
        f.Host.Step(2);
        float pinned = Behind(v, cam);

        Object.Destroy(wall);
        f.Host.Step(2);
        float justAfter = Behind(v, cam);
        f.Host.RunFor(3f);

        Assert.True(justAfter < free - 1f, $"the camera jumped straight back ({pinned} -> {justAfter} of {free})");
        Assert.True(justAfter >= pinned - 0.01f);
        Assert.InRange(Behind(v, cam), free - 0.2f, free + 0.2f);
    }

    // A shop's awning over the vehicle and the pavement behind it, on the camera-only layer: the
    // camera drops under it and hangs back there rather than being pulled in to the cab.
    [Fact]
    public void Under_an_awning_the_camera_drops_under_it_and_hangs_back()
    {
        using var f = new PhysicsFixture();
        var (v, cam) = Parked(f);
        Awning(f);
        f.Host.Step(3);

        var focus = v.transform.position + Vector3.UnitY * cam.lookHeight;
        var toCamera = cam.transform.position - focus;
        Assert.False(PhysicsQuery.SphereCast(focus, 0.05f, toCamera, out var hit, toCamera.Length(), PhysicsQuery.CameraLayers, v.body, v.transform),
            $"'{hit.collider?.name}' stands between the vehicle and the camera");
        Assert.True(cam.transform.position.Y < AwningBottom - cam.clearance + 0.01f, $"the camera is up in the awning at {cam.transform.position}");
        Assert.True(Behind(v, cam) > 5f, $"the camera hangs only {Behind(v, cam):F2} m back");
    }

    // Driven out from under the awning, the camera follows under it and then rises back to its
    // height a little at a time, never jumping in or up.
    [Fact]
    public void Driving_out_from_under_an_awning_the_camera_rises_back_smoothly()
    {
        using var f = new PhysicsFixture();
        var (v, cam) = Parked(f);
        float freeHeight = cam.transform.position.Y;
        Awning(f);
        f.Host.Step(3);

        float lastY = cam.transform.position.Y, lastBack = Behind(v, cam), biggestRise = 0f, biggestStepIn = 0f;
        for (int i = 0; i < 360; i++)
        {
            v.body.velocity = new Vector3(0f, v.body.velocity.Y, 4f);
            f.Host.Step(1);
            biggestRise = MathF.Max(biggestRise, cam.transform.position.Y - lastY);
            biggestStepIn = MathF.Max(biggestStepIn, lastBack - Behind(v, cam));
            lastY = cam.transform.position.Y;
            lastBack = Behind(v, cam);
        }

        Assert.True(v.transform.position.Z > 20f, $"the vehicle only got to {v.transform.position.Z:F1}");
        Assert.True(biggestRise < 0.08f, $"the camera jumped up {biggestRise:F2} m in a frame");
        Assert.True(biggestStepIn < 0.5f, $"the camera jumped {biggestStepIn:F2} m in towards the vehicle in a frame");
        Assert.True(MathF.Abs(cam.transform.position.Y - freeHeight) < 0.2f, $"the camera stays at {cam.transform.position.Y:F2} m, {freeHeight:F2} m up in the open");
    }

    // Set down facing the other way (a restart at a start that faces back), the camera swings
    // round behind it rather than staying in front.
    [Fact]
    public void A_vehicle_turned_right_round_gets_the_camera_behind_it_again()
    {
        using var f = new PhysicsFixture();
        var (v, cam) = Parked(f);
        v.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        f.Host.RunFor(2f);

        Assert.True(cam.transform.position.Z > v.transform.position.Z + 5f, $"the camera is at {cam.transform.position}, the vehicle faces -z");
    }

    private const float AwningBottom = 2f;

    private static void Awning(PhysicsFixture f)
        => f.Box("Awning", new Vector3(0, AwningBottom + 0.55f, -4f), new Vector3(6, 1.1f, 14f)).layer = PhysicsQuery.CameraOnlyLayer;

    // The camera-only layer is for the camera alone: a vehicle drives through such a slab and
    // ordinary rays pass it.
    [Fact]
    public void Camera_only_shapes_stop_no_vehicle_and_no_ordinary_ray()
    {
        using var f = new PhysicsFixture();
        var slab = f.Box("Awning", new Vector3(0, 0.8f, 8f), new Vector3(6, 1.6f, 1f));
        slab.layer = PhysicsQuery.CameraOnlyLayer;
        var v = VehicleBuilder.Create("Rickshaw", VehicleTuning.Rickshaw, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        f.Host.RunFor(0.5f);
        v.SetExternalDriver(true);
        v.throttleInput = 1f;
        f.Host.RunFor(4f);

        Assert.True(v.transform.position.Z > 12f, $"the vehicle stopped at {v.transform.position.Z}");
        Assert.False(PhysicsQuery.Raycast(new Vector3(2.5f, 0.8f, 0), Vector3.UnitZ, 20f));
        Assert.True(PhysicsQuery.SphereCast(new Vector3(2.5f, 0.8f, 0), 0.2f, Vector3.UnitZ, out _, 20f, PhysicsQuery.CameraLayers));
    }
}
