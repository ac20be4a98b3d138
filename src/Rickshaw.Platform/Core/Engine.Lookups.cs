/*
 * Finds objects in the live scenes by name, path, tag or component type, and counts them. The
 * lookups go through the roots of the active scene, then those of the persistent one, and pass
 * them to recursive helpers that test an object before its children, so the first match in that
 * order wins. The active-only helpers turn back at an object that is switched off, which also
 * leaves out everything below it. Nothing is cached, so the cost grows with the size of the trees.
 * A scene still being built is not reached until it becomes the active one.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

public sealed partial class Engine
{
    // The scenes whose objects are in the world: the active one, then the persistent one.
    // Indexed rather than enumerated so lookups allocate nothing.
    internal const int LiveSceneCount = 2;

    /// <summary>
    /// Any index but 0 gives the persistent scene; callers loop from 0 to LiveSceneCount.
    /// </summary>
    internal Scene LiveScene(int index) => index == 0 ? activeScene : persistentScene;

    // A name finds the first active object of that name; a path "Root/Child/Leaf" (or "/Root/...")
    // walks from an active root through active children.
    internal GameObject? FindActiveByName(string name)
    {
        var path = name.AsSpan();
        if (path.Length > 0 && path[0] == '/') path = path[1..];
        int slash = path.IndexOf('/');
        // "/Root" has no slash left after trimming, yet it must take this branch so that it
        // matches roots only; plain "Root" matches at any depth.
        if (slash >= 0 || name.StartsWith('/'))
        {
            var rootName = slash >= 0 ? path[..slash] : path;
            // "Root/Child/Leaf" splits into "Root" and "Child/Leaf". For "Root/" the rest is empty
            // and the root itself is the result.
            var rest = slash >= 0 ? path[(slash + 1)..] : ReadOnlySpan<char>.Empty;
            for (int s = 0; s < LiveSceneCount; s++)
            {
                var roots = LiveScene(s).roots;
                for (int i = 0; i < roots.Count; i++)
                {
                    var root = roots[i];
                    if (root.destroyed || !root.activeSelf || !rootName.SequenceEqual(root.name)) continue;
                    var t = rest.IsEmpty ? root.transform : root.transform.FindPath(rest, activeOnly: true);
                    // A path that fails under this root does not end the search, since another
                    // root may have the same name.
                    if (t is not null) return t.gameObject;
                }
            }
            return null;
        }
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindInTree(roots[i], name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    // By name across the live scenes, hidden objects included (panels wait hidden until shown).
    internal GameObject? FindAnyByName(string name)
    {
        for (int s = 0; s < LiveSceneCount; s++)
            foreach (var root in LiveScene(s).roots)
            {
                var found = FindInTree(root, name, includeInactive: true);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindInTree(GameObject go, string name, bool includeInactive = false)
    {
        // A destroyed object is skipped in both modes; an inactive one only when includeInactive
        // is false. Returning here skips its children as well.
        if (go.destroyed || !includeInactive && !go.activeSelf) return null;
        if (go.name == name) return go;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindInTree(children[i].gameObject, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Passing null for the list makes FindTagInTree stop at the first match.
    /// </summary>
    internal GameObject? FindActiveByTag(string tag)
    {
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindTagInTree(roots[i], tag, null);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Matches come in search order, parents before their children; with no match the array is
    /// empty.
    /// </summary>
    internal GameObject[] FindAllActiveByTag(string tag)
    {
        var all = new List<GameObject>();
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++) FindTagInTree(roots[i], tag, all);
        }
        return all.ToArray();
    }

    /// <summary>
    /// Works in two modes. Without a list it returns the first match, which ends the recursion.
    /// With a list it adds matches and returns null throughout, so the walk covers the whole active
    /// tree.
    /// </summary>
    private static GameObject? FindTagInTree(GameObject go, string tag, List<GameObject>? all)
    {
        if (!go.activeSelf || go.destroyed) return null;
        if (go.CompareTag(tag))
        {
            if (all is null) return go;
            all.Add(go);
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindTagInTree(children[i].gameObject, tag, all);
            if (found is not null) return found;
        }
        return null;
    }

    internal T? FindFirstActiveComponent<T>() where T : Component
    {
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindComponentInTree<T>(roots[i]);
                if (found is not null) return found;
            }
        }
        return null;
    }

    internal List<T> FindActiveComponents<T>() where T : Component
    {
        var result = new List<T>();
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(result, includeInactive: false);
        }
        // Disabled behaviours are dropped here, which keeps the result in line with
        // FindFirstActiveComponent. Components that are not behaviours have no such test and stay.
        result.RemoveAll(static c => c is Behaviour { enabled: false });
        return result;
    }

    private static T? FindComponentInTree<T>(GameObject go) where T : Component
    {
        if (!go.activeSelf || go.destroyed) return null;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !t.destroyed && t is not Behaviour { enabled: false }) return t;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindComponentInTree<T>(children[i].gameObject);
            if (found is not null) return found;
        }
        return null;
    }

    // Every object in the live scenes, active or not; for tests and counts.
    public int CountObjects()
    {
        int n = 0;
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++) n += CountTree(roots[i]);
        }
        return n;
    }

    /// <summary>
    /// Counts the object itself plus all below it, with no test of active or destroyed: a root with
    /// two children, one of which has a child of its own, gives 4.
    /// </summary>
    private static int CountTree(GameObject go)
    {
        int n = 1;
        foreach (var child in go.transform.ChildList) n += CountTree(child.gameObject);
        return n;
    }
}
