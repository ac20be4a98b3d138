using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Text = Rickshaw.Platform.UI.Text;

namespace Rickshaw.Platform.RaylibBackend;

// Each text's glyphs (with their eight outline copies) drawn once into a region of the UI atlas
// and redrawn only when the words, size, colours or line positions change; a frame then costs one
// quad per text, from the same page as the icons and panels. Pictures are drawn between frames
// (Flush, before the window's frame begins), so the UI itself never switches targets: a text asked
// for in a frame shows its glyphs that frame and its picture from the next. Everything is
// premultiplied, so a picture blends exactly as its glyphs drawn on the screen would.
internal sealed class UiTextCache
{
    internal const int SteadyFrames = 30;
    private const int RedrawsPerFrame = 4;
    private const int MaxSide = 2048;

    // One line as placed on the screen this frame: its characters and where its pen starts.
    internal struct Line
    {
        public int start, length;
        public float x, y, width;
    }

    internal sealed class Entry : UiAtlasEntry
    {
        public string text = "";
        public Font font;
        public float size, px, scale, outlineWidth;
        public bool bold, outline;
        public RColor main, outlineColor;
        public Line[] lines = new Line[4];
        public int lineCount;
        public int originX, originY, width, height;
        public bool drawn;
        public int changedAt;
        // The size of its region of the atlas page (texture rows).
        public int regionW, regionH;

        public override void Freed()
        {
            base.Freed();
            text = "";
        }
    }

    private readonly UiFonts fonts;
    private readonly UiAtlas atlas;
    private readonly UiAtlasEntries<Text, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> queue = new(64);
    private int frame;
    private int redrawsLeft;

