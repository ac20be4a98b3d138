using System.Numerics;

namespace Rickshaw.Platform.Physics;

// One touching pair of colliders, kept while they touch; the world pools these.
internal sealed class ContactPair
{
    public ulong key;
    public Collider a = null!, b = null!;
    public bool trigger;
    public bool entered;
    public long lastSeen;
    public Vector3 point, normal, relativeVelocity;   // a's velocity relative to b's, at the touch

    public void Reset()
    {
        a = null!;
        b = null!;
        entered = false;
        trigger = false;
        lastSeen = -1;
    }
}
