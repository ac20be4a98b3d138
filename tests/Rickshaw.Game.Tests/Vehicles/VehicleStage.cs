/*
 * Gives each test a host of its own in a fresh temporary folder, which Dispose removes. The
 * scene's builder does nothing, so the floor is the only object added here.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Tests.Vehicles;

// A headless host with one empty scene on flat ground, for building vehicles into.
internal sealed class VehicleStage : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-veh-").FullName;
    public GameHost Host { get; }

    public VehicleStage(bool ground = true)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Stage", 0, () => { });
        Host = GameHost.CreateHeadless(dir, scenes: scenes);
        Host.LoadScene("Stage");
        if (!ground) return;
        var floor = new GameObject("Ground");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        // Centred at y = -0.5 and 1 thick, the box has its top face at y = 0.
        floor.AddComponent<BoxCollider>().size = new Vector3(3000f, 1f, 3000f);
    }

    public void Dispose()
    {
        Host.Dispose();
        // An IOException here leaves the folder behind instead of failing the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
