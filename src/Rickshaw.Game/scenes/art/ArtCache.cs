using System.Collections.Concurrent;

namespace Rickshaw.Game.Scenes.Art;

// Makes each asset once, on first use, and hands out the same instance after that. Different
// assets may be made on different threads at once (a preload); one asset is never made twice.
internal sealed class ArtCache<T> where T : class
{
    private readonly ConcurrentDictionary<string, Lazy<T>> made = new();

    public T Get(string key, Func<string, T> make)
    {
        if (made.TryGetValue(key, out var lazy)) return lazy.Value;
        lazy = made.GetOrAdd(key, k => new Lazy<T>(() => make(k), LazyThreadSafetyMode.ExecutionAndPublication));
        return lazy.Value;
    }
}
