/*
 * Builds a box shape from a local centre and full side lengths, both multiplied by the scale, and
 * derives volume and shape key from those same fields.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rickshaw.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Abs folds a mirrored scale to positive, and a side that comes out at zero is raised to
        // 0.001 so the box keeps some thickness.
        var s = Vector3.Max(Abs(size * scale), new Vector3(0.001f));
        var box = new BoxShape(s.X, s.Y, s.Z);
        into.Add(Place(box, offset + Vector3.Transform(center * scale, rotation), rotation, ShapeKind.Box, s * 0.5f));
    }

    internal override float Volume(Vector3 scale)
    {
        var s = Abs(size * scale);
        return s.X * s.Y * s.Z;
    }

    internal override Vector3 LocalCentre(Vector3 scale) => center * scale;

    internal override bool ShapeKey(Vector3 scale, out StaticShapeKey key)
    {
        key = new StaticShapeKey(typeof(BoxCollider), null, null, 0, center, size, scale, default, default);
        return true;
    }
}
