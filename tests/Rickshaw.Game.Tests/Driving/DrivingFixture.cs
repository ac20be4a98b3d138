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
