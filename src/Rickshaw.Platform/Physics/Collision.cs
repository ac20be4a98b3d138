using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Physics;

// What a contact callback receives: the other collider, its object, and how hard they met.
// The world reuses these objects; keep the values, not the instance, past the callback.
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 relativeVelocity { get; internal set; }
    public Vector3 contactPoint { get; internal set; }
    public Vector3 normal { get; internal set; }
}
