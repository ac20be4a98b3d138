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
    public float sidewalkWidth = 3f;
    public Vector3 boundsMin, boundsMax;

    // What stands beside the roads.
    public readonly List<TownBuilding> buildings = new();
    public readonly List<TownArea> areas = new();
    public readonly List<Vector3> trees = new();
    // Rocks: position and size.
    public readonly List<Vector4> rocks = new();
    // Dead ends closed by a barrier: the junction at the end and the way the road runs into it.
    public readonly List<(int junction, Vector3 direction)> roadEnds = new();
    // The roads that climb the mountain; the hills give way to them.
    public readonly List<int> mountainRoads = new();
    // Hill bumps of the mountain: x, z, height, radius.
    public readonly List<Vector4> hills = new();
    public Vector3 mountainMin, mountainMax;
    // The river runs along Z; the bridge carries the road at bridgeZ over it.
    public float riverX, riverHalfWidth, riverBankWidth, riverDepth, bridgeZ;

    public TownSpot Spot(string name)
        => spots.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The town has no spot named '{name}'.");

    public IEnumerable<TownSpot> SpotsOfKind(string kind)
    {
        foreach (var s in spots.Values)
            if (s.Kind == kind) yield return s;
    }

    public void AddSpot(string name, Vector3 position, float heading, string kind) => spots[name] = new TownSpot(name, position, heading, kind);

    public IEnumerable<TownArea> AreasOfKind(string kind)
    {
        foreach (var a in areas)
            if (a.Kind == kind) yield return a;
    }

    // Distance across the ground (XZ) from p to the nearest road's centre line, with that road's
    // height there; roads end in junction patches, so the ends count as road too.
    public float DistanceToRoad(Vector3 p, out float roadHeight, out int road)
    {
        float best = float.MaxValue;
        roadHeight = 0f;
        road = -1;
        for (int i = 0; i < roads.Count; i++)
        {
            float d = DistanceToSegment(p, roads[i].a, roads[i].b, out float h);
            if (d < best) { best = d; roadHeight = h; road = i; }
        }
        return best;
    }

    public bool IsOnRoad(Vector3 p, float margin = 0f) => DistanceToRoad(p, out _, out _) <= roadWidth * 0.5f + margin;

    private float DistanceToSegment(Vector3 p, int a, int b, out float height)
    {
        var pa = junctions[a];
        var pb = junctions[b];
        var ab = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        var ap = new Vector2(p.X - pa.X, p.Z - pa.Z);
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        height = pa.Y + (pb.Y - pa.Y) * t;
        return Vector2.Distance(ap, ab * t);
    }

    // The height of the bare ground: flat town and fields, the river's channel, the mountain's
    // hills with a level shelf cut for its road.
    public float GroundHeight(float x, float z)
    {
        float dx = MathF.Abs(x - riverX);
        if (riverHalfWidth > 0f && dx < riverHalfWidth + riverBankWidth)
        {
            if (dx <= riverHalfWidth) return -riverDepth;
            return -riverDepth * (1f - (dx - riverHalfWidth) / riverBankWidth);
        }
        if (x <= mountainMin.X || x >= mountainMax.X || z <= mountainMin.Z || z >= mountainMax.Z) return 0f;
        float fade = Smooth((z - mountainMin.Z) / 60f) * Smooth((mountainMax.Z - z) / 60f)
            * Smooth((x - mountainMin.X) / 60f) * Smooth((mountainMax.X - x) / 60f);
        float hill = 0f;
        foreach (var h in hills)
        {
            float t = (new Vector2(x - h.X, z - h.Y)).Length() / h.W;
            if (t < 1f) hill += h.Z * (1f - t * t) * (1f - t * t);
        }
        hill *= fade;
        float best = float.MaxValue, roadH = 0f;
        var p = new Vector3(x, 0f, z);
        foreach (int r in mountainRoads)
        {
            float d = DistanceToSegment(p, roads[r].a, roads[r].b, out float rh);
            if (d < best) { best = d; roadH = rh; }
        }
        // The shelf is wider than the road by more than a collider cell's diagonal.
        const float shelf = 20f, blend = 30f;
        if (best < shelf) return roadH;
        if (best < shelf + blend) return roadH + (hill - roadH) * Smooth((best - shelf) / blend);
        return hill;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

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
    // starting and ending with the two points themselves. A point on a road leaves by whichever end
    // of that road makes the way shorter; two points on the same road need no junction.
    public List<Vector3> Route(Vector3 from, Vector3 to)
    {
        var path = new List<Vector3>();
        Route(from, to, path);
        return path;
    }

    // The same into `path` (cleared first). The search works in buffers kept per thread, so a guide
    // that finds a new way while the player drives allocates nothing.
    public void Route(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        path.Add(from);
        if (junctions.Count == 0) { path.Add(to); return; }
        var fromEnds = Ends(from, out int fromRoad);
        var goals = Ends(to, out int toRoad);
        if (fromRoad >= 0 && fromRoad == toRoad) { path.Add(to); return; }
        var search = RouteSearch.For(junctions.Count);
        ShortestPaths(from, fromEnds, search);
        int goal = -1;
        float best = float.MaxValue;
        for (int k = 0; k < goals.count; k++)
        {
            int g = goals[k];
            if (search.dist[g] == float.MaxValue) continue;
            float total = search.dist[g] + Vector3.Distance(junctions[g], to);
            if (total < best) { best = total; goal = g; }
        }
        if (goal >= 0)
        {
            var chain = search.chain;
            chain.Clear();
            for (int j = goal; j != -1; j = search.previous[j]) chain.Add(j);
            for (int i = chain.Count - 1; i >= 0; i--) path.Add(junctions[chain[i]]);
        }
        path.Add(to);
    }

    // One or two junctions a point can reach first.
    private readonly struct RoadEnds
    {
        public readonly int a, b, count;
        public RoadEnds(int a) { this.a = a; b = -1; count = 1; }
        public RoadEnds(int a, int b) { this.a = a; this.b = b; count = 2; }
        public int this[int k] => k == 0 ? a : b;
    }

    // The buffers of the shortest-path search, one set per thread (test hosts run side by side).
    private sealed class RouteSearch
    {
        [ThreadStatic] private static RouteSearch? current;
        public float[] dist = Array.Empty<float>();
        public int[] previous = Array.Empty<int>();
        public bool[] done = Array.Empty<bool>();
        public readonly List<int> chain = new(64);

        public static RouteSearch For(int junctions)
        {
            var s = current ??= new RouteSearch();
            if (s.dist.Length != junctions)
            {
                s.dist = new float[junctions];
                s.previous = new int[junctions];
                s.done = new bool[junctions];
            }
            return s;
        }
    }

    // The junctions a point can reach first: both ends of the road it stands on, or the nearest junction.
    private RoadEnds Ends(Vector3 p, out int road)
    {
        road = -1;
        float d = roads.Count > 0 ? DistanceToRoad(p, out _, out road) : float.MaxValue;
        if (road < 0 || d > roadWidth) { road = -1; return new RoadEnds(NearestJunction(p)); }
        return new RoadEnds(roads[road].a, roads[road].b);
    }

    private void ShortestPaths(Vector3 from, RoadEnds starts, RouteSearch search)
    {
        int n = junctions.Count;
        var dist = search.dist;
        var previous = search.previous;
        var done = search.done;
        Array.Fill(dist, float.MaxValue);
        Array.Fill(previous, -1);
        Array.Clear(done);
        for (int k = 0; k < starts.count; k++)
        {
            int s = starts[k];
            dist[s] = MathF.Min(dist[s], Vector3.Distance(from, junctions[s]));
        }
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
    }
}
