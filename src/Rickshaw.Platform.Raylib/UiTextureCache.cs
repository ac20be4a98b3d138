using Rickshaw.Platform.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Rickshaw.Platform.RaylibBackend;

// The UI's uploaded copies of engine textures, keyed by the texture object. A copy is uploaded
// again when the texture's version moves, and freed when the texture has not been drawn for a while.
internal sealed unsafe class UiTextureCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private sealed class Entry
    {
        public RlTexture gpu;
        public int version;
        public int lastUsed;
    }

    private readonly Dictionary<Rendering.Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.Texture2D> stale = new();
    // Freed entries kept for the next texture: a menu cycling through pictures makes no garbage.
    private readonly Stack<Entry> spare = new();
    private int frame;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (tex, e) in entries)
            if (frame - e.lastUsed > UnusedFramesBeforeFree) stale.Add(tex);
        foreach (var tex in stale)
        {
            var e = entries[tex];
            Raylib.UnloadTexture(e.gpu);
            entries.Remove(tex);
            e.gpu = default;
            spare.Push(e);
        }
        stale.Clear();
    }

    public RlTexture Get(Rendering.Texture2D tex)
    {
        if (!entries.TryGetValue(tex, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            e.version = int.MinValue;
            entries[tex] = e;
        }
        e.lastUsed = frame;
        if (e.version != tex.version)
        {
            if (e.gpu.Id != 0 && e.gpu.Width == tex.width && e.gpu.Height == tex.height)
            {
                fixed (Color32* p = tex.pixels) Raylib.UpdateTexture(e.gpu, p);
            }
            else
            {
                if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
                e.gpu = Upload(tex);
            }
            e.version = tex.version;
            Raylib.SetTextureFilter(e.gpu, tex.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.gpu, TextureWrap.Clamp);
        }
        return e.gpu;
    }

    private static RlTexture Upload(Rendering.Texture2D tex)
    {
        fixed (Color32* p = tex.pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = tex.width,
                Height = tex.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(img);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        entries.Clear();
    }
}
