/*
 * Tests boxes and spheres against a camera's view volume. From builds the planes once per matrix,
 * and the visibility tests then need only plane distances. A shape is rejected once it lies wholly
 * behind one plane, so some shapes just outside a corner still pass.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.RaylibBackend;

// The six planes of a camera's view volume, from its view-projection matrix (row vectors, GL depth).
internal struct Frustum
{
    /// <summary>
    /// Normal in XYZ, pointing inwards, and offset in W; not normalised.
    /// </summary>
    private Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum From(in Matrix4x4 m)
    {
        // With row vectors, clip x is the point times column 1, so -w <= x <= w gives c4 + c1 and
        // c4 - c1.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { p0 = c4 + c1, p1 = c4 - c1, p2 = c4 + c2, p3 = c4 - c2, p4 = c4 + c3, p5 = c4 - c3 };
    }

    public readonly bool BoxVisible(in Bounds b)
        => Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    /// <summary>
    /// Scaling the radius by the normal's length makes up for the unnormalised planes.
    /// </summary>
    public readonly bool SphereVisible(Vector3 c, float r)
        => Dist(p0, c) >= -r * Len(p0) && Dist(p1, c) >= -r * Len(p1) && Dist(p2, c) >= -r * Len(p2)
        && Dist(p3, c) >= -r * Len(p3) && Dist(p4, c) >= -r * Len(p4) && Dist(p5, c) >= -r * Len(p5);

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
    private static float Len(Vector4 p) => MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);

    private static bool Inside(Vector4 p, in Bounds b)
    {
        // Picks the corner farthest along the normal; if that one is behind the plane, the whole
        // box is.
        float x = p.X >= 0 ? b.max.X : b.min.X;
        float y = p.Y >= 0 ? b.max.Y : b.min.Y;
        float z = p.Z >= 0 ? b.max.Z : b.min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0f;
    }
}
