using System.Numerics;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes.Gameplay;

// A drive for a level: from its start spot on to the junction ahead, then junction by junction,
// mostly straight on and turning where the level's number says, never back the way it came.
public sealed class LevelPath
{
    public readonly Vector3 start;
    public readonly Quaternion startRotation;
    public readonly List<Vector3> junctions = new();

    public LevelPath(Vector3 start, Quaternion startRotation)
    {
        this.start = start;
        this.startRotation = startRotation;
    }

    // The walk is greedy and can run into a corner of the map before it has all its legs: then it
    // is walked again with other choices, and the longest is kept.
    private const int Attempts = 16;
    private const int SeedStep = 7919;

    public static LevelPath Walk(TownMap map, TownSpot from, int legs, int seed)
    {
        LevelPath? best = null;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var path = WalkOnce(map, from, legs, seed + attempt * SeedStep);
            if (best is null || path.Legs > best.Legs) best = path;
            if (best.Legs >= legs) break;
        }
        return best!;
    }

    private static LevelPath WalkOnce(TownMap map, TownSpot from, int legs, int seed)
    {
        var rotation = MathUtil.Euler(0f, from.Heading, 0f);
        var path = new LevelPath(from.Position, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        int current = JunctionAhead(map, from.Position, forward);
        if (current < 0) return path;
        path.junctions.Add(map.junctions[current]);
        int previous = -1;
        var heading = Flat(map.junctions[current] - from.Position);
        var random = new System.Random(seed);
        var visited = new HashSet<int> { current };
        for (int leg = 1; leg < legs; leg++)
        {
            int next = Choose(map, current, previous, heading, random, visited);
            if (next < 0) break;
            visited.Add(next);
            heading = Flat(map.junctions[next] - map.junctions[current]);
            previous = current;
            current = next;
            path.junctions.Add(map.junctions[current]);
        }
        return path;
    }

    // A point on leg k (0 = start to first junction), a share of the way along it.
    public Vector3 OnLeg(int k, float share, float sideways = 0f)
    {
        var a = k == 0 ? start : junctions[k - 1];
        var b = junctions[Math.Min(k, junctions.Count - 1)];
        var dir = Flat(b - a);
        var right = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X)) : Vector3.UnitX;
        return Vector3.Lerp(a, b, share) + right * sideways;
    }

    // Facing along leg k.
    public Quaternion LegRotation(int k)
    {
        var a = k == 0 ? start : junctions[k - 1];
        var b = junctions[Math.Min(k, junctions.Count - 1)];
        var dir = Flat(b - a);
        return dir.LengthSquared() > 1e-4f ? MathUtil.LookRotation(dir) : startRotation;
    }

    public int Legs => junctions.Count;

    // The nearest junction straight ahead of a point on a road facing forward.
    public static int JunctionAhead(TownMap map, Vector3 p, Vector3 forward)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < map.junctions.Count; i++)
        {
            var to = Flat(map.junctions[i] - p);
            float d = to.Length();
            if (d < 1f) continue;
            float along = Vector3.Dot(to / d, Flat(forward));
            if (along < 0.9f) continue;
            if (d < bestScore) { bestScore = d; best = i; }
        }
        return best >= 0 ? best : map.NearestJunction(p);
    }

    private static int Choose(TownMap map, int current, int previous, Vector3 heading, System.Random random, HashSet<int> visited)
    {
        int straight = -1;
        var turns = new List<int>();
        foreach (var (a, b) in map.roads)
        {
            int other = a == current ? b : b == current ? a : -1;
            // Never back, never round to a junction already driven through, never into a dead end.
            if (other < 0 || other == previous || visited.Contains(other) || Degree(map, other) < 2) continue;
            var dir = Flat(map.junctions[other] - map.junctions[current]);
            float cos = Vector3.Dot(Vector3.Normalize(dir), Vector3.Normalize(heading));
            if (cos > 0.9f) straight = other;
            else if (cos > -0.5f) turns.Add(other);
        }
        // Turn about every other junction so the drive shows the town, go straight otherwise.
        bool turn = turns.Count > 0 && (straight < 0 || random.Next(2) == 0);
        if (turn) return turns[random.Next(turns.Count)];
        return straight;
    }

    private static int Degree(TownMap map, int junction)
    {
        int n = 0;
        foreach (var (a, b) in map.roads) if (a == junction || b == junction) n++;
        return n;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
