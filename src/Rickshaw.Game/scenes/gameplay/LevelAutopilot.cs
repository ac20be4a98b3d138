using System.Numerics;
using Rickshaw.Game.Gameplay;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// Takes the wheel of the level's vehicle and drives its targets in order along the roads: the
// proving runs use it, and so do demos and pictures.
public static class LevelAutopilot
{
    public static VehicleAutopilot? Drive(GamePlayController c, TownMap map, float speedKmh = 36f)
    {
        var vehicle = c.SelectedRickShaw != null ? c.SelectedRickShaw!.GetComponent<VehicleController>() : null;
        var root = c.LevelNo >= 0 && c.LevelNo < c.TLevels.Count ? c.TLevels[c.LevelNo] : null;
        var level = root != null ? root!.GetComponent<LevelTargets>() : null;
        if (vehicle == null || level == null) return null;
        vehicle!.isPlayerControlled = false;
        var stops = new List<Vector3>();
        foreach (var t in level!.targets)
            if (t != null) stops.Add(t!.transform.position);
        var pilot = vehicle.gameObject.AddComponent<VehicleAutopilot>();
        pilot.enabled = false;
        pilot.vehicle = vehicle;
        pilot.speedKmh = speedKmh;
        var route = new GameObject("AutopilotRoute");
        // Drive on to the junction ahead first, unless the first stop lies before it: turning
        // round in the street is what a computer driver does worst.
        var from = vehicle.transform.position;
        int ahead = LevelPath.JunctionAhead(map, from, vehicle.transform.forward);
        if (ahead >= 0 && stops.Count > 0 && !OnTheWay(from, map.junctions[ahead], stops[0])) stops.Insert(0, map.junctions[ahead]);
        var points = RoadRoute.Through(map, from, stops);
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

    // True when p lies on the straight stretch from a to b.
    private static bool OnTheWay(Vector3 a, Vector3 b, Vector3 p)
    {
        var seg = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var rel = new Vector3(p.X - a.X, 0f, p.Z - a.Z);
        float len2 = seg.LengthSquared();
        if (len2 < 1e-4f) return false;
        float t = Vector3.Dot(rel, seg) / len2;
        return t > 0f && t < 1f && (rel - seg * t).Length() < 8f;
    }
}
