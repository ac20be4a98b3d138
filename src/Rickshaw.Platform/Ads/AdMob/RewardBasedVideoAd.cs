/*
 * Loads and shows AdMob's rewarded videos through an object shared by its callers. LoadAd queues a
 * request with AdService and the callback sets loaded; Show passes the video to the overlay.
 * Reaching the end raises OnAdCompleted, then OnAdRewarded, and closing raises OnAdClosed; a video
 * skipped before its end raises OnAdClosed without a reward.
 */
namespace Rickshaw.Platform.Ads.AdMob;

// The one shared rewarded-video object of the network. A video watched to its end grants the reward.
public sealed class RewardBasedVideoAd
{
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    private readonly AdService ads;
    private bool loading;
    private bool loaded;

    public string? AdUnitId { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdCompleted;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    private RewardBasedVideoAd(AdService ads) => this.ads = ads;

    public static RewardBasedVideoAd Instance
    {
        get
        {
            var ads = AdService.Require();
            // Kept on the service rather than in a static field, so a new service starts with a
            // fresh object and none of the old handlers.
            return ads.rewardedVideo ??= new RewardBasedVideoAd(ads);
        }
    }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (loading || loaded) return;
        LastRequest = request;
        AdUnitId = adUnitId;
        loading = true;
        ads.RequestLoad(ads.admob, (filled, why) =>
        {
            loading = false;
            if (!filled) { OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(why)); return; }
            loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>
    /// No cap is asked about here, because AdService.Allows lets rewarded videos through.
    /// </summary>
    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded) return;
        // Refused when another full-window ad is showing; the video then stays loaded for a later
        // try.
        if (!ads.BeginFullScreen(ads.admob, AdFormat.RewardedVideo,
                _ => OnAdClosed?.Invoke(this, EventArgs.Empty),
                () =>
                {
                    // Runs as soon as the overlay has played 5 s, while the video is still up, so
                    // the reward arrives before OnAdClosed.
                    OnAdCompleted?.Invoke(this, EventArgs.Empty);
                    OnAdRewarded?.Invoke(this, new Reward(RewardType, RewardAmount));
                },
                () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty)))
            return;
        // Cleared before the events, so a handler of OnAdOpening can already call LoadAd for the
        // next video.
        loaded = false;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdStarted?.Invoke(this, EventArgs.Empty);
    }
}
