/*
 * Gives scene objects a name, identity and equality in which destruction counts as null, and the
 * static calls that create, find and destroy them. Destroying, persistence and searches are passed
 * to the Engine, and copying to Cloner. The destroyed flag drives the comparisons, so == and !=
 * can change their answer for a reference that itself has not changed, while "is null" tests the
 * bare reference.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

// Base of everything that lives in a scene. A destroyed object compares equal to null,
// so game code can test references the way it always has.
public abstract class Object
{
    internal bool destroyed;
    internal bool markedForDestroy;

    public virtual string name { get; set; } = "";

    public static bool operator ==(Object? a, Object? b)
    {
        // Uses "is null", since == here would call this operator again without end.
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    /// <summary>
    /// A destroyed object equals null here as well, in line with the operator.
    /// </summary>
    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;
    /// <summary>
    /// Based on identity, so the hash stays the same when the object is renamed or destroyed.
    /// </summary>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    // True when the reference is set and not destroyed.
    public static bool IsAlive(Object? o) => o is not null && !o.destroyed;

    public static void Destroy(Object? target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        Engine.Require().RequestDestroy(target, delay);
    }

    public static void DestroyImmediate(Object? target)
    {
        if (target is null || target.destroyed) return;
        Engine.Require().DestroyNow(target);
    }

    public static void DontDestroyOnLoad(Object target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is null) return;
        // Marks the root of the hierarchy, so asking for a child or a component concerns the whole
        // tree.
        Engine.Require().MarkPersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : Object => Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object => Instantiate(original, null, null, parent);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : Object
        => Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation, Transform? parent) where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        var sourceObject = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only scene objects and components can be copied.", nameof(original));
        // A component cannot be copied alone: its whole object is cloned, and the caller gets the
        // component in the copy that corresponds to the one passed in.
        var copy = Cloner.Clone(sourceObject, parent, position, rotation);
        if (original is GameObject) return (T)(Object)copy;
        return (T)(Object)Cloner.Counterpart(sourceObject, copy, (Component)(Object)original);
    }

    public static T? FindObjectOfType<T>() where T : Component => Engine.Require().FindFirstActiveComponent<T>();

    public static List<T> FindObjectsOfType<T>() where T : Component => Engine.Require().FindActiveComponents<T>();

    internal static void LogMissing(string what) => Log.Warning(what);
}
