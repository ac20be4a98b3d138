using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rickshaw.Platform.RaylibBackend;

// The eight outline copies of one glyph (per font page, size, outline colour and width) drawn once
// into a region of the UI atlas, for outlined texts that change too often for a picture of their
// own (the speed, the distance, the countdown): such a text then costs one quad per glyph for its
// outline instead of eight. A key gets its picture once it is asked for on a second frame, so a
// fading outline colour never fills the page; pictures are drawn between frames (Flush).
internal sealed unsafe class UiGlyphOutlineCache
{
    private const int RedrawsPerFrame = 16;
    private const int MaxSide = 256;

    // shifts: how each copy's rounded place differs from the pen's, which depends on where the pen
    // falls between pixels (two bits a copy), so a picture matches the copies exactly.
    private readonly record struct Key(uint fontId, float px, int codepoint, uint color, float width, int shifts);

    private static readonly float[] Cos = new float[8], Sin = new float[8];

    static UiGlyphOutlineCache()
    {
        for (int k = 0; k < 8; k++)
        {
            float ang = k * MathF.PI / 4f;
            Cos[k] = MathF.Cos(ang);
            Sin[k] = MathF.Sin(ang);
        }
    }

    private sealed class Entry : UiAtlasEntry
    {
        public Key key;
        public Font font;
        public int firstSeen;
        // Where the glyph's pen sits in the picture, and the picture's size.
        public int penX, penY, width, height;
    }

    private readonly UiAtlas atlas;
    private readonly UiAtlasEntries<Key, Entry> entries = new();
    private readonly List<Entry> queue = new(64);
    private int frame;
    private int redrawsLeft;

    // Glyph outlines put on the screen from their pictures since the frame began.
    public int Pictures { get; private set; }

    public UiGlyphOutlineCache(UiAtlas atlas)
    {
        this.atlas = atlas;
    }

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        redrawsLeft = RedrawsPerFrame;
        Pictures = 0;
        entries.Sweep(frame);
    }

    // The outline of one glyph whose pen is at (penX, y): its picture if it is there, else the
    // eight copies drawn as they always were.
    public void DrawOutline(Font font, char c, float penX, float y, float px, RColor color, float ow)
    {
        float pen = MathF.Round(penX);
        int shifts = 0;
        for (int k = 0; k < 8; k++)
        {
            float d = MathF.Round(penX + Cos[k] * ow) - pen - MathF.Round(Cos[k] * ow);
            shifts |= ((int)d + 1) << (2 * k);
        }
        var key = new Key(font.Texture.Id, px, c, Pack(color), ow, shifts);
        if (!entries.TryGetValue(key, out var e))
        {
            e = entries.Add(key);
            e.key = key;
            e.font = font;
            e.firstSeen = frame;
            e.queued = false;
            e.generation = -1;
        }
        e.lastUsed = frame;
        if (e.generation == atlas.Generation && atlas.IsReady)
        {
            var src = new Rectangle(e.atlasX, e.atlasY, e.width, -e.height);
            float x0 = pen - e.penX, y0 = y - e.penY;
            Raylib.DrawTexturePro(atlas.Texture, src, new Rectangle(x0, y0, e.width, e.height), Vector2.Zero, 0f, new RColor(255, 255, 255, 255));
            Pictures++;
            return;
        }
        if (!e.queued && frame > e.firstSeen && redrawsLeft > 0 && atlas.IsReady)
        {
            redrawsLeft--;
            e.queued = true;
            queue.Add(e);
        }
        DrawCopies(font, c, penX, y, px, color, ow);
    }

    // Between frames, after the text pictures: the outlines asked for last frame drawn into the atlas.
    public void Flush()
    {
        if (queue.Count == 0) return;
        bool begun = false;
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            e.queued = false;
            if (!Measure(e) || !atlas.TryPlace(e.width, e.height, out e.atlasX, out e.atlasY)) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginTextureMode(atlas.Target);
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                begun = true;
            }
            // Drawing rows run down from the top; the page keeps them bottom-up.
            int top = UiAtlas.Side - e.atlasY - e.height;
            Raylib.BeginScissorMode(e.atlasX, top, e.width, e.height);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            var k = e.key;
            int penX = e.atlasX + e.penX, penY = top + e.penY;
            for (int c = 0; c < 8; c++)
            {
                float dx = MathF.Round(Cos[c] * k.width) + ((k.shifts >> (2 * c)) & 3) - 1;
                Raylib.DrawTextCodepoint(e.font, k.codepoint, new Vector2(penX + dx, penY + Sin[c] * k.width), k.px, Unpack(k.color));
            }
            Raylib.EndScissorMode();
            e.generation = atlas.Generation;
        }
        queue.Clear();
        if (!begun) return;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    // The box the glyph's copies reach round its pen, in whole pixels.
    private static bool Measure(Entry e)
    {
        var font = e.font;
        if (font.Glyphs == null || font.Recs == null || font.BaseSize <= 0) return false;
        int index = Raylib.GetGlyphIndex(font, e.key.codepoint);
        float sf = e.key.px / font.BaseSize, gp = font.GlyphPadding;
        var g = font.Glyphs[index];
        var rec = font.Recs[index];
        float reach = MathF.Ceiling(e.key.width) + 2f;
        float left = (g.OffsetX - gp) * sf - reach, top = (g.OffsetY - gp) * sf - reach;
        float right = (g.OffsetX + rec.Width + gp) * sf + reach, bottom = (g.OffsetY + rec.Height + gp) * sf + reach;
        e.penX = -(int)MathF.Floor(left);
        e.penY = -(int)MathF.Floor(top);
        e.width = (int)MathF.Ceiling(right) + e.penX;
        e.height = (int)MathF.Ceiling(bottom) + e.penY;
        return e.width > 0 && e.height > 0 && e.width <= MaxSide && e.height <= MaxSide;
    }

    // Eight copies round the pen, each placed as a line's outline copies are.
    private static void DrawCopies(Font font, char c, float penX, float y, float px, RColor color, float ow)
    {
        for (int k = 0; k < 8; k++)
            Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(penX + Cos[k] * ow), y + Sin[k] * ow), px, color);
    }

    private static uint Pack(RColor c) => (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
    private static RColor Unpack(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
}
