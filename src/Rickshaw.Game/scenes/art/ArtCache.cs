using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Scenes.Art;

// Makes each asset once, on first use, and hands out the same instance after that. Different
// assets may be made on different threads at once (a preload); one asset is never made twice.
internal sealed class ArtCache<T> where T : class
{
    private readonly ConcurrentDictionary<string, Lazy<T>> made = new();

    public T Get(string key, Func<string, T> make)
    {
        if (made.TryGetValue(key, out var lazy)) return lazy.Value;
        lazy = made.GetOrAdd(key, k => new Lazy<T>(() => Timed(k, make), LazyThreadSafetyMode.ExecutionAndPublication));
        return lazy.Value;
    }

    private static T Timed(string key, Func<string, T> make)
    {
        if (!Logger.DebugEnabled) return make(key);
        long t0 = Stopwatch.GetTimestamp();
        var made = make(key);
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"art: {key} made in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0} ms on thread {Environment.CurrentManagedThreadId}"));
        return made;
    }
}
