using System.Numerics;
using Rickshaw.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Rickshaw.Platform.RaylibBackend;

// Paints a panel's look (shadow, then fill, then outline, each blended over the last) into
// premultiplied texels, with the shapes raylib draws for it: rounded rectangles whose radius is
// its roundness of the shorter side, a rounded outline around the panel's edge inset by half its
// width, a square one inside the edge. Texels along an edge take 4x4 samples, so the edges come
// out as smooth as multisampled drawing whatever the window does.
internal static class PanelRaster
{
    private const int Samples = 4;

    // A rounded rectangle by its corners and corner radius.
    private readonly record struct Box(float x0, float y0, float x1, float y1, float radius)
    {
        // Signed distance from p to the edge: negative inside.
        public float Distance(float px, float py)
        {
            float hx = (x1 - x0) * 0.5f, hy = (y1 - y0) * 0.5f;
            float qx = MathF.Abs(px - (x0 + hx)) - (hx - radius), qy = MathF.Abs(py - (y0 + hy)) - (hy - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }
    }

    // raylib's radius for a rectangle drawn with a roundness: that share of half the shorter side.
    private static Box Rounded(float x, float y, float w, float h, float roundness)
        => new(x, y, x + w, y + h, MathF.Max(0f, MathF.Min(w, h) * Math.Clamp(roundness, 0f, 1f) * 0.5f));

    private static float Roundness(float w, float h, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(w, h)), 0f, 1f);

    // pixels gets width x height texels, rows from the top; texel (0, 0) is panel pixel (dx, dy).
    public static void Paint(in UiPanelCache.Look l, int dx, int dy, int width, int height, ref Color32[] pixels)
    {
        if (pixels.Length < width * height) pixels = new Color32[width * height];
        bool round = l.radius > 0.5f;
        var fill = round ? Rounded(0f, 0f, l.width, l.height, Roundness(l.width, l.height, l.radius)) : new Box(0f, 0f, l.width, l.height, 0f);
        var shadow = fill with { x0 = fill.x0 + l.shadowOffset.X, y0 = fill.y0 + l.shadowOffset.Y, x1 = fill.x1 + l.shadowOffset.X, y1 = fill.y1 + l.shadowOffset.Y };
        Box ringOut = default, ringIn = default;
        float w = l.outlineWidth;
        if (w > 0f && round)
        {
            // raylib's rounded outline grows outwards from the inset rectangle by its width.
            ringIn = Rounded(w * 0.5f, w * 0.5f, l.width - w, l.height - w, Roundness(l.width, l.height, MathF.Max(0f, l.radius - w * 0.5f)));
            ringOut = ringIn with { x0 = ringIn.x0 - w, y0 = ringIn.y0 - w, x1 = ringIn.x1 + w, y1 = ringIn.y1 + w, radius = ringIn.radius + w };
        }
        else if (w > 0f)
        {
            ringOut = fill;
            ringIn = new Box(w, w, l.width - w, l.height - w, 0f);
        }
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
            {
                float px = dx + i + 0.5f, py = dy + j + 0.5f;
                var c = Vector4.Zero;
                if (l.shadow) c = Over(l.shadowColor, Coverage(shadow, px, py), c);
                c = Over(l.fill, Coverage(fill, px, py), c);
                if (w > 0f) c = Over(l.outline, Ring(ringOut, ringIn, px, py), c);
                pixels[j * width + i] = new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));
            }
    }

    // A premultiplied colour at a coverage over what is below.
    private static Vector4 Over(RColor color, float coverage, Vector4 below)
    {
        if (coverage <= 0f) return below;
        var src = new Vector4(color.R, color.G, color.B, color.A) * (coverage / 255f);
        return src + below * (1f - src.W);
    }

    private static float Coverage(in Box b, float px, float py)
    {
        float d = b.Distance(px, py);
        if (d <= -1f) return 1f;
        if (d >= 1f) return 0f;
        int inside = 0;
        for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
                if (b.Distance(px - 0.5f + (sx + 0.5f) / Samples, py - 0.5f + (sy + 0.5f) / Samples) <= 0f) inside++;
        return inside / (float)(Samples * Samples);
    }

    // Inside the outer shape and outside the inner one.
    private static float Ring(in Box outer, in Box inner, float px, float py)
    {
        float a = outer.Distance(px, py), b = inner.Distance(px, py);
        if (a >= 1f || b <= -1f) return 0f;
        if (a <= -1f && b >= 1f) return 1f;
        int inside = 0;
        for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float x = px - 0.5f + (sx + 0.5f) / Samples, y = py - 0.5f + (sy + 0.5f) / Samples;
                if (outer.Distance(x, y) <= 0f && inner.Distance(x, y) > 0f) inside++;
            }
        return inside / (float)(Samples * Samples);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
