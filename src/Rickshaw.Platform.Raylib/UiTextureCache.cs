using Rickshaw.Platform.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Rickshaw.Platform.RaylibBackend;

// The UI's copies of engine textures, keyed by the texture object, premultiplied as everything the
// UI draws is. Icons and other small smooth pictures go into the atlas page (with their edge
// texels repeated round them, so filtering at the border sees the picture's own edge); big or
// pixel-art ones get a texture of their own. A copy is made again when the texture's version
// moves (or the page was cleared), and freed when the texture has not been drawn for a while.
internal sealed unsafe class UiTextureCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;
    private const int AtlasMaxSide = 512;

    private sealed class Entry
    {
        public RlTexture gpu;            // a texture of its own, or none when in the atlas
        public int atlasX, atlasY, generation = -1;
        public int version;
        public int lastUsed;
    }

    private readonly UiAtlas atlas;
    // Sized for a screen full of pictures, so a frame that first shows one or lets many go never grows them.
    private readonly Dictionary<Rendering.Texture2D, Entry> entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.Texture2D> stale = new(256);
    // Freed entries kept for the next texture: a menu cycling through pictures makes no garbage.
    private readonly Stack<Entry> spare = new(256);
    private Color32[] scratch = Array.Empty<Color32>();
    private int frame;

    public UiTextureCache(UiAtlas atlas)
    {
        this.atlas = atlas;
        // Stocked, so a picture that arrives in the middle of a screen (a feed icon) finds an entry.
        for (int i = 0; i < 64; i++) spare.Push(new Entry());
    }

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
            if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
            entries.Remove(tex);
            e.gpu = default;
            e.generation = -1;
            spare.Push(e);
        }
        stale.Clear();
    }

    public UiPicture Get(Rendering.Texture2D tex)
    {
        if (!entries.TryGetValue(tex, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            e.version = int.MinValue;
            e.generation = -1;
            entries[tex] = e;
        }
        e.lastUsed = frame;
        bool inAtlas = e.gpu.Id == 0 && e.generation >= 0;
        if (e.version != tex.version || inAtlas && e.generation != atlas.Generation) Copy(tex, e);
        if (e.gpu.Id != 0) return UiPicture.Whole(e.gpu);
        return e.generation == atlas.Generation ? new UiPicture(atlas.Texture, e.atlasX, e.atlasY, tex.width, tex.height) : default;
    }

    private void Copy(Rendering.Texture2D tex, Entry e)
    {
        int w = tex.width, h = tex.height;
        e.version = tex.version;
        bool wantsAtlas = atlas.IsReady && !tex.filterPoint && w <= AtlasMaxSide && h <= AtlasMaxSide && w > 0 && h > 0;
        if (wantsAtlas && e.gpu.Id == 0 && e.generation == atlas.Generation)
        {
            Premultiplied(tex, extrude: true);
            fixed (Color32* p = scratch) atlas.Upload(e.atlasX - 1, e.atlasY - 1, w + 2, h + 2, p);
            return;
        }
        if (wantsAtlas && atlas.TryPlace(w + 2, h + 2, out int x, out int y))
        {
            if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
            e.gpu = default;
            Premultiplied(tex, extrude: true);
            fixed (Color32* p = scratch) atlas.Upload(x, y, w + 2, h + 2, p);
            e.atlasX = x + 1;
            e.atlasY = y + 1;
            e.generation = atlas.Generation;
            return;
        }
        // A texture of its own (also while a full page waits to be cleared).
        e.generation = -1;
        Premultiplied(tex, extrude: false);
        if (e.gpu.Id != 0 && e.gpu.Width == w && e.gpu.Height == h)
        {
            fixed (Color32* p = scratch) Raylib.UpdateTexture(e.gpu, p);
        }
        else
        {
            if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
            e.gpu = Upload(w, h);
        }
        // A texture version that moves later goes back through the atlas.
        if (wantsAtlas) e.version = int.MinValue;
        Raylib.SetTextureFilter(e.gpu, tex.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.gpu, TextureWrap.Clamp);
    }

    // The texels with colour times alpha into the scratch buffer, with a repeated edge round them
    // when extruded.
    private void Premultiplied(Rendering.Texture2D tex, bool extrude)
    {
        int w = tex.width, h = tex.height, b = extrude ? 1 : 0;
        int sw = w + 2 * b, sh = h + 2 * b;
        if (scratch.Length < sw * sh) scratch = new Color32[sw * sh];
        var src = tex.pixels;
        for (int y = 0; y < sh; y++)
        {
            int sy = Math.Clamp(y - b, 0, h - 1);
            for (int x = 0; x < sw; x++)
            {
                int sx = Math.Clamp(x - b, 0, w - 1);
                var c = src[sy * w + sx];
                int a = c.a;
                scratch[y * sw + x] = new Color32((byte)((c.r * a + 127) / 255), (byte)((c.g * a + 127) / 255), (byte)((c.b * a + 127) / 255), c.a);
            }
        }
    }

    private RlTexture Upload(int w, int h)
    {
        fixed (Color32* p = scratch)
        {
            var img = new Image
            {
                Data = p,
                Width = w,
                Height = h,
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
