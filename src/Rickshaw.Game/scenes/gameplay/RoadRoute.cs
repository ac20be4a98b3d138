using System.Numerics;
using Rickshaw.Game.Scenes.World;

namespace Rickshaw.Game.Scenes.Gameplay;

// Roads between level points: the town's shortest route without the junction turn-backs it makes
// when a point lies midway along a road.
public static class RoadRoute
{
    // Points from `from` to `to` along the roads, both ends included.
    public static List<Vector3> Between(TownMap map, Vector3 from, Vector3 to)
    {
        var path = new List<Vector3>();
        Between(map, from, to, path);
        return path;
    }

    // The same into `path` (cleared first), allocating nothing once the list has room.
    public static void Between(TownMap map, Vector3 from, Vector3 to, List<Vector3> path)
    {
        map.Route(from, to, path);
        // The first junction lies behind the start when the start is on the road to the second one;
        // not when it is on the crossing road beside the junction, from where the way does lead
        // through the junction rather than across the corner.
        while (path.Count >= 3 && NearestRoadIs(map, path[0], path[1], path[2]) && Behind(path[0], path[1], path[2])) path.RemoveAt(1);
        // The last junction lies beyond the end when the end is on the road leading to it.
        while (path.Count >= 3 && Behind(path[^1], path[^2], path[^3])) path.RemoveAt(path.Count - 2);
    }

    // Points through every stop in order, starting at `from` facing `heading` (when given). A leg
    // that would begin by turning round in the street carries on to the junction ahead instead.
    public static List<Vector3> Through(TownMap map, Vector3 from, IReadOnlyList<Vector3> stops, Vector3? heading = null)
    {
        var all = new List<Vector3> { from };
        var at = from;
        var facing = heading is { } h ? Flat(h) : Vector3.Zero;
        foreach (var stop in stops)
        {
            var leg = Between(map, at, stop);
            if (leg.Count >= 2 && facing.LengthSquared() > 1e-4f)
            {
                var first = Flat(leg[1] - at);
                if (first.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(first), Vector3.Normalize(facing)) < -0.3f)
                {
                    int ahead = LevelPath.JunctionAhead(map, at, facing);
                    if (ahead >= 0)
                    {
                        // From there on along another road, not straight back.
                        var j = map.junctions[ahead];
                        int turn = Onward(map, ahead, Flat(j - at), stop);
                        var onward = Between(map, turn >= 0 ? map.junctions[turn] : j, stop);
                        leg = new List<Vector3> { at, j };
                        if (turn < 0) onward.RemoveAt(0);
                        leg.AddRange(onward);
                    }
                }
            }
            for (int i = 1; i < leg.Count; i++) all.Add(leg[i]);
            if (all.Count >= 2) facing = Flat(all[^1] - all[^2]);
            at = stop;
        }
        return all;
    }

    // The neighbour of a junction, other than straight back, that leaves the shortest way to `to`.
    private static int Onward(TownMap map, int junction, Vector3 arriving, Vector3 to)
    {
        int best = -1;
        float bestCost = float.MaxValue;
        var j = map.junctions[junction];
        foreach (var (a, b) in map.roads)
        {
            int other = a == junction ? b : b == junction ? a : -1;
            if (other < 0) continue;
            var dir = Flat(map.junctions[other] - j);
            if (dir.LengthSquared() < 1e-4f || Vector3.Dot(Vector3.Normalize(dir), Vector3.Normalize(arriving)) < -0.5f) continue;
            var rest = Between(map, map.junctions[other], to);
            float cost = dir.Length();
            for (int i = 1; i < rest.Count; i++) cost += Vector3.Distance(rest[i - 1], rest[i]);
            // A way on that comes straight back through this junction is a turn in the street too.
            if (rest.Count > 2 && Vector3.DistanceSquared(rest[1], j) < 1f) cost += 10000f;
            if (cost < bestCost) { bestCost = cost; best = other; }
        }
        return best;
    }

    // True when the road nearest to p is the one between the two junctions.
    private static bool NearestRoadIs(TownMap map, Vector3 p, Vector3 a, Vector3 b)
    {
        map.DistanceToRoad(p, out _, out int road);
        if (road < 0) return false;
        var (ra, rb) = map.roads[road];
        var ja = map.junctions[ra];
        var jb = map.junctions[rb];
        return (Same(ja, a) && Same(jb, b)) || (Same(ja, b) && Same(jb, a));
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 0.01f;

    // True when p lies on the segment from `junction` to `next` (a little off the line allowed),
    // so driving p → junction → next would turn back.
    private static bool Behind(Vector3 p, Vector3 junction, Vector3 next)
    {
        var seg = Flat(next - junction);
        float len2 = seg.LengthSquared();
        if (len2 < 1e-4f) return true;
        var rel = Flat(p - junction);
        float t = Vector3.Dot(rel, seg) / len2;
        if (t <= 0.02f || t >= 1f) return false;
        var off = rel - seg * t;
        return off.Length() < 12f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
