using System.Numerics;
using Rickshaw.Game.Gameplay.Police;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// The chase level's autopilot: onto the criminal's route behind him and along his lane faster than
// he drives, so it runs into his car from behind and makes the arrest.
public static class ChaseAutopilot
{
    public const float SpeedKmh = 58f;
    // A little right of his line: he shows past the rickshaw's roof, and the catch zone still meets him.
    public const float SideOffset = 1.6f;
    public const float BendFactor = 0.3f;   // a rickshaw at full chase speed needs to slow right down to make a corner

    public static VehicleAutopilot? Drive(VehicleController vehicle, GameObject level, TownMap map)
    {
        var criminal = level.GetComponentInChildren<EnemyScript>();
        var driver = criminal != null ? criminal!.GetComponent<WaypointDriver>() : null;
        if (driver == null || driver!.route.Count == 0 || driver.route[0] == null) return null;
        // Along the roads to where the criminal's route begins, then down his lane after him.
        var points = CriminalChase.Distinct(RoadRoute.Through(map, vehicle.transform.position, new[] { driver!.route[0].position }, vehicle.transform.forward));
        for (int i = 1; i < driver.route.Count; i++)
        {
            var from = driver.route[i - 1];
            var to = driver.route[i];
            if (from == null || to == null) continue;
            var dir = to!.position - from!.position;
            dir.Y = 0f;
            var right = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X)) : Vector3.Zero;
            points.Add(to.position + right * SideOffset);
        }
        var pilot = LevelAutopilot.Take(vehicle, points, SpeedKmh);
        pilot.bendSpeedFactor = BendFactor;
        return pilot;
    }
}
