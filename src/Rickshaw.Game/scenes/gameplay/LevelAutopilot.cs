/*
 * Hands a level's vehicle to the computer. Drive finds the vehicle and the level's targets, passes
 * farm and chase levels to drivers of their own, and for the rest turns the target positions into
 * a road route. Take makes waypoint objects from such a route and starts a VehicleAutopilot on
 * them.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// Takes the wheel of the level's vehicle and drives its targets in order along the roads: the
// proving runs use it, and so do demos and pictures.
public static class LevelAutopilot
{
    /// <summary>
    /// Returns null when there is no selected vehicle, LevelNo is outside TLevels or the level has
    /// no LevelTargets; farm levels are passed on before these checks.
    /// </summary>
    public static VehicleAutopilot? Drive(GamePlayController c, TownMap map, float speedKmh = 36f)
    {
        if (FarmAutopilot.Handles(c)) return FarmAutopilot.Drive(c, map, speedKmh);
        var vehicle = c.SelectedRickShaw != null ? c.SelectedRickShaw!.GetComponent<VehicleController>() : null;
        var root = c.LevelNo >= 0 && c.LevelNo < c.TLevels.Count ? c.TLevels[c.LevelNo] : null;
        var level = root != null ? root!.GetComponent<LevelTargets>() : null;
        if (vehicle == null || level == null) return null;
        vehicle!.isPlayerControlled = false;
        if (LevelPlan.Kind(c.LevelNo) == LevelKind.Chase) return ChaseAutopilot.Drive(vehicle, root!, map);
        if (LevelPlan.Kind(c.LevelNo) == LevelKind.Police) speedKmh = PolicePursuit.EscapeKmh;
        var stops = new List<Vector3>();
        foreach (var t in level!.targets)
            if (t != null) stops.Add(t!.transform.position);
        return Take(vehicle!, RoadRoute.Through(map, vehicle!.transform.position, stops, vehicle.transform.forward), speedKmh);
    }

    // The computer drives the vehicle through the points after the first (where it stands).
    public static VehicleAutopilot Take(VehicleController vehicle, IReadOnlyList<Vector3> points, float speedKmh)
    {
        vehicle.isPlayerControlled = false;
        var pilot = vehicle.gameObject.AddComponent<VehicleAutopilot>();
        // Held off until the route is filled, so that it does not start on a partial list.
        pilot.enabled = false;
        pilot.vehicle = vehicle;
        pilot.speedKmh = speedKmh;
        // The waypoints get a root of their own; as children of the vehicle they would move along
        // with it.
        var route = new GameObject("AutopilotRoute");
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
