using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Tests.Driving;

// An empty scene the test fills, with the game's scenes registered beside it.
internal static class DrivingFixture
{
    public const string Empty = "DrivingEmpty";

    public static GameHost Host(string dir)
    {
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register(Empty, () => { });
        var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene(Empty);
        return host;
    }

    // A garage vehicle on a flat ground, already rolling straight ahead at the given speed and
    // driven by the test through its inputs.
    public static Rickshaw.Platform.Vehicles.VehicleController Launch(GameHost host, int index, float kmh)
    {
        Ground();
        var v = Rickshaw.Platform.Vehicles.VehicleBuilder.Create("Vehicle", Rickshaw.Game.Scenes.Vehicles.VehicleCatalog.Entry(index).tuning,
            new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        host.RunFor(1f, 0.02f);
        v.SetExternalDriver(true);
        v.body.velocity = Vector3.UnitZ * (kmh / 3.6f);
        return v;
    }

    public static void Ground()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
    }

    // A body that coasts at a constant velocity: no gravity, no drag, nothing to hit.
    public static Rigidbody Coasting(Vector3 velocity)
    {
        var go = new GameObject("Coaster");
        go.transform.position = new Vector3(0f, 500f, 0f);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = velocity;
        return rb;
    }
}
