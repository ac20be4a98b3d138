/*
 * Paints anti-aliased shapes into a float buffer and turns the result into a texture. A shape
 * method gives Paint a bounding box and a signed distance function; Paint turns the distance at
 * each pixel centre into coverage, and Blend mixes the colour into px or cuts it away. Calls act
 * on what is already there, so their order is the layer order, and softness and eraseMode stay in
 * force until changed. Colour in px is kept multiplied by alpha throughout, and GetPixel and
 * ToTexture divide it out again.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;
using Color = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Game.Scenes.Art;

// A float RGBA picture with anti-aliased shapes, drawn from signed distances so every edge is
// smooth at any size. Colours are blended premultiplied; erase mode cuts shapes out instead.
public sealed class ShapeCanvas
{
    public readonly int width, height;
    /// <summary>
    /// Row by row, four floats a pixel, so pixel (x, y) starts at (y * width + x) * 4.
    /// Premultiplied colour lets BoxBlur average the channels without clear pixels tinting the
    /// result.
    /// </summary>
    private readonly float[] px;   // premultiplied r, g, b, a

    // Width of the soft edge in pixels: 1 gives crisp anti-aliasing, more gives blur (shadows).
    public float softness = 1f;
    // Shapes remove coverage instead of adding colour.
    public bool eraseMode;

    public ShapeCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        px = new float[width * height * 4];
    }

    public void Clear(Color c)
    {
        for (int i = 0; i < width * height; i++) Store(i, c);
    }

    // Sets every pixel from a function of its coordinates (opaque texture bases).
    // Rows are filled in parallel, so the function must only depend on its coordinates.
    public void FillPixels(Func<int, int, Color> colorAt)
    {
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++) Store(y * width + x, colorAt(x, y));
        });
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        float a = px[i + 3];
        return a <= 0f ? Color.clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    // ---- shapes ----

    public void Circle(float cx, float cy, float radius, Color color) => Circle(cx, cy, radius, color, color);

    public void Circle(float cx, float cy, float radius, Color top, Color bottom)
        => Paint(cx - radius, cy - radius, cx + radius, cy + radius,
            (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius, top, bottom);

    public void Ring(float cx, float cy, float radius, float thickness, Color color)
    {
        float half = thickness * 0.5f;
        Paint(cx - radius - half, cy - radius - half, cx + radius + half, cy + radius + half,
            (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius) - half, color, color);
    }

    // A stroke along part of a circle with round ends; angles in degrees, 0 to the right, clockwise on screen.
    public void Arc(float cx, float cy, float radius, float thickness, float fromDeg, float toDeg, Color color)
    {
        float half = thickness * 0.5f;
        float a0 = fromDeg * MathF.PI / 180f, a1 = toDeg * MathF.PI / 180f;
        // Ordering the ends means 90 to 0 draws the same arc as 0 to 90. To cross 0 degrees, pass
        // an end beyond 360, such as 350 to 370.
        if (a1 < a0) (a0, a1) = (a1, a0);
        var e0 = new Vector2(cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius);
        var e1 = new Vector2(cx + MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius);
        // Bounds of the stroke itself, sampled along the arc.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i <= 32; i++)
        {
            float a = a0 + (a1 - a0) * i / 32f;
            float x = cx + MathF.Cos(a) * radius, y = cy + MathF.Sin(a) * radius;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        // Between two samples the arc can bulge past both by up to radius * (1 - cos(half a
        // step)). For a full turn half a step is PI / 32, which makes about 0.48 pixel at radius
        // 100.
        float pad = half + radius * (1f - MathF.Cos(MathF.PI / 32f)) + 1f;
        Paint(minX - pad, minY - pad, maxX + pad, maxY + pad, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            // Atan2 gives -PI to PI, so whole turns are added until the angle reaches a0. In an
            // arc from 350 to 370 degrees a point at 5 becomes 365 and counts as within the sweep.
            float ang = MathF.Atan2(dy, dx);
            while (ang < a0) ang += MathF.Tau;
            if (ang <= a1) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half;
            var p = new Vector2(x, y);
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - half;
        }, color, color);
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Color color) => RoundedRect(x, y, w, h, radius, color, color);

    public void RoundedRect(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        // Caps the radius at half the shorter side, so 40 by 20 with radius 30 gets 10 and becomes
        // a pill. w and h must not be negative, or Clamp throws.
        radius = Math.Clamp(radius, 0f, Math.Min(w, h) * 0.5f);
        float cx = x + w * 0.5f, cy = y + h * 0.5f, hx = w * 0.5f - radius, hy = h * 0.5f - radius;
        // Here px and py are the sample point, and px hides the pixel array. The distance is taken
        // to the rectangle shrunk by radius, then radius is subtracted, which rounds the corners.
        Paint(x, y, x + w, y + h, (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, top, bottom, y, y + h);
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Color color, float round = 0f) => Polygon(points, color, color, round);

    // Any simple polygon, either winding; round grows it outward with rounded corners.
    public void Polygon(ReadOnlySpan<Vector2> points, Color top, Color bottom, float round = 0f)
    {
        if (points.Length < 3) return;
        // A span cannot be captured by the lambda below, so the points are copied.
        var pts = points.ToArray();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        Paint(minX - round, minY - round, maxX + round, maxY + round,
            (x, y) => PolygonDistance(pts, new Vector2(x, y)) - round, top, bottom, minY - round, maxY + round);
    }

    // A straight stroke with round ends.
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        float half = thickness * 0.5f;
        Paint(MathF.Min(a.X, b.X) - half, MathF.Min(a.Y, b.Y) - half, MathF.Max(a.X, b.X) + half, MathF.Max(a.Y, b.Y) + half,
            (x, y) => SegmentDistance(new Vector2(x, y), a, b) - half, color, color);
    }

    // A stroke through a list of points.
    public void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        for (int i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], thickness, color);
    }

    // Layers another canvas of the same size over this one, shifted and multiplied by a tint.
    public void Composite(ShapeCanvas src, int dx, int dy, Color tint)
    {
        for (int y = 0; y < height; y++)
        {
            int sy = y - dy;
            if ((uint)sy >= (uint)src.height) continue;
            for (int x = 0; x < width; x++)
            {
                int sx = x - dx;
                if ((uint)sx >= (uint)src.width) continue;
                int si = (sy * src.width + sx) * 4, o = (y * width + x) * 4;
                float a = src.px[si + 3] * tint.a;
                if (a <= 0f) continue;
                float inv = 1f - a;
                px[o] = src.px[si] * tint.r * tint.a + px[o] * inv;
                px[o + 1] = src.px[si + 1] * tint.g * tint.a + px[o + 1] * inv;
                px[o + 2] = src.px[si + 2] * tint.b * tint.a + px[o + 2] * inv;
                px[o + 3] = a + px[o + 3] * inv;
            }
        }
    }

    // Softens the whole picture (shadows and glows); wraps around when asked, for tiling textures.
    public void BoxBlur(int radius, bool wrap = false)
    {
        if (radius <= 0) return;
        var tmp = new float[px.Length];
        // Rows go into tmp and columns come back, so the result ends in px. The second pass turns
        // the flat box into a smoother, tent-shaped falloff.
        for (int pass = 0; pass < 2; pass++)
        {
            BlurLine(px, tmp, radius, wrap, horizontal: true);
            BlurLine(tmp, px, radius, wrap, horizontal: false);
        }
    }

    private void BlurLine(float[] from, float[] to, int r, bool wrap, bool horizontal)
    {
        int lines = horizontal ? height : width, len = horizontal ? width : height;
        // The divisor stays 2r + 1 even where samples fall off the edge, so without wrap the
        // border fades: with r = 2 an opaque edge pixel gets 3 of 5 samples and drops to 0.6 in
        // one run.
        float norm = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
            for (int i = 0; i < len; i++)
                for (int ch = 0; ch < 4; ch++)
                {
                    float sum = 0f;
                    for (int k = -r; k <= r; k++)
                    {
                        // With wrap, -1 in a line of 256 becomes 255, so opposite edges blur into
                        // each other and a tile still meets itself.
                        int j = i + k;
                        if (wrap) j = ((j % len) + len) % len;
                        else if (j < 0 || j >= len) continue;
                        int idx = horizontal ? (l * width + j) : (j * width + l);
                        sum += from[idx * 4 + ch];
                    }
                    int oi = horizontal ? (l * width + i) : (i * width + l);
                    to[oi * 4 + ch] = sum * norm;
                }
    }

    // ---- output ----

    public Texture2D ToTexture(string name, bool repeat = false)
    {
        var tex = new Texture2D(width, height) { name = name, repeat = repeat };
        var dst = tex.pixels;
        for (int i = 0; i < width * height; i++)
        {
            float a = px[i * 4 + 3];
            if (a <= 0.0001f) { dst[i] = new Color32(0, 0, 0, 0); continue; }
            dst[i] = new Color32(ToByte(px[i * 4] / a), ToByte(px[i * 4 + 1] / a), ToByte(px[i * 4 + 2] / a), ToByte(a));
        }
        tex.Apply();
        return tex;
    }

    // ---- internals ----

    private void Paint(float minX, float minY, float maxX, float maxY, Func<float, float, float> sdf, Color top, Color bottom)
        => Paint(minX, minY, maxX, maxY, sdf, top, bottom, minY, maxY);

    /// <summary>
    /// The common end of the shape methods: sdf returns the distance to the outline, negative
    /// inside, and g0 to g1 is the height range of the gradient.
    /// </summary>
    private void Paint(float minX, float minY, float maxX, float maxY, Func<float, float, float> sdf, Color top, Color bottom, float g0, float g1)
    {
        // The lower limit keeps the division by soft finite when softness is 0.
        float soft = MathF.Max(0.25f, softness);
        // The box is grown to take in the soft edge, then clipped to the canvas; a shape wholly
        // outside gives an empty range and paints nothing.
        int x0 = Math.Max(0, (int)MathF.Floor(minX - soft - 1)), y0 = Math.Max(0, (int)MathF.Floor(minY - soft - 1));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(maxX + soft + 1)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY + soft + 1));
        bool gradient = top != bottom;
        float span = MathF.Max(1e-3f, g1 - g0);
        for (int y = y0; y <= y1; y++)
        {
            float fy = y + 0.5f;
            var c = gradient ? Color.Lerp(top, bottom, (fy - g0) / span) : top;
            for (int x = x0; x <= x1; x++)
            {
                float d = sdf(x + 0.5f, fy);
                // Coverage is 0.5 on the outline and falls from 1 to 0 across soft pixels centred
                // on it. With soft = 1, d = -0.5 gives 1 and d = 0.5 gives 0.
                float cov = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (cov <= 0f) continue;
                Blend(y * width + x, c, cov);
            }
        }
    }

    /// <summary>
    /// Source-over for premultiplied colour: half-transparent red over opaque blue gives (0.5, 0,
    /// 0.5, 1).
    /// </summary>
    private void Blend(int i, Color c, float coverage)
    {
        int o = i * 4;
        float a = c.a * coverage;
        if (eraseMode)
        {
            // Only the alpha of c matters here: an opaque colour at full coverage clears the
            // pixel, and scaling all four channels alike keeps them premultiplied.
            float keep = 1f - a;
            px[o] *= keep; px[o + 1] *= keep; px[o + 2] *= keep; px[o + 3] *= keep;
            return;
        }
        float inv = 1f - a;
        px[o] = c.r * a + px[o] * inv;
        px[o + 1] = c.g * a + px[o + 1] * inv;
        px[o + 2] = c.b * a + px[o + 2] * inv;
        px[o + 3] = a + px[o + 3] * inv;
    }

    private void Store(int i, Color c)
    {
        int o = i * 4;
        px[o] = c.r * c.a; px[o + 1] = c.g * c.a; px[o + 2] = c.b * c.a; px[o + 3] = c.a;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // len is the squared length. Equal end points give t = 0, so a zero-length line becomes a
        // round dot.
        float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            // Crossing test: inside flips for each edge that spans the height of p and passes on
            // one side of it. All true and all false are the two edge directions, so winding does
            // not matter, and the >= and < pair keeps a corner level with p from counting twice.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
