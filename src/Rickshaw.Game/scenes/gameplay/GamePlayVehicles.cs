using Rickshaw.Game.Gameplay;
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
            AudioParts.VehicleSounds(root, v.body ?? root.GetComponent<Rickshaw.Platform.Physics.Rigidbody>()!);
            root.SetActive(false);
            list.Add(root);
        }
        return list;
    }
}
