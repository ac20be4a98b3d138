namespace Rickshaw.Platform.Ads.Norvex;

// The network's placements of one running game: which are loading and which are ready.
internal sealed class NorvexState
{
    public const string DefaultPlacement = "video";

    public bool initialized;
    public bool testMode;
    public string gameId = "";
    public readonly HashSet<string> ready = new(StringComparer.Ordinal);
    public readonly HashSet<string> loading = new(StringComparer.Ordinal);

    public static readonly string[] Placements = { "video", "rewardedVideo", "banner", "interstitial" };

    public static bool IsKnown(string placement) => Array.IndexOf(Placements, placement) >= 0;

    // Only the rewarded placement plays as a video with a skip button; the rest close after 2 s.
    public static AdFormat FormatOf(string placement) => placement == "rewardedVideo" ? AdFormat.RewardedVideo : AdFormat.Interstitial;
}
