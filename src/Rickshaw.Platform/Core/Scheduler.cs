using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

internal sealed class Invocation
{
    public Behaviour owner = null!;
    public string methodName = "";
    public Action<object> call = null!;
    public double due;
    public float period;          // negative for a one-shot call
    public bool cancelled;
    public long sequence;
}

internal readonly struct InvokeKey : IComparable<InvokeKey>
{
    public readonly double due;
    public readonly long sequence;

    public InvokeKey(double due, long sequence)
    {
        this.due = due;
        this.sequence = sequence;
    }

    public int CompareTo(InvokeKey other)
    {
        int c = due.CompareTo(other.due);
        return c != 0 ? c : sequence.CompareTo(other.sequence);
    }
}

// Calls scheduled by method name in scaled game time. They keep running while their object is
// inactive and end when it is destroyed or the scene is unloaded.
internal sealed class Scheduler
{
    private readonly PriorityQueue<Invocation, InvokeKey> queue = new();
    private readonly Clock clock;
    private long sequence;

    public Scheduler(Clock clock) => this.clock = clock;

    public int Count => queue.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float period)
    {
        var entry = MethodCache.Get(owner.GetType(), methodName);
        if (entry?.noArg is null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no method '{methodName}' without parameters");
            return;
        }
        var inv = new Invocation
        {
            owner = owner,
            methodName = methodName,
            call = entry.noArg,
            due = clock.time + Math.Max(0f, delay),
            period = period,
            sequence = ++sequence,
        };
        (owner.invocations ??= new List<Invocation>(2)).Add(inv);
        queue.Enqueue(inv, new InvokeKey(inv.due, inv.sequence));
    }

    public void RunDue()
    {
        double now = clock.time;
        while (queue.TryPeek(out var inv, out var key) && key.due <= now)
        {
            queue.Dequeue();
            if (inv.cancelled || inv.owner.destroyed) { Forget(inv); continue; }
            bool repeat = inv.period >= 0f;
            if (!repeat) Forget(inv);
            try { inv.call(inv.owner); }
            catch (Exception ex) { Log.Exception(ex, $"{inv.owner.GetType().Name}.{inv.methodName}"); }
            if (repeat && !inv.cancelled && !inv.owner.destroyed)
            {
                // A zero period repeats once per frame rather than spinning inside one frame.
                // A long frame catches up on missed periods so counts follow game time, but a
                // call that has fallen far behind skips ahead instead of firing a burst.
                inv.due = inv.period > 0f ? inv.due + inv.period : now + 1e-9;
                if (inv.period > 0f && inv.due < now - 100.0 * inv.period) inv.due = now + inv.period;
                inv.sequence = ++sequence;
                queue.Enqueue(inv, new InvokeKey(inv.due, inv.sequence));
            }
            else if (repeat) Forget(inv);
        }
    }

    // Drops entries of destroyed owners, so calls scheduled far ahead do not pile up across loads.
    public void Prune()
    {
        var keep = new List<(Invocation, InvokeKey)>(queue.Count);
        while (queue.TryDequeue(out var inv, out var key))
            if (!inv.cancelled && !inv.owner.destroyed) keep.Add((inv, key));
        foreach (var (inv, key) in keep) queue.Enqueue(inv, key);
    }

    public static void Cancel(Behaviour owner, string methodName)
    {
        var list = owner.invocations;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].methodName != methodName) continue;
            list[i].cancelled = true;
            list.RemoveAt(i);
        }
    }

    public static void CancelAll(Behaviour owner)
    {
        var list = owner.invocations;
        if (list is null) return;
        foreach (var inv in list) inv.cancelled = true;
        list.Clear();
    }

    public static bool IsInvoking(Behaviour owner, string? methodName)
    {
        var list = owner.invocations;
        if (list is null) return false;
        foreach (var inv in list)
            if (!inv.cancelled && (methodName is null || inv.methodName == methodName)) return true;
        return false;
    }

    private static void Forget(Invocation inv) => inv.owner.invocations?.Remove(inv);
}
