namespace Rickshaw.Platform.Core;

// List searches by reference for scene objects. The List methods would go through Object.Equals
// (a virtual call with destroyed checks) for every element; these compare references, and search
// from the end, where the most recently added objects are.
internal static class ReferenceLists
{
    public static int LastIndexOfRef<T>(this List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static int IndexOfRef<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static bool RemoveRef<T>(this List<T> list, T item) where T : class
    {
        int i = list.LastIndexOfRef(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
