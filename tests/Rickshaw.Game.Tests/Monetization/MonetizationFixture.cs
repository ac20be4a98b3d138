/*
 * Builds headless hosts whose ads, reachability and connectivity check are decided by the test.
 * The constructor prepares a listening and a closed port and resets the static ad state, which
 * would otherwise carry over from one test to the next in the same process. A test calls NewHost
 * first, then StartAds to choose the networks that fill and create the ad objects, and AwaitAnswer
 * after an action that starts a connectivity check. Helpers that create game objects rely on the
 * host made by NewHost being there already.
 */
using System.Net;
using System.Net.Sockets;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.TestSupport;

namespace Rickshaw.Game.Tests.Monetization;

// A host with the ad layers answering on the next frame, the reachability chosen by the test and a
// connectivity check against a loopback listener (answers true) or a closed port (answers false).
public abstract class MonetizationFixture : TempDir, IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port. No code here accepts connections: a connect
    /// completes from the listen backlog, which is enough for a check that only asks whether the
    /// address answers.
    /// </summary>
    private readonly TcpListener pingTarget = new(IPAddress.Loopback, 0);
    protected readonly int openPort;
    protected readonly int closedPort;

    protected MonetizationFixture()
    {
        pingTarget.Start();
        openPort = ((IPEndPoint)pingTarget.LocalEndpoint).Port;
        // Binds a second listener just to learn a free port number, then releases it, so a connect
        // there is refused. The first listener is still bound at this point, so the two ports
        // differ.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        ResetStatics();
    }

    protected GameHost NewHost(bool online = true, bool connected = true, string remote = "", bool capped = false)
    {
        var settings = new Settings
        {
            adLatencyAdMob = 0, adLatencyNorvex = 0, adLatencyChartboost = 0,
            // The networks' own frequency caps are off here; their tests turn them on.
            adFrequencyCapSeconds = 0, adMinimumGapSeconds = 0,
            remoteSettingsSource = "",
            connectivityHost = "127.0.0.1",
            connectivityPort = connected ? openPort : closedPort,
            webTimeoutSeconds = 5,
        };
        // The caps come from a fresh Settings instead of literals, so capped tests follow the
        // defaults if those change.
        if (capped) (settings.adFrequencyCapSeconds, settings.adMinimumGapSeconds) = (new Settings().adFrequencyCapSeconds, new Settings().adMinimumGapSeconds);
        var host = GameHost.CreateHeadless(dir, settings);
        // Fill is switched off before any ad object exists; StartAds and the tests then turn on
        // the networks they need.
        Ads(host).ForceFill(false);
        SetOnline(host, online);
        // A document that is not accepted stops the test here, before it can run on the wrong
        // settings.
        if (remote.Length > 0) Assert.True(host.Engine.GetSystem<RemoteSettingsService>()!.Apply(remote));
        return host;
    }

    protected static AdService Ads(GameHost host) => host.Engine.GetSystem<AdService>()!;

    protected static void SetOnline(GameHost host, bool online)
        => host.Engine.GetSystem<Reachability>()!.simulated = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    // The first scene's ad objects: the settings holder (created first) and the AdMob adapter.
    protected static AdsIdsContainerKo StartAds(GameHost host, bool admob = false, bool norvex = false)
    {
        var ads = Ads(host);
        // Both flags are written on each call, so a network left out of the arguments is turned
        // off. This happens before the ad objects exist, so their first loads already meet the
        // chosen fill.
        ads.admob.forcedFill = admob;
        ads.norvex.forcedFill = norvex;
        var ids = new GameObject("AdsIds").AddComponent<AdsIdsContainerKo>();
        new GameObject("AdMob").AddComponent<korrin_AdMob>();
        host.Step(3);
        return ids;
    }

    // Waits for the connectivity answer of a flow in flight, then lets the last loads arrive.
    protected static void AwaitAnswer(GameHost host)
    {
        var checker = InternetChecker.Instance!;
        // The check goes through a real socket, so its answer needs real time and not just frames.
        // With no check in flight this is skipped and the host takes a single step.
        if (checker.isChecking) Assert.True(RealTime.StepUntil(host, () => !checker.isChecking), "no connectivity answer");
        host.Step(1);
    }

    protected static WatchVideoStore NewStore(int[] videos, int[] rewards)
    {
        var go = new GameObject("Store");
        // The object stays inactive while the arrays are assigned, so the component's start-up
        // code runs with its offer table in place.
        go.SetActive(false);
        var store = go.AddComponent<WatchVideoStore>();
        store.numberOfvideo = videos;
        store.watchVideoReward = rewards;
        go.SetActive(true);
        return store;
    }

    /// <summary>
    /// Puts back the static fields that tests and ad objects change. A new static that a test can
    /// alter belongs here too, or the outcome starts to depend on test order.
    /// </summary>
    public static void ResetStatics()
    {
        AdsIdsContainerKo.ShowAdsFlag = true;
        AdsIdsContainerKo.CB_Promotion = true;
        AdsIdsContainerKo.AdPriority0 = 0;
        AdsIdsContainerKo.AdPriority1 = 1;
        AdsIdsContainerKo.AdPriority2 = 2;
        AdsIdsContainerKo.adsPriorityArray[0] = 0;
        AdsIdsContainerKo.adsPriorityArray[1] = 2;
        AdsIdsContainerKo.adsPriorityArray[2] = 1;
        AdsIdsContainerKo.rewardedAdsPriorityArray[0] = 1;
        AdsIdsContainerKo.rewardedAdsPriorityArray[1] = 0;
        korrin_AdMob.appId = korrin_AdMob.bannerID = korrin_AdMob.interstitialID = korrin_AdMob.rewarded_id = "";
        korrin_AdMob.bannerPosition = BannerPosition.Bottom;
        korrin_AdMob.bannerSize = BannerSize.Banner;
        korrin_AdMob.adPosition = Platform.Ads.AdMob.AdPosition.Top;
        korrin_AdMob.adSize = Platform.Ads.AdMob.AdSize.Banner;
        korrin_AdMob.bannerView = null;
        korrin_AdMob.interstitial = null;
        korrin_AdMob.rewardedAds = null;
        NorvexAds.NorvexAdsInstance = null;
        // Offer 1 is the starting selection; WatchVideoStoreTests relies on it when a video
        // finishes without a store button having been pressed.
        GlobalConstant.watchVideo = 1;
        GlobalConstant.isPause = false;
        GlobalConstant.isGunStor = false;
    }

    /// <summary>
    /// This hides the base method instead of overriding it, and naming IDisposable again on the
    /// class makes a call through the interface land here. A derived class with its own clean-up
    /// has to do the same and end with base.Dispose.
    /// </summary>
    public new void Dispose()
    {
        pingTarget.Stop();
        base.Dispose();
    }
}
