using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

internal sealed class Invocation
{
    public Behaviour owner = null!;
    public Scheduler home = null!;
    public string methodName = "";
    public Action<object> call = null!;
    public double due;
    public float period;          // negative for a one-shot call
    public bool cancelled;
    public long sequence;
    public long born;             // sequence number when scheduled
    public int ranFrame = -1;
    public bool dropped;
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
    // Delays are sums of float frame times; this much slack keeps "0.1 s at 50 fps" at 5 frames.
    internal const double Slack = 1e-6;

    // Sized for a busy level, and stocked with spare entries and owner lists, so the first calls a
    // behaviour schedules in the middle of play allocate nothing either.
    private const int Stock = 64;

    private readonly PriorityQueue<Invocation, InvokeKey> queue = new(256);
    private readonly List<(Invocation inv, InvokeKey key)> deferred = new(Stock);
    private readonly Clock clock;
    // Entries that have left the queue for good, reused so that a call rescheduled every few
    // seconds (a ticker, a label refresh) allocates nothing.
    private readonly Stack<Invocation> spare = new(Stock);
    // Owners' lists of their calls, handed back when a list empties.
    private readonly Stack<List<Invocation>> spareLists = new(Stock);
    private long sequence;
    private int live;

    public Scheduler(Clock clock)
    {
        this.clock = clock;
        for (int i = 0; i < Stock; i++)
        {
            spare.Push(new Invocation());
            spareLists.Push(new List<Invocation>(4));
        }
    }

    // Calls still waiting; cancelled ones are not counted.
    public int Count => live;

    public void Schedule(Behaviour owner, string methodName, float delay, float period)
    {
        if (owner.destroyed) return;
        var entry = MethodCache.Get(owner.GetType(), methodName);
        if (entry?.noArg is null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no method '{methodName}' without parameters");
            return;
        }
        // NaN would sort before every other call and block the queue.
        if (float.IsNaN(delay) || delay < 0f) delay = 0f;
        if (float.IsNaN(period)) period = -1f;
        var inv = spare.Count > 0 ? spare.Pop() : new Invocation();
        inv.owner = owner;
        inv.home = this;
        inv.methodName = methodName;
        inv.call = entry.noArg;
        inv.due = clock.time + delay;
        inv.period = period;
        inv.cancelled = false;
        inv.dropped = false;
        inv.ranFrame = -1;
        inv.sequence = ++sequence;
        inv.born = inv.sequence;
        (owner.invocations ??= spareLists.Count > 0 ? spareLists.Pop() : new List<Invocation>(4)).Add(inv);
        queue.Enqueue(inv, new InvokeKey(inv.due, inv.sequence));
        live++;
    }

    public void RunDue()
    {
        double now = clock.time;
        int frame = clock.frameCount;
        long before = sequence;
        while (queue.TryPeek(out var inv, out var key) && key.due <= now + Slack)
        {
            queue.Dequeue();
            if (inv.cancelled || inv.owner.destroyed) { Drop(inv); Recycle(inv); continue; }
            // Calls scheduled by calls of this pass, and per-frame repeats that already ran, wait
            // for the next frame instead of spinning inside this one.
            if (inv.born > before || inv.ranFrame == frame && inv.period <= 0f)
            {
                deferred.Add((inv, key));
                continue;
            }
            inv.ranFrame = frame;
            if (inv.period < 0f)
            {
                // A one-shot is spare before its call, so a call that schedules the next link of
                // its chain takes this entry rather than a new one.
                var (owner, call, name) = (inv.owner, inv.call, inv.methodName);
                Drop(inv);
                Recycle(inv);
                try { call(owner); }
                catch (Exception ex) { Faults.Report(ex, owner, name); }
                continue;
            }
            try { inv.call(inv.owner); }
            catch (Exception ex) { Faults.Report(ex, inv.owner, inv.methodName); }
            if (inv.cancelled || inv.owner.destroyed) { Drop(inv); Recycle(inv); continue; }
            // A long frame catches up on missed periods so counts follow game time, but a call
            // that has fallen far behind skips ahead instead of firing a burst.
            inv.due = inv.period > 0f ? inv.due + inv.period : now;
            if (inv.period > 0f && inv.due < now - 100.0 * inv.period) inv.due = now + inv.period;
            inv.sequence = ++sequence;
            queue.Enqueue(inv, new InvokeKey(inv.due, inv.sequence));
        }
        if (deferred.Count > 0)
        {
            for (int i = 0; i < deferred.Count; i++) queue.Enqueue(deferred[i].inv, deferred[i].key);
            deferred.Clear();
        }
    }

    // Drops entries of destroyed owners, so calls scheduled far ahead do not pile up across loads.
    public void Prune()
    {
        var keep = new List<(Invocation, InvokeKey)>(queue.Count);
        while (queue.TryDequeue(out var inv, out var key))
        {
            if (!inv.cancelled && !inv.owner.destroyed) keep.Add((inv, key));
            else { Drop(inv); Recycle(inv); }
        }
        foreach (var (inv, key) in keep) queue.Enqueue(inv, key);
    }

    public static void Cancel(Behaviour owner, string methodName)
    {
        var list = owner.invocations;
        if (list is null || list.Count == 0) return;
        var home = list[0].home;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].methodName != methodName) continue;
            var inv = list[i];
            inv.cancelled = true;
            inv.home.Forget(inv);
            list.RemoveAt(i);
            inv.home.Withdraw(inv);
        }
        home.HandBackIfEmpty(owner);
    }

    public static void CancelAll(Behaviour owner)
    {
        var list = owner.invocations;
        if (list is null || list.Count == 0) return;
        var home = list[0].home;
        foreach (var inv in list)
        {
            inv.cancelled = true;
            inv.home.Forget(inv);
        }
        list.Clear();
        home.HandBackIfEmpty(owner);
    }

    public static bool IsInvoking(Behaviour owner, string? methodName)
    {
        var list = owner.invocations;
        if (list is null) return false;
        foreach (var inv in list)
            if (!inv.cancelled && (methodName is null || inv.methodName == methodName)) return true;
        return false;
    }

    // A call cancelled by name leaves the queue now, not when it would have come up: a rotation
    // restarted by hand (cancel, then schedule again) reuses it instead of needing a new entry.
    // One being run or waiting in this pass's deferred list is not in the queue and goes later.
    private void Withdraw(Invocation inv)
    {
        if (queue.Remove(inv, out _, out _, ReferenceEqualityComparer.Instance)) Recycle(inv);
    }

    // Only for an entry no longer in the queue nor on its owner's list.
    private void Recycle(Invocation inv)
    {
        inv.owner = null!;
        inv.call = null!;
        if (spare.Count < 4096) spare.Push(inv);
    }

    // Leaves the queue for good: forget it on the owner and in the count.
    private void Drop(Invocation inv)
    {
        if (inv.dropped) return;
        Forget(inv);
        inv.owner.invocations?.Remove(inv);
        HandBackIfEmpty(inv.owner);
    }

    private void HandBackIfEmpty(Behaviour owner)
    {
        var list = owner.invocations;
        if (list is null || list.Count > 0) return;
        owner.invocations = null;
        if (spareLists.Count < 4096) spareLists.Push(list);
    }

    // Counted out once; a cancelled entry stays in the queue until it comes up.
    private void Forget(Invocation inv)
    {
        if (inv.dropped) return;
        inv.dropped = true;
        live--;
    }
}
