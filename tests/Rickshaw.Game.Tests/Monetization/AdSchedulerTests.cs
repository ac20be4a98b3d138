/*
 * Tests AdsCallingManagerKo, which runs an ad flow each time its object is enabled. A flow puts up
 * a loading panel, asks InternetChecker for connectivity and, once answered, tries the networks in
 * the order for its location. With connectivity it follows a sequence remembered in count; without
 * it, it walks the networks and leaves the saved counters alone. Each test prepares a host and
 * networks, makes an inactive scheduler, enables it, waits for the answer and reads the overlay
 * and preferences.
 */
using Rickshaw.Game.Monetization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Ads.Chartboost;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using static Rickshaw.Game.Monetization.AdsCallingManagerKo;

namespace Rickshaw.Game.Tests.Monetization;

public sealed class AdSchedulerTests : MonetizationFixture
{
    /// <summary>
    /// The template stays inactive; a running flow's own panel is found in the scheduler's AdloadP.
    /// </summary>
    private GameObject panelTemplate = null!;

    // An inactive scheduler for the location, with a loading-panel template; enabling runs its flow.
    private AdsCallingManagerKo Scheduler(AdLocation location)
    {
        panelTemplate = new GameObject("AdLoadingPannel");
        panelTemplate.SetActive(false);
        panelTemplate.AddComponent<DestroyAdsLoadPannel>();
        var go = new GameObject("AdsCalling");
        // The object is switched off before the component is added, so enabling cannot run a flow
        // until the location and panel are set.
        go.SetActive(false);
        var s = go.AddComponent<AdsCallingManagerKo>();
        s.adLocation = location;
        s.AdLoadingPannel = panelTemplate;
        return s;
    }

    /// <summary>
    /// Switching off first makes this work for a scheduler that is already active: only a change
    /// from off to on starts a flow. It returns once connectivity has been answered, so the outcome
    /// can be read straight away.
    /// </summary>
    private static void RunFlow(GameHost host, AdsCallingManagerKo s)
    {
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        AwaitAnswer(host);
    }

    /// <summary>
    /// Gives the network of the ad on screen, or null when none is up. The network name alone is
    /// not enough, so isShowing is asked first.
    /// </summary>
    private static string? Shown(GameHost host) => Ads(host).overlay.isShowing ? Ads(host).overlay.network : null;

    private static void CacheChartboost(GameHost host, string location)
    {
        // Filling is forced so the cache request succeeds; the two steps let the ad arrive before
        // the flow looks for it.
        Ads(host).chartboost.forcedFill = true;
        Chartboost.cacheInterstitial(CBLocation.locationFromName(location));
        host.Step(2);
    }

    // A fresh install's flows at one location: what the last one shows and what the save holds
    // after it (-1: the key is not written). The loading panel is up while the flow asks, except
    // for the main menu's first visit, which only counts.
    public static TheoryData<string, AdLocation, bool, bool, bool, int, bool, string?, int, int> FreshFlows => new()
    {
        // what, location, connected, admob, norvex, flows, panel while asking, shown, "adsCount", "AdsShow"
        { "main menu: the first visit skips", AdLocation.MainMenu, true, true, true, 1, false, null, 1, -1 },
        { "main menu: the second visit shows", AdLocation.MainMenu, true, true, true, 2, true, "Norvex", 1, -1 },
        { "safe unit: only counts", AdLocation.SafeAdUnit, true, true, true, 1, true, null, 1, -1 },
        { "game end: shows and counts", AdLocation.GameEnd, true, false, true, 1, true, "Norvex", 1, 1 },
        { "game end, no connectivity: the walk runs and writes nothing", AdLocation.GameEnd, false, true, false, 1, true, "AdMob", -1, -1 },
    };

    [Theory]
    [MemberData(nameof(FreshFlows))]
    public void A_fresh_install_flow_shows_and_counts_as_its_location_says(string what, AdLocation location, bool connected, bool admob, bool norvex,
        int flows, bool panel, string? shown, int adsCount, int adsShow)
    {
        using var host = NewHost(connected: connected);
        StartAds(host, admob: admob, norvex: norvex);
        var s = Scheduler(location);

        // Earlier flows only build up history, such as the main menu's first visit. The
        // expectations apply to the last one.
        for (int i = 0; i < flows; i++)
        {
            s.gameObject.SetActive(false);
            s.gameObject.SetActive(true);
            // This must come before AwaitAnswer, because the panel may be gone once the answer is
            // in.
            if (i == flows - 1) Assert.True((s.AdloadP != null) == panel, $"{what}: loading panel {(panel ? "missing" : "shown")}");
            AwaitAnswer(host);
        }

        Assert.True(shown == Shown(host), $"{what}: shown {Shown(host) ?? "nothing"}, expected {shown ?? "nothing"}");
        // A missing key is reported as -1, which keeps "never written" apart from a stored zero.
        Assert.Equal(adsCount, Prefs.HasKey("adsCount") ? Prefs.GetInt("adsCount") : -1);
        Assert.Equal(adsShow, Prefs.HasKey("AdsShow") ? Prefs.GetInt("AdsShow") : -1);
        if (location != AdLocation.MainMenu) return;
        // The main menu's own panel goes with the answer, and it marks its Chartboost location.
        Assert.Null(s.AdloadP);
        Assert.True(s.isMainMenuEnd);
    }

