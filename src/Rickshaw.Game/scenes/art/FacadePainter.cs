/*
 * Paints one 256-pixel wall tile per variant. Draw fills the whole tile with brick or plaster
 * first, since the fill sets every pixel, and then lays four windows over it. Window works from
 * back to front, so later shapes hide the edges of earlier ones. Pattern sizes divide the tile
 * evenly, which keeps the seams hidden when walls repeat it.
 */
using Rickshaw.Platform.Rendering;
using Color = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Game.Scenes.Art;

// Building fronts: two floors of two windows per tile, so walls of any size repeat cleanly.
// Variants 0 and 1 are brick, the rest plaster in cheerful colours with shutters.
internal static class FacadePainter
{
    /// <summary>
    /// Bricks of 32 by 16 and floors of 128 must divide this without remainder, or the pattern
    /// breaks at the seam.
    /// </summary>
    public const int S = 256;
    public const int VariantCount = 6;

    private static readonly Color[] Plaster = [Color.Hex(0xF6E3B4), Color.Hex(0xF7B9B5), Color.Hex(0xB4E6C8), Color.Hex(0xA9D4F2)];
    private static readonly Color[] Shutters = [Color.Hex(0x2F8F5B), Color.Hex(0x3A6FC4), Color.Hex(0xE0763A), Color.Hex(0xE9B53B)];

    public static ShapeCanvas Draw(int variant)
    {
        // Wraps any number into 0 to 5, negatives too: -1 gives (-1 + 6) % 6 = 5.
        variant = ((variant % VariantCount) + VariantCount) % VariantCount;
        var c = new ShapeCanvas(S, S);
        bool brick = variant < 2;
        if (brick) Bricks(c, variant == 0 ? Color.Hex(0xC45A3C) : Color.Hex(0xD9A05B), variant);
        else PlasterWall(c, Plaster[variant - 2], variant);

        for (int floor = 0; floor < 2; floor++)
            for (int col = 0; col < 2; col++)
            {
                // With shutters a window spans x - 20 to x + 68, so 20 to 108 in the first column,
                // inside its 128-pixel half.
                float x = 40 + col * 128, y = 26 + floor * 128;
                // Hashed from column, floor and variant, so the lit windows differ between
                // variants.
                bool lit = TileNoise.Hash(col, floor, 300 + variant) > 0.45f;
                Window(c, x, y, lit, brick ? null : Shutters[(variant - 2) % Shutters.Length]);
            }
        return c;
    }

    private static void Bricks(ShapeCanvas c, Color brick, int seed)
    {
        const int bw = 32, bh = 16;
        var mortar = Color.Hex(0xE8DCCB);
        c.FillPixels((x, y) =>
        {
            int row = y / bh;
            int shift = row % 2 == 0 ? 0 : bw / 2;
            // The modulo joins the brick cut by the tile's edge: in a shifted row x = 250 gives
            // column 8, wrapped to 0, the same as x = 5, so both halves share one tint.
            int col = ((x + shift) / bw) % (S / bw);
            int lx = (x + shift) % bw, ly = y % bh;
            // Mortar takes the first two pixels on the left and top, leaving a brick face of 30 by
            // 14.
            if (lx < 2 || ly < 2) return mortar;
            float tint = TileNoise.Hash(col, row, 200 + seed);
            float n = TileNoise.Fbm(x, y, S, 32, 2, 210 + seed);
            float k = 0.86f + tint * 0.2f + n * 0.08f - (ly == 2 ? 0.06f : 0f);
            return new Color(Math.Clamp(brick.r * k, 0, 1), Math.Clamp(brick.g * k, 0, 1), Math.Clamp(brick.b * k, 0, 1));
        });
    }

    private static void PlasterWall(ShapeCanvas c, Color wall, int seed)
    {
        c.FillPixels((x, y) =>
        {
            float n = TileNoise.Fbm(x, y, S, 8, 4, 220 + seed);
            float k = 0.94f + n * 0.1f;
            // A cornice band at each floor line.
            int ly = y % 128;
            // Rows 120 to 123 are lightened and 124 to 127 darkened, like a ledge with its shadow.
            // The flower box ends at row 116, clear of it.
            if (ly >= 120) k *= ly >= 124 ? 0.82f : 1.08f;
            return new Color(Math.Clamp(wall.r * k, 0, 1), Math.Clamp(wall.g * k, 0, 1), Math.Clamp(wall.b * k, 0, 1));
        });
    }

    private static void Window(ShapeCanvas c, float x, float y, bool lit, Color? shutter)
    {
        const float w = 48, h = 72;
        var frame = Color.Hex(0xFAFAF5);
        if (shutter is { } s)
        {
            c.RoundedRect(x - 20, y, 18, h, 2, s);
            c.RoundedRect(x + w + 2, y, 18, h, 2, s);
            for (int i = 0; i < 6; i++)
            {
                float ly = y + 8 + i * 11;
                c.Line(new(x - 17, ly), new(x - 5, ly), 2, new Color(0, 0, 0, 0.18f));
                c.Line(new(x + w + 5, ly), new(x + w + 17, ly), 2, new Color(0, 0, 0, 0.18f));
            }
        }
        // Softness stays set on the canvas, so it goes back to 1 before the crisp frame.
        c.softness = 4f;
        c.RoundedRect(x - 2, y + 3, w + 4, h + 2, 4, new Color(0, 0, 0, 0.3f));
        c.softness = 1f;
        c.RoundedRect(x - 4, y - 4, w + 8, h + 8, 4, frame);
        if (lit) c.RoundedRect(x, y, w, h, 2, Color.Hex(0xFFF2A8), Color.Hex(0xFFB83D));
        else
        {
            c.RoundedRect(x, y, w, h, 2, Color.Hex(0x7FC4EE), Color.Hex(0x2F6FA8));
            c.Polygon([new(x + 6, y + h - 10), new(x + 26, y + 6), new(x + 36, y + 6), new(x + 16, y + h - 10)], new Color(1, 1, 1, 0.3f));
        }
        // Mullions and sill.
        c.RoundedRect(x + w / 2 - 2, y, 4, h, 0, frame);
        c.RoundedRect(x, y + h * 0.42f, w, 4, 0, frame);
        c.RoundedRect(x - 8, y + h + 2, w + 16, 7, 2, Color.Hex(0xE6E1D6));
        if (shutter is not null)
        {
            // Flower box under the sill.
            c.RoundedRect(x - 2, y + h + 9, w + 4, 9, 2, Color.Hex(0x9A5B2E));
            for (int i = 0; i < 5; i++)
                c.Circle(x + 4 + i * 10, y + h + 8, 4.5f, i % 2 == 0 ? Color.Hex(0xFF5C8A) : Color.Hex(0xFFD23F));
        }
    }
}
