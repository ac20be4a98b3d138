using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// What the backend draws, kept as flat lists that components join when they go live and leave when
// they stop, so nothing walks the hierarchy per frame. Also holds the per-engine render settings.
public sealed class RenderWorld : IEngineSystem
{
    internal readonly SlotList<Camera> cameras = new();
    internal readonly SlotList<Renderer> renderers = new();
    internal readonly SlotList<ParticleSystem> particleSystems = new();
    internal readonly SlotList<Light> lights = new();
    internal readonly List<StaticBatch> dirtyBatches = new();
    internal readonly RenderSettingsData settings = new();

    public int CameraCount => cameras.Count;
    public int RendererCount => renderers.Count;
    public int ParticleSystemCount => particleSystems.Count;

    public IReadOnlyList<Camera> Cameras => cameras.Items;
    public IReadOnlyList<Renderer> Renderers => renderers.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems.Items;

    // The render world of an engine, created on first use.
    public static RenderWorld For(Engine engine)
    {
        var world = engine.GetSystem<RenderWorld>();
        if (world is not null) return world;
        world = new RenderWorld();
        engine.AddSystem(world);
        return world;
    }

    internal static RenderWorld? Current => Engine.Current is { } e ? For(e) : null;

    internal static RenderWorld Require() => For(Engine.Require());

    // The sun: the first live directional light.
    public Light? Sun
    {
        get
        {
            var items = lights.Items;
            for (int i = 0; i < items.Count; i++)
                if (items[i].type == LightType.Directional) return items[i];
            return null;
        }
    }

    public Camera? MainCamera
    {
        get
        {
            var items = cameras.Items;
            for (int i = 0; i < items.Count; i++)
                if (items[i].CompareTag("MainCamera")) return items[i];
            return null;
        }
    }

    internal void MarkDirty(StaticBatch batch)
    {
        if (batch.queued) return;
        batch.queued = true;
        dirtyBatches.Add(batch);
    }

    // Rebuilds changed static batches before the frame is drawn.
    void IEngineSystem.FrameEnd() => RebuildBatches();

    public void RebuildBatches()
    {
        for (int i = 0; i < dirtyBatches.Count; i++)
        {
            var b = dirtyBatches[i];
            b.queued = false;
            if (!b.destroyed) b.Rebuild();
        }
        dirtyBatches.Clear();
    }
}

// Items with their index stored on themselves: add and remove are O(1), order is not kept.
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> items = new();

    public int Count => items.Count;
    public List<T> Items => items;

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item)) return;
        int last = items.Count - 1;
        if (slot != last)
        {
            items[slot] = items[last];
            items[slot].Slot = slot;
        }
        items.RemoveAt(last);
        item.Slot = -1;
    }
}

internal interface ISlotted
{
    int Slot { get; set; }
}
