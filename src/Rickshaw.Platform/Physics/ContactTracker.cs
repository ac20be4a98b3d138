/*
 * Keeps a table of touching collider pairs and compares each pair's last seen step with the
 * current one to find what began and what ended. A step runs as BeginStep, then Touch for each
 * contact, then EndStep, which gathers events, drops ended pairs and only then calls the
 * behaviours. Pairs, events and Collision objects are reused from step to step.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Physics;

// Turns the touching pairs seen in each step into one enter when a pair starts touching and one
// exit when it stops, then delivers them on the main thread. Pairs whose bodies are all asleep are
// not seen by the step and are kept as they were.
internal sealed class ContactTracker
{
    // Sized for a busy town so the steady state never grows them.
    private readonly Dictionary<ulong, ContactPair> pairs = new(256);
    private readonly Stack<ContactPair> pool = new(256);
    private readonly List<ulong> ended = new(64);
    private readonly List<PairEvent> events = new(64);
    private readonly List<Collision> collisions = new(64);
    private long step;

    public int Count => pairs.Count;

    public void BeginStep() => step++;

    /// <summary>
    /// The smaller id goes in the high half, so the order of the arguments does not matter: ids 7
    /// and 3 give 3 in the high half and 7 in the low half either way round.
    /// </summary>
    public static ulong Key(Collider a, Collider b)
    {
        uint x = (uint)a.id, y = (uint)b.id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    public bool SeenThisStep(ulong key) => pairs.TryGetValue(key, out var p) && p.lastSeen == step;

    // Records that two colliders touch in this step.
    public void Touch(ulong key, Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // After BeginStep the step is at least 1, so neither a new pair (lastSeen 0) nor a pooled
        // one (reset to -1) can pass for already seen below.
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pool.Count > 0 ? pool.Pop() : new ContactPair();
            p.key = key;
            p.a = a;
            p.b = b;
            pairs.Add(key, p);
        }
        // The first contact of a pair in a step sets its values; later ones in the same step are
        // ignored.
        if (p.lastSeen == step) return;
        p.trigger = trigger;
        p.lastSeen = step;
        p.point = point;
        p.normal = normal;
        p.relativeVelocity = relativeVelocity;
    }

    // Works out the enters and exits of this step and delivers them.
    public void EndStep()
    {
        events.Clear();
        ended.Clear();
        foreach (var p in pairs.Values)
        {
            if (p.lastSeen == step)
            {
                if (p.entered) continue;
                p.entered = true;
                events.Add(Event(p, p.trigger ? PairEventKind.TriggerEnter : PairEventKind.CollisionEnter));
                continue;
            }
            // An unseen pair ends only if a collider is gone or a body is awake. A sleeping body
            // resting on a static one meets neither test, so the pair stays and no exit is sent.
            if (Gone(p.a) || Gone(p.b) || Awake(p.a) || Awake(p.b))
            {
                ended.Add(p.key);
                // The exit carries the point, normal and velocity of the last step in which the
                // pair was seen.
                if (p.entered) events.Add(Event(p, p.trigger ? PairEventKind.TriggerExit : PairEventKind.CollisionExit));
            }
        }
        // Events hold their own references to the colliders, so pairs can be reset and pooled
        // before Dispatch reads the events.
        for (int i = 0; i < ended.Count; i++)
        {
            if (!pairs.Remove(ended[i], out var p)) continue;
            p.Reset();
            pool.Push(p);
        }
        Dispatch();
    }

    private static bool Gone(Collider c) => !c.registered || c.destroyed;

    /// <summary>
    /// A collider without a body and one on a static body both count as not awake.
    /// </summary>
    private static bool Awake(Collider c)
    {
        var body = c.Body;
        return body is not null && body.IsActive && body.MotionType != Jitter2.Dynamics.MotionType.Static;
    }

    private static PairEvent Event(ContactPair p, PairEventKind kind) => new()
    {
        kind = kind, a = p.a, b = p.b, point = p.point, normal = p.normal, relativeVelocity = p.relativeVelocity,
    };

    private void Dispatch()
    {
        int used = 0;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.kind)
            {
                case PairEventKind.TriggerEnter:
                case PairEventKind.TriggerExit:
                    bool enter = e.kind == PairEventKind.TriggerEnter;
                    DeliverTrigger(e.a, e.b, enter);
                    DeliverTrigger(e.b, e.a, enter);
                    break;
                default:
                    bool begin = e.kind == PairEventKind.CollisionEnter;
                    // The stored velocity is a's relative to b's, so b gets it negated: if a moves
                    // at 5 towards a still b, a is told 5 and b is told -5. The normal is flipped
                    // for a instead.
                    DeliverCollision(e.a, Take(ref used, e.b, e.point, -e.normal, e.relativeVelocity), begin);
                    DeliverCollision(e.b, Take(ref used, e.a, e.point, e.normal, -e.relativeVelocity), begin);
                    break;
            }
        }
        events.Clear();
    }

    /// <summary>
    /// Hands out a separate Collision for each delivery within one dispatch, so the second side
    /// does not overwrite the first. The list grows only when a dispatch needs more than any before
    /// it.
    /// </summary>
    private Collision Take(ref int used, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (used == collisions.Count) collisions.Add(new Collision());
        var c = collisions[used++];
        c.collider = other;
        c.contactPoint = point;
        c.normal = normal;
        c.relativeVelocity = relativeVelocity;
        return c;
    }

    private static void DeliverTrigger(Collider self, Collider other, bool enter)
    {
        // A callback earlier in this dispatch may have destroyed the collider, so this is checked
        // at delivery.
        if (self.destroyed) return;
        var go = self.gameObject;
        SendTrigger(go, other, enter);
        var rbObject = self.owner?.gameObject;
        // The owning body's object is told as well, unless it is the collider's own object, which
        // would otherwise hear the event twice.
        if (rbObject is not null && !ReferenceEquals(rbObject, go)) SendTrigger(rbObject, other, enter);
    }

    private static void DeliverCollision(Collider self, Collision collision, bool enter)
    {
        if (self.destroyed) return;
        var go = self.gameObject;
        SendCollision(go, collision, enter);
        var rbObject = self.owner?.gameObject;
        if (rbObject is not null && !ReferenceEquals(rbObject, go)) SendCollision(rbObject, collision, enter);
    }

    private static void SendTrigger(GameObject go, Collider other, bool enter)
        => Send(go, enter ? PairEventKind.TriggerEnter : PairEventKind.TriggerExit, other, null);

    private static void SendCollision(GameObject go, Collision collision, bool enter)
        => Send(go, enter ? PairEventKind.CollisionEnter : PairEventKind.CollisionExit, null, collision);

    private static void Send(GameObject go, PairEventKind kind, Collider? other, Collision? collision)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed) continue;
            // Caught per behaviour, so one that throws is reported and the remaining components
            // and events are still served.
            try
            {
                switch (kind)
                {
                    case PairEventKind.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case PairEventKind.TriggerExit: b.OnTriggerExit(other!); break;
                    case PairEventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    default: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex) { Faults.Report(ex, b, "On" + kind); }
        }
    }
}
