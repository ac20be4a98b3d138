/*
 * Builds square ground and material textures whose opposite edges meet without a seam. A painter
 * fills the pixels from a callback mixing TileNoise values, then may draw shapes over that base
 * and returns the canvas. Seamlessness rests on a few habits: noise is sampled with size S,
 * patterns repeat a whole number of times across S, and shapes near an edge go through Tiled or
 * are kept away from it. The seeds are fixed, so the noise and the scattered details come out the
 * same on every run.
 */
using Rickshaw.Platform.Rendering;
using Color = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Game.Scenes.Art;

// Tiling ground and material textures: road, paving, grass, snow, dirt, water, wood, rock, roof.
internal static class SurfacePainter
{
    public const int S = 256;

    /// <summary>
    /// Factors above 1 brighten, so each channel is clamped to stay in 0..1; alpha passes through
    /// unchanged.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    // Draws a small decoration, again on the far side wherever it overhangs an edge, so it tiles.
    private static void Tiled(float x, float y, float margin, Action<float, float> draw)
    {
        // Tries the nine positions one tile apart and keeps those within margin of the canvas.
        // With x 2 and margin 8, the copies at 2 and 258 are drawn and -254 is skipped; near a
        // corner this gives four copies. The margin must cover the drawing's full reach from its
        // point, or the overhang is cut at the seam.
        for (int oy = -1; oy <= 1; oy++)
        {
            float py = y + oy * S;
            if (py < -margin || py > S + margin) continue;
            for (int ox = -1; ox <= 1; ox++)
            {
                float pxx = x + ox * S;
                if (pxx < -margin || pxx > S + margin) continue;
                draw(pxx, py);
            }
        }
    }

    public static ShapeCanvas Asphalt(bool markings)
    {
        var c = new ShapeCanvas(S, S);
        var baseColor = Color.Hex(0x4B505B);
        c.FillPixels((x, y) =>
        {
            float n = TileNoise.Fbm(x, y, S, 8, 4, 11);
            float tint = TileNoise.Fbm(x, y, S, 4, 2, 13);
            float speck = TileNoise.Hash(x, y, 12);
            // Brightness runs from 0.73 to 1.33: noise gives 0.85 to 1.15, then a light speck adds
            // 0.18 or a dark one takes 0.12.
            float k = 0.85f + n * 0.3f + (speck > 0.93f ? 0.18f : speck < 0.05f ? -0.12f : 0f);
            // Warm and cool patches, and stone chips of their own colour.
            var c = Mix(baseColor, Color.Hex(0x575049), tint * 0.6f);
            if (speck > 0.975f) c = Mix(c, Color.Hex(0x9A8E80), 0.6f);
            return Shade(c, k);
        });
        if (!markings) return c;
        // Kerb-side lines and a dashed centre line; dashes repeat within the tile.
        var white = new Color(0.96f, 0.96f, 0.93f, 0.95f);
        // Starting above the tile and ending below it keeps the stripe's ends off the canvas, so
        // it runs on unbroken.
        c.RoundedRect(10, -4, 9, S + 8, 0, white);
        c.RoundedRect(S - 19, -4, 9, S + 8, 0, white);
        // Each dash is 96 long after a gap of 32. The second ends exactly at 256, and the next
        // tile opens with the gap.
        c.RoundedRect(123, 32, 10, 96, 3, Color.Hex(0xFFD23F));
        c.RoundedRect(123, 160, 10, 96, 3, Color.Hex(0xFFD23F));
        // Must come after the lines, since it dabs half-transparent asphalt colour over them.
        WearOff(c, 21);
        return c;
    }

    // Lets the asphalt show through painted lines here and there.
    private static void WearOff(ShapeCanvas c, int seed)
    {
        var dark = Color.Hex(0x4B505B);
        for (int i = 0; i < 60; i++)
        {
            float x = TileNoise.Hash(i, 1, seed) * S, y = TileNoise.Hash(i, 2, seed) * S;
            float r = 1f + TileNoise.Hash(i, 3, seed) * 2f;
            Tiled(x, y, r + 1, (px, py) => c.Circle(px, py, r, dark.WithAlpha(0.5f)));
        }
    }

    public static ShapeCanvas Sidewalk()
    {
        var c = new ShapeCanvas(S, S);
        const int slab = 64;
        var grout = Color.Hex(0x9C9489);
        c.FillPixels((x, y) =>
        {
            int sx = x / slab, sy = y / slab;
            float tint = TileNoise.Hash(sx, sy, 5);
            var slabColor = Mix(Color.Hex(0xE3D9C6), Color.Hex(0xCFC4B0), tint);
            float n = TileNoise.Fbm(x, y, S, 16, 3, 6);
            int lx = x % slab, ly = y % slab;
            // Distance to the nearest side of the slab, 0 at the rim and 31 in the middle. Values
            // 0 and 1 become grout, so two neighbours form a joint 4 pixels wide, also across the
            // tile seam.
            int edge = Math.Min(Math.Min(lx, slab - 1 - lx), Math.Min(ly, slab - 1 - ly));
            if (edge < 2) return grout;
            // Darkens the three pixels inside the grout: 0.952 at edge 2, 0.968 at 3, 0.984 at 4,
            // then full brightness.
            float bevel = edge < 5 ? 0.92f + edge * 0.016f : 1f;
            return Shade(slabColor, (0.92f + n * 0.14f) * bevel);
        });
        return c;
    }