    /// <summary>
    /// The switch is tested at several locations because each has its own branch of behaviour when
    /// ads are on. Both networks are filled, so an empty overlay cannot be blamed on a lack of ads.
    /// </summary>
    [Theory]
    [InlineData(AdLocation.MainMenu)]
    [InlineData(AdLocation.GameEnd)]
    [InlineData(AdLocation.Selection)]
    [InlineData(AdLocation.Pause)]
    [InlineData(AdLocation.SafeAdUnit)]
    public void Switched_off_ads_run_no_flow_and_write_nothing(AdLocation location)
    {
        using var host = NewHost(remote: "{\"ShowAdsFlag\": false}");
        StartAds(host, admob: true, norvex: true);
        var s = Scheduler(location);

        s.gameObject.SetActive(true);

        Assert.Null(s.AdloadP);
        // No check may even begin: the ads switch is consulted before connectivity.
        Assert.False(InternetChecker.Instance!.isChecking);
        // A few frames give a late flow the chance to show itself before the result is read.
        host.Step(3);
        Assert.Null(Shown(host));
        Assert.False(Prefs.HasKey("adsCount"));
        Assert.False(Prefs.HasKey("AdsShow"));
    }

    [Fact]
    public void Without_a_network_no_panel_no_check_and_nothing_written()
    {
        // Offline means no network at all, so the flow ends before asking. That differs from
        // connected: false, where the check runs, fails and the walk follows.
        using var host = NewHost(online: false);
        StartAds(host);
        var s = Scheduler(AdLocation.GameEnd);

        s.gameObject.SetActive(true);

        Assert.Null(s.AdloadP);
        Assert.False(InternetChecker.Instance!.isChecking);
        Assert.False(Prefs.HasKey("adsCount"));
    }

    [Fact]
    public void Chartboost_switched_off_is_a_miss_that_caches_nothing()
    {
        using var host = NewHost(remote: "{\"CB_promotion\": false, \"AdPriority0\": 0, \"AdPriority1\": 1}");
        StartAds(host, admob: true);
        CacheChartboost(host, "GameLoopEnd");
        // Taken after the ad was cached, so any further load would have come from the flow.
        int cacheLoads = Ads(host).chartboost.loadsRequested;

        RunFlow(host, Scheduler(AdLocation.GameEnd));

        Assert.Equal("AdMob", Shown(host));
        Assert.Equal(cacheLoads, Ads(host).chartboost.loadsRequested);
        // The cached ad is still there: a switched-off network is passed over without its ad being
        // used up.
        Assert.True(Chartboost.hasInterstitial(CBLocation.locationFromName("GameLoopEnd")));
    }

    /// <summary>
    /// Each row empties one more network from the front. In the second, Norvex misses and
    /// Chartboost shows, so AdMob's ready ad is not reached.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "Norvex")]
    [InlineData(false, true, true, "Chartboost")]
    [InlineData(false, false, true, "AdMob")]
    [InlineData(false, false, false, null)]
    public void Game_end_tries_Norvex_then_Chartboost_then_AdMob(bool norvex, bool chartboost, bool admob, string? expected)
    {
        using var host = NewHost();
        StartAds(host, admob: admob, norvex: norvex);
        if (chartboost) CacheChartboost(host, "GameLoopEnd");
        var s = Scheduler(AdLocation.GameEnd);

        RunFlow(host, s);

        Assert.Equal(expected, Shown(host));
        // Each miss moves the count on by one, so three misses leave 3, while a show puts it back
        // to 0.
        Assert.Equal(expected is null ? 3 : 0, s.count);
    }

    /// <summary>
    /// Norvex misses and takes the count to 1; Chartboost then has nothing for Static and the flow
    /// ends there. AdMob's interstitial stays loaded and unused, yet the visit is still counted in
    /// both adsCount and AdsShow.
    /// </summary>
    [Fact]
    public void Selection_with_defaults_stops_after_Norvex_when_Static_misses()
    {
        using var host = NewHost();
        StartAds(host, admob: true);
        var s = Scheduler(AdLocation.Selection);

        RunFlow(host, s);

        Assert.Null(Shown(host));
        Assert.Equal(1, s.count);
        Assert.True(korrin_AdMob.interstitial!.IsLoaded());
        Assert.Equal(1, AdsIdsContainerKo.adsCount);
        Assert.Equal(1, Prefs.GetInt("AdsShow"));
    }

