/*
 * Keeps the behaviours for one kind of frame call in an array, and each behaviour stores its own
 * index there, so Add and Remove need no search. Run walks the array in the order of adding, hands
 * exceptions to Faults so the rest still get their call, then closes the gaps left by Remove. A
 * behaviour's slot field must be negative before its first Add, or it is taken as already listed.
 */
namespace Rickshaw.Platform.Core;

// The behaviours that receive one per-frame call. Removal leaves a hole that is closed after the
// walk, so behaviours may be enabled, disabled or destroyed while the list is being walked.
internal sealed class FrameList
{
    public enum Kind { Update, LateUpdate, FixedUpdate }

    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private bool holes;
    private readonly Kind kind;

    public FrameList(Kind kind) => this.kind = kind;

    /// <summary>
    /// Gaps left by Remove are counted until the next Run closes them.
    /// </summary>
    public int Count => count;

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = b;
        SetSlot(b, count);
        count++;
    }

    public void Remove(Behaviour b)
    {
        int slot = Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        SetSlot(b, -1);
        holes = true;
    }

    public void Run()
    {
        // The count is read again on each turn, so a started behaviour added during the walk is
        // reached in the same pass.
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null || !b.started) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Update: b.Update(); break;
                    case Kind.LateUpdate: b.LateUpdate(); break;
                    default: b.FixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Faults.Report(ex, b, KindName());
            }
        }
        if (holes) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            SetSlot(b, w);
            w++;
        }
        // Clears the stale tail, so that the array does not keep removed behaviours alive or list
        // moved ones twice.
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    private string KindName() => kind switch
    {
        Kind.Update => "Update",
        Kind.LateUpdate => "LateUpdate",
        _ => "FixedUpdate",
    };

    private int Slot(Behaviour b) => kind switch
    {
        Kind.Update => b.updateSlot,
        Kind.LateUpdate => b.lateUpdateSlot,
        _ => b.fixedUpdateSlot,
    };

    private void SetSlot(Behaviour b, int value)
    {
        switch (kind)
        {
            case Kind.Update: b.updateSlot = value; break;
            case Kind.LateUpdate: b.lateUpdateSlot = value; break;
            default: b.fixedUpdateSlot = value; break;
        }
    }
}