    public static ShapeCanvas Grass()
    {
        var c = new ShapeCanvas(S, S);
        c.FillPixels((x, y) =>
        {
            float n = TileNoise.Fbm(x, y, S, 4, 5, 31);
            float fine = TileNoise.Fbm(x, y, S, 32, 2, 32);
            var g = Mix(Color.Hex(0x5DB83A), Color.Hex(0x8ED45A), n);
            return Shade(g, 0.88f + fine * 0.24f);
        });
        // Blades and a few flowers.
        for (int i = 0; i < 420; i++)
        {
            // The index picks the blade and the second argument picks the property, so position,
            // lean and colour vary independently.
            float x = TileNoise.Hash(i, 0, 33) * S, y = TileNoise.Hash(i, 1, 33) * S;
            float lean = (TileNoise.Hash(i, 2, 33) - 0.5f) * 5f;
            var col = TileNoise.Hash(i, 3, 33) > 0.5f ? Color.Hex(0x3E9A2A).WithAlpha(0.7f) : Color.Hex(0xA8E070).WithAlpha(0.7f);
            Tiled(x, y, 8, (px, py) => c.Line(new(px, py), new(px + lean, py - 6), 1.6f, col));
        }
        for (int i = 0; i < 18; i++)
        {
            // Centres stay 6 pixels from the edges, more than the petal radius of 2.6, so flowers
            // need no Tiled copies.
            float x = 6 + TileNoise.Hash(i, 5, 34) * (S - 12), y = 6 + TileNoise.Hash(i, 6, 34) * (S - 12);
            var petal = TileNoise.Hash(i, 7, 34) > 0.5f ? Color.Hex(0xFFF7D6) : Color.Hex(0xFFD84A);
            c.Circle(x, y, 2.6f, petal);
            c.Circle(x, y, 1.1f, Color.Hex(0xF59E0B));
        }
        return c;
    }

    public static ShapeCanvas Snow()
    {
        var c = new ShapeCanvas(S, S);
        c.FillPixels((x, y) =>
        {
            float n = TileNoise.Fbm(x, y, S, 4, 5, 41);
            float drift = TileNoise.Fbm(x, y, S, 2, 2, 43);
            // The sum can run from -0.15 to 1.25, hence the clamp; with both noises at 0.5 it is
            // 0.55.
            var s = Mix(Color.Hex(0xC9DBF0), Color.Hex(0xFFFFFF), Math.Clamp(n * 0.8f + drift * 0.6f - 0.15f, 0f, 1f));
            return TileNoise.Hash(x, y, 42) > 0.992f ? Color.Hex(0xFFFFFF) : s;
        });
        for (int i = 0; i < 40; i++)
        {
            float x = TileNoise.Hash(i, 0, 44) * S, y = TileNoise.Hash(i, 1, 44) * S;
            Tiled(x, y, 3, (px, py) => c.Circle(px, py, 1.2f, new Color(0.75f, 0.88f, 1f, 0.9f)));
        }
        return c;
    }

    public static ShapeCanvas Dirt()
    {
        var c = new ShapeCanvas(S, S);
        c.FillPixels((x, y) =>
        {
            // Six cells do not divide 256 evenly, yet the noise wraps because Fbm scales the whole
            // side to six cells.
            float n = TileNoise.Fbm(x, y, S, 6, 5, 51);
            var d = Mix(Color.Hex(0x9A6E43), Color.Hex(0xC49A66), n);
            return Shade(d, 0.9f + TileNoise.Hash(x, y, 52) * 0.12f);
        });
        for (int i = 0; i < 70; i++)
        {
            float x = TileNoise.Hash(i, 0, 53) * S, y = TileNoise.Hash(i, 1, 53) * S;
            float r = 1.5f + TileNoise.Hash(i, 2, 53) * 3f;
            var stone = Mix(Color.Hex(0xB8A08A), Color.Hex(0xD9C7B0), TileNoise.Hash(i, 3, 53));
            // The extra 2 in the margin leaves room for the shadow, which sits one pixel lower
            // than the stone.
            Tiled(x, y, r + 2, (px, py) =>
            {
                c.Circle(px, py + 1, r, Color.Hex(0x6E4B2A).WithAlpha(0.6f));
                c.Circle(px, py, r, stone);
            });
        }
        return c;
    }

