using System.Numerics;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.World;

namespace Rickshaw.Game.Scenes.TenLevel;

// The ten drives of the mode on the shared town: each starts at one of the town's free-ride spots
// and follows the roads to a named place. The drives grow longer level by level and carry more
// mud pits (which end the level) and drums in one lane or the other.
public static class TenLevelRoutes
{
    private readonly record struct Plan(string start, string destination, string label, int pits, int drums);

    private static readonly Plan[] Plans =
    [
        new("Free7", "Fountain", "MARKET FOUNTAIN", 0, 0),
        new("Free3", "Finish1", "WEST GATE", 0, 1),
        new("Free6", "ClockTower", "CLOCK TOWER", 1, 1),
        new("Free0", "Finish0", "OLD WEST ROAD", 1, 2),
        new("Free1", "PoliceStation", "POLICE STATION", 2, 2),
        new("Free2", "Bridge", "RIVER BRIDGE", 2, 3),
        new("Free5", "Finish3", "SOUTH GATE", 3, 3),
        new("Free8", "Windmill", "WINDMILL FARM", 3, 4),
        new("Free4", "MountainBend", "MOUNTAIN BEND", 4, 4),
        new("Free9", "Viewpoint", "VIEWPOINT", 5, 5),
    ];

    private static readonly List<Vector3>?[] Routes = new List<Vector3>?[Plans.Length];

    public static TownMap Town => TownLayout.Shared;

    public static int Count => Plans.Length;

    public static string StartSpot(int level) => Plans[level].start;

    public static string DestinationSpot(int level) => Plans[level].destination;

    // The place's name as the screen shows it.
    public static string DestinationLabel(int level) => Plans[level].label;

    public static int Pits(int level) => Plans[level].pits;

    public static int Drums(int level) => Plans[level].drums;

    // The start point on the ground, facing along its road.
    public static Vector3 Start(int level)
    {
        var p = Town.Spot(Plans[level].start).Position;
        return new Vector3(p.X, Town.GroundHeight(p.X, p.Z), p.Z);
    }

    // Heading of the start in degrees about +Y (0 faces +Z, 90 faces +X).
    public static float StartHeading(int level) => Town.Spot(Plans[level].start).Heading;

    // The way along the roads from the start to the destination: the start, the junctions to turn
    // at, and the destination. Built once per process; the town never changes.
    public static IReadOnlyList<Vector3> Route(int level)
    {
        if (Routes[level] is { } known) return known;
        var map = Town;
        var forward = new Vector3(MathF.Sin(StartHeading(level) * MathF.PI / 180f), 0f, MathF.Cos(StartHeading(level) * MathF.PI / 180f));
        var route = RoadRoute.Through(map, Start(level), [map.Spot(Plans[level].destination).Position], forward);
        Routes[level] = route;
        return route;
    }

    public static Vector3 Destination(int level) => Route(level)[^1];

    // Length of the whole route in metres.
    public static float Length(int level)
    {
        float total = 0f;
        var r = Route(level);
        for (int i = 1; i < r.Count; i++) total += Vector3.Distance(r[i - 1], r[i]);
        return total;
    }
}
