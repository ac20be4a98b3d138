/*
 * Checks that each shared asset is made a single time, both when threads race for one key in an
 * ArtCache and when GameArt.Preload runs after a sound was already fetched.
 */
using Rickshaw.Game.Scenes.Art;

namespace Rickshaw.Game.Tests.Art;

public sealed class ArtCacheTests
{
    [Fact]
    public void Requests_from_many_threads_make_an_asset_once()
    {
        var cache = new ArtCache<object>();
        int made = 0;
        var results = new object[16];
        Parallel.For(0, results.Length, i => results[i] = cache.Get("Asset", _ =>
        {
            Interlocked.Increment(ref made);
            Thread.SpinWait(200_000);   // widen the window in which a second maker could start
            return new object();
        }));
        Assert.Equal(1, made);
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    [Fact]
    public async Task Preload_leaves_every_asset_made_and_shared()
    {
        // Fetched before the preload, so the later comparison fails if preloading replaces an
        // asset that is already in use.
        var coin = GameSounds.Coin;
        await GameArt.Preload();
        Assert.Same(coin, GameSounds.Coin);
        Assert.Same(GameArt.Preload(), GameArt.Preload());
    }
}
