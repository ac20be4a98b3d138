using System.Numerics;

namespace Rickshaw.Platform.Physics;

internal enum ShapeKind : byte { Other, Box, Sphere, Triangle }

// A primitive's place inside its body, kept so short rays can be tested without Jitter's general caster.
internal struct ShapePlacement
{
    public ShapeKind kind;
    public Vector3 offset;               // in the body's frame
    public Quaternion inverseRotation;   // body frame to shape frame
    public Vector3 extents;              // box half size, or the sphere radius in X
}
