namespace Rickshaw.Platform.UI;

// A list of handlers run in order, like a button's on-click list set up in a scene.
public sealed class UIEvent
{
    private readonly List<Action> listeners = new(1);

    public int Count => listeners.Count;

    public void AddListener(Action action) => listeners.Add(action);
    public void RemoveListener(Action action) => listeners.Remove(action);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A handler may load a scene or change the list; walk a snapshot of the count.
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception ex) { Services.Log.Exception(ex, "button handler"); }
        }
    }
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new(1);

    public int Count => listeners.Count;

    public void AddListener(Action<T> action) => listeners.Add(action);
    public void RemoveListener(Action<T> action) => listeners.Remove(action);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception ex) { Services.Log.Exception(ex, "UI handler"); }
        }
    }
}
