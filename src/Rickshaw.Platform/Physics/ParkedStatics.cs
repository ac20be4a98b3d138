using Jitter2;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rickshaw.Platform.Physics;

// Static bodies let go of but still in the Jitter world, by what they were built from, so a
// collider built the same way can take one over. Parked shapes are unknown to the world's shape
// map, so queries, triggers and the solver all pass them by.
internal sealed class ParkedStatics
{
    private readonly Dictionary<StaticShapeKey, int> byKey = new();
    private readonly List<Entry> entries = new();

    internal readonly record struct Entry(JBody? body, RigidBodyShape[] shapes, ShapePlacement placement, int next);

    public int Count => entries.Count;

    public void Park(in StaticShapeKey key, JBody body, RigidBodyShape[] shapes, ShapePlacement placement)
    {
        int next = byKey.TryGetValue(key, out int head) ? head : -1;
        byKey[key] = entries.Count;
        entries.Add(new Entry(body, shapes, placement, next));
    }

    public bool TryTake(in StaticShapeKey key, out Entry entry)
    {
        entry = default;
        if (!byKey.TryGetValue(key, out int at)) return false;
        entry = entries[at];
        if (entry.next >= 0) byKey[key] = entry.next;
        else byKey.Remove(key);
        entries[at] = default;
        return true;
    }

    // Takes every body not taken out of the world.
    public void Discard(World world)
    {
        if (entries.Count == 0) return;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].body is { } body) world.Remove(body);
        entries.Clear();
        byKey.Clear();
    }
}
