using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Physics;

// What a contact callback receives: the other collider, its object, and how hard they met.
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public System.Numerics.Vector3 relativeVelocity { get; internal set; }
    public System.Numerics.Vector3 contactPoint { get; internal set; }
}
