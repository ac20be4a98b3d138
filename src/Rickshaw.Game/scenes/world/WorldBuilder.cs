using System.Diagnostics;
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// Puts the town into the current scene: a "World" root with the eight scenery groups the
// environment looks work on, each drawing a few merged meshes, and the static colliders.
public static class WorldBuilder
{
    public static readonly string[] GroupNames = { "Road", "Ground", "Trees", "Wood", "ParkingArea", "RoadEnd", "Rocks", "Homes" };

    // What a build made: the group roots, each group's materials (fresh this load) and the
    // objects with a renderer in each group, for the environment setting's lists.
    public sealed class Result
    {
        public GameObject root = null!;
        public readonly Dictionary<string, GameObject> groupRoots = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<Material>> groupMaterials = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<GameObject>> groupRenderers = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
        public MeshCollider groundCollider = null!;
        public int rendererCount, triangleCount, colliderCount;
        // Time to make the town's meshes (only on the first build of the process) and to build the objects.
        public double generateMilliseconds, buildMilliseconds;
    }

    // Makes the shared town's meshes and atlas ahead of the first gameplay load (e.g. behind a menu).
    public static void Prepare()
    {
        TownGeometry.For(TownLayout.Shared);
        _ = HomeAtlas.Texture;
    }

    public static Result Build(TownMap map, Transform? parent = null)
    {
        var watch = Stopwatch.StartNew();
        var geometry = TownGeometry.For(map, out bool fresh);
        var result = new Result { generateMilliseconds = fresh ? geometry.generateMilliseconds : 0d };
        var root = new GameObject("World");
        if (parent is not null) root.transform.SetParent(parent, false);
        result.root = root;
        foreach (var (group, names) in WorldMaterials.Groups)
        {
            var g = new GameObject(group);
            g.transform.SetParent(root.transform, false);
            result.groupRoots[group] = g;
            var list = new List<Material>();
            foreach (var n in names)
            {
                var m = WorldMaterials.Create(n);
                result.materials[n] = m;
                list.Add(m);
            }
            result.groupMaterials[group] = list;
            result.groupRenderers[group] = new List<GameObject>();
        }
        foreach (var piece in geometry.pieces)
        {
            var go = new GameObject(piece.mesh.name);
            go.transform.SetParent(result.groupRoots[piece.group].transform, false);
            go.AddComponent<MeshFilter>().sharedMesh = piece.mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = result.materials[piece.material];
            r.castShadows = false;
            result.groupRenderers[piece.group].Add(go);
            result.rendererCount++;
            result.triangleCount += piece.mesh.triangles.Length / 3;
        }
        var ground = new GameObject("GroundCollider");
        ground.transform.SetParent(result.groupRoots["Ground"].transform, false);
        result.groundCollider = ground.AddComponent<MeshCollider>();
        result.groundCollider.sharedMesh = geometry.groundCollider;
        result.colliderCount = 1;
        AddSolids(result, geometry);
        result.buildMilliseconds = watch.Elapsed.TotalMilliseconds;
        return result;
    }

    // Upright boxes share one object per group; turned ones get an object each.
    private static void AddSolids(Result result, TownGeometry geometry)
    {
        var holders = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var s in geometry.solids)
        {
            BoxCollider box;
            string kind = s.cameraOnly ? s.group + "Camera" : s.group;
            if (MathF.Abs(s.yaw) < 0.01f)
            {
                if (!holders.TryGetValue(kind, out var holder))
                {
                    holder = new GameObject(kind + "Colliders");
                    holder.transform.SetParent(result.groupRoots[s.group].transform, false);
                    if (s.cameraOnly) holder.layer = Physics.CameraOnlyLayer;
                    holders[kind] = holder;
                }
                box = holder.AddComponent<BoxCollider>();
                box.center = s.center;
            }
            else
            {
                var go = new GameObject(kind + "Collider");
                go.transform.SetParent(result.groupRoots[s.group].transform, false);
                if (s.cameraOnly) go.layer = Physics.CameraOnlyLayer;
                go.transform.SetPositionAndRotation(s.center, MathUtil.Euler(0f, s.yaw, 0f));
                box = go.AddComponent<BoxCollider>();
            }
            box.size = s.size;
            result.colliderCount++;
        }
    }
}
