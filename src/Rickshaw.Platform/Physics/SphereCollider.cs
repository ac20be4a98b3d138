/*
 * Builds the Jitter sphere for a ball collider and reports its volume, centre and static key.
 * Shape and volume both take their radius from ScaledRadius, so they agree under any scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rickshaw.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    private float ScaledRadius(Vector3 scale)
    {
        var s = Abs(scale);
        // A sphere can't stretch, so the largest axis wins: radius 0.5 at scale (1, 2, -3) gives
        // 1.5. The floor keeps a zero radius from making an empty shape.
        return MathF.Max(0.001f, MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
        => into.Add(Place(new SphereShape(ScaledRadius(scale)), offset + Vector3.Transform(center * scale, rotation), rotation,
            ShapeKind.Sphere, new Vector3(ScaledRadius(scale))));

    internal override float Volume(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override Vector3 LocalCentre(Vector3 scale) => center * scale;

    internal override bool ShapeKey(Vector3 scale, out StaticShapeKey key)
    {
        key = new StaticShapeKey(typeof(SphereCollider), null, null, 0, center, new Vector3(radius, 0f, 0f), scale, default, default);
        return true;
    }
}
