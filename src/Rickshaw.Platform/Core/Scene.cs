namespace Rickshaw.Platform.Core;

// One loaded scene: its root objects in creation order. The persistent scene holds what survives loads.
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        if (roots.LastIndexOfRef(go) < 0) roots.Add(go);
    }

    // A freshly made object cannot be listed yet; skipping the search keeps big builds linear.
    internal void AddNewRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.RemoveRef(go);

    public override string ToString() => name;
}
