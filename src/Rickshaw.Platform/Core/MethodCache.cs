/*
 * Calls methods by name on behaviours. Messages.Send walks an object's components and asks
 * MethodCache for the entry of each behaviour's runtime type. On the first request for a type and
 * name, reflection finds the method and expression trees compile it into delegates, which later
 * calls reuse. Send then picks the form with or without an argument, and an exception from one
 * receiver goes to Faults so that the others are still called.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Rickshaw.Platform.Core;

// Finds a method by name once per type and caches a compiled delegate, so dispatch by name
// costs a dictionary lookup and a call after the first time.
internal static class MethodCache
{
    /// <summary>
    /// An entry has at least one of noArg and oneArg set; argType goes with oneArg, and routine is
    /// set just when returnsEnumerator is true.
    /// </summary>
    internal sealed class Entry
    {
        public Action<object>? noArg;
        public Action<object, object?>? oneArg;
        public Type? argType;
        public bool returnsEnumerator;
        public Func<object, System.Collections.IEnumerator?>? routine;
    }

    // Read without a lock: hosts on other threads (tests, tools) must not make a lookup wait or allocate.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Entry?> Cache = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Entry? Get(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var e)) return e;
        // A name the type lacks is stored as null, so the search for it is not repeated. Threads
        // that race may each run Build, but all get the one stored entry.
        return Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));
    }

    private static Entry? Build(Type type, string name)
    {
        MethodInfo? zero = null, one = null;
        // Goes from the most derived type towards the base and stops at the first that declares
        // either form. If a class has Hit() and its base has Hit(int), just Hit() is found.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1) one ??= m;
            }
            if (zero is not null || one is not null) break;
        }
        if (zero is null && one is null) return null;

        var entry = new Entry();
        var target = Expression.Parameter(typeof(object), "target");
        if (zero is not null)
        {
            // The delegate takes a plain object, so the target is cast to the declaring type
            // first. An Action lambda drops any return value.
            var call = Expression.Call(Expression.Convert(target, zero.DeclaringType!), zero);
            entry.noArg = Expression.Lambda<Action<object>>(call, target).Compile();
            if (typeof(System.Collections.IEnumerator).IsAssignableFrom(zero.ReturnType))
            {
                entry.returnsEnumerator = true;
                entry.routine = Expression.Lambda<Func<object, System.Collections.IEnumerator?>>(
                    Expression.Convert(call, typeof(System.Collections.IEnumerator)), target).Compile();
            }
        }
        if (one is not null)
        {
            var arg = Expression.Parameter(typeof(object), "arg");
            var pType = one.GetParameters()[0].ParameterType;
            entry.argType = pType;
            // The conversion casts or unboxes the argument and throws on a wrong type, or on null
            // for a plain value type, so Send checks the value before calling.
            var call = Expression.Call(Expression.Convert(target, one.DeclaringType!), one, Expression.Convert(arg, pType));
            entry.oneArg = Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
        }
        return entry;
    }
}

internal static class Messages
{
    // A message reaches every behaviour of an active object that has the method; the argument is
    // passed when the receiver takes one, and a receiver without a parameter still gets the call.
    public static void Send(GameObject go, string methodName, object? value, bool hasValue)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var list = go.components;
        // An index loop, because a receiver may add components while the list is walked, which
        // would make a foreach throw.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed) continue;
            var entry = MethodCache.Get(b.GetType(), methodName);
            if (entry is null) continue;
            try
            {
                // The one-argument form is used when a value was given or when it is the only
                // form; otherwise noArg is set.
                if (entry.oneArg is not null && (hasValue || entry.noArg is null))
                {
                    // Null cannot be unboxed, so a value-type parameter gets its default, such as
                    // 0 for int. Other values must match without numeric conversion: an int sent
                    // to a float parameter is logged and not delivered.
                    if (value is null && entry.argType!.IsValueType)
                        entry.oneArg(b, Activator.CreateInstance(entry.argType));
                    else if (value is not null && !entry.argType!.IsInstanceOfType(value))
                        Services.Log.Error($"SendMessage {methodName}: {b.GetType().Name} takes {entry.argType.Name}, not {value.GetType().Name}");
                    else
                        entry.oneArg(b, value);
                }
                else entry.noArg!(b);
            }
            catch (Exception ex)
            {
                Faults.Report(ex, b, methodName);
            }
        }
    }
}
