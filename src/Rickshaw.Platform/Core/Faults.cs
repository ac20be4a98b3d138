using System.Runtime.CompilerServices;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

// Where an exception thrown by one behaviour or system goes: into the log, and the frame goes on.
// The first throw of a call on an object is logged whole with its stack; the same call throwing
// again is counted, and the count logged at 10, 100, 1000... times, so a behaviour that throws
// every frame cannot flood the log.
public static class Faults
{
    private sealed class Counts
    {
        public readonly Dictionary<string, int> byCall = new(StringComparer.Ordinal);
    }

    private static readonly ConditionalWeakTable<object, Counts> counts = new();
    private static readonly object gate = new();

    // source: the behaviour, component or system that threw; call: what was being run ("Update").
    public static void Report(Exception ex, object source, string call)
    {
        int n;
        lock (gate)
        {
            var c = counts.GetOrCreateValue(source);
            c.byCall.TryGetValue(call, out n);
            c.byCall[call] = ++n;
        }
        string who = Describe(source);
        if (n == 1) Log.Error($"{source.GetType().Name}.{call} on {who} threw, the frame goes on: {ex}");
        else if (IsPowerOfTen(n)) Log.Error($"{source.GetType().Name}.{call} on {who} has thrown {n} times now (last: {ex.GetType().Name}: {ex.Message})");
    }

    // How many times the call on the object has thrown.
    public static int Count(object source, string call)
    {
        lock (gate)
            return counts.TryGetValue(source, out var c) && c.byCall.TryGetValue(call, out int n) ? n : 0;
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    private static string Describe(object source) => source switch
    {
        Component c => $"'{Path(c.gameObject)}'",
        GameObject go => $"'{Path(go)}'",
        _ => "the engine",
    };

    private static string Path(GameObject? go)
    {
        if (go is null) return "(no object)";
        string path = go.name;
        for (var t = go.transform.parent; t is not null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }
}
