using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// Something the cameras draw. Enabled renderers of active objects are in the render list; a
// renderer merged into a static batch is drawn by the batch instead.
public abstract class Renderer : Behaviour, ISlotted
{
    private Material? sharedMaterialValue;
    private Material[]? extraMaterials;
    private bool ownsMaterial;
    internal StaticBatch? batch;
    // One of the merged meshes a static batch draws; never merged again.
    internal bool isBatchPart;

    int ISlotted.Slot { get; set; } = -1;

    public bool castShadows { get; set; } = true;
    public bool receiveShadows { get; set; } = true;
    // Drawn by the backend only while true; static batches hide their members this way.
    internal bool drawnIndividually = true;

    // The shared material: changing it changes every renderer that uses it.
    public Material? sharedMaterial
    {
        get => sharedMaterialValue;
        set
        {
            if (ReferenceEquals(sharedMaterialValue, value)) return;
            sharedMaterialValue = value;
            ownsMaterial = false;
            MaterialChanged();
        }
    }

    // This renderer's own material: the shared one is copied on first use, so a change here
    // touches no other renderer. Setting it puts the given material in place as it is.
    public Material? material
    {
        get
        {
            if (sharedMaterialValue is not null && !ownsMaterial)
            {
                sharedMaterialValue = new Material(sharedMaterialValue);
                ownsMaterial = true;
                MaterialChanged();
            }
            return sharedMaterialValue;
        }
        set
        {
            if (ReferenceEquals(sharedMaterialValue, value)) return;
            sharedMaterialValue = value;
            ownsMaterial = true;
            MaterialChanged();
        }
    }

    // Every material; the mesh is drawn once per entry.
    public Material[] sharedMaterials
    {
        get
        {
            int n = (sharedMaterialValue is null ? 0 : 1) + (extraMaterials?.Length ?? 0);
            var all = new Material[n];
            int i = 0;
            if (sharedMaterialValue is not null) all[i++] = sharedMaterialValue;
            if (extraMaterials is not null) foreach (var m in extraMaterials) all[i++] = m;
            return all;
        }
        set
        {
            var list = value ?? Array.Empty<Material>();
            sharedMaterialValue = list.Length > 0 ? list[0] : null;
            ownsMaterial = false;
            extraMaterials = list.Length > 1 ? list[1..] : null;
            MaterialChanged();
        }
    }

    public Material[] materials
    {
        get => sharedMaterials;
        set => sharedMaterials = value;
    }

    public int materialCount => (sharedMaterialValue is null ? 0 : 1) + (extraMaterials?.Length ?? 0);

    // The material at an index without allocating; the backend reads them this way.
    public Material? GetMaterial(int index)
        => index == 0 ? sharedMaterialValue : extraMaterials is not null && index - 1 < extraMaterials.Length ? extraMaterials[index - 1] : null;

    // World-space box around what is drawn.
    public Bounds bounds
    {
        get
        {
            var m = localBounds;
            return m.Transformed(transform.localToWorldMatrix);
        }
    }

    public abstract Bounds localBounds { get; }

    // The mesh drawn with the transform's matrix, or null when there is nothing to draw.
    internal abstract Mesh? DrawMesh { get; }

    internal virtual Matrix4x4 DrawMatrix => transform.localToWorldMatrix;

    internal bool isDrawable => liveEnabled && drawnIndividually && DrawMesh is not null && sharedMaterialValue is not null;

    internal override void OnEngineActivate()
    {
        if (batch is null) RenderWorld.Require().renderers.Add(this);
        else batch.MemberChanged();
    }

    internal override void OnEngineDeactivate()
    {
        RenderWorld.Current?.renderers.Remove(this);
        if (batch is not null) batch.MemberChanged();
    }

    internal override void OnEngineDestroy()
    {
        RenderWorld.Current?.renderers.Remove(this);
        if (batch is not null) batch.MemberChanged();
    }

    private void MaterialChanged()
    {
        if (batch is not null) batch.MemberChanged();
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Renderer)source;
        // The copy shares materials, including one the original made its own, like a fresh object.
        sharedMaterialValue = s.sharedMaterialValue;
        extraMaterials = s.extraMaterials is null ? null : (Material[])s.extraMaterials.Clone();
        castShadows = s.castShadows;
        receiveShadows = s.receiveShadows;
        isBatchPart = s.isBatchPart;
    }
}
