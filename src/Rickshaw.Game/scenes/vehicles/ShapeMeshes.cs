using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Shapes the primitives lack: side outlines pushed out to a width (car bodies, cowls, roofs) and
// rings (steering wheels). Faces are flat so the low-poly shading stays crisp.
public static class ShapeMeshes
{
    // outline: (z, y) points in order round a shape that every point of can see its middle.
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float width)
    {
        var b = new MeshBuilder();
        int n = outline.Length;
        var mid = Vector2.Zero;
        foreach (var p in outline) mid += p;
        mid /= n;
        float hx = width * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            var normal = new Vector3(side, 0f, 0f);
            int center = b.AddVertex(new Vector3(side * hx, mid.Y, mid.X), normal, new Vector2(0.5f, 0.5f));
            int first = b.vertexCount;
            foreach (var p in outline) b.AddVertex(new Vector3(side * hx, p.Y, p.X), normal, new Vector2(p.X, p.Y));
            for (int i = 0; i < n; i++)
            {
                int a = first + i, c = first + (i + 1) % n;
                if (!b.IsDegenerate(center, a, c)) b.AddTriangle(center, a, c);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var edge = q - p;
            if (edge.LengthSquared() < 1e-8f) continue;
            var perp = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            if (Vector2.Dot(perp, (p + q) * 0.5f - mid) < 0f) perp = -perp;
            var normal = new Vector3(0f, perp.Y, perp.X);
            float len = edge.Length();
            int a0 = b.AddVertex(new Vector3(-hx, p.Y, p.X), normal, new Vector2(0f, 0f));
            int a1 = b.AddVertex(new Vector3(hx, p.Y, p.X), normal, new Vector2(1f, 0f));
            int a2 = b.AddVertex(new Vector3(hx, q.Y, q.X), normal, new Vector2(1f, len));
            int a3 = b.AddVertex(new Vector3(-hx, q.Y, q.X), normal, new Vector2(0f, len));
            b.AddQuad(a0, a1, a2, a3);
        }
        return b.ToMesh("Extrusion");
    }

    // A ring lying in the x-z plane round the y axis: radius to the tube's centre, tube radius.
    public static Mesh Ring(float radius, float tube, int segments = 16, int sides = 5)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float u = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(u), 0f, MathF.Cos(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = j * MathF.Tau / sides;
                var n = dir * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.AddVertex(dir * radius + n * tube, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * stride + j, c = a + stride;
                b.AddQuad(a, c, c + 1, a + 1);
            }
        return b.ToMesh("Ring");
    }
}
