using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.TenLevel;

// Takes the wheel of the player's rickshaw and drives a level's route down the middle of the
// roads to its destination: the proving runs and the pictures use it.
public static class TenLevelAutopilot
{
    public static VehicleAutopilot? Drive(GameObject holder, int level, float speedKmh = 36f)
    {
        var vehicle = holder.GetComponent<VehicleController>();
        if (vehicle == null || level < 0 || level >= TenLevelRoutes.Count) return null;
        vehicle!.isPlayerControlled = false;
        var pilot = holder.AddComponent<VehicleAutopilot>();
        pilot.enabled = false;
        pilot.vehicle = vehicle;
        pilot.speedKmh = speedKmh;
        var route = new GameObject("AutopilotRoute");
        var points = TenLevelRoutes.Route(level);
        for (int i = 1; i < points.Count; i++)
        {
            var p = new GameObject("Point" + i);
            p.transform.SetParent(route.transform, false);
            p.transform.position = points[i];
            pilot.route.Add(p.transform);
        }
        pilot.enabled = true;
        return pilot;
    }
}
