using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Farm;

// Sits beside the level controller of the farm level and answers the farmer's messages: puts the
// farmer at the level start and hands the wheel to the vehicle he climbs into.
public sealed class FarmVehicleSwitch : Behaviour
{
    public List<GameObject?> vehicles = new();   // scene setting, the farmer's vehicles in the same order
    public Transform? StartPoint;                // scene setting; without it, the level's start point
    public DrivingCamera? DriveCamera;           // scene setting; without it the camera follows the driven vehicle
    public RadarCameraFollow? Radar;             // scene setting; the scene's minimap camera when unset
    public float cameraDistance = 11f;           // scene setting: farm vehicles are long, the camera hangs back
    public float cameraHeight = 4.2f;            // scene setting

    public void initPlayerPosition(GameObject player)
    {
        var start = StartPoint ?? LevelStart();
        if (player == null || start == null)
        {
            Log.Warning("initPlayerPosition: no farmer or no start point");
            return;
        }
        player.transform.SetPositionAndRotation(start!.position, start.rotation);
    }

    public void SelectingVehicle(int index)
    {
        var vehicle = index >= 0 && index < vehicles.Count ? vehicles[index] : null;
        var controller = vehicle != null ? vehicle!.GetComponent<VehicleController>() : null;
        if (controller == null)
        {
            Log.Warning("SelectingVehicle: no drivable vehicle at index " + index);
            return;
        }
        VehicleHandoff.SetPlayer(controller);
        if (DriveCamera != null)
        {
            DriveCamera!.target = vehicle!.transform;
            DriveCamera.distance = cameraDistance;
            DriveCamera.height = cameraHeight;
        }
        // The minimap follows the vehicle driven now; looked up on the first climb-in only.
        Radar ??= FindObjectOfType<RadarCameraFollow>();
        if (Radar != null) Radar.target = vehicle!.transform;
    }

    private Transform? LevelStart()
    {
        var level = GetComponent<GamePlayController>();
        if (level == null) return null;
        int task = Prefs.GetInt(PrefKeys.SelectedTask, 0);
        return task >= 0 && task < level.Levels.Count ? level.Levels[task].RickShawPosition : null;
    }
}
