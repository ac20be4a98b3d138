using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// The merged meshes of a static group (see MeshMerger). Its members are hidden; one child object per
// material chunk draws them. A member that changes material, switches off or is destroyed marks the
// batch, and it is rebuilt once before the next frame is drawn.
public sealed class StaticBatch : Component
{
    private readonly List<MeshRenderer> members = new();
    private readonly List<GameObject> parts = new();
    internal bool queued;
    private bool building;

    // Members are merged per material and per square cell of this size (metres, in the root's
    // space), so the parts stay small enough for the cameras to skip the ones out of view; 0 or
    // less: one part per material.
    public float cellSize { get; set; } = 100f;

    public int memberCount => members.Count;
    public int partCount => parts.Count;
    public IReadOnlyList<GameObject> partObjects => parts;
    public int rebuildCount { get; private set; }

    internal void Adopt(MeshRenderer r)
    {
        r.batch = this;
        r.drawnIndividually = false;
        RenderWorld.Current?.renderers.Remove(r);
        members.Add(r);
    }

    internal void MemberChanged()
    {
        if (building || destroyed) return;
        var world = RenderWorld.Current;
        if (world is not null) world.MarkDirty(this);
    }

    internal void Rebuild()
    {
        building = true;
        try
        {
            rebuildCount++;
            foreach (var p in parts) if (p is not null) Core.Object.DestroyImmediate(p);
            parts.Clear();
            members.RemoveAll(m => m.destroyed);

            Matrix4x4.Invert(transform.localToWorldMatrix, out var toRoot);
            var groups = new Dictionary<(Material, int, int), List<MeshMerger.Part>>();
            var order = new List<(Material, int, int)>();
            // No cell size: one cell (a division by a huge size would still put negative places in cell -1).
            float cell = cellSize > 0f ? cellSize : 0f;
            foreach (var m in members)
            {
                var mesh = m.DrawMesh;
                var mat = m.sharedMaterial;
                if (mesh is null || mat is null || !m.enabled || !m.gameObject.activeInHierarchy) continue;
                var toBatch = m.transform.localToWorldMatrix * toRoot;
                var c = Vector3.Transform((mesh.boundsMin + mesh.boundsMax) * 0.5f, toBatch);
                var key = cell > 0f ? (mat, (int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Z / cell)) : (mat, 0, 0);
                if (!groups.TryGetValue(key, out var list))
                {
                    list = new List<MeshMerger.Part>();
                    groups[key] = list;
                    order.Add(key);
                }
                list.Add(new MeshMerger.Part(mesh, toBatch));
            }
            foreach (var key in order)
            {
                var mat = key.Item1;
                foreach (var mesh in MeshMerger.Merge(groups[key], MeshMerger.MaxVerticesPerMesh, $"Combined {mat.name}"))
                {
                    // On the batch's layer, so cameras that pick layers see it as they saw its members.
                    var go = new GameObject(mesh.name) { layer = gameObject.layer };
                    go.transform.SetParent(transform, false);
                    go.AddComponent<MeshFilter>().sharedMesh = mesh;
                    var r = go.AddComponent<MeshRenderer>();
                    r.isBatchPart = true;
                    r.sharedMaterial = mat;
                    parts.Add(go);
                }
            }
        }
        finally { building = false; }
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (StaticBatch)source;
        // The copied parts carry meshes baked in the root's space, so they fit the copy as they are.
        foreach (var m in s.members)
        {
            var copy = map.Remap(m);
            if (ReferenceEquals(copy, m)) continue;
            copy.batch = this;
            copy.drawnIndividually = false;
            members.Add(copy);
        }
        foreach (var p in s.parts)
        {
            var copy = map.Remap(p);
            if (!ReferenceEquals(copy, p)) parts.Add(copy);
        }
    }
}
