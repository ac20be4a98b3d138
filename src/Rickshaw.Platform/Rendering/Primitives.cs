/*
 * Generates simple meshes in code and hands them out through Get, the shape properties or
 * ready-made scene objects. The first read of a shape runs its Build method through a Lazy field,
 * and later reads return that same mesh. Each Build method adds vertices to a MeshBuilder, then
 * joins them by index. Round shapes take their directions from Ring; the cylinder and cone close
 * their ends with AddCap, while the sphere and capsule are stitched by AddGrid. The index
 * arithmetic relies on the order vertices were added, so vertex and triangle loops must change
 * together.
 */
using System.Numerics;

namespace Rickshaw.Platform.Rendering;

// The unit shapes the town and the vehicles are built from, each made once and shared; treat them
// as read-only. Sizes: cube 1, sphere and capsule diameter 1, cylinder radius 0.5 and height 2,
// cone radius 0.5 and height 1 (base at y 0), plane 10 by 10 facing up, quad 1 by 1 facing -Z.
public static class Primitives
{
    /// <summary>
    /// Steps round the circle. Round shapes store Segments + 1 columns, 17 here, because the last
    /// repeats the first position with texture coordinate u = 1 instead of 0.
    /// </summary>
    public const int Segments = 16;
    /// <summary>
    /// Bands from pole to pole, giving 13 rows of vertices.
    /// </summary>
    public const int SphereRings = 12;
    /// <summary>
    /// Bands in one hemisphere; the capsule has two hemispheres of 7 rows each.
    /// </summary>
    public const int CapsuleRings = 6;

    private static readonly Lazy<Mesh> cube = new(BuildCube);
    private static readonly Lazy<Mesh> cylinder = new(BuildCylinder);
    private static readonly Lazy<Mesh> cone = new(BuildCone);
    private static readonly Lazy<Mesh> sphere = new(BuildSphere);
    private static readonly Lazy<Mesh> plane = new(BuildPlane);
    private static readonly Lazy<Mesh> quad = new(BuildQuad);
    private static readonly Lazy<Mesh> capsule = new(BuildCapsule);

    public static Mesh Cube => cube.Value;
    public static Mesh Cylinder => cylinder.Value;
    public static Mesh Cone => cone.Value;
    public static Mesh Sphere => sphere.Value;
    public static Mesh Plane => plane.Value;
    public static Mesh Quad => quad.Value;
    public static Mesh Capsule => capsule.Value;

