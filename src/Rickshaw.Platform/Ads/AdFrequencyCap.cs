using System.Globalization;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Ads;

// How often our networks serve full-screen ads, as real ones do: one interstitial per network per
// cap period, and a quiet gap after any full-screen ad before the next interstitial. A capped
// network answers that it has nothing to show, so the game's fallbacks run. Rewarded videos, which
// the player asks for, are never capped. Both periods are settings; the remote settings may tune them.
public sealed class AdFrequencyCap
{
    public const string NetworkCapKey = "AdFrequencyCapSeconds";
    public const string MinimumGapKey = "AdMinimumGapSeconds";
    private const int LongestPeriod = 86400;

    private readonly Settings settings;
    private readonly Dictionary<string, double> lastShown = new(StringComparer.Ordinal);
    private double lastEnded = double.NegativeInfinity;

    public AdFrequencyCap(Settings settings) => this.settings = settings;

    public float networkCapSeconds => Tuned(NetworkCapKey, settings.adFrequencyCapSeconds);
    public float minimumGapSeconds => Tuned(MinimumGapKey, settings.adMinimumGapSeconds);

    public bool AllowsInterstitial(AdNetwork network) => SecondsUntilAllowed(network) <= 0.0;

    // 0 when the network may show an interstitial now.
    public double SecondsUntilAllowed(AdNetwork network)
    {
        double now = Now();
        double wait = lastEnded + minimumGapSeconds - now;
        if (lastShown.TryGetValue(network.name, out var shown)) wait = Math.Max(wait, shown + networkCapSeconds - now);
        return Math.Max(0.0, wait);
    }

    internal void Shown(AdNetwork network, AdFormat format)
    {
        if (format == AdFormat.Interstitial) lastShown[network.name] = Now();
    }

    internal void Ended() => lastEnded = Now();

    internal string Describe(AdNetwork network)
        => $"{network.name}: no fill, interstitials capped for another {SecondsUntilAllowed(network).ToString("0", CultureInfo.InvariantCulture)} s";

    // A remote value, when the service holds one in range, wins over the setting.
    private static float Tuned(string key, float fromSettings)
    {
        int remote = RemoteSettings.GetInt(key, -1);
        return remote is >= 0 and <= LongestPeriod ? remote : fromSettings;
    }

    private static double Now() => Engine.Current?.clock.unscaledTime ?? 0;
}
