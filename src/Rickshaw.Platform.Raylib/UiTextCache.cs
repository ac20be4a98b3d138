using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Text = Rickshaw.Platform.UI.Text;

namespace Rickshaw.Platform.RaylibBackend;

// Each text's glyphs (with their eight outline copies) drawn once into a render texture of its own
// and redrawn only when the words, size, colours or line positions change; a frame then costs one
// quad per text. The picture is kept premultiplied, so putting it on the screen blends exactly as
// drawing the glyphs there would. Pictures of texts not drawn for a while are freed.
internal sealed class UiTextCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 120;
    internal const int SteadyFrames = 30;
    private const int RedrawsPerFrame = 4;
    private const int MaxSide = 2048;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    // One line as placed on the screen this frame: its characters and where its pen starts.
    internal struct Line
    {
        public int start, length;
        public float x, y, width;
    }

    internal sealed class Entry
    {
        public RenderTexture2D target;
        public string text = "";
        public Font font;
        public float size, px, scale, outlineWidth;
        public bool bold, outline;
        public RColor main, outlineColor;
        public Line[] lines = new Line[4];
        public int lineCount;
        public int originX, originY, width, height;
        public int lastUsed;
        public bool drawn;
        public int changedAt;
    }

    private readonly UiFonts fonts;
    private readonly Dictionary<Text, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> stale = new();
    private readonly Stack<Entry> spare = new();
    private int frame;
    private int redrawsLeft;

    public UiTextCache(UiFonts fonts) => this.fonts = fonts;

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        redrawsLeft = RedrawsPerFrame;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (text, e) in entries)
            if (frame - e.lastUsed > UnusedFramesBeforeFree) stale.Add(text);
        foreach (var text in stale)
        {
            var e = entries[text];
            entries.Remove(text);
            if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
            e.target = default;
            e.text = "";
            spare.Push(e);
        }
        stale.Clear();
    }

    internal enum State { Current, Stale, Direct }

    // Whether the text's picture can be put on the screen as it is, must be redrawn first (Redraw,
    // outside any scissor), or the caller draws the glyphs itself: the text is too big, or it changed
    // in the last SteadyFrames (a speed readout; switching targets for it every frame costs more
    // than its glyphs).
    public State Prepare(Text t, Font font, float size, float px, RColor main, RColor outlineColor, float ow, ReadOnlySpan<Line> lines, out Entry picture)
    {
        if (!entries.TryGetValue(t, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            e.text = "";
            entries[t] = e;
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
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return State.Direct;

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
                if (e.drawn) return State.Current;
                // A few per frame, so a screen full of new texts does not stall one frame.
                if (frame - e.changedAt < SteadyFrames || redrawsLeft <= 0) return State.Direct;
                redrawsLeft--;
                return State.Stale;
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

    // False when no texture could be made; the caller then draws the glyphs itself.
    public bool Redraw(Text t, Entry e)
    {
        // raylib does not nest texture modes: a UI drawn into a texture (tests, tools) draws its
        // glyphs directly.
        if (Rlgl.GetActiveFramebuffer() != 0)
        {
            e.changedAt = frame;
            return false;
        }
        // What is batched is the screen's; making a texture unbinds the target.
        Rlgl.DrawRenderBatchActive();
        int w = e.width, h = e.height;
        if (e.target.Id == 0 || e.target.Texture.Width < w || e.target.Texture.Height < h)
        {
            if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
            // Some room to grow, so a counter gaining a digit keeps its texture.
            e.target = Raylib.LoadRenderTexture(Math.Min(MaxSide, w + w / 4 + 8), Math.Min(MaxSide, h + 4));
        }
        if (e.target.Id == 0)
        {
            e.changedAt = frame;
            return false;
        }
        Raylib.BeginTextureMode(e.target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blended as usual, coverage added up: the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int li = 0; li < e.lineCount; li++)
            DrawGlyphs(t, e.lines[li], e.font, new Vector2(-e.originX, -e.originY), e.size, e.px, e.main, e.outlineColor, e.outlineWidth);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        e.drawn = true;
        return true;
    }

    // Puts a prepared picture on the screen; the caller has premultiplied blending on.
    public static void Draw(Entry e)
    {
        var tex = e.target.Texture;
        // Render textures keep their rows bottom-up, and the picture sits at their top-left.
        var src = new Rectangle(0, tex.Height - e.height, e.width, -e.height);
        Raylib.DrawTexturePro(tex, src, new Rectangle(e.originX, e.originY, e.width, e.height), Vector2.Zero, 0f, new RColor(255, 255, 255, 255));
    }

    // One line's glyphs at its place moved by offset: eight outline copies round it, then the text.
    public void DrawGlyphs(Text t, in Line line, Font font, Vector2 offset, float size, float px, RColor main, RColor outline, float ow)
    {
        float x = line.x + offset.X, y = line.y + offset.Y;
        if (t.outline)
        {
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                DrawLine(t, line, font, new Vector2(x + MathF.Cos(ang) * ow, y + MathF.Sin(ang) * ow), size, px, outline);
            }
        }
        DrawLine(t, line, font, new Vector2(x, y), size, px, main);
    }

    private void DrawLine(Text t, in Line line, Font font, Vector2 at, float size, float px, RColor color)
    {
        var s = t.text;
        float x = at.X;
        int end = line.start + line.length;
        for (int i = line.start; i < end; i++)
        {
            char c = s[i];
            if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(x), at.Y), px, color);
            x += fonts.Advance(c, size, t.bold) * t.screenScale;
        }
    }

    private static bool ColorEq(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
        entries.Clear();
    }
}
