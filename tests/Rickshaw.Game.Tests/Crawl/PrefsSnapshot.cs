/*
 * Holds preference values in one dictionary per kind (int, float, int array), so that each goes
 * back through the setter of its own kind. A snapshot is read from a live store by Of or made from
 * plain ints by From, and With derives a variant without touching its source. Describe works on
 * the store directly and tells the kinds apart by the same reads as Of.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Crawl;

// Every value of the preferences store, to put a save back exactly as it was before a press.
internal sealed class PrefsSnapshot
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, int[]> arrays = new();

    public static PrefsSnapshot Of(PrefsStore store)
    {
        var s = new PrefsSnapshot();
        // Two int reads are needed because a stored int can equal one of the fallbacks:
        // int.MinValue fails the first test but passes the second. A key of another kind returns
        // both fallbacks and fails both.
        foreach (var key in store.Keys.ToArray())
        {
            // The store reads a key of another kind as the default: two defaults tell the kind.
            if (store.GetInt(key, int.MinValue) != int.MinValue || store.GetInt(key, int.MaxValue) != int.MaxValue)
                s.ints[key] = store.GetInt(key, 0);
            else if (!float.IsNaN(store.GetFloat(key, float.NaN)))
                s.floats[key] = store.GetFloat(key, 0f);
            else
                s.arrays[key] = store.GetIntArray(key, 0, 0);
        }
        return s;
    }

    public static PrefsSnapshot From(IReadOnlyDictionary<string, int> values)
    {
        var s = new PrefsSnapshot();
        foreach (var (k, v) in values) s.ints[k] = v;
        return s;
    }

    /// <summary>
    /// Looks at the ints only: a key held as a float or an array yields the fallback.
    /// </summary>
    public int Get(string key, int fallback) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// Changing a copy lets one base save serve many starts, such as one per level that differ only
    /// in the selected task.
    /// </summary>
    public PrefsSnapshot With(string key, int value)
    {
        var s = Copy();
        s.ints[key] = value;
        return s;
    }

    public void RestoreInto(PrefsStore store)
    {
        // Clearing comes first, because a key written since the snapshot was taken would otherwise
        // survive the restore.
        store.DeleteAll();
        foreach (var (k, v) in ints) store.SetInt(k, v);
        foreach (var (k, v) in floats) store.SetFloat(k, v);
        foreach (var (k, v) in arrays) store.SetIntArray(k, v);
    }

    // "key=value" per entry, sorted, for comparing two looks of the store.
    public static void Describe(PrefsStore store, Dictionary<string, string> into)
    {
        foreach (var key in store.Keys)
        {
            // Invariant culture and the round-trip format keep the text the same on every machine
            // and let small differences between floats show.
            string value = store.GetInt(key, int.MinValue) != int.MinValue || store.GetInt(key, int.MaxValue) != int.MaxValue
                ? store.GetInt(key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : !float.IsNaN(store.GetFloat(key, float.NaN))
                    ? store.GetFloat(key, 0f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)
                    : string.Join(",", store.GetIntArray(key, 0, 0));
            // The prefix keeps these entries apart from others the caller may hold in the same
            // dictionary.
            into["prefs " + key] = value;
        }
    }

    private PrefsSnapshot Copy()
    {
        var s = new PrefsSnapshot();
        foreach (var (k, v) in ints) s.ints[k] = v;
        foreach (var (k, v) in floats) s.floats[k] = v;
        // An array is a shared reference, so it is cloned; otherwise a change made through one
        // snapshot would appear in the other.
        foreach (var (k, v) in arrays) s.arrays[k] = (int[])v.Clone();
        return s;
    }
}