    /// <summary>
    /// The capsule is the fallback arm, so a value outside the enum also yields it, and a new enum
    /// member needs its own arm here.
    /// </summary>
    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Cone => Cone,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        _ => Capsule,
    };

    // A new object drawing the shape with the material (a plain white one when none is given).
    public static Core.GameObject CreateObject(PrimitiveType type, Material? material = null, string? name = null)
    {
        var go = new Core.GameObject(name ?? type.ToString());
        // Objects of one type share this mesh, so editing it through one of them would alter the
        // others.
        go.AddComponent<MeshFilter>().sharedMesh = Get(type);
        // A missing material is created per call, so default objects do not share one.
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? new Material(Color.white, "Default");
        return go;
    }

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        var axes = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The first edge axis must not be parallel to the normal, or the cross product would
            // be zero. For n = +X, u is +Y and v is +Z; for the Y faces u is X.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            // Each face gets four vertices of its own, 24 in all, because neighbouring faces meet
            // at the same corners with different normals and texture coordinates.
            int i0 = b.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3);
        }
        return b.ToMesh("Cube");
    }

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        const int n = 10;
        // Eleven points a side make ten cells, with x and z running from -5 to 5.
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                b.AddVertex(new Vector3(x - n / 2f, 0f, z - n / 2f), Vector3.UnitY, new Vector2(x / (float)n, z / (float)n));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Rows hold n + 1 vertices. For x = 3, z = 2 this is 2 * 11 + 3 = 25, and the quad
                // uses 25, 26, 37 and 36.
                int i = z * (n + 1) + x;
                b.AddQuad(i, i + 1, i + n + 2, i + n + 1);
            }
        return b.ToMesh("Plane");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int i0 = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int i1 = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int i2 = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int i3 = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.AddQuad(i0, i1, i2, i3);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// Unit direction in the XZ plane, starting at +Z and turning towards +X: step 0 is (0, 0, 1)
    /// and step 4 of 16 is (1, 0, 0), up to rounding.
    /// </summary>
    private static Vector3 Ring(int i) => new(MathF.Sin(i * MathF.Tau / Segments), 0f, MathF.Cos(i * MathF.Tau / Segments));

    /// <summary>
    /// Closes an end with a fan of triangles round a centre vertex. The rim is added anew rather
    /// than shared with the side, since the cap needs one flat normal.
    /// </summary>
    private static void AddCap(MeshBuilder b, float y, float radius, Vector3 normal)
    {
        int center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        int first = b.vertexCount;
        for (int i = 0; i <= Segments; i++)
        {
            var r = Ring(i);
            // The texture coordinates use the unit direction, not the radius, so the cap fills the
            // same circle of the texture at any size.
            b.AddVertex(r * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + r.X * 0.5f, 0.5f + r.Z * 0.5f));
        }
        for (int i = 0; i < Segments; i++) b.AddTriangle(center, first + i, first + i + 1);
    }

    private static Mesh BuildCylinder()
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        int first = b.vertexCount;
        for (int i = 0; i <= Segments; i++)
        {
            var d = Ring(i);
            b.AddVertex(d * r + new Vector3(0, -1f, 0), d, new Vector2(i / (float)Segments, 0));
            b.AddVertex(d * r + new Vector3(0, 1f, 0), d, new Vector2(i / (float)Segments, 1));
        }
        for (int i = 0; i < Segments; i++)
        {
            // Columns are bottom and top pairs, so the next column starts two further on. Column 3
            // gives a = 6 and the quad 6, 7, 9, 8, which goes round the edge without crossing.
            int a = first + i * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
        AddCap(b, 1f, r, Vector3.UnitY);
        AddCap(b, -1f, r, -Vector3.UnitY);
        return b.ToMesh("Cylinder");
    }

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder();
        const float r = 0.5f, h = 1f;
        // Side normals lean up by the slope so the shading is smooth round the cone.
        float slope = r / h;
        int first = b.vertexCount;
        for (int i = 0; i <= Segments; i++)
        {
            var d = Ring(i);
            var n = Vector3.Normalize(d + new Vector3(0, slope, 0));
            b.AddVertex(d * r, n, new Vector2(i / (float)Segments, 0));
            // The tip has no single normal, so each column gets a tip vertex facing the middle of
            // its segment. At i = 16 the next column is 1, because column 16 repeats column 0.
            var mid = Vector3.Normalize(Ring(i) + Ring(i + 1 > Segments ? 1 : i + 1));
            b.AddVertex(new Vector3(0, h, 0), Vector3.Normalize(mid + new Vector3(0, slope, 0)), new Vector2(i / (float)Segments, 1));
        }
        for (int i = 0; i < Segments; i++)
        {
            int a = first + i * 2;
            // Base, tip, next base: only this column's tip is used, matching the normal computed
            // for the segment.
            b.AddTriangle(a, a + 1, a + 2);
        }
        AddCap(b, 0f, r, -Vector3.UnitY);
        return b.ToMesh("Cone");
    }

    private static Mesh BuildSphere()
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        for (int ring = 0; ring <= SphereRings; ring++)
        {
            // Angle up from the bottom pole: ring 0 is y = -0.5, ring 6 the equator and ring 12
            // the top.
            float phi = MathF.PI * ring / SphereRings;
            for (int i = 0; i <= Segments; i++)
            {
                var d = Ring(i);
                // Already unit length, so it serves as the normal and, scaled by r, as the
                // position.
                var n = new Vector3(d.X * MathF.Sin(phi), -MathF.Cos(phi), d.Z * MathF.Sin(phi));
                b.AddVertex(n * r, n, new Vector2(i / (float)Segments, ring / (float)SphereRings));
            }
        }
        AddGrid(b, 0, SphereRings, Segments);
        return b.ToMesh("Sphere");
    }

    private static Mesh BuildCapsule()
    {
        var b = new MeshBuilder();
        const float r = 0.5f, half = 0.5f;
        int rows = 0;
        for (int hemi = 0; hemi < 2; hemi++)
        {
            for (int ring = 0; ring <= CapsuleRings; ring++)
            {
                // Hemisphere 0 covers 0 to a quarter turn of pi / 2, and hemisphere 1 carries on
                // to pi.
                float phi = MathF.PI * 0.5f * (ring / (float)CapsuleRings + hemi);
                // Shifting the halves apart leaves two equator rows, at y = -0.5 and 0.5. The grid
                // band between them becomes the straight wall.
                float yOffset = hemi == 0 ? -half : half;
                for (int i = 0; i <= Segments; i++)
                {
                    var d = Ring(i);
                    var n = new Vector3(d.X * MathF.Sin(phi), -MathF.Cos(phi), d.Z * MathF.Sin(phi));
                    var p = n * r + new Vector3(0, yOffset, 0);
                    // Height runs from -1 to 1, so v follows it evenly: the equator rows get 0.25
                    // and 0.75.
                    b.AddVertex(p, n, new Vector2(i / (float)Segments, (p.Y + 1f) * 0.5f));
                }
                rows++;
            }
        }
        // Fourteen rows make thirteen bands, hence rows - 1 as the last row.
        AddGrid(b, 0, rows - 1, Segments);
        return b.ToMesh("Capsule");
    }

    // Quads between consecutive rows of (segments + 1) vertices; rows that collapse to a point
    // (the poles) give degenerate halves, which are skipped.
    private static void AddGrid(MeshBuilder b, int firstRow, int lastRow, int segments)
    {
        int stride = segments + 1;
        for (int row = firstRow; row < lastRow; row++)
            for (int i = 0; i < segments; i++)
            {
                // Indices count from vertex 0, so the grid must be the first thing in the builder.
                // With stride 17, row 1 and i = 2 give a = 19, c = 36 and triangles 19, 20, 37 and
                // 19, 37, 36.
                int a = row * stride + i, c = a + stride;
                TryTriangle(b, a, a + 1, c + 1);
                TryTriangle(b, a, c + 1, c);
            }
    }

    private static void TryTriangle(MeshBuilder b, int a, int c, int d)
    {
        // At the bottom pole a and a + 1 coincide, at the top c and c + 1, so one half of each
        // quad there has no area.
        if (b.IsDegenerate(a, c, d)) return;
        b.AddTriangle(a, c, d);
    }
}
