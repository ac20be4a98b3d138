using System.Numerics;
using Jitter2.Collision.Shapes;
using Rickshaw.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rickshaw.Platform.Physics;

// Base of the 3D colliders. An enabled collider on an active object takes part in the physics
// world: as part of the nearest rigid body above it, or on its own as a static body.
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    internal readonly List<RigidBodyShape> shapes = new(1);
    internal JBody? staticBody;          // set when no rigid body owns this collider
    internal Rigidbody? owner;           // set when a rigid body owns it
    internal bool registered;            // enabled and active as far as the world knows
    internal int id;
    internal int syncedVersion = -1;
    internal int staticIndex = -1;
    internal bool queued;                // waiting in the world's list of changes
    internal ShapePlacement placement;   // where a single primitive shape sits in its body, for quick ray tests
    internal StaticShapeKey staticKey;   // what its static body was built from, while it has one
    internal bool hasStaticKey;

    public Rigidbody? attachedRigidbody => owner ?? GetComponentInParent<Rigidbody>();

    internal JBody? Body => owner?.body ?? staticBody;

    // Adds this collider's shapes, placed in the body's frame by the given offset (already scaled).
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation);

    // Volume and centre in the collider's own frame, for working out a body's centre of mass.
    internal abstract float Volume(Vector3 scale);
    internal virtual Vector3 LocalCentre(Vector3 scale) => Vector3.Zero;

    // The shape settings a static body is built from (pose left at zero); false when it can't be told.
    internal virtual bool ShapeKey(Vector3 scale, out StaticShapeKey key)
    {
        key = default;
        return false;
    }

    internal override void OnEngineActivate() => PhysicsWorld.ForCurrent()?.Register(this);
    internal override void OnEngineDeactivate() => PhysicsWorld.ForCurrent()?.Unregister(this);
    internal override void OnEngineDestroy() => PhysicsWorld.ForCurrent()?.Unregister(this);

    // Wraps a shape centred on the collider's origin so it sits at the offset inside its body.
    private protected RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation, ShapeKind kind, Vector3 extents)
    {
        placement = new ShapePlacement { kind = kind, offset = offset, inverseRotation = Quaternion.Inverse(rotation), extents = extents };
        bool moved = offset.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!moved && !turned) return shape;
        return new TransformedShape(shape, offset.ToJ(), rotation.ToJMatrix());
    }

    protected static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
