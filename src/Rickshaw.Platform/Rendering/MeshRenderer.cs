/*
 * Finds its mesh through a cached MeshFilter, looked up on activation and again whenever the cache
 * is empty or its filter destroyed. Without a filter or mesh, DrawMesh is null and the bounds are
 * default.
 */
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// Draws the mesh of its object's mesh filter with its materials.
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public MeshFilter? meshFilter => filter is not null && !filter.destroyed ? filter : filter = gameObject.GetComponent<MeshFilter>();

    internal override Mesh? DrawMesh => (filter is not null && !filter.destroyed ? filter : meshFilter)?.sharedMesh;

    public override Bounds localBounds
    {
        get
        {
            var m = DrawMesh;
            return m is null ? default : Bounds.FromMinMax(m.boundsMin, m.boundsMax);
        }
    }

    /// <summary>
    /// Called by the MeshFilter setter; drops the cached filter and passes the change on to the
    /// batch this renderer belongs to, if any.
    /// </summary>
    internal void MeshChanged()
    {
        filter = null;
        if (batch is not null) batch.MemberChanged();
    }

    internal override void OnEngineActivate()
    {
        filter = gameObject.GetComponent<MeshFilter>();
        base.OnEngineActivate();
    }
}
