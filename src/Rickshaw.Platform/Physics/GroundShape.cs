using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rickshaw.Platform.Physics;

// A solid shape gathered under a vehicle, with its pose worked out once so each wheel's ray
// costs only a transform and an exact test.
internal struct GroundShape
{
    public Collider collider;
    public RigidBodyShape shape;
    public ShapeKind kind;
    public Vector3 bodyPosition;
    public Quaternion toLocal;       // world to the shape's own frame
    public Vector3 localOffset;      // the shape's centre in its own frame, subtracted after turning
    public Vector3 extents;
    public Vector3 a, b, c;          // a triangle's corners in the world
}
