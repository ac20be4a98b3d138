/*
 * Holds the ad settings that AdsCallingManagerKo reads: on/off switches, two interstitial orders,
 * the rewarded order and a stored count. Awake refreshes the settings, then copies the ids entered
 * in the scene to the AdMob layer and starts Norvex with its own. The switches and orders are
 * static and are overwritten at every refresh, which AdsCallingManagerKo also asks for when
 * enabled and at each rewarded step.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Ads.Chartboost;
using Rickshaw.Platform.Ads.Norvex;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Monetization;

// The ad configuration: ids entered in the first scene, and the remotely tuned switches and network
// orders, shared by every scene for the life of the process.
public sealed class AdsIdsContainerKo : Behaviour
{
    public BannerPosition bannerPosition;
    public BannerSize bannerSize;
    public string chartboostId = "";
    public string chartboostSignature = "";
    public string adAppId = "";
    public string adMobBanner = "";
    public string adMobInterstitial = "";
    public string adMobRewarded = "";
    public string norvexAdsId = "";

    /// <summary>
    /// The starting values of these statics hold only until the first refresh, which replaces them
    /// all.
    /// </summary>
    public static bool ShowAdsFlag = true;
    public static bool CB_Promotion = true;
    // Interstitial codes: 0 Chartboost, 1 AdMob, 2 Norvex.
    public static int AdPriority0 = 0;
    public static int AdPriority1 = 1;
    public static int AdPriority2 = 2;
    /// <summary>
    /// Readonly fixes the array, not its entries: a refresh writes into it, so code holding a
    /// reference sees the new order.
    /// </summary>
    public static readonly int[] adsPriorityArray = { 0, 2, 1 };
    // Rewarded codes: 0 AdMob, 1 Norvex.
    public static readonly int[] rewardedAdsPriorityArray = { 1, 0 };

    /// <summary>
    /// Nothing is cached here: reads and writes go straight to Prefs, and a missing entry reads as
    /// 0, which AdsCallingManagerKo treats as a first visit.
    /// </summary>
    public static int adsCount
    {
        get => Prefs.GetInt(PrefKeys.adsCount, 0);
        set => Prefs.SetInt(PrefKeys.adsCount, value);
    }

    protected override void Awake()
    {
        RefreshRemoteSettigns();
        korrin_AdMob.bannerPosition = bannerPosition;
        korrin_AdMob.bannerSize = bannerSize;
        Advertisement.Initialize(norvexAdsId, false);
        korrin_AdMob.bannerID = adMobBanner;
        korrin_AdMob.interstitialID = adMobInterstitial;
        korrin_AdMob.rewarded_id = adMobRewarded;
        korrin_AdMob.appId = adAppId;
    }

    // The editor hook: the Chartboost layer starts with the ids entered here.
    public void OnValidate() => CBSettings.setAppId(chartboostId, chartboostSignature);

    public static void RefreshRemoteSettigns()
    {
        // Offline, values fetched earlier are dropped for fixed ones. These equal the defaults
        // passed to RemoteSettings below, so a missing key gives the same result online; change
        // both together.
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            AdPriority0 = 2;
            AdPriority1 = 0;
            AdPriority2 = 1;
            adsPriorityArray[0] = 0;
            adsPriorityArray[1] = 1;
            adsPriorityArray[2] = 2;
            rewardedAdsPriorityArray[0] = 0;
            rewardedAdsPriorityArray[1] = 1;
            CB_Promotion = true;
            ShowAdsFlag = true;
            ReportNotReachable();
            return;
        }
        AdPriority0 = RemoteSettings.GetInt("AdPriority0", 2);
        AdPriority1 = RemoteSettings.GetInt("AdPriority1", 0);
        AdPriority2 = RemoteSettings.GetInt("AdPriority2", 1);
        // The same three keys feed both interstitial orders, but with different defaults. A remote
        // AdPriority0 of 1 puts AdMob first in both; with no keys set, the counted order is
        // Norvex, Chartboost, AdMob and the walk is Chartboost, AdMob, Norvex.
        adsPriorityArray[0] = RemoteSettings.GetInt("AdPriority0", 0);
        adsPriorityArray[1] = RemoteSettings.GetInt("AdPriority1", 1);
        adsPriorityArray[2] = RemoteSettings.GetInt("AdPriority2", 2);
        rewardedAdsPriorityArray[0] = RemoteSettings.GetInt("RewardedAdPriority0", 0);
        rewardedAdsPriorityArray[1] = RemoteSettings.GetInt("RewardedAdPriority1", 1);
        CB_Promotion = RemoteSettings.GetBool("CB_promotion", true);
        ShowAdsFlag = RemoteSettings.GetBool("ShowAdsFlag", true);
    }

    // Offline by the settings is the state the player chose: said once, as information.
    private static void ReportNotReachable()
    {
        var reachability = Reachability.Current;
        // A real loss of network is logged as an error at every refresh; only the forced offline
        // state is limited to one notice.
        if (reachability is null || !reachability.isForcedOffline) Log.Error("Internet Not Reachable");
        else if (reachability.FirstOfflineNotice()) Log.Info("Internet Not Reachable");
    }
}
