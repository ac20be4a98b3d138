/*
 * Plays Norvex ads for fixed placements, each only if it is ready at that moment, and logs how the
 * ad ended. CallAwake initialises the network and keeps the first component as NorvexAdsInstance.
 * The show methods go through ShowAd, whose callback comes back to AdCallbackhandler. The Have
 * methods ask about the same placement names, so a caller can test before it shows.
 */
using Rickshaw.Platform.Ads.Norvex;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Monetization;

// Shows the video network's placements by name. One instance registers itself; its results are only logged.
public sealed class NorvexAds : Behaviour
{
    public string androidGameId = "";
    public string iosGameId = "";
    public bool testMode;

    public static NorvexAds? NorvexAdsInstance;

    public void CallAwake()
    {
        Advertisement.Initialize(androidGameId, testMode);
        // A later component gives way to the one already registered and takes its whole game
        // object with it.
        if (NorvexAdsInstance != null)
        {
            Destroy(gameObject);
            return;
        }
        NorvexAdsInstance = this;
    }

    public void ShowVideoAd() => ShowAd("video");
    public void ShowRewarded() => ShowAd("rewardedVideo");
    public void ShowBanner() => ShowAd("banner");
    public void ShowInterstitial() => ShowAd("interstitial");

    public bool HaveNorvexVideoAdd() => Advertisement.IsReady("video");
    public bool HaveNorvexRewardedAdd() => Advertisement.IsReady("rewardedVideo");
    public bool HaveNorvexBannerAdd() => Advertisement.IsReady("banner");
    public bool HaveNorvexInterstitialAdd() => Advertisement.IsReady("interstitial");

    private void ShowAd(string zone)
    {
        // A placement that is not ready shows nothing, so no callback and no log line follows.
        var options = new ShowOptions { resultCallback = AdCallbackhandler };
        // An empty zone is the network's default placement.
        if (Advertisement.IsReady(zone)) Advertisement.Show(zone, options);
    }

    private void AdCallbackhandler(ShowResult result)
    {
        // Nothing is credited here: these placements pay no coins.
        switch (result)
        {
            case ShowResult.Finished: Log.Info("Norvex ad Finished"); break;
            case ShowResult.Skipped: Log.Info("Norvex ad Skipped"); break;
            case ShowResult.Failed: Log.Info("Norvex ad Failed"); break;
        }
    }
}