    public static ShapeCanvas Water()
    {
        var c = new ShapeCanvas(S, S);
        c.FillPixels((x, y) =>
        {
            float n = TileNoise.Fbm(x, y, S, 4, 4, 61);
            float u = x / (float)S * MathF.Tau, v = y / (float)S * MathF.Tau;
            // The multipliers 6 and 2 must stay whole numbers, because u and v each span one full
            // turn over the tile. A factor of 6.5 would break the ripples at the seam.
            float wave = MathF.Sin(v * 6 + MathF.Sin(u * 2) * 1.5f + n * 4f) * 0.5f + 0.5f;
            var w = Mix(Color.Hex(0x2A8FD0), Color.Hex(0x4FC3F0), n * 0.7f + wave * 0.3f);
            // Crests fade towards white from 0 at 0.93 up to 0.56 at the peak.
            if (wave > 0.93f) w = Mix(w, Color.white, (wave - 0.93f) * 8f);
            return w;
        });
        return c;
    }

    public static ShapeCanvas Wood()
    {
        var c = new ShapeCanvas(S, S);
        const int plank = 64;
        c.FillPixels((x, y) =>
        {
            int p = x / plank;
            float offset = TileNoise.Hash(p, 0, 71) * 40f;
            // Adding p to the seed gives each plank its own grain.
            float n = TileNoise.Fbm(x, y, S, 4, 3, 72 + p);
            float grain = MathF.Sin((x % plank) * 0.35f + n * 9f + MathF.Sin((y + offset) / S * MathF.Tau * 2) * 1.5f) * 0.5f + 0.5f;
            var w = Mix(Color.Hex(0xA5682F), Color.Hex(0xD29A5C), grain * 0.6f + TileNoise.Hash(p, 1, 71) * 0.4f);
            int lx = x % plank;
            // Dark columns 0, 1, 62 and 63 form the gaps and cover the jump in grain between
            // planks.
            if (lx < 2 || lx > plank - 3) w = Color.Hex(0x6B3E18);
            return w;
        });
        // Nails near plank ends.
        for (int p = 0; p < S / plank; p++)
        {
            float nx = p * plank + plank / 2f;
            c.Circle(nx - 18, 12, 2.5f, Color.Hex(0x5A4A3A));
            c.Circle(nx + 18, 12, 2.5f, Color.Hex(0x5A4A3A));
        }
        return c;
    }

    public static ShapeCanvas Rock()
    {
        var c = new ShapeCanvas(S, S);
        c.FillPixels((x, y) =>
        {
            // Craggy height from ridged noise, lit from the top left so it reads as relief.
            float h = Height(x, y), hl = Height((x + S - 2) % S, (y + S - 2) % S);
            // A point higher than its neighbour two pixels up and to the left faces the light: a
            // rise of 0.02 gives 1.18. The neighbour's coordinates wrap, so relief also matches at
            // the edges.
            float light = Math.Clamp(1f + (h - hl) * 9f, 0.65f, 1.35f);
            var r = Mix(Color.Hex(0x77726B), Color.Hex(0xB3ACA1), h);
            float moss = TileNoise.Fbm(x, y, S, 3, 3, 83);
            // Moss starts at 0.6 and covers the rock fully from about 0.93.
            if (moss > 0.6f) r = Mix(r, Color.Hex(0x86AE4E), Math.Min(1f, (moss - 0.6f) * 3f));
            float speck = TileNoise.Hash(x, y, 85);
            return Shade(r, light * (speck > 0.97f ? 1.1f : 1f));
        });
        return c;
    }

    // Rock height: broad lumps, ridged folds and fine grain.
    private static float Height(int x, int y)
    {
        float lumps = TileNoise.Fbm(x, y, S, 4, 5, 81);
        // Folding turns noise of 0.5 into a ridge of 1 and both extremes into 0; squaring it below
        // narrows the ridge.
        float fold = 1f - MathF.Abs(TileNoise.Fbm(x, y, S, 6, 3, 82) * 2f - 1f);
        return lumps * 0.7f + fold * fold * 0.3f;
    }

    public static ShapeCanvas RoofTiles()
    {
        var c = new ShapeCanvas(S, S);
        const int w = 32, h = 32;
        c.FillPixels((x, y) =>
        {
            int row = y / h;
            int shift = row % 2 == 0 ? 0 : w / 2;
            // In shifted rows the last half tile belongs to the first column: x 250 gives 266 / 32
            // = 8, which wraps to 0, so both halves get the same tint.
            int col = ((x + shift) / w) % (S / w);
            float lx = ((x + shift) % w) / (float)w - 0.5f;   // -0.5..0.5 across a tile
            float ly = (y % h) / (float)h;                      // 0 at the top of the row
            float tint = TileNoise.Hash(col, row, 91);
            var tile = Mix(Color.Hex(0xD4582F), Color.Hex(0xE9784A), tint);
            // Rounded barrel: lighter in the middle, darker at the sides; shadow under the row above.
            float barrel = 1f - lx * lx * 2.2f;
            // Darkens the last five pixel rows of each 32-pixel tile.
            float bottom = ly > 0.82f ? 0.72f : 1f;
            float top = ly < 0.12f ? 0.8f + ly * 1.6f : 1f;
            float n = TileNoise.Fbm(x, y, S, 16, 2, 92);
            return Shade(tile, barrel * bottom * top * (0.94f + n * 0.1f));
        });
        return c;
    }
}
