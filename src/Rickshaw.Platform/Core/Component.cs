namespace Rickshaw.Platform.Core;

public abstract class Component : Object
{
    private GameObject? owner;
    internal bool engineActive;   // OnEngineActivate ran and OnEngineDeactivate has not

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal virtual void Attach(GameObject go) => owner = go;

    public bool CompareTag(string other) => gameObject.CompareTag(other);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName) => gameObject.SendMessage(methodName);
    public void SendMessage(string methodName, object? value) => gameObject.SendMessage(methodName, value);
    public void BroadcastMessage(string methodName, object? value = null) => gameObject.BroadcastMessage(methodName, value);

    // Engine components copy their own state here when an object is instantiated;
    // behaviours get their public fields copied by the cloner instead.
    internal virtual void CopyFrom(Component source, CloneMap map) { }

    // Called when the component's object becomes live in the world (after Awake for behaviours)
    // and when it leaves; engine components register with their systems here.
    internal virtual void OnEngineActivate() { }
    internal virtual void OnEngineDeactivate() { }
    internal virtual void OnEngineDestroy() { }
}
