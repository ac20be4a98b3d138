using Rickshaw.Game.Gameplay;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// The eight drivable vehicles of the gameplay scene, hidden until the controller keeps one: the
// catalogue's gameplay builds with the player's input, engine sound, horn and minimap link.
public static class GamePlayVehicles
{
    public static List<GameObject?> Build(RadarCameraFollow? radar)
    {
        var list = new List<GameObject?>();
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var root = VehicleCatalog.Build(i, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, forGameplay: true);
            var v = root.GetComponent<VehicleController>()!;
            v.isPlayerControlled = true;
            if (radar is not null) root.AddComponent<setMapCamera>().rccCameraFollow = radar;
            var engine = root.AddComponent<VehicleEngineSound>();
            engine.engineClip = GameSounds.EngineLoop;
            engine.vehicle = v;
            var horn = root.AddComponent<VehicleHorn>();
            horn.hornClip = GameSounds.Horn;
            horn.vehicle = v;
            root.SetActive(false);
            list.Add(root);
        }
        return list;
    }
}
