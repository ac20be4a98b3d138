namespace Rickshaw.Platform.Ads.Chartboost;

// Interstitials cached per location for one running game.
internal sealed class ChartboostState
{
    public readonly HashSet<string> cached = new(StringComparer.Ordinal);
    public readonly HashSet<string> caching = new(StringComparer.Ordinal);
}
