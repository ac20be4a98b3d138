/*
 * Checks the meshes Primitives supplies for each PrimitiveType: vertex and triangle counts, unit
 * normals, winding, sharing and height. The expected counts are formulas over the segment and ring
 * constants, so they follow when those constants change, but not when the way a shape is put
 * together changes.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Tests.Rendering;

public sealed class PrimitivesTests
{
    private const int S = Primitives.Segments, R = Primitives.SphereRings, C = Primitives.CapsuleRings;

    /// <summary>
    /// A cap is a centre and its own ring, S + 2 vertices. The sphere has R bands of 2S triangles
    /// less S at each pole. The capsule has 2C + 1 bands, because its two halves are joined by one
    /// more.
    /// </summary>
    public static TheoryData<PrimitiveType, int, int, bool> Shapes => new()
    {
        // type, vertices, triangles, closed; rings of S + 1 vertices (the seam is doubled), poles without slivers
        { PrimitiveType.Cube, 24, 12, true },
        { PrimitiveType.Plane, 121, 200, false },
        { PrimitiveType.Quad, 4, 2, false },
        { PrimitiveType.Cylinder, 2 * (S + 1) + 2 * (S + 2), 2 * S + 2 * S, true },
        { PrimitiveType.Cone, 2 * (S + 1) + (S + 2), S + S, true },
        { PrimitiveType.Sphere, (R + 1) * (S + 1), 2 * S * R - 2 * S, true },
        { PrimitiveType.Capsule, 2 * (C + 1) * (S + 1), 2 * S * (2 * C + 1) - 2 * S, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_their_sizes_unit_normals_and_faces_wound_towards_their_normals(PrimitiveType type, int vertices, int triangles, bool closed)
    {
        var mesh = Primitives.Get(type);
        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(triangles, mesh.triangles.Length / 3);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
        var center = (mesh.boundsMin + mesh.boundsMax) * 0.5f;
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var b = mesh.vertices[mesh.triangles[i + 1]];
            var c = mesh.vertices[mesh.triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The sum points the same way as the average normal, which is what a flat triangle on
            // a curved surface can be compared with.
            var n = mesh.normals[mesh.triangles[i]] + mesh.normals[mesh.triangles[i + 1]] + mesh.normals[mesh.triangles[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{type} triangle {i / 3} faces away from its normals");
            // Plane and Quad are left out because their centre lies in the plane of their own
            // triangles, which makes this product 0.
            if (closed) Assert.True(Vector3.Dot(face, (a + b + c) / 3f - center) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Shapes_are_built_once_and_shared()
    {
        // Since callers get the same object, a change made to one of these meshes would reach all
        // its users.
        Assert.Same(Primitives.Cube, Primitives.Get(PrimitiveType.Cube));
        Assert.Same(Primitives.Sphere, Primitives.Sphere);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, -0.5f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, -1f, 1f)]
    [InlineData(PrimitiveType.Cone, 0f, 1f)]
    [InlineData(PrimitiveType.Sphere, -0.5f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, -1f, 1f)]
    public void Shapes_span_their_documented_height(PrimitiveType type, float bottom, float top)
    {
        // The cone stands on its base at 0, while the other shapes listed are centred on their
        // origin.
        var mesh = Primitives.Get(type);
        Assert.Equal(bottom, mesh.boundsMin.Y, 4);
        Assert.Equal(top, mesh.boundsMax.Y, 4);
    }
}
