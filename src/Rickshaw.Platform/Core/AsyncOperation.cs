namespace Rickshaw.Platform.Core;

// A scene load spread over frames. Progress runs to 0.9 while building and stops there while
// activation is held; it reaches 1 when the scene has replaced the current one.
public sealed class AsyncOperation
{
    internal readonly SceneEntry entry;
    internal IEnumerator<float>? steps;
    internal Scene staged;
    internal bool built;
    internal long startedAtLoad;
    internal bool superseded;   // a newer load took its place; it never activates

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }

    internal AsyncOperation(SceneEntry entry, long loadCounter)
    {
        this.entry = entry;
        staged = new Scene(entry.Name, entry.BuildIndex);
        startedAtLoad = loadCounter;
    }
}
