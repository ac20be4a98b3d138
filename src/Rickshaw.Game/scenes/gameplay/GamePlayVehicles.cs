using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Gameplay.Vehicles;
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
            var root = Drivable(i, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, radar);
            root.SetActive(false);
            list.Add(root);
        }
        return list;
    }

    // One vehicle as the player drives it: the catalogue's gameplay build with the player's input,
    // the turning steering-wheel model, engine sound, horn, impact sound and the minimap link.
    public static GameObject Drivable(int index, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, RadarCameraFollow? radar)
    {
        var root = VehicleCatalog.Build(index, position, rotation, forGameplay: true);
        var v = root.GetComponent<VehicleController>()!;
        v.isPlayerControlled = true;
        var body = v.body ?? root.GetComponent<Rickshaw.Platform.Physics.Rigidbody>()!;
        var parts = root.GetComponent<VehicleParts>();
        if (parts?.steeringWheel is not null)
        {
            var steer = root.AddComponent<SteeringWheelRotation>();
            steer.steerWheel = parts.steeringWheel;
            steer.RB = body;
        }
        if (radar is not null) root.AddComponent<setMapCamera>().rccCameraFollow = radar;
        AudioParts.VehicleSounds(root, body);
        return root;
    }
}
