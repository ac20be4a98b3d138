/*
 * Holds a scene object's components, its own active flag and its tag, with the parent and child
 * links kept by its Transform. Lookups walk the component list, and the hierarchy versions follow
 * the Transform up or down, skipping components marked destroyed. Changes that matter to the life
 * cycle, such as a new component or a change of effective activity, are passed on to the Engine.
 * Finding objects by name or tag is also left to the Engine, and messages go through Messages.
 */
namespace Rickshaw.Platform.Core;

public sealed class GameObject : Object
{
    internal readonly List<Component> components = new(4);
    internal Scene? owner;
    internal bool awakened;
    internal bool persistAfterBuild;   // DontDestroyOnLoad asked while its scene was being built
    private bool activeSelfValue = true;
    private string tagValue = "Untagged";

    public Transform transform { get; }
    public GameObject gameObject => this;

    public GameObject(string name = "GameObject", params Type[] componentTypes)
    {
        this.name = name;
        transform = new Transform();
        // The transform is attached and listed before registration and before other components, so
        // it is the first entry in the list and is there when the engine first sees the object.
        transform.Attach(this);
        components.Add(transform);
        Engine.Require().Register(this);
        foreach (var t in componentTypes) AddComponent(t);
    }

    // Used by the cloner: no registration until the whole copy is built.
    internal GameObject(string name, bool unregistered)
    {
        // The parameter's value is ignored; it serves to tell this constructor from the public
        // one.
        _ = unregistered;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
    }

    public string tag
    {
        get => tagValue;
        set => tagValue = value ?? "Untagged";
    }

    public int layer { get; set; }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy
    {
        // Walks from this object to the root, and one inactive ancestor is enough to give false.
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelfValue) return false;
            return true;
        }
    }

    public Scene? scene => owner;

    public bool CompareTag(string other) => string.Equals(tagValue, other, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfValue == value) return;
        // The effective state is taken before and after the flag changes, because the engine is
        // told just when that state flips. Switching on a child under an inactive parent gives
        // false both times, so the flag is stored and no call is made.
        bool wasActive = activeInHierarchy;
        activeSelfValue = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) Engine.Current?.OnHierarchyActiveChanged(this, nowActive);
    }

    // Sets the flag without lifecycle calls; used while a copy or a scene is being assembled.
    internal void SetActiveSilently(bool value) => activeSelfValue = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        // An object has one transform, made in the constructor, so asking for another returns that
        // one.
        if (type == typeof(Transform)) return transform;
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        // Attached and listed before the engine hears of it, so GetComponent can already find the
        // component during that call. Without a current engine the call is skipped.
        c.Attach(this);
        components.Add(c);
        Engine.Current?.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // Components are tested in the order they were added, so the first live match wins. T may
        // be an interface or a base class.
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null although its type does not say so, so callers must test
        // the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive start object ends the search at once, unless inactive ones are asked for.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            // The child's own flag is enough here, since the ancestors were found active above.
            if (!includeInactive && !child.activeSelf) continue;
            // Depth first: a child's whole subtree is searched before its next sibling, so a deep
            // match under the first child comes before a shallow one under the second.
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    // The same into `results` (cleared first): no array, so a call in the middle of play
    // allocates nothing once the list has room.
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // An inactive child returns here and so leaves out its whole subtree. The list is only
        // added to, never cleared, because the recursion shares it.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, then goes up. Activity is not checked, so a component on
        // an inactive ancestor is found too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // Runs the named method on every behaviour of this object that has one. A missing receiver is fine.
    public void SendMessage(string methodName) => Messages.Send(this, methodName, null, false);

    /// <summary>
    /// A null passed here still counts as a value, so a receiver with both forms of the method gets
    /// the one with a parameter.
    /// </summary>
    public void SendMessage(string methodName, object? value) => Messages.Send(this, methodName, value, true);

    // Like SendMessage, then the same for every child, depth first.
    public void BroadcastMessage(string methodName, object? value = null)
    {
        // A null value counts as no value here, so a receiver with both forms gets the one without
        // a parameter.
        Messages.Send(this, methodName, value, value is not null);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.BroadcastMessage(methodName, value);
    }

    public static GameObject? Find(string name) => Engine.Require().FindActiveByName(name);

    // Like Find, but also returns a hidden object.
    public static GameObject? FindIncludingInactive(string name) => Engine.Require().FindAnyByName(name);

    public static GameObject? FindWithTag(string tag) => Engine.Require().FindActiveByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Require().FindAllActiveByTag(tag);
}
