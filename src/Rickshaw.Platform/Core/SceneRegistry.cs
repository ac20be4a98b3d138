namespace Rickshaw.Platform.Core;

// Builds the objects of one scene. Long builds yield their progress (0..1) between steps so an
// asynchronous load can spread the work over frames and a loading bar moves.
public delegate IEnumerable<float> SceneBuildSteps();

public sealed record SceneEntry(string Name, int BuildIndex, SceneBuildSteps Build);

// The build list: scene names, build indices and their builders.
public sealed class SceneRegistry
{
    private readonly List<SceneEntry> entries = new();

    // The game registers its scenes here once at start; every host copies it.
    public static SceneRegistry Default { get; } = new();

    public IReadOnlyList<SceneEntry> Entries => entries;

    public int Count => entries.Count;

    public void Register(string name, int buildIndex, Action build)
        => Register(name, buildIndex, () => Once(build));

    public void Register(string name, int buildIndex, SceneBuildSteps build)
    {
        lock (entries)
        {
            entries.RemoveAll(e => e.Name == name || e.BuildIndex == buildIndex);
            entries.Add(new SceneEntry(name, buildIndex, build));
        }
    }

    // Appends a scene after the highest build index so far.
    public void Register(string name, Action build)
    {
        int next = 0;
        foreach (var e in entries) next = Math.Max(next, e.BuildIndex + 1);
        Register(name, next, build);
    }

    public SceneEntry? Find(string name)
    {
        foreach (var e in entries) if (e.Name == name) return e;
        return null;
    }

    public SceneEntry? Find(int buildIndex)
    {
        foreach (var e in entries) if (e.BuildIndex == buildIndex) return e;
        return null;
    }

    public SceneRegistry Copy()
    {
        var copy = new SceneRegistry();
        lock (entries) copy.entries.AddRange(entries);
        return copy;
    }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }
}
