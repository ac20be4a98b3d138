namespace Rickshaw.Platform.Physics;

internal enum PairEventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

// A begin or end of a touch, collected after the step and delivered once the bookkeeping is done.
internal struct PairEvent
{
    public PairEventKind kind;
    public Collider a, b;
    public System.Numerics.Vector3 point, normal, relativeVelocity;
}
