using System.Numerics;

namespace Rickshaw.Game.Scenes.World;

// The layout of the one town every gameplay scene shares: its road network and its named places.
// The world generator fills it deterministically; level builders place their content with it.
public sealed class TownMap
{
    // Road junctions; roads run straight between linked junctions.
    public readonly List<Vector3> junctions = new();
    public readonly List<(int a, int b)> roads = new();
    public readonly Dictionary<string, TownSpot> spots = new(StringComparer.Ordinal);

    public float roadWidth = 10f;
    public Vector3 boundsMin, boundsMax;

    public TownSpot Spot(string name)
        => spots.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The town has no spot named '{name}'.");

    public IEnumerable<TownSpot> SpotsOfKind(string kind)
    {
        foreach (var s in spots.Values)
            if (s.Kind == kind) yield return s;
    }

    public void AddSpot(string name, Vector3 position, float heading, string kind) => spots[name] = new TownSpot(name, position, heading, kind);

    public int NearestJunction(Vector3 p)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < junctions.Count; i++)
        {
            float d = Vector3.DistanceSquared(junctions[i], p);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    // The junctions to drive through from one point to another along the roads (shortest path),
    // starting and ending with the two points themselves.
    public List<Vector3> Route(Vector3 from, Vector3 to)
    {
        var path = new List<Vector3> { from };
        int start = NearestJunction(from), goal = NearestJunction(to);
        if (start >= 0 && goal >= 0)
        {
            var previous = ShortestPaths(start);
            var chain = new List<int>();
            for (int j = goal; j != -1; j = previous[j]) chain.Add(j);
            if (chain[^1] == start)
                for (int i = chain.Count - 1; i >= 0; i--) path.Add(junctions[chain[i]]);
        }
        path.Add(to);
        return path;
    }

    private int[] ShortestPaths(int start)
    {
        int n = junctions.Count;
        var dist = new float[n];
        var previous = new int[n];
        var done = new bool[n];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(previous, -1);
        dist[start] = 0f;
        for (int round = 0; round < n; round++)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
                if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || dist[u] == float.MaxValue) break;
            done[u] = true;
            foreach (var (a, b) in roads)
            {
                int v = a == u ? b : b == u ? a : -1;
                if (v < 0 || done[v]) continue;
                float alt = dist[u] + Vector3.Distance(junctions[u], junctions[v]);
                if (alt < dist[v]) { dist[v] = alt; previous[v] = u; }
            }
        }
        return previous;
    }
}
