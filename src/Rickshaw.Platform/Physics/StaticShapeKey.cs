using System.Numerics;

namespace Rickshaw.Platform.Physics;

// What a static collider's Jitter body is made of and where it stands. Two colliders with equal
// keys build the same body, so a reload of the same scenery can take over the old body as it is.
internal readonly record struct StaticShapeKey(
    Type kind, object? data, object? data2, int version,
    Vector3 a, Vector3 b, Vector3 scale, Vector3 position, Quaternion rotation);
