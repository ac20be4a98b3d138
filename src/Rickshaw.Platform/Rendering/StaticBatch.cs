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
            var groups = new Dictionary<Material, List<MeshMerger.Part>>(ReferenceEqualityComparer.Instance);
            var order = new List<Material>();
            foreach (var m in members)
            {
                var mesh = m.DrawMesh;
                var mat = m.sharedMaterial;
                if (mesh is null || mat is null || !m.enabled || !m.gameObject.activeInHierarchy) continue;
                if (!groups.TryGetValue(mat, out var list))
                {
                    list = new List<MeshMerger.Part>();
                    groups[mat] = list;
                    order.Add(mat);
                }
                list.Add(new MeshMerger.Part(mesh, m.transform.localToWorldMatrix * toRoot));
            }
            foreach (var mat in order)
            {
                foreach (var mesh in MeshMerger.Merge(groups[mat], MeshMerger.MaxVerticesPerMesh, $"Combined {mat.name}"))
                {
                    var go = new GameObject(mesh.name);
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
