/*
 * Gives controls one method for each ad action on Chartboost, AdMob and Norvex. Start caches the
 * Chartboost interstitials, and each Chartboost method then shows its location's ad or starts
 * caching it. The AdMob methods pass on to the static korrin_AdMob, which holds those ads.
 * ShowRewardedAdRecursive picks the rewarded network from
 * AdsIdsContainerKo.rewardedAdsPriorityArray, and the result of a Norvex rewarded video goes
 * through HandleShowResult to the shared RewardedShowResult.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Ads.Chartboost;
using Rickshaw.Platform.Ads.Norvex;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Monetization;

// The older controller: one operation per fixed ad action, for controls to call, and its own
// rewarded fallback. It follows none of the scheduler's rules.
public sealed class ShowAdsController : Behaviour
{
    public GameObject? simple;
    public GameObject? rewarded;

    private static readonly CBLocation MainMenuEnd = CBLocation.locationFromName("MainMenuEnd");
    private static readonly CBLocation MainMenuStart = CBLocation.locationFromName("MainMenuStart");
    private static readonly CBLocation Static = CBLocation.locationFromName("Static");
    private static readonly CBLocation GameLoopEnd = CBLocation.locationFromName("GameLoopEnd");

    protected override void Start()
    {
        CacheIfMissing(MainMenuEnd);
        CacheIfMissing(MainMenuStart);
        CacheIfMissing(Static);
        CacheIfMissing(GameLoopEnd);
    }

    public void ChartBoostMMEnd() => ShowOrCache(MainMenuEnd);
    public void ChartBoostGLEnd() => ShowOrCache(GameLoopEnd);
    public void ChartBoostStatic() => ShowOrCache(Static);
    public void ChartBoost() => ShowOrCache(MainMenuStart);

    public void AdMobBanner() => korrin_AdMob.RequestBanner();

    public void AdMobInterstitial()
    {
        if (korrin_AdMob.IsInterstitialReady()) korrin_AdMob.ShowInterstitial();
    }

    public void HideAdMobBanner() => korrin_AdMob.HideBanner();

    /// <summary>
    /// Unlike hiding, this gives up the view, so a banner can return only through a new
    /// RequestBanner.
    /// </summary>
    public void DestroyAdMobBanner()
    {
        if (korrin_AdMob.bannerView is not null) korrin_AdMob.DestroyBanner();
    }

    public void ShowNorvex()
    {
        // Both panels go off first, so neither stays on when no ad is ready. The ad itself is
        // shown without a callback, so its end reports nothing here.
        SetActive(rewarded, false);
        SetActive(simple, false);
        if (Advertisement.IsReady())
        {
            SetActive(simple, true);
            Advertisement.Show();
        }
    }

    public void EnableRewarded() => SetActive(rewarded, true);

    public void EnableSimple() => SetActive(simple, true);

    public void ShowNorvexRewardedAd()
    {
        if (Advertisement.IsReady("rewardedVideo"))
            Advertisement.Show("rewardedVideo", new ShowOptions { resultCallback = HandleShowResult });
        // Runs whether or not a video was shown, so a call that found none ready still starts
        // loading one.
        Advertisement.Load("rewardedVideo");
    }

    public void ShowRewardedAd() => ShowNorvexRewardedAd();

    /// <summary>
    /// Tries the networks from arrayIndex on, where 0 selects AdMob and 1 Norvex. With the order {
    /// 1, 0 } and a start of 0, an unready Norvex leads to index 1 and AdMob; if that is not ready
    /// either, index 2 is past the end and the walk stops with nothing shown. Another number in the
    /// order also ends the walk.
    /// </summary>
    public void ShowRewardedAdRecursive(int arrayIndex)
    {
        try
        {
            var order = AdsIdsContainerKo.rewardedAdsPriorityArray;
            if (arrayIndex < 0 || arrayIndex >= order.Length) return;
            switch (order[arrayIndex])
            {
                case 0:
                    if (korrin_AdMob.haveRewarded()) korrin_AdMob.ShowRewarded();
                    else ShowRewardedAdRecursive(arrayIndex + 1);
                    break;
                case 1:
                    if (Advertisement.IsReady("rewardedVideo")) ShowNorvexRewardedAd();
                    else ShowRewardedAdRecursive(arrayIndex + 1);
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
        }
    }

    private void HandleShowResult(ShowResult result) => RewardedShowResult.Handle(result, creditBeforeLog: false);

    private static void SetActive(GameObject? panel, bool value)
    {
        if (panel != null) panel.SetActive(value);
    }

    private static void CacheIfMissing(CBLocation location)
    {
        if (!Chartboost.hasInterstitial(location)) Chartboost.cacheInterstitial(location);
    }

    /// <summary>
    /// Does one or the other: a miss shows nothing now, and the ad can appear only on a later call.
    /// </summary>
    private static void ShowOrCache(CBLocation location)
    {
        if (Chartboost.hasInterstitial(location)) Chartboost.showInterstitial(location);
        else Chartboost.cacheInterstitial(location);
    }
}
