using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Physics;

// Base of the 3D colliders. The physics world registers enabled colliders of active objects.
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}
