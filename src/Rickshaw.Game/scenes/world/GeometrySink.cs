using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// Collects the triangles of one merged town mesh (one material, one patch of ground), with vertex
// colours so a single material can paint many buildings, trees or rocks in different hues.
public sealed class GeometrySink
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();

    // When set, every new vertex takes this texture coordinate: atlas sinks paint boxes and
    // cylinders from one plain tile instead of tiling across the whole atlas.
    public Vector2? uvOverride;

    public int vertexCount => positions.Count;
    public int triangleCount => triangles.Count / 3;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color32 c)
    {
        positions.Add(p);
        normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
        uvs.Add(uvOverride ?? uv);
        colors.Add(c);
        return positions.Count - 1;
    }

    // Wound to face the way the vertex normals point (clockwise seen from the front in this left-handed world).
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        triangles.Add(a); triangles.Add(b); triangles.Add(c);
    }

    // p0..p3 go round the quad; uv0..uv3 match them.
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color32 c)
    {
        int a = Vertex(p0, n, uv0, c), b = Vertex(p1, n, uv1, c), d = Vertex(p2, n, uv2, c), e = Vertex(p3, n, uv3, c);
        Triangle(a, b, d);
        Triangle(a, d, e);
    }

    // A flat face whose normal comes from its corners (p0 -> p1 -> p2 turning clockwise seen from the front).
    public void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color32 c)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-10f) n = Vector3.Cross(p2 - p0, p3 - p0);
        Quad(p0, p1, p2, p3, n, uv0, uv1, uv2, uv3, c);
    }

    // An axis-aligned box with texture coordinates in metres divided by tile (world-space tiling).
    public void Box(Vector3 min, Vector3 max, Color32 c, float tile = 1f, bool bottom = false)
        => OrientedBox((min + max) * 0.5f, (max - min) * 0.5f, 0f, c, tile, bottom);

    // A box turned by yaw degrees about the vertical through its centre.
    public void OrientedBox(Vector3 center, Vector3 half, float yaw, Color32 c, float tile = 1f, bool bottom = false)
    {
        float r = yaw * MathF.PI / 180f;
        var ax = new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r)) * half.X;
        var az = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * half.Z;
        var ay = Vector3.UnitY * half.Y;
        float inv = 1f / tile;
        float sx = half.X * 2f * inv, sy = half.Y * 2f * inv, sz = half.Z * 2f * inv;
        // Sides: +X, -X, +Z, -Z; top; bottom.
        SideFace(center + ax, az, ay, Vector3.Normalize(ax), sz, sy, c);
        SideFace(center - ax, -az, ay, -Vector3.Normalize(ax), sz, sy, c);
        SideFace(center + az, -ax, ay, Vector3.Normalize(az), sx, sy, c);
        SideFace(center - az, ax, ay, -Vector3.Normalize(az), sx, sy, c);
        SideFace(center + ay, ax, az, Vector3.UnitY, sx, sz, c);
        if (bottom) SideFace(center - ay, ax, -az, -Vector3.UnitY, sx, sz, c);
    }

    private void SideFace(Vector3 center, Vector3 u, Vector3 v, Vector3 n, float su, float sv, Color32 c)
        => Quad(center - u - v, center + u - v, center + u + v, center - u + v, n,
            new Vector2(0f, 0f), new Vector2(su, 0f), new Vector2(su, sv), new Vector2(0f, sv), c);

    // An upright cylinder (or a tapering one when topRadius differs), open at the bottom.
    public void Cylinder(Vector3 baseCenter, float radius, float topRadius, float height, int segments, Color32 side, Color32 cap, bool capTop = true, float uvScale = 1f)
    {
        var top = baseCenter + Vector3.UnitY * height;
        float slope = (radius - topRadius) / MathF.Max(height, 0.001f);
        int first = -1;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = dir + Vector3.UnitY * slope;
            float u = (float)i / segments * uvScale;
            int lo = Vertex(baseCenter + dir * radius, n, new Vector2(u, 0f), side);
            Vertex(top + dir * topRadius, n, new Vector2(u, height / MathF.Max(radius * MathF.Tau / uvScale, 0.01f)), side);
            if (first < 0) first = lo;
            if (i > 0) { Triangle(lo - 2, lo, lo + 1); Triangle(lo - 2, lo + 1, lo - 1); }
        }
        if (!capTop || topRadius <= 0.001f) return;
        int center = Vertex(top, Vector3.UnitY, new Vector2(0.5f, 0.5f), cap);
        int ring = -1;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            int v = Vertex(top + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * topRadius, Vector3.UnitY, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f), cap);
            if (ring >= 0) Triangle(center, ring, v);
            ring = v;
        }
    }

    // A rough ball: a sphere of few facets squashed by scale, its points pushed in and out by jitter.
    public void Blob(Vector3 center, Vector3 scale, int segments, int rings, Color32 c, ref TownRandom rng, float jitter)
    {
        int start = vertexCount;
        var offsets = new float[segments];
        for (int i = 0; i < segments; i++) offsets[i] = 1f + rng.Range(-jitter, jitter);
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings;
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                float k = r == 0 || r == rings ? 1f : offsets[s % segments] * (1f + 0.5f * jitter * MathF.Sin(r * 2.1f + s));
                var unit = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring) * k;
                var shade = ShadeBy(c, 0.8f + 0.2f * y);
                Vertex(center + unit * scale, unit / scale, new Vector2((float)s / segments * 2f, (float)r / rings), shade);
            }
        }
        int w = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * w + s, b = a + 1, d = a + w, e = d + 1;
                if (r > 0) Triangle(a, b, e);
                if (r < rings - 1) Triangle(a, e, d);
            }
    }

    public static Color32 ShadeBy(Color32 c, float k)
        => new((byte)Math.Clamp(c.r * k, 0f, 255f), (byte)Math.Clamp(c.g * k, 0f, 255f), (byte)Math.Clamp(c.b * k, 0f, 255f), c.a);

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
        };
        mesh.Apply();
        return mesh;
    }
}
