namespace Rickshaw.Game.Scenes.Art;

// Makes each asset once, on first use, and hands out the same instance after that.
internal sealed class ArtCache<T> where T : class
{
    private readonly Dictionary<string, T> made = new();

    public T Get(string key, Func<string, T> make)
    {
        lock (made)
        {
            if (made.TryGetValue(key, out var value)) return value;
            value = make(key);
            made[key] = value;
            return value;
        }
    }
}
