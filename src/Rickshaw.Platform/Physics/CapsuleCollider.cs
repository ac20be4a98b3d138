/*
 * Turns a radius, a full height and an axis number into a capsule shape under a possibly uneven
 * scale. Scaled does the sizing for both the shape and the volume, so the two agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Physics;

// A capsule along one local axis; height includes both rounded ends.
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;   // 0 = X, 1 = Y, 2 = Z

    private (float r, float length) Scaled(Vector3 scale)
    {
        var s = Abs(scale);
        float along = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = MathF.Max(0.001f, MathF.Abs(radius) * across);
        // The larger cross scale sets the radius, and length is only the straight part between the
        // caps. With radius 0.5, height 2, direction 1 and scale (1, 3, 2), r is 1 and length is 6
        // - 2 = 4. A height below two radii gives length 0, a plain ball.
        float length = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        return (r, length);
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var (r, length) = Scaled(scale);
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        var axis = direction == 0 ? MathUtil.Euler(0f, 0f, 90f) : direction == 2 ? MathUtil.Euler(90f, 0f, 0f) : Quaternion.Identity;
        into.Add(Place(new CapsuleShape(r, length), offset + Vector3.Transform(center * scale, rotation), rotation * axis, ShapeKind.Other, Vector3.Zero));
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        // A cylinder of the straight length plus one full sphere for the two caps.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override Vector3 LocalCentre(Vector3 scale) => center * scale;

    internal override bool ShapeKey(Vector3 scale, out StaticShapeKey key)
    {
        key = new StaticShapeKey(typeof(CapsuleCollider), null, null, 0, center, new Vector3(radius, height, direction), scale, default, default);
        return true;
    }
}
