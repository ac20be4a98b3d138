using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Image = Rickshaw.Platform.UI.Image;
using URect = Rickshaw.Platform.UI.Rect;

namespace Rickshaw.Platform.RaylibBackend;

// Each code-drawn panel with rounded corners, a shadow or an outline, painted once into a region
// of the UI atlas as it looks (shadow, fill and outline together) and put on the screen as one
// quad: a rounded corner costs the software renderer a fan of thin triangles and a shadow a second
// fill under the panel, every frame. A panel gets its picture once it has looked the same for
// SteadyFrames (a fading or pulsing one keeps drawing its shapes); pictures are made between frames.
internal sealed unsafe class UiPanelCache
{
    private const int RedrawsPerFrame = 4;
    private const int MaxSide = 1024;

    // How a panel looks, in screen pixels, colours premultiplied and packed (so comparing looks
    // every frame boxes nothing).
    internal readonly record struct Look(int width, int height, float radius, uint fillColor, float outlineWidth, uint outlineColor,
        bool shadow, Vector2 shadowOffset, uint shadowRgba)
    {
        public RColor fill => Unpack(fillColor);
        public RColor outline => Unpack(outlineColor);
        public RColor shadowColor => Unpack(shadowRgba);

        public static uint Pack(RColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

        private static RColor Unpack(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
    }

    internal sealed class Entry : UiAtlasEntry
    {
        public Look look;
        // Where the picture's top-left sits against the panel's, and its size.
        public int dx, dy, width, height;
        public int changedAt;
        public bool drawn;

        public override void Freed()
        {
            base.Freed();
            drawn = false;
        }
    }

    private readonly UiAtlas atlas;
    private readonly UiAtlasEntries<Image, Entry> entries = new(ReferenceEqualityComparer.Instance);
    // Pictures already on the page by look: a screen of like buttons shares one.
    private readonly Dictionary<Look, (int x, int y, int generation)> painted = new(512);
    private readonly List<Entry> queue = new(64);
    private Rendering.Color32[] pixels = Array.Empty<Rendering.Color32>();
    private int frame;
    private int redrawsLeft;
    private int generation;

    public UiPanelCache(UiAtlas atlas)
    {
        this.atlas = atlas;
    }

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        redrawsLeft = RedrawsPerFrame;
        if (painted.Count > 0 && generation != atlas.Generation) painted.Clear();
        generation = atlas.Generation;
        entries.Sweep(frame);
    }

    // The panel's picture when it is ready to put on the screen; otherwise null, and the caller
    // draws the shapes (its picture is asked for once the panel holds still).
    public Entry? Prepare(Image img, in Look look)
    {
        if (!atlas.IsReady || look.width > MaxSide || look.height > MaxSide) return null;
        if (!entries.TryGetValue(img, out var e))
        {
            e = entries.Add(img);
            e.drawn = false;
            e.generation = -1;
            e.changedAt = frame;
            e.look = look;
        }
        e.lastUsed = frame;
        if (e.look != look)
        {
            e.look = look;
            e.drawn = false;
            e.changedAt = frame;
            return null;
        }
        if (e.drawn && e.generation == atlas.Generation) return e;
        if (e.queued || frame - e.changedAt < UiTextCache.SteadyFrames || redrawsLeft <= 0) return null;
        redrawsLeft--;
        e.queued = true;
        queue.Add(e);
        return null;
    }

    // Between frames: the pictures asked for in the last frame, worked out texel by texel and
    // copied into the page (no render target: a rounded edge gets the same smoothing whether or
    // not the window is multisampled). A full page waits for its clear before the next frame.
    public void Flush()
    {
        if (queue.Count == 0) return;
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            e.queued = false;
            if (frame - e.changedAt < UiTextCache.SteadyFrames) continue;
            Bounds(e);
            if (painted.TryGetValue(e.look, out var at) && at.generation == atlas.Generation)
            {
                (e.atlasX, e.atlasY, e.generation) = at;
                e.drawn = true;
                continue;
            }
            if (!Place(e)) break;
            PanelRaster.Paint(e.look, e.dx, e.dy, e.width, e.height, ref pixels);
            fixed (Rendering.Color32* p = pixels) atlas.Upload(e.atlasX, e.atlasY, e.width, e.height, p);
            painted[e.look] = (e.atlasX, e.atlasY, e.generation);
            e.drawn = true;
        }
        for (int i = 0; i < queue.Count; i++) queue[i].queued = false;
        queue.Clear();
    }

    // The box the shapes reach, whole pixels round the panel, its shadow and a rounded outline
    // (which straddles the edge), with a pixel to spare.
    private static void Bounds(Entry e)
    {
        var l = e.look;
        float grow = l.radius > 0.5f ? l.outlineWidth * 0.5f : 0f;
        float x0 = -grow, y0 = -grow, x1 = l.width + grow, y1 = l.height + grow;
        if (l.shadow)
        {
            x0 = MathF.Min(x0, l.shadowOffset.X); y0 = MathF.Min(y0, l.shadowOffset.Y);
            x1 = MathF.Max(x1, l.width + l.shadowOffset.X); y1 = MathF.Max(y1, l.height + l.shadowOffset.Y);
        }
        int ix0 = (int)MathF.Floor(x0) - 1, iy0 = (int)MathF.Floor(y0) - 1;
        e.dx = ix0;
        e.dy = iy0;
        e.width = (int)MathF.Ceiling(x1) + 1 - ix0;
        e.height = (int)MathF.Ceiling(y1) + 1 - iy0;
    }

    private bool Place(Entry e)
    {
        if (atlas.TryPlace(e.width, e.height, out e.atlasX, out e.atlasY))
        {
            e.generation = atlas.Generation;
            return true;
        }
        e.generation = -1;
        return false;
    }

    // Puts a prepared picture on the screen at the panel's top-left; premultiplied blending is on.
    public void Draw(Entry e, Vector2 at)
    {
        var src = new Rectangle(e.atlasX, e.atlasY, e.width, e.height);
        Raylib.DrawTexturePro(atlas.Texture, src, new Rectangle(at.X + e.dx, at.Y + e.dy, e.width, e.height), Vector2.Zero, 0f, new RColor(255, 255, 255, 255));
    }
}
