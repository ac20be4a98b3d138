using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;
using PhysicsQuery = Rickshaw.Platform.Physics.Physics;

namespace Rickshaw.Game.Tests.Driving;

// In the town, the player's vehicle parked with its back to a shop: the chase camera stays out of
// the shop and its awning, with the vehicle in clear view.
public sealed class ChaseCameraTownTests : TempDir
{
    [Theory]
    [InlineData(1.2f)]    // under the awning
    [InlineData(3.0f)]    // on the road's edge, the camera's place inside the shop
    public void With_its_back_to_a_shop_the_vehicle_stays_in_view(float fromFacade)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, 1f / 30f);
        var map = TownLayout.Shared;
        var shop = map.buildings.First(b => b.Kind == "shop");
        var n = shop.FrontNormal;
        var facade = shop.Center + n * (MathF.Abs(n.X) > 0.5f ? shop.Size.X : shop.Size.Z) * 0.5f;
        var spot = facade + n * (fromFacade + 1.4f);
        spot.Y = map.GroundHeight(spot.X, spot.Z) + 0.3f;

        var vehicle = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!.SelectedRickShaw!;
        // Facing away from the shop, so the camera hangs back towards it.
        vehicle.transform.SetPositionAndRotation(spot, MathUtil.Euler(0f, MathF.Atan2(n.X, n.Z) * MathUtil.Rad2Deg, 0f));
        var rb = vehicle.GetComponent<Rigidbody>()!;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        host.RunFor(1.5f, 1f / 30f);

        var cam = host.Find("RCCMainCamera")!.GetComponent<DrivingCamera>()!;
        var focus = vehicle.transform.position + Vector3.UnitY * cam.lookHeight;
        var toCamera = cam.transform.position - focus;
        bool blocked = PhysicsQuery.SphereCast(focus, 0.05f, toCamera, out var hit, toCamera.Length(), PhysicsQuery.CameraLayers, rb, vehicle.transform);
        Assert.False(blocked, $"'{hit.collider?.name}' stands between the vehicle and the camera at {cam.transform.position}");
        // The camera is on the vehicle's side of the facade.
        Assert.True(Vector3.Dot(cam.transform.position - facade, n) > 0f, "the camera is inside the shop");
    }
}
