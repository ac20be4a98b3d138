namespace Rickshaw.Platform.RaylibBackend;

// What every picture on the UI atlas keeps: its region, the page generation it was drawn for,
// when it was last asked for and whether it waits for the next flush.
internal abstract class UiAtlasEntry
{
    public int atlasX, atlasY, generation = -1;
    public int lastUsed;
    public bool queued;

    // Called as the entry goes back to the spare stock.
    public virtual void Freed() => generation = -1;
}

// The entries of one atlas picture cache by key: stocked ahead and sized for a busy screen, so a
// frame that first shows a picture or lets many go never allocates, and once a second those not
// asked for in two seconds (and not waiting for a flush) go back to the stock.
internal sealed class UiAtlasEntries<TKey, TEntry> where TKey : notnull where TEntry : UiAtlasEntry, new()
{
    private const int UnusedFramesBeforeFree = 120;
    private const int SweepEveryFrames = 60;

    private readonly Dictionary<TKey, TEntry> entries;
    private readonly List<TKey> stale = new(512);
    private readonly Stack<TEntry> spare = new(512);

    public UiAtlasEntries(IEqualityComparer<TKey>? comparer = null)
    {
        entries = new Dictionary<TKey, TEntry>(512, comparer);
        for (int i = 0; i < 128; i++) spare.Push(new TEntry());
    }

    public int Count => entries.Count;

    public bool TryGetValue(TKey key, out TEntry entry) => entries.TryGetValue(key, out entry!);

    // A spare entry, now kept under the key; the caller sets it up.
    public TEntry Add(TKey key)
    {
        var e = spare.Count > 0 ? spare.Pop() : new TEntry();
        entries[key] = e;
        return e;
    }

    public void Sweep(int frame)
    {
        if (frame % SweepEveryFrames != 0) return;
        stale.Clear();
        foreach (var (key, e) in entries)
            if (!e.queued && frame - e.lastUsed > UnusedFramesBeforeFree) stale.Add(key);
        foreach (var key in stale)
        {
            var e = entries[key];
            entries.Remove(key);
            e.Freed();
            spare.Push(e);
        }
        stale.Clear();
    }
}