    public UiTextCache(UiFonts fonts, UiAtlas atlas)
    {
        this.fonts = fonts;
        this.atlas = atlas;
    }

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        redrawsLeft = RedrawsPerFrame;
        entries.Sweep(frame);
    }

    internal enum State { Current, Direct }

    // Whether the text's picture can be put on the screen as it is, or the caller draws the glyphs
    // itself: the text is too big, it changed in the last SteadyFrames (a speed readout: a new
    // picture per change costs more than its glyphs), or its picture waits for the next Flush.
    public State Prepare(Text t, Font font, float size, float px, RColor main, RColor outlineColor, float ow, ReadOnlySpan<Line> lines, out Entry picture)
    {
        if (!entries.TryGetValue(t, out var e))
        {
            e = entries.Add(t);
            e.text = "";
        }
        e.lastUsed = frame;
        picture = e;
        float scale = t.screenScale;
        // The box the glyphs can reach: pen positions, advances, outline and a margin for overhangs.
        float pad = MathF.Ceiling(px * 0.3f + (t.outline ? ow : 0f)) + 2f;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < lines.Length; i++)
        {
            minX = MathF.Min(minX, lines[i].x);
            maxX = MathF.Max(maxX, lines[i].x + lines[i].width);
        }
        float lineH = lines.Length > 1 ? lines[1].y - lines[0].y : px;
        // An even origin: pen positions are rounded half to even, which an odd shift would flip.
        int ox = (int)MathF.Floor(minX - pad) & ~1, oy = (int)MathF.Floor(lines[0].y - pad) & ~1;
        int w = (int)MathF.Ceiling(maxX + pad) - ox;
        int h = (int)MathF.Ceiling(lines[^1].y + MathF.Max(lineH, px * 1.3f) + pad) - oy;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || !atlas.IsReady) return State.Direct;

        bool same = e.font.Texture.Id == font.Texture.Id
            && string.Equals(e.text, t.text, StringComparison.Ordinal) && e.size == size && e.px == px && e.scale == scale
            && e.bold == t.bold && e.outline == t.outline && e.outlineWidth == ow
            && ColorEq(e.main, main) && (!t.outline || ColorEq(e.outlineColor, outlineColor))
            && e.lineCount == lines.Length && e.width == w && e.height == h;
        if (same)
        {
            // Moved by whole pixels only: the same picture, put elsewhere.
            int dx = ox - e.originX, dy = oy - e.originY;
            same = ((dx | dy) & 1) == 0;
            for (int i = 0; i < lines.Length && same; i++)
            {
                ref var a = ref e.lines[i];
                var b = lines[i];
                same = a.start == b.start && a.length == b.length && a.width == b.width && a.x + dx == b.x && a.y + dy == b.y;
            }
            if (same)
            {
                e.originX = ox;
                e.originY = oy;
                for (int i = 0; i < lines.Length; i++) { e.lines[i].x = lines[i].x; e.lines[i].y = lines[i].y; }
                if (e.drawn && e.generation == atlas.Generation) return State.Current;
                // A few per frame, so a screen full of new texts does not stall one frame.
                if (e.queued || frame - e.changedAt < SteadyFrames || redrawsLeft <= 0) return State.Direct;
                redrawsLeft--;
                e.queued = true;
                queue.Add(e);
                return State.Direct;
            }
        }

        e.text = t.text;
        e.font = font;
        e.size = size; e.px = px; e.scale = scale; e.bold = t.bold; e.outline = t.outline; e.outlineWidth = ow;
        e.main = main; e.outlineColor = outlineColor;
        if (e.lines.Length < lines.Length) e.lines = new Line[Math.Max(lines.Length, e.lines.Length * 2)];
        lines.CopyTo(e.lines);
        e.lineCount = lines.Length;
        e.originX = ox; e.originY = oy; e.width = w; e.height = h;
        e.drawn = false;
        e.changedAt = frame;
        return State.Direct;
    }

    // Between frames: the pictures asked for last frame drawn into the atlas, all in one pass.
    // raylib does not nest texture modes, so nothing else may have a target bound.
    public void Flush()
    {
        atlas.ResetIfFull();
        if (queue.Count == 0) return;
        bool begun = false;
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            e.queued = false;
            // Changed or freed since it was asked for: the next steady spell asks again.
            if (e.text.Length == 0 || frame - e.changedAt < SteadyFrames) continue;
            if (!Place(e)) break;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginTextureMode(atlas.Target);
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                begun = true;
            }
            // Drawing rows run down from the top; the page keeps them bottom-up.
            int top = UiAtlas.Side - e.atlasY - e.regionH;
            Raylib.BeginScissorMode(e.atlasX, top, e.regionW, e.regionH);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            var offset = new Vector2(e.atlasX - e.originX, top - e.originY);
            for (int li = 0; li < e.lineCount; li++)
                DrawGlyphs(e.text, e.bold, e.outline, e.scale, e.lines[li], e.font, offset, e.size, e.px, e.main, e.outlineColor, e.outlineWidth);
            Raylib.EndScissorMode();
            e.drawn = true;
        }
        for (int i = 0; i < queue.Count; i++) queue[i].queued = false;
        queue.Clear();
        if (!begun) return;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    // Its old region if the picture still fits there, else a new one; false when the page is full.
    private bool Place(Entry e)
    {
        if (e.generation == atlas.Generation && e.width <= e.regionW && e.height <= e.regionH) return true;
        // Some room to grow, so a counter gaining a digit keeps its region.
        int rw = Math.Min(MaxSide, e.width + e.width / 4 + 8), rh = Math.Min(MaxSide, e.height + 4);
        if (!atlas.TryPlace(rw, rh, out e.atlasX, out e.atlasY))
        {
            e.generation = -1;
            return false;
        }
        e.regionW = rw;
        e.regionH = rh;
        e.generation = atlas.Generation;
        return true;
    }

    // Puts a prepared picture on the screen; the caller has premultiplied blending on.
    public void Draw(Entry e)
    {
        // The page keeps its rows bottom-up, and the picture sits at the top-left of its region.
        int y = e.atlasY + e.regionH - e.height;
        var src = new Rectangle(e.atlasX, y, e.width, -e.height);
        Raylib.DrawTexturePro(atlas.Texture, src, new Rectangle(e.originX, e.originY, e.width, e.height), Vector2.Zero, 0f, new RColor(255, 255, 255, 255));
    }

    // One line's glyphs at its place moved by offset: eight outline copies round it, then the text.
    // Colours are premultiplied, as the font pages are. With outlines, each glyph's outline comes
    // from its picture when it has one (never while drawing into the atlas itself).
    public void DrawGlyphs(string text, bool bold, bool outlined, float scale, in Line line, Font font, Vector2 offset, float size, float px, RColor main, RColor outline, float ow, UiGlyphOutlineCache? outlines = null)
    {
        float x = line.x + offset.X, y = line.y + offset.Y;
        if (outlined && outlines is not null)
        {
            float pen = x;
            int end = line.start + line.length;
            for (int i = line.start; i < end; i++)
            {
                char c = text[i];
                if (c != ' ') outlines.DrawOutline(font, c, pen, y, px, outline, ow);
                pen += fonts.Advance(c, size, bold) * scale;
            }
        }
        else if (outlined)
        {
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                DrawLine(text, bold, scale, line, font, new Vector2(x + MathF.Cos(ang) * ow, y + MathF.Sin(ang) * ow), size, px, outline);
            }
        }
        DrawLine(text, bold, scale, line, font, new Vector2(x, y), size, px, main);
    }

    private void DrawLine(string s, bool bold, float scale, in Line line, Font font, Vector2 at, float size, float px, RColor color)
    {
        float x = at.X;
        int end = line.start + line.length;
        for (int i = line.start; i < end; i++)
        {
            char c = s[i];
            if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(x), at.Y), px, color);
            x += fonts.Advance(c, size, bold) * scale;
        }
    }

    private static bool ColorEq(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
