using System.Numerics;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes.TenLevel;

// Where a level's mud pits and drums stand: along the legs of its route (tilted with the hills), away from
// the start and the destination, in one lane or the other so the other lane stays clear.
public static class TenLevelHazards
{
    public const float LaneOffset = 3.2f;       // from the road's middle: the pit keeps 1.7 m clear of it
    private const float MinLeg = 40f;           // shorter legs are all junction
    private const float LongLeg = 65f;          // a whole block: room for two
    private const float EndsClear = 25f;        // metres kept free after the start and before the goal

    public readonly record struct Spot(Vector3 at, Quaternion rotation, float side, bool pit);

    public static List<Spot> For(int level)
    {
        var spots = new List<Spot>();
        int pits = TenLevelRoutes.Pits(level), drums = TenLevelRoutes.Drums(level);
        var route = TenLevelRoutes.Route(level);
        var start = route[0];
        var goal = route[^1];
        int n = 0;
        for (int leg = 1; leg < route.Count && pits + drums > 0; leg++)
        {
            var a = route[leg - 1];
            var b = route[leg];
            var along = b - a;
            float length = new Vector2(along.X, along.Z).Length();
            if (length < MinLeg) continue;
            ReadOnlySpan<float> shares = length >= LongLeg ? [0.4f, 0.75f] : [0.5f];
            foreach (float share in shares)
            {
                if (pits + drums == 0) break;
                var at = Vector3.Lerp(a, b, share);
                if (Vector3.Distance(at, start) < EndsClear || Vector3.Distance(at, goal) < EndsClear) continue;
                // Pits and drums take turns, pits first; lanes alternate.
                bool pit = pits > 0 && (n % 2 == 0 || drums == 0);
                if (pit) pits--; else drums--;
                float side = n % 2 == 0 ? LaneOffset : -LaneOffset;
                spots.Add(new Spot(RoadMiddle(TenLevelRoutes.Town, at), MathUtil.LookRotation(along), side, pit));
                n++;
            }
        }
        return spots;
    }

    // The nearest point on the middle of the road, at the road's height.
    public static Vector3 RoadMiddle(TownMap map, Vector3 p)
    {
        map.DistanceToRoad(p, out float height, out int road);
        if (road < 0) return p;
        var (ja, jb) = map.roads[road];
        var a = map.junctions[ja];
        var seg = map.junctions[jb] - a;
        var flat = new Vector2(seg.X, seg.Z);
        float t = flat.LengthSquared() > 1e-4f ? Math.Clamp(Vector2.Dot(new Vector2(p.X - a.X, p.Z - a.Z), flat) / flat.LengthSquared(), 0f, 1f) : 0f;
        var m = a + seg * t;
        return new Vector3(m.X, height, m.Z);
    }
}