    [Fact]
    public void All_empty_leaves_the_count_at_three_until_the_walk_shows_an_ad()
    {
        using var host = NewHost();
        StartAds(host);
        var s = Scheduler(AdLocation.Pause);
        RunFlow(host, s);
        // Three misses have used up the sequence for this scheduler.
        Assert.Equal(3, s.count);
        Assert.Null(Shown(host));

        CacheChartboost(host, "Static");
        // Chartboost now has an ad, but with connectivity the count is still 3, so nothing is
        // tried.
        RunFlow(host, s);
        Assert.Null(Shown(host));

        // Pointing the check at a closed port makes it fail, which sends the next flow down the
        // walk. The walk does not start from the count, finds the Static ad and resets the count
        // to 0.
        host.Settings.connectivityPort = closedPort;
        RunFlow(host, s);

        Assert.Equal("Chartboost", Shown(host));
        Assert.Equal(0, s.count);
    }

    /// <summary>
    /// Both routes are covered with one scheduler: the first flow has no connectivity and walks,
    /// the second has it and uses the counted sequence. Both networks are filled, so code 5 in
    /// first place is what stops them, and the count stays at 0 since stopping is not a miss.
    /// </summary>
    [Fact]
    public void Code_five_stops_the_walk_and_the_counted_sequence_without_touching_the_count()
    {
        using var host = NewHost(connected: false, remote: "{\"AdPriority0\": 5}");
        StartAds(host, admob: true, norvex: true);
        var s = Scheduler(AdLocation.GameEnd);

        RunFlow(host, s);
        Assert.Null(Shown(host));

        // The port is changed on the running host, so the same scheduler, with its count, meets
        // the other route.
        host.Settings.connectivityPort = openPort;
        RunFlow(host, s);

        Assert.Null(Shown(host));
        Assert.Equal(0, s.count);
    }

    [Fact]
    public void Rewarded_request_falls_back_to_Norvex_and_a_skip_pays_nothing()
    {
        using var host = NewHost();
        StartAds(host, norvex: true);
        NewStore(new[] { 1, 1 }, new[] { 50, 50 });
        // Start-up has already asked for ads, so the later check is against this number and not
        // against zero.
        int admobLoads = Ads(host).admob.loadsRequested;
        var s = Scheduler(AdLocation.None);

        // Called directly on an inactive scheduler: a rewarded request needs no flow, panel or
        // connectivity answer.
        s.ShowRewardedAdRecursive(0);
        Ads(host).overlay.Skip();

        Assert.True(host.Logger.Contains("Admob Rewarded Not Available"));
        Assert.True(host.Logger.Contains("Norvex Rewarded Shown"));
        Assert.True(host.Logger.Contains("The ad was skipped before reaching the end."));
        // The miss on AdMob also asks it to load, so a later request may find a video there.
        Assert.True(Ads(host).admob.loadsRequested > admobLoads);
        Assert.Equal(0, Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// With neither network filled the request ends quietly: both misses are logged, no coins are
    /// paid, and AdMob is still asked to load.
    /// </summary>
    [Fact]
    public void Rewarded_request_with_both_empty_shows_nothing_and_asks_AdMob_to_load()
    {
        using var host = NewHost();
        StartAds(host);
        int admobLoads = Ads(host).admob.loadsRequested;
        var s = Scheduler(AdLocation.None);

        s.ShowRewardedAdRecursive(0);

        Assert.True(host.Logger.Contains("Admob Rewarded Not Available"));
        Assert.True(host.Logger.Contains("Norvex Rewarded Not Available"));
        Assert.Null(Shown(host));
        Assert.True(Ads(host).admob.loadsRequested > admobLoads);
        Assert.Equal(0, Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// The scheduler pays for a finished video where NorvexAds does not. The two amounts differ so
    /// the result shows which is used: 70, the second.
    /// </summary>
    [Fact]
    public void A_finished_Norvex_video_from_the_scheduler_pays()
    {
        using var host = NewHost();
        StartAds(host, norvex: true);
        NewStore(new[] { 1, 1 }, new[] { 50, 70 });
        var s = Scheduler(AdLocation.None);

        s.ShowRewardedAdRecursive(0);
        Ads(host).overlay.Finish();

        Assert.Equal(70, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void The_loading_panel_goes_away_by_itself()
    {
        using var host = NewHost();
        StartAds(host);
        // This location shows no ad, so the panel is the only thing on screen to follow.
        var s = Scheduler(AdLocation.SafeAdUnit);
        AdsIdsContainerKo.adsCount = 1;

        s.gameObject.SetActive(true);
        // A separate reference is kept, so the check below looks at the panel itself and not at
        // whether the scheduler has let go of it.
        var panel = s.AdloadP;
        Assert.NotNull(panel);
        Assert.True(panel!.activeSelf);
        host.RunFor(0.35f);

        // Holds when the panel has been destroyed, not merely hidden, within 0.35 s.
        Assert.True(panel == null);
    }

    [Fact]
    public void The_gameplay_companion_raises_the_frame_rate()
    {
        using var host = NewHost();
        new GameObject("h").AddComponent<gameplayadshandling>();

        // The frame rate is read after a step, which gives the component its start.
        host.Step(1);

        Assert.Equal(300, Application.targetFrameRate);
    }
}
