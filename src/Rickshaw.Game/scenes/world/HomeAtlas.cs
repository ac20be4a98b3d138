/*
 * Paints one 1024-pixel texture in memory and hands out coordinates into it. The first read of
 * Texture runs Paint, which starts from white, scales in ready-made pictures with Copy and
 * computes the glass, door, clock and window pixel by pixel with PaintTile; later reads return the
 * stored result. Painting and lookup share one numbering, tiles counted left to right and then
 * down, so a tile constant must mean the same slot to Paint and to callers of Uv.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// Every picture a building needs on one texture, so all the homes and shops draw with one material:
// a 4 by 4 grid of 256-pixel tiles (facades, roof tiles, plain, signs, shop glass, door, clock face).
public static class HomeAtlas
{
    public const int Tile = 256;
    public const int Columns = 4;
    public const int Facade0 = 0;     // to Facade0 + 5
    public const int Roof = 6;
    public const int Plain = 7;
    public const int Sign0 = 8;       // to Sign0 + 2, the board in the upper half
    public const int Glass = 11;
    public const int Door = 12;
    public const int Clock = 13;
    public const int Window = 14;

    // Plain wall colour that goes with each facade.
    public static readonly Color32[] WallColors =
    {
        new(196, 90, 60, 255), new(217, 160, 91, 255), new(246, 227, 180, 255),
        new(247, 185, 181, 255), new(180, 230, 200, 255), new(169, 212, 242, 255),
    };

    private static Texture2D? texture;

    public static Texture2D Texture => texture ??= Paint();

    // Atlas coordinates of (u, v) in 0..1 inside a tile, v up; kept a pixel clear of the tile edge.
    public static Vector2 Uv(int tile, float u, float v)
    {
        // One and a half pixels: where sampling blends neighbouring pixels, a point right on the
        // edge would pick up the next tile's colour. 0 becomes about 0.0059 and 1 about 0.9941.
        const float inset = 1.5f / Tile;
        int col = tile % Columns, row = tile / Columns;
        // Values beyond 0..1 stick to the tile's edge, so a larger coordinate cannot repeat the
        // picture across a face.
        u = inset + Math.Clamp(u, 0f, 1f) * (1f - 2f * inset);
        v = inset + Math.Clamp(v, 0f, 1f) * (1f - 2f * inset);
        // Rows count down from the top while v grows upward, hence the flip. Tile 6 is column 2,
        // row 1, and its corner (0, 0) lands near (0.5015, 0.5015).
        return new Vector2((col + u) / Columns, (Columns - 1 - row + v) / Columns);
    }

    private static Texture2D Paint()
    {
        int size = Tile * Columns;
        var atlas = new Texture2D(size, size) { name = "HomeAtlas", repeat = false };
        // Nothing below paints the Plain tile, so it keeps this white; so does a facade slot left
        // without a variant.
        atlas.Fill(Color.white);
        // Stops at six even if there are more variants, because the next slot holds the roof
        // tiles.
        for (int i = 0; i < GameTextures.FacadeVariantCount && i < 6; i++) Copy(atlas, GameTextures.Facade(i), Facade0 + i, new Color32(255, 255, 255, 255));
        Copy(atlas, GameTextures.RoofTiles, Roof, new Color32(255, 255, 255, 255));
        for (int i = 0; i < 3; i++) Copy(atlas, GameTextures.ShopSign(i), Sign0 + i, new Color32(120, 72, 40, 255));
        PaintTile(atlas, Glass, (x, y) =>
        {
            bool frame = x < 10 || x > 245 || y < 10 || y > 245 || (x > 123 && x < 133);
            if (frame) return new Color32(70, 60, 55, 255);
            float shine = ((x + y) % 90) < 14 ? 1f : 0f;
            return new Color32((byte)(60 + 60 * shine), (byte)(110 + 70 * shine), (byte)(150 + 60 * shine), 255);
        });
        PaintTile(atlas, Door, (x, y) =>
        {
            bool frame = x < 16 || x > 239 || y < 16;
            if (frame) return new Color32(240, 232, 214, 255);
            bool panel = (x > 40 && x < 118 || x > 138 && x < 216) && (y > 40 && y < 120 || y > 140 && y < 230);
            // A disc of radius about 7.7 pixels. It overlaps the edge of a panel, so it has to be
            // tested before the panel colour is chosen.
            bool knob = (x - 200) * (x - 200) + (y - 140) * (y - 140) < 60;
            if (knob) return new Color32(230, 190, 60, 255);
            return panel ? new Color32(150, 80, 40, 255) : new Color32(120, 62, 30, 255);
        });
        PaintTile(atlas, Clock, (x, y) =>
        {
            float dx = x - 127.5f, dy = y - 127.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 124f) return new Color32(0, 0, 0, 0);
            if (r > 112f) return new Color32(200, 160, 60, 255);
            float a = MathF.Atan2(dx, -dy);
            // IEEERemainder gives the signed angle to the nearest twelfth of a turn, so a tick
            // spreads evenly to both sides of its mark, about 10 pixels wide at this radius.
            bool tick = r > 92f && r < 106f && MathF.Abs(MathF.IEEERemainder(a, MathF.Tau / 12f)) < 0.05f;
            bool hourHand = MathF.Abs(dx) < 5f && dy < 0f && r < 62f;
            bool minuteHand = MathF.Abs(dy) < 4f && dx > 0f && r < 90f;
            return tick || hourHand || minuteHand || r < 7f ? new Color32(30, 30, 40, 255) : new Color32(252, 248, 235, 255);
        });
        PaintTile(atlas, Window, (x, y) =>
        {
            bool frame = x < 18 || x > 237 || y < 18 || y > 237 || (x > 122 && x < 134) || (y > 122 && y < 134);
            return frame ? new Color32(250, 250, 245, 255) : new Color32(90, 140, 180, 255);
        });
        atlas.Apply();
        return atlas;
    }

    // Copies a picture into a tile (scaled by nearest pixel, row 0 at the tile's top); see-through
    // pixels show the backing colour so the atlas stays opaque.
    private static void Copy(Texture2D atlas, Texture2D source, int tile, Color32 backing)
    {
        int ox = tile % Columns * Tile, oy = tile / Columns * Tile;
        // The picture is fitted to the tile's width and keeps its proportions: 512 by 256 fills
        // 128 rows and leaves the lower half to the backing, while one taller than wide loses its
        // lower part.
        int rows = source.height * Tile / source.width;
        for (int y = 0; y < Tile; y++)
            for (int x = 0; x < Tile; x++)
            {
                Color32 c;
                if (y >= rows) c = backing;
                else
                {
                    var s = source.GetPixel(x * source.width / Tile, Math.Min(source.height - 1, y * source.width / Tile));
                    float a = s.a / 255f;
                    c = new Color32((byte)(s.r * a + backing.r * (1 - a)), (byte)(s.g * a + backing.g * (1 - a)), (byte)(s.b * a + backing.b * (1 - a)), 255);
                }
                atlas.pixels[(oy + y) * atlas.width + ox + x] = c;
            }
    }

    private static void PaintTile(Texture2D atlas, int tile, Func<int, int, Color32> paint)
    {
        int ox = tile % Columns * Tile, oy = tile / Columns * Tile;
        for (int y = 0; y < Tile; y++)
            for (int x = 0; x < Tile; x++)
            {
                var c = paint(x, Tile - 1 - y);
                // Only a fully clear pixel is replaced. The clock returns those outside its rim,
                // and this is the rim's own colour, so the tile's corners merge with it and stay
                // opaque.
                if (c.a == 0) c = new Color32(200, 160, 60, 255);
                atlas.pixels[(oy + y) * atlas.width + ox + x] = c;
            }
    }
}
