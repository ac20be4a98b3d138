/*
 * Loads AdMob ads ahead of use and holds them in static fields that other components reach without
 * an instance. Start maps the banner settings, then, if AdsIdsContainerKo.ShowAdsFlag is set,
 * requests a banner, an interstitial and a rewarded video. Banners and interstitials are new
 * objects for each request, while the rewarded video is one shared instance that is loaded again.
 * Showing an interstitial or rewarded video asks for the next one at once. The event handlers log;
 * beyond that, a closed interstitial leads to a new request and an earned reward is credited
 * through Data_Container.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Ads.AdMob;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace Rickshaw.Game.Monetization;

// Keeps an AdMob banner, interstitial and rewarded video loaded for the whole run. Everything is
// static; one persistent object starts it.
public sealed class korrin_AdMob : Behaviour
{
    /// <summary>
    /// Start reads appId, and each request reads the id of its own ad, so the ids must be set
    /// before Start runs.
    /// </summary>
    public static string appId = "";
    public static string bannerID = "";
    public static string interstitialID = "";
    public static string rewarded_id = "";
    /// <summary>
    /// MapBannerSettings turns this and bannerSize into adPosition and adSize, which are what
    /// RequestBanner reads. Since that happens in Start, a later change here does not reach new
    /// banners.
    /// </summary>
    public static BannerPosition bannerPosition;
    public static BannerSize bannerSize;
    public static AdPosition adPosition = AdPosition.Top;
    public static AdSize adSize = AdSize.Banner;
    public static BannerView? bannerView;
    public static InterstitialAd? interstitial;
    /// <summary>
    /// Null until Start has run with ads switched on, and set back to null when a start finds them
    /// off; haveRewarded is then false and RequestRewarded does nothing.
    /// </summary>
    public static RewardBasedVideoAd? rewardedAds;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(appId)) MobileAds.Initialize(appId);
        DontDestroyOnLoad(gameObject);
        // Has to come before RequestBanner, which builds the view from the mapped size and
        // position.
        MapBannerSettings();
        if (AdsIdsContainerKo.ShowAdsFlag)
        {
            RequestBanner();
            RequestInterstitial();
        }
        if (AdsIdsContainerKo.ShowAdsFlag)
        {
            rewardedAds = RewardBasedVideoAd.Instance;
            // Detached first: a second start-up in the run must not credit a video twice.
            rewardedAds.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            // Removing a handler that is not attached does nothing, so the first start passes
            // through these lines without effect. The handlers are static, so a second component's
            // removal matches what the first one added.
            rewardedAds.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            rewardedAds.OnAdOpening -= HandleRewardBasedVideoOpened;
            rewardedAds.OnAdStarted -= HandleRewardBasedVideoStarted;
            rewardedAds.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            rewardedAds.OnAdClosed -= HandleRewardBasedVideoClosed;
            rewardedAds.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
            rewardedAds.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardedAds.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardedAds.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardedAds.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardedAds.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardedAds.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardedAds.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
            // Requested after the handlers are attached, so that the outcome of the load is
            // logged.
            RequestRewarded();
        }
        else
        {
            rewardedAds = null;
        }
    }

    public static void RequestBanner()
    {
        // Each call makes a new view, so the handlers are added once per object. They go on before
        // LoadAd so that its outcome is logged.
        bannerView = new BannerView(bannerID, adSize, adPosition);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(createAdRequest());
    }

    public static void RequestInterstitial()
    {
        interstitial = new InterstitialAd(interstitialID);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(createAdRequest());
    }

    public static void RequestRewarded()
    {
        rewardedAds?.LoadAd(createAdRequest(), rewarded_id);
    }

    public static void LoadRewarded() => RequestRewarded();

    public static bool haveRewarded() => rewardedAds is not null && rewardedAds.IsLoaded();

    /// <summary>
    /// Shows the video if it is loaded and asks for the next one either way, so a call that comes
    /// too early still starts a load.
    /// </summary>
    public static void ShowRewarded()
    {
        if (haveRewarded()) rewardedAds!.Show();
        else Log.Info("Rewarded is not ready yet");
        LoadRewarded();
    }

    /// <summary>
    /// Not a plain query: when the answer is false, it has replaced the interstitial with a new one
    /// and started loading it. A later call can then find that one ready.
    /// </summary>
    public static bool IsInterstitialReady()
    {
        if (interstitial is not null && interstitial.IsLoaded()) return true;
        RequestInterstitial();
        return false;
    }

    public static void ShowInterstitial()
    {
        // Show comes first, because RequestInterstitial puts a newly requested ad into the field;
        // the other way round, Show would go to that one instead of the loaded one.
        interstitial?.Show();
        RequestInterstitial();
    }

    public static void HideBanner() => bannerView?.Hide();

    public static void DestroyBanner()
    {
        if (bannerView is null) return;
        bannerView.Destroy();
        // Cleared so that HideBanner and a second DestroyBanner do not touch the destroyed view.
        bannerView = null;
    }

    public static AdRequest createAdRequest()
        => new AdRequest.Builder().AddTestDevice(AdRequest.ConfiguredTestDevice).Build();

    // By member name; an unknown value keeps what was mapped before.
    private static void MapBannerSettings()
    {
        // Position and size are mapped apart: a value unknown to one switch leaves that field as
        // it was, at first Top or Banner, and the other is still mapped.
        switch (bannerPosition)
        {
            case BannerPosition.Bottom: adPosition = AdPosition.Bottom; break;
            case BannerPosition.Top: adPosition = AdPosition.Top; break;
            case BannerPosition.TopLeft: adPosition = AdPosition.TopLeft; break;
            case BannerPosition.TopRight: adPosition = AdPosition.TopRight; break;
            case BannerPosition.BottomLeft: adPosition = AdPosition.BottomLeft; break;
            case BannerPosition.BottomRight: adPosition = AdPosition.BottomRight; break;
            case BannerPosition.Center: adPosition = AdPosition.Center; break;
        }
        switch (bannerSize)
        {
            case BannerSize.Banner: adSize = AdSize.Banner; break;
            case BannerSize.SmartBanner: adSize = AdSize.SmartBanner; break;
            case BannerSize.MediumRectangle: adSize = AdSize.MediumRectangle; break;
            case BannerSize.IABBanner: adSize = AdSize.IABBanner; break;
            case BannerSize.Leaderboard: adSize = AdSize.Leaderboard; break;
        }
    }

    // Banner.
    public static void HandleAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");
    public static void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
        => Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);
    public static void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");
    public static void HandleAdClosing(object? sender, EventArgs args) => Log.Info("HandleAdClosing event received");
    public static void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    // Interstitial.
    public static void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received");
    public static void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
        => Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
    public static void HandleInterstitialOpened(object? sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");
    public static void HandleInterstitialClosing(object? sender, EventArgs args) => Log.Info("HandleInterstitialClosing event received");
    /// <summary>
    /// The new request overwrites the interstitial field, so the next readiness check asks about
    /// the new ad.
    /// </summary>
    public static void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        RequestInterstitial();
        Log.Info("HandleInterstitialClosed event received");
    }
    public static void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log.Info("HandleInterstitialLeftApplication event received");

    // Rewarded video.
    public static void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLoaded event received");
    public static void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
        => Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
    public static void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoOpened event received");
    public static void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoStarted event received");
    public static void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoClosed event received");
    public static void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLeftApplication event received");

    /// <summary>
    /// The one handler here that credits the player. Opening, starting or closing a video pays
    /// nothing, so a video closed without this event earns nothing here. The amount and type in
    /// args go only to the log; RewardedAdWatched is called without them.
    /// </summary>
    public static void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Data_Container.RewardedAdWatched();
        Log.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + args.Type);
    }
}
