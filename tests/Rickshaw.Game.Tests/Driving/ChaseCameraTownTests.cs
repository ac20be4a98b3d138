using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;
using PhysicsQuery = Rickshaw.Platform.Physics.Physics;

namespace Rickshaw.Game.Tests.Driving;

// In the town, the player's vehicle parked by a shop: the chase camera stays out of the shop and
// its awning and behind the vehicle, with the vehicle in clear view.
public sealed class ChaseCameraTownTests(ITestOutputHelper output) : TempDir
{
    [Theory]
    [InlineData(1.2f)]    // under the awning
    [InlineData(3.0f)]    // on the road's edge, the camera's place inside the shop
    public void With_its_back_to_a_shop_the_vehicle_stays_in_view(float fromFacade)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var (shop, vehicle) = Park(host, fromFacade + 1.4f, 0f);

        var cam = Camera(host);
        AssertInView(cam, vehicle);
        // The camera is on the vehicle's side of the facade.
        Assert.True(Vector3.Dot(cam.transform.position - shop.facade, shop.n) > 0f, "the camera is inside the shop");
        AssertBehind(cam, vehicle, 0f);
    }

    // Parked along the pavement right under a shop's awning, either way along the street: the
    // camera drops under the awning and hangs back, instead of being pulled into the cab.
    [Theory]
    [InlineData(1.0f, 90f, 4.5f)]
    [InlineData(1.0f, -90f, 4.5f)]
    [InlineData(1.2f, 110f, 4.5f)]     // backed out towards the road
    [InlineData(1.3f, 70f, 2.2f)]      // backed towards the shop, its front close behind
    public void Under_an_awning_the_camera_hangs_behind_the_vehicle(float fromFacade, float turn, float atLeast)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var (_, vehicle) = Park(host, fromFacade, turn);

        var cam = Camera(host);
        AssertInView(cam, vehicle);
        AssertBehind(cam, vehicle, 1f);
        var focus = vehicle.transform.position + Vector3.UnitY * cam.lookHeight;
        float back = Vector3.Distance(cam.transform.position, focus);
        output.WriteLine($"camera {back:F1} m from the vehicle, {cam.transform.position.Y - vehicle.transform.position.Y:F1} m up");
        Assert.True(back > atLeast, $"the camera hangs only {back:F1} m from the vehicle");
    }

    private readonly record struct Shop(Vector3 facade, Vector3 n);

    // The level's vehicle put at rest fromFacade metres out from the first shop's front, facing
    // away from it turned by turn degrees (90: along the street), once the camera has settled.
    private static (Shop shop, VehicleController vehicle) Park(GameHost host, float fromFacade, float turn)
    {
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, 1f / 30f);
        var map = TownLayout.Shared;
        var b = map.buildings.First(b => b.Kind == "shop");
        var n = b.FrontNormal;
        var facade = b.Center + n * (MathF.Abs(n.X) > 0.5f ? b.Size.X : b.Size.Z) * 0.5f;
        var spot = facade + n * fromFacade;
        spot.Y = map.GroundHeight(spot.X, spot.Z) + 0.3f;

        var vehicle = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!.SelectedRickShaw!;
        vehicle.transform.SetPositionAndRotation(spot, MathUtil.Euler(0f, MathF.Atan2(n.X, n.Z) * MathUtil.Rad2Deg + turn, 0f));
        var rb = vehicle.GetComponent<Rigidbody>()!;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        host.RunFor(1.5f, 1f / 30f);
        return (new Shop(facade, n), vehicle.GetComponent<VehicleController>()!);
    }

    private static DrivingCamera Camera(GameHost host) => host.Find("RCCMainCamera")!.GetComponent<DrivingCamera>()!;

    // Nothing solid between the vehicle and the camera, and the camera itself in the open.
    private static void AssertInView(DrivingCamera cam, VehicleController vehicle)
    {
        var focus = vehicle.transform.position + Vector3.UnitY * cam.lookHeight;
        var toCamera = cam.transform.position - focus;
        bool blocked = PhysicsQuery.SphereCast(focus, 0.05f, toCamera, out var hit, toCamera.Length(), PhysicsQuery.CameraLayers, vehicle.body, vehicle.transform);
        Assert.False(blocked, $"'{hit.collider?.name}' stands between the vehicle and the camera at {cam.transform.position}");
        bool buried = PhysicsQuery.SphereCast(cam.transform.position, 0.05f, Vector3.UnitY, out var around, 0.01f, PhysicsQuery.CameraLayers, vehicle.body, vehicle.transform);
        Assert.False(buried, $"the camera at {cam.transform.position} is inside '{around.collider?.name}'");
    }

    // The camera is out past the vehicle's back, by at least margin metres, not in its body.
    private static void AssertBehind(DrivingCamera cam, VehicleController vehicle, float margin)
    {
        var local = Vector3.Transform(cam.transform.position, Matrix4x4.Invert(vehicle.transform.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity);
        float rear = vehicle.tuning.bodyCenter.Z - vehicle.tuning.bodySize.Z * 0.5f;
        Assert.True(local.Z < rear - margin, $"the camera is {local.Z - rear:F2} m from the vehicle's back (at {local})");
    }
}
