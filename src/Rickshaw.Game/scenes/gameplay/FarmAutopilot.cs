using System.Numerics;
using Rickshaw.Game.Gameplay.Farm;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// The farm level's proving run: the farmer walks to the tractor with the trolley and climbs in,
// and the tractor drives out of the yard and up the lane through the level's targets.
public static class FarmAutopilot
{
    // The way out of the yard: through the gate onto the lane, then north in the right-hand lane.
    private static readonly Vector3[] WayOut = { new(426f, 0f, -33f), new(410f, 0f, -35f), new(380f, 0f, -33f), new(373f, 0f, -18f) };

    public static bool Handles(GamePlayController c) => Farmer(c) != null;

    public static VehicleAutopilot? Drive(GamePlayController c, TownMap map, float speedKmh)
    {
        var farmer = Farmer(c);
        var level = c.TLevels[c.LevelNo]!.GetComponent<LevelTargets>();
        if (farmer == null || level == null || farmer.vehicles.Count == 0 || farmer.vehicles[0] == null) return null;
        var vehicle = farmer.vehicles[FarmerController.TractorTralliIndex]!;
        var pilot = vehicle.AddComponent<VehicleAutopilot>();
        pilot.enabled = false;
        pilot.vehicle = vehicle.GetComponent<VehicleController>();
        pilot.speedKmh = speedKmh * 0.7f;
        pilot.arrivalRadius = 5f;
        var route = new GameObject("FarmAutopilotRoute");
        int n = 0;
        foreach (var p in WayOut) Point(route, pilot, new Vector3(p.X, map.GroundHeight(p.X, p.Z), p.Z), n++);
        foreach (var t in level!.targets)
            if (t != null)
            {
                Point(route, pilot, t!.transform.position, n++);
                Point(route, pilot, t.transform.position + t.transform.forward * 15f, n++);
            }

        var walk = farmer.gameObject.AddComponent<FarmerAutopilot>();
        walk.farmer = farmer;
        walk.walker = farmer.GetComponent<FarmerWalker>();
        walk.vehicle = vehicle;
        walk.driver = pilot;
        return pilot;
    }

    private static void Point(GameObject route, VehicleAutopilot pilot, Vector3 at, int n)
    {
        var p = new GameObject("Point" + n);
        p.transform.SetParent(route.transform, false);
        p.transform.position = at;
        pilot.route.Add(p.transform);
    }

    private static FarmerController? Farmer(GamePlayController c)
    {
        var root = c.LevelNo >= 0 && c.LevelNo < c.TLevels.Count ? c.TLevels[c.LevelNo] : null;
        return root != null ? root!.GetComponentInChildren<FarmerController>() : null;
    }
}
