using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Physics;

public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;
    public float drag;
    public float angularDrag = 0.05f;
    public Vector3 velocity;
    public Vector3 angularVelocity;
}
