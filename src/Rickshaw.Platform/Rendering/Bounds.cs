/*
 * Stores a box as its min and max corners and derives centre, size and extents from them on each
 * read. Encapsulate grows it in place, while Transformed returns a new box.
 */
using System.Numerics;

namespace Rickshaw.Platform.Rendering;

// An axis-aligned box.
public struct Bounds
{
    public Vector3 min, max;

    public Bounds(Vector3 center, Vector3 size)
    {
        min = center - size * 0.5f;
        max = center + size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new() { min = min, max = max };

    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    public Vector3 extents => (max - min) * 0.5f;

    public bool Contains(Vector3 p) => p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    public void Encapsulate(Vector3 p)
    {
        // A default box is the point at the origin, so growing one from there keeps the origin
        // inside; start from the first point instead.
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
    }

    // The box around this box after a transform (row-vector matrix), by the extents method.
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var e = extents;
        // Each row is where one local axis goes. Summing absolute values gives the furthest reach
        // per world axis: a quarter turn about Y takes extents (1, 2, 3) to (3, 2, 1).
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        var r = x + y + z;
        return FromMinMax(c - r, c + r);
    }

    public override readonly string ToString() => $"Bounds(min {min}, max {max})";
}
