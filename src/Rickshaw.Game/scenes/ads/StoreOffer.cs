namespace Rickshaw.Game.Scenes.Ads;

// One offer of the rewarded-video store: watch this many videos, get this many coins.
public readonly record struct StoreOffer(int videos, int coins)
{
    public static readonly StoreOffer[] Default = { new(1, 50), new(3, 200), new(5, 400) };
}
