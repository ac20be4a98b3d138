using System.Diagnostics;
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// The town's meshes, already merged per scenery group, material and patch of ground, plus the
// shapes the physics needs. Generated once per process (the town never changes) and shared by
// every load of a gameplay scene; only the objects and materials are made afresh each load.
public sealed class TownGeometry
{
    public const float CellSize = 80f;
    // Kept under the graphics backend's 16-bit index limit.
    public const int MaxVertices = 60000;

    public readonly record struct Piece(string group, string material, Mesh mesh);
    // A static box for the physics: centre, full size, turn about the vertical in degrees.
    // cameraOnly: a shape only the chase camera keeps out of (an awning); nothing collides with it.
    public readonly record struct Solid(string group, Vector3 center, Vector3 size, float yaw, bool cameraOnly = false);

    public readonly List<Piece> pieces = new();
    public readonly List<Solid> solids = new();
    public Mesh groundCollider = new();
    public double generateMilliseconds;
    public int triangleCount;

    private readonly Dictionary<(string group, string material, int cx, int cz), List<GeometrySink>> sinks = new();
    private readonly List<(string group, string material, int cx, int cz)> order = new();

    private static TownMap? cachedMap;
    private static TownGeometry? cached;

    // The geometry of a map, made on first use; the shared town is kept for every later load.
    public static TownGeometry For(TownMap map) => For(map, out _);

    public static TownGeometry For(TownMap map, out bool generated)
    {
        generated = false;
        if (ReferenceEquals(map, cachedMap) && cached is not null) return cached;
        generated = true;
        var g = Generate(map);
        cachedMap = map;
        cached = g;
        return g;
    }

    public static TownGeometry Generate(TownMap map)
    {
        var watch = Stopwatch.StartNew();
        var g = new TownGeometry();
        GroundGeometry.Add(g, map);
        RoadGeometry.Add(g, map);
        BuildingGeometry.Add(g, map);
        SceneryGeometry.Add(g, map);
        g.Finish();
        g.generateMilliseconds = watch.Elapsed.TotalMilliseconds;
        return g;
    }

    // The sink for geometry of a group and material standing at a point.
    public GeometrySink Sink(string group, string material, Vector3 at)
    {
        var key = (group, material, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
        if (!sinks.TryGetValue(key, out var list))
        {
            list = new List<GeometrySink> { new() };
            sinks[key] = list;
            order.Add(key);
        }
        if (list[^1].vertexCount > MaxVertices - 4000) list.Add(new GeometrySink());
        return list[^1];
    }

    public void AddSolid(string group, Vector3 center, Vector3 size, float yaw = 0f, bool cameraOnly = false) => solids.Add(new Solid(group, center, size, yaw, cameraOnly));

    public void AddSolid(string group, TownBuilding b) => solids.Add(new Solid(group, (b.Min + b.Max) * 0.5f, b.Size, 0f));

    private void Finish()
    {
        foreach (var key in order)
        {
            var list = sinks[key];
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].vertexCount == 0) continue;
                var mesh = list[i].ToMesh($"{key.group} {key.material} {key.cx},{key.cz}" + (i > 0 ? $" {i}" : ""));
                pieces.Add(new Piece(key.group, key.material, mesh));
                triangleCount += mesh.triangles.Length / 3;
            }
        }
        sinks.Clear();
        order.Clear();
    }

    // ---- colours ----

    public static Color32 Rgb(int r, int g, int b) => new((byte)r, (byte)g, (byte)b, 255);
    public static readonly Color32 White = Rgb(255, 255, 255);
}
