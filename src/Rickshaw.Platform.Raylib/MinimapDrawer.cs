using System.Numerics;
using Raylib_cs;
using Rickshaw.Platform.UI;
using RColor = Raylib_cs.Color;
using UColor = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Platform.RaylibBackend;

// Draws a minimap: its pre-drawn top view as a disc turned with the view, the route band clipped
// to the disc, then the markers (those out of range on the rim with a pointer outwards).
internal static class MinimapDrawer
{
    private const int RlTriangles = 4;
    private const int Segments = 72;
    private static readonly RColor Outline = new(255, 255, 255, 255);
    private static readonly RColor Shadow = new(20, 24, 36, 170);

    public static void Draw(Minimap map)
    {
        var col = map.drawColor;
        if (col.a <= 0.002f) return;
        var r = map.screenRectangle;
        if (r.width <= 1f || r.height <= 1f) return;
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        float alpha = Math.Clamp(col.a, 0f, 1f);

        Picture(map, centre, radius, alpha);
        Route(map, centre, radius, alpha);
        var markers = map.markers;
        // Markers in range first, so a clamped target on the rim is never hidden under one.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < markers.Count; i++)
            {
                var m = markers[i];
                if (!Core.Object.IsAlive(m) || !m.isActiveAndEnabled) continue;
                if (!map.MarkerOnDisc(m, out var disc, out bool onRim) || onRim != (pass == 1)) continue;
                Marker(m, ToScreen(centre, radius, disc), onRim ? Vector2.Normalize(new Vector2(disc.X, -disc.Y)) : Vector2.Zero, alpha);
            }
    }

    private static Vector2 ToScreen(Vector2 centre, float radius, Vector2 disc) => centre + new Vector2(disc.X, -disc.Y) * radius;

    // The top view as a fan of triangles, each corner sampling the world point under it.
    private static void Picture(Minimap map, Vector2 centre, float radius, float alpha)
    {
        // Ground beyond the picture's edge (or before it is drawn) shows the plain background.
        Raylib.DrawCircleV(centre, radius, ToRl(map.background, alpha));
        var pic = map.picture;
        if (pic is null) return;
        // A camera's picture lives in the scene renderer's cache; a bare target is set by hand.
        Texture2D tex;
        if (GpuCache.TryGetTargetTexture(pic, out var camTex)) tex = camTex;
        else if (pic.gpuHandle is RenderTexture2D own) tex = own.Texture;
        else return;
        if (tex.Id == 0) return;
        byte a = (byte)(alpha * 255f + 0.5f);
        Rlgl.CheckRenderBatchLimit(Segments * 3);
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(255, 255, 255, a);
        var c = Uv(map, Vector2.Zero);
        for (int i = 0; i < Segments; i++)
        {
            float t0 = MathF.Tau * i / Segments, t1 = MathF.Tau * (i + 1) / Segments;
            var d0 = new Vector2(MathF.Cos(t0), MathF.Sin(t0));
            var d1 = new Vector2(MathF.Cos(t1), MathF.Sin(t1));
            Corner(c, centre);
            Corner(Uv(map, new Vector2(d1.X, -d1.Y)), centre + d1 * radius);
            Corner(Uv(map, new Vector2(d0.X, -d0.Y)), centre + d0 * radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Texture coordinates of the world point under a disc point; a camera's picture keeps its rows
    // bottom-up, so v runs with +Z.
    private static Vector2 Uv(Minimap map, Vector2 disc)
    {
        var w = map.FromDisc(disc);
        return new Vector2((w.X - map.pictureMin.X) / map.pictureSize.X, (w.Z - map.pictureMin.Y) / map.pictureSize.Y);
    }

    private static void Corner(Vector2 uv, Vector2 p)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Route(Minimap map, Vector2 centre, float radius, float alpha)
    {
        var route = map.route;
        if (route.Count < 2) return;
        float half = map.routeWidth * 0.5f;
        float limit = MathF.Max(0.1f, 1f - half / radius);
        var color = ToRl(map.routeColor, alpha);
        int first = Math.Clamp(map.routeFromSegment, 1, route.Count - 1);
        map.ToDisc(map.RouteStart, out var prev);
        for (int i = first; i < route.Count; i++)
        {
            map.ToDisc(route[i], out var next);
            var a = prev;
            var b = next;
            prev = next;
            if (!ClipToDisc(ref a, ref b, limit)) continue;
            var sa = ToScreen(centre, radius, a);
            var sb = ToScreen(centre, radius, b);
            Band(sa, sb, half, color);
            // Round joints, so turns show no notch.
            Raylib.DrawCircleV(sa, half, color);
            Raylib.DrawCircleV(sb, half, color);
        }
    }

    // Cuts the segment a-b to the part inside the circle of radius `limit`; false when none is.
    internal static bool ClipToDisc(ref Vector2 a, ref Vector2 b, float limit)
    {
        var d = b - a;
        float A = d.LengthSquared();
        float r2 = limit * limit;
        if (A < 1e-12f) return a.LengthSquared() <= r2;
        float B = 2f * Vector2.Dot(a, d);
        float C = a.LengthSquared() - r2;
        float disc = B * B - 4f * A * C;
        if (disc <= 0f) return false;
        float sq = MathF.Sqrt(disc);
        float t0 = MathF.Max(0f, (-B - sq) / (2f * A));
        float t1 = MathF.Min(1f, (-B + sq) / (2f * A));
        if (t0 >= t1) return false;
        var start = a + d * t0;
        b = a + d * t1;
        a = start;
        return true;
    }

    private static void Marker(MapMarker m, Vector2 at, Vector2 outwards, float alpha)
    {
        float size = MathF.Max(3f, m.size);
        var color = ToRl(m.color, alpha);
        if (outwards != Vector2.Zero)
        {
            // A wedge from the dot towards the target, outlined like the dot.
            var side = new Vector2(-outwards.Y, outwards.X);
            var tip = at + outwards * (size * 2.6f);
            var l = at + side * (size * 0.95f);
            var rr = at - side * (size * 0.95f);
            Triangle(tip + outwards * 2.5f, l + side * 2.5f, rr - side * 2.5f, Outline);
            Triangle(tip, l, rr, color);
        }
        Raylib.DrawCircleV(at + new Vector2(1.5f, 2f), size + 2.5f, Shadow);
        Raylib.DrawCircleV(at, size + 2.5f, Outline);
        Raylib.DrawCircleV(at, size, color);
    }

    // A thick line as two triangles (raylib's own culls by the way it runs).
    private static void Band(Vector2 a, Vector2 b, float half, RColor color)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-6f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * half;
        Triangle(a + n, a - n, b - n, color);
        Triangle(a + n, b - n, b + n, color);
    }

    // Raylib wants the corners counter-clockwise on screen.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    private static RColor ToRl(UColor c, float alpha) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * alpha * 255f + 0.5f), 0, 255));
}
