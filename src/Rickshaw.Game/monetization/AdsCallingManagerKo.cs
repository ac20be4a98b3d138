/*
 * Chooses and shows interstitial ads for one screen location, and rewarded videos on request.
 * Enabling it refreshes the shared settings, may put up a loading panel, then asks the
 * connectivity checker; a good answer runs the location's own rules, a bad one goes straight to
 * the priority walk. Two fallback orders exist side by side: the counted sequence, stepped by
 * count through AdPriority0 to 2, and the walk over adsPriorityArray, which can hand over to the
 * counted one. The Chartboost step of both reads the three flow flags, so set them before starting
 * either.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Ads.Chartboost;
using Rickshaw.Platform.Ads.Norvex;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Monetization;

// Decides, each time it is enabled, whether an interstitial is shown at its location and from which
// network, falling back along the tuned orders. Also offers the rewarded-video request.
public sealed class AdsCallingManagerKo : Behaviour
{
    public enum AdLocation
    {
        SafeAdUnit = 0,
        None = 1,
        VideoAd = 2,
        MainMenu = 3,
        Selection = 4,
        Pause = 5,
        GameEnd = 6,
    }

    public GameObject? AdLoadingPannel;
    public AdLocation adLocation;

    /// <summary>
    /// Position in the counted sequence: 0, 1 and 2 pick AdPriority0, 1 and 2, and a higher value
    /// picks nothing, which ends the chain. It keeps its value between requests and returns to 0
    /// when one of the network steps shows an ad.
    /// </summary>
    public int count;
    public bool isMainMenuEnd;
    public bool isGameLoopEnd;
    public bool isStatic;
    public GameObject? AdloadP;

    private const string RewardedPlacement = "rewardedVideo";
    private static readonly CBLocation MainMenuEnd = CBLocation.locationFromName("MainMenuEnd");
    private static readonly CBLocation MainMenuStart = CBLocation.locationFromName("MainMenuStart");
    private static readonly CBLocation GameLoopEnd = CBLocation.locationFromName("GameLoopEnd");
    private static readonly CBLocation Static = CBLocation.locationFromName("Static");

    private Action<bool, int>? internetResponse;

    protected override void OnEnable()
    {
        // Has to come before the next test, which reads the ShowAdsFlag this may change.
        AdsIdsContainerKo.RefreshRemoteSettigns();
        if (adLocation == AdLocation.None || !AdsIdsContainerKo.ShowAdsFlag) return;
        // The main menu shows no ad while adsCount is 0 (see AdsCall), so that visit gets no panel
        // either.
        if ((adLocation != AdLocation.MainMenu || AdsIdsContainerKo.adsCount >= 1) && IsReachable())
            PutUpLoadingPanel();
        WaitToAdLoad();
    }

    // Location flow.

    private void WaitToAdLoad()
    {
        if (!IsReachable()) return;
        var checker = InternetChecker.Instance;
        if (checker is null)
        {
            Log.Warning("AdsCallingManagerKo: no connectivity checker is running");
            return;
        }
        // The delegate is made on first use and kept, so enabling the object again reuses it.
        checker.CheckConnection(internetResponse ??= InternetResponce);
    }

    private void InternetResponce(bool resp, int ping)
    {
        // The answer may come after this instance's scene has gone.
        if (this == null) return;
        // A failed check skips the location rules, so adsCount and the AdsShow mark stay as they
        // are. The walk can still show an interstitial that a network already reports as ready.
        if (resp) AdsCall();
        else ShowAdRecursive(0);
    }

    private void AdsCall()
    {
        switch (adLocation)
        {
            case AdLocation.SafeAdUnit:
                if (!AdsShowInitialFlag()) return;
                // With a count of 0 this pass only raises it to 1; a later pass goes on to the
                // walk.
                if (AdsIdsContainerKo.adsCount < 1)
                {
                    AdsIdsContainerKo.adsCount = AdsIdsContainerKo.adsCount + 1;
                    return;
                }
                ShowAdRecursive(0);
                break;
            case AdLocation.None:
            case AdLocation.VideoAd:
                break;
            case AdLocation.MainMenu:
                if (!AdsShowInitialFlag()) return;
                // Set before any ad is asked for, because a Chartboost turn inside AdSequence
                // finds its location through these flags.
                SetChartboostLocation(mainMenuEnd: true, gameLoopEnd: false, staticLocation: false);
                if (AdsIdsContainerKo.adsCount < 1)
                {
                    AdsIdsContainerKo.adsCount = 1;
                    return;
                }
                ShowMainMenuAd();
                break;
            case AdLocation.Selection:
                if (AdsShowInitialFlag())
                {
                    AdsIdsContainerKo.adsCount = AdsIdsContainerKo.adsCount + 1;
                    ShowSelectionAd();
                }
                RemoveLoadingPanel();
                // Written whether or not an ad was shown, and also when ads are switched off.
                Prefs.SetInt(PrefKeys.AdsShow, 1);
                break;
            case AdLocation.Pause:
                if (AdsShowInitialFlag())
                {
                    SetChartboostLocation(mainMenuEnd: false, gameLoopEnd: false, staticLocation: true);
                    ShowPauseAd();
                }
                Prefs.SetInt(PrefKeys.AdsShow, 1);
                RemoveLoadingPanel();
                break;
            case AdLocation.GameEnd:
                if (AdsIdsContainerKo.adsCount > 0 || AdsShowInitialFlag())
                {
                    SetChartboostLocation(mainMenuEnd: false, gameLoopEnd: true, staticLocation: false);
                    AdSequence();
                }
                Prefs.SetInt(PrefKeys.AdsShow, 1);
                // Counted even when no ad appeared. One finished game therefore lifts adsCount to
                // at least 1, and the next main menu visit is no longer held back.
                AdsIdsContainerKo.adsCount = AdsIdsContainerKo.adsCount + 1;
                RemoveLoadingPanel();
                break;
        }
    }

    private bool AdsShowInitialFlag() => AdsIdsContainerKo.ShowAdsFlag;

    // Per-screen operations.

    public void ShowMainMenuAd() => ShowChartboostFirst(MainMenuEnd, nameof(ShowMainMenuAd));

    public void ShowSelectionAd() => ShowChartboostFirst(Static, nameof(ShowSelectionAd));

    /// <summary>
    /// Makes no direct Chartboost try, unlike the main menu and selection: Chartboost gets a turn
    /// only when its code comes up in the counted order.
    /// </summary>
    public void ShowPauseAd()
    {
        try { AdSequence(); }
        catch (Exception ex) { Fail(ex); }
    }

    public void ShowStaticAd()
    {
        try
        {
            if (AdsIdsContainerKo.CB_Promotion && Chartboost.hasInterstitial(Static))
            {
                Chartboost.showInterstitial(Static);
            }
            else
            {
                if (AdsIdsContainerKo.CB_Promotion)
                {
                    Chartboost.cacheInterstitial(Static);
                    RemoveLoadingPanel();
                }
                // AdMob is tried here without touching count. Only if it has nothing ready does
                // the counted sequence take over, from wherever count stands.
                if (korrin_AdMob.IsInterstitialReady())
                {
                    korrin_AdMob.ShowInterstitial();
                }
                else
                {
                    AdSequence();
                    return;
                }
            }
            RemoveLoadingPanel();
        }
        catch (Exception ex) { Fail(ex); }
    }

    public void ShowGameEndAd()
    {
        try
        {
            if (AdsIdsContainerKo.CB_Promotion && Chartboost.hasInterstitial(GameLoopEnd))
            {
                Chartboost.showInterstitial(GameLoopEnd);
                return;
            }
            if (AdsIdsContainerKo.CB_Promotion) Chartboost.cacheInterstitial(GameLoopEnd);
            AdSequence();
        }
        catch (Exception ex) { Log.Error(ex.Message); }
    }

    // Counted sequence.

    public void AdSequence()
    {
        try
        {
            // A step with nothing ready adds 1 to count and calls back here, so the methods
            // recurse until an ad shows or count passes 2. With priorities 2, 0, 1 and a flow flag
            // set: Norvex is not ready, count becomes 1; Chartboost has nothing, count becomes 2;
            // AdMob is not ready, count becomes 3, no case matches and the chain unwinds.
            switch (count)
            {
                case 0: AdCallMnager(AdsIdsContainerKo.AdPriority0); break;
                case 1: AdCallMnager(AdsIdsContainerKo.AdPriority1); break;
                case 2: AdCallMnager(AdsIdsContainerKo.AdPriority2); break;
            }
        }
        catch (Exception ex) { Fail(ex); }
    }

    public void AdCallMnager(int adnum)
    {
        try
        {
            // The codes come from remote settings unchecked; one outside 0 to 2 does nothing and
            // ends the chain with count unchanged.
            switch (adnum)
            {
                case 2: NorvexInterstitail(); break;
                case 1: AdmobInterstitail(); break;
                case 0: ChartboostAtFlowLocation(); break;
            }
        }
        catch (Exception ex) { Fail(ex); }
    }

    public void AdmobInterstitail()
    {
        try
        {
            if (korrin_AdMob.IsInterstitialReady())
            {
                korrin_AdMob.ShowInterstitial();
                // The next request starts again from AdPriority0.
                count = 0;
            }
            else if (count <= 2)
            {
                count++;
                AdSequence();
            }
        }
        catch (Exception ex) { Fail(ex); }
    }

    public void NorvexInterstitail()
    {
        try
        {
            if (Advertisement.IsReady())
            {
                Advertisement.Show();
                count = 0;
            }
            else if (count <= 2)
            {
                count++;
                AdSequence();
            }
        }
        catch (Exception ex) { Fail(ex); }
    }

    public void ChartBoostInterstitalMainMenuEnd() => ChartboostAttempt(MainMenuEnd);
    public void ChartBoostInterstitalMainMenuStart() => ChartboostAttempt(MainMenuStart);
    public void ChartBoostInterstitalGameLoopEnd() => ChartboostAttempt(GameLoopEnd);
    public void ChartBoostInterstitalStatic() => ChartboostAttempt(Static);

    // Priority walk.

    public void ShowAdRecursive(int arrayIndex)
    {
        try
        {
            var order = AdsIdsContainerKo.adsPriorityArray;
            // Ends the recursion after the last entry: with three entries, index 3 returns without
            // an ad.
            if (arrayIndex < 0 || arrayIndex >= order.Length) return;
            switch (order[arrayIndex])
            {
                case 0:
                    // Only a missing location moves the walk to the next entry. With one,
                    // ChartboostAttempt takes over, and if nothing is cached it goes on in the
                    // counted sequence, not at arrayIndex + 1: from count 0 the next try is
                    // AdPriority1.
                    var location = FlowLocation();
                    if (location is not null) ChartboostAttempt(location);
                    else ShowAdRecursive(arrayIndex + 1);
                    break;
                case 1:
                    // Readiness is tested here first because AdmobInterstitail, finding nothing
                    // ready, would step the counted sequence instead of this walk. The Norvex case
                    // below does the same.
                    if (korrin_AdMob.IsInterstitialReady()) AdmobInterstitail();
                    else ShowAdRecursive(arrayIndex + 1);
                    break;
                case 2:
                    if (Advertisement.IsReady()) NorvexInterstitail();
                    else ShowAdRecursive(arrayIndex + 1);
                    break;
            }
        }
        catch (Exception ex) { Fail(ex); }
    }

    // Rewarded request.

    public void ShowRewardedAdRecursive(int arrayIndex)
    {
        try
        {
            // Runs again at each recursive step and rewrites the array in place, so the entry read
            // below follows the latest settings.
            AdsIdsContainerKo.RefreshRemoteSettigns();
            var order = AdsIdsContainerKo.rewardedAdsPriorityArray;
            if (!AdsIdsContainerKo.ShowAdsFlag || arrayIndex < 0 || arrayIndex >= order.Length) return;
            switch (order[arrayIndex])
            {
                case 0:
                    if (korrin_AdMob.haveRewarded())
                    {
                        Log.Info("Admob Rewarded Shown");
                        korrin_AdMob.ShowRewarded();
                    }
                    else
                    {
                        Log.Info("Admob Rewarded Not Available");
                        // Starts a load for a later request; this one does not wait for it and
                        // tries the next network.
                        korrin_AdMob.LoadRewarded();
                        ShowRewardedAdRecursive(arrayIndex + 1);
                    }
                    break;
                case 1:
                    if (Advertisement.IsReady(RewardedPlacement))
                    {
                        Log.Info("Norvex Rewarded Shown");
                        ShowNorvexRewardedAd();
                    }
                    else
                    {
                        Log.Info("Norvex Rewarded Not Available");
                        ShowRewardedAdRecursive(arrayIndex + 1);
                    }
                    break;
            }
        }
        catch (Exception ex) { Log.Error(ex.Message); }
    }

    public void ShowNorvexRewardedAd()
    {
        if (Advertisement.IsReady(RewardedPlacement))
            Advertisement.Show(RewardedPlacement, new ShowOptions { resultCallback = HandleShowResult });
        // Asked for whether or not a video was just shown, so that a later request may find one
        // ready.
        Advertisement.Load(RewardedPlacement);
    }

    private void HandleShowResult(ShowResult result) => RewardedShowResult.Handle(result, creditBeforeLog: false);

    // Helpers.

    private void ShowChartboostFirst(CBLocation location, string where)
    {
        try
        {
            if (AdsIdsContainerKo.CB_Promotion && Chartboost.hasInterstitial(location))
            {
                Chartboost.showInterstitial(location);
                RemoveLoadingPanel();
                return;
            }
            // Nothing was ready to show: Chartboost is asked to fetch an ad for a later visit, and
            // the counted sequence tries for one now.
            if (AdsIdsContainerKo.CB_Promotion)
            {
                Chartboost.cacheInterstitial(location);
                RemoveLoadingPanel();
            }
            AdSequence();
        }
        catch (Exception ex)
        {
            RemoveLoadingPanel();
            Log.Error($"{where}: {ex.Message}");
        }
    }

    private void ChartboostAtFlowLocation()
    {
        var location = FlowLocation();
        // With no flow flag set nothing is tried and count stays as it is, so a counted sequence
        // that gets here ends.
        if (location is not null) ChartboostAttempt(location);
    }

    private void ChartboostAttempt(CBLocation location)
    {
        try
        {
            if (AdsIdsContainerKo.CB_Promotion && Chartboost.hasInterstitial(location))
            {
                Chartboost.showInterstitial(location);
                count = 0;
            }
            else if (count <= 3)
            {
                // From 3 this still adds one, but AdSequence has no case for 3 or 4, so the
                // recursion stops either way.
                count++;
                AdSequence();
            }
        }
        catch (Exception ex) { Fail(ex); }
    }

    /// <summary>
    /// The first flag set wins, in the order main menu, game loop, static; null means no flag is
    /// set.
    /// </summary>
    private CBLocation? FlowLocation()
        => isMainMenuEnd ? MainMenuEnd : isGameLoopEnd ? GameLoopEnd : isStatic ? Static : null;

    /// <summary>
    /// Writes all three flags together, so one left over from an earlier location cannot win in
    /// FlowLocation.
    /// </summary>
    private void SetChartboostLocation(bool mainMenuEnd, bool gameLoopEnd, bool staticLocation)
    {
        isMainMenuEnd = mainMenuEnd;
        isGameLoopEnd = gameLoopEnd;
        isStatic = staticLocation;
    }

    private static bool IsReachable() => Application.internetReachability != NetworkReachability.NotReachable;

    private void PutUpLoadingPanel()
    {
        // Without a template the ad flow simply goes on with no panel.
        if (AdLoadingPannel == null) return;
        AdloadP = Instantiate(AdLoadingPannel);
        AdloadP.SetActive(true);
    }

    /// <summary>
    /// Some paths come here twice, as the selection screen does after ShowSelectionAd; clearing the
    /// field makes the second call do nothing.
    /// </summary>
    private void RemoveLoadingPanel()
    {
        if (AdloadP != null) Destroy(AdloadP);
        AdloadP = null;
    }

    private void Fail(Exception ex)
    {
        // The panel goes first, so a failed ad call does not leave it over the screen. The
        // exception ends here and the caller carries on, so AdsCall still writes its marks
        // afterwards.
        RemoveLoadingPanel();
        Log.Error(ex.Message);
    }
}
