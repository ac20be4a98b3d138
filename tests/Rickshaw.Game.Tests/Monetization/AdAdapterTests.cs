/*
 * Tests the thin layers between the game and the ad networks: korrin_AdMob, NorvexAds and the
 * older ShowAdsController. The fixture's NewHost and StartAds set up simulated networks, whose
 * flags decide which of them have ads to give. A test then calls a layer, ends the ad through the
 * overlay, and reads load counts, log lines or coins. korrin_AdMob keeps its banner, interstitial
 * and position in static members, so tests reach them without holding the component.
 */
using Rickshaw.Game.Monetization;
using Rickshaw.Platform.Ads.AdMob;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Monetization;

public sealed class AdAdapterTests : MonetizationFixture
{
    [Fact]
    public void Switched_off_at_start_up_nothing_is_requested()
    {
        using var host = NewHost(remote: "{\"ShowAdsFlag\": false}");
        StartAds(host, admob: true);
        Assert.Equal(0, Ads(host).admob.loadsRequested);
        Assert.Null(korrin_AdMob.bannerView);
        Assert.False(korrin_AdMob.haveRewarded());

        // Asked even though ads are off: the question gets a plain no.
        Assert.False(korrin_AdMob.IsInterstitialReady());

        // Start-up made no request, as the zero above shows; this single load comes from the
        // readiness questions in between.
        Assert.Equal(1, Ads(host).admob.loadsRequested);
    }

    [Fact]
    public void Start_up_loads_a_banner_an_interstitial_and_a_rewarded_video_with_the_test_device()
    {
        using var host = NewHost();
        StartAds(host, admob: true);

        Assert.True(korrin_AdMob.bannerView!.IsVisible);
        Assert.True(korrin_AdMob.IsInterstitialReady());
        Assert.True(korrin_AdMob.haveRewarded());
        // The device id must travel from the host's settings into the request itself, so the last
        // request is inspected.
        Assert.Equal(new[] { host.Settings.admobTestDeviceId }, korrin_AdMob.interstitial!.LastRequest!.TestDevices);
        Assert.True(host.Logger.Contains("HandleInterstitialLoaded event received"));
    }

    /// <summary>
    /// An interstitial can be shown once. After the show the old one is spent, and readiness has to
    /// say so while its overlay is still up.
    /// </summary>
    [Fact]
    public void Right_after_a_show_the_interstitial_is_not_ready()
    {
        using var host = NewHost();
        StartAds(host, admob: true);

        korrin_AdMob.ShowInterstitial();

        Assert.False(korrin_AdMob.IsInterstitialReady());
        Assert.Equal("AdMob", Ads(host).overlay.network);
    }

    [Fact]
    public void Closing_an_interstitial_requests_the_next_one()
    {
        using var host = NewHost();
        StartAds(host, admob: true);
        korrin_AdMob.ShowInterstitial();
        // Taken after the show, so that the difference below can only come from closing the ad and
        // not from showing it.
        var afterShow = korrin_AdMob.interstitial;

        Ads(host).overlay.Finish();

        Assert.NotSame(afterShow, korrin_AdMob.interstitial);
        Assert.True(host.Logger.Contains("HandleInterstitialClosed event received"));
    }

    [Fact]
    public void Load_failures_log_the_message()
    {
        using var host = NewHost();
        // With AdMob unable to fill, each of the three ad kinds must pass the network's own
        // message on to the log.
        StartAds(host, admob: false);

        Assert.True(host.Logger.Contains("HandleInterstitialFailedToLoad event received with message: No fill"));
        Assert.True(host.Logger.Contains("HandleRewardBasedVideoFailedToLoad event received with message: No fill"));
        Assert.True(host.Logger.Contains("HandleFailedToReceiveAd event received with message: No fill"));
    }

    [Fact]
    public void One_finished_video_credits_once_after_many_reloads_and_start_ups()
    {
        using var host = NewHost();
        StartAds(host, admob: true);
        // A second component and five reloads would each add another reward handler if handlers
        // were attached carelessly; one finished video would then pay several times.
        new GameObject("AdMob2").AddComponent<korrin_AdMob>();
        host.Step(2);
        for (int i = 0; i < 5; i++) korrin_AdMob.LoadRewarded();
        host.Step(2);
        NewStore(new[] { 1, 1 }, new[] { 10, 50 });

        korrin_AdMob.ShowRewarded();
        Ads(host).overlay.Finish();

        // The payment is 50, the second entry of the store's second array. The network's own
        // reward amount, the 1 in the log line below, does not set it.
        Assert.Equal(50, Prefs.GetInt("Coins"));
        Assert.Single(host.Logger.Lines, l => l.Contains("HandleRewardBasedVideoRewarded event received for 1 coins"));
    }

    [Fact]
    public void Showing_a_rewarded_video_that_is_not_loaded_logs_and_requests_one()
    {
        using var host = NewHost();
        StartAds(host);
        // Counted after start-up, so the comparison sees only the load that the failed show asks
        // for.
        int loads = Ads(host).admob.loadsRequested;

        korrin_AdMob.ShowRewarded();

        Assert.True(host.Logger.Contains("Rewarded is not ready yet"));
        Assert.Equal(loads + 1, Ads(host).admob.loadsRequested);
    }

    /// <summary>
    /// The numbers of the two enums are not to be relied on, so the last column pins the network's
    /// value for each name. A value with no name, such as 42, falls back to Top.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Bottom, AdPosition.Bottom, 1)]
    [InlineData(BannerPosition.Top, AdPosition.Top, 0)]
    [InlineData(BannerPosition.TopLeft, AdPosition.TopLeft, 2)]
    [InlineData(BannerPosition.BottomRight, AdPosition.BottomRight, 5)]
    [InlineData(BannerPosition.Center, AdPosition.Center, 6)]
    [InlineData((BannerPosition)42, AdPosition.Top, 0)]
    public void Banner_positions_map_by_name(BannerPosition position, AdPosition expected, int value)
    {
        using var host = NewHost();
        // The position is static and is set before the component exists, because it is translated
        // when the component starts.
        korrin_AdMob.bannerPosition = position;
        new GameObject("AdMob").AddComponent<korrin_AdMob>();

        host.Step(1);

        Assert.Equal(expected, korrin_AdMob.adPosition);
        Assert.Equal(value, (int)korrin_AdMob.adPosition);
    }

    [Fact]
    public void Destroying_the_banner_removes_it_from_the_screen()
    {
        using var host = NewHost();
        StartAds(host, admob: true);
        // The reference is kept because DestroyBanner clears the static one, and the old banner
        // must still be asked whether it is visible.
        var banner = korrin_AdMob.bannerView!;

        korrin_AdMob.DestroyBanner();

        Assert.Null(korrin_AdMob.bannerView);
        Assert.Empty(Ads(host).banners);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void A_second_video_network_object_destroys_itself()
    {
        using var host = NewHost();
        var first = new GameObject("N1").AddComponent<NorvexAds>();
        var second = new GameObject("N2").AddComponent<NorvexAds>();
        first.androidGameId = "12345";

        // Awake is called by hand in a fixed order: the first caller becomes the instance and the
        // second finds it taken.
        first.CallAwake();
        second.CallAwake();
        host.Step(1);

        Assert.Same(first, NorvexAds.NorvexAdsInstance);
        // Compared with == and not Assert.Null: the variable still holds a reference, and it is
        // the engine's operator that treats a destroyed object as null.
        Assert.True(second == null);
        Assert.True(first != null);
    }

    /// <summary>
    /// The store is there and would have coins to give, so the zero shows that this object's finish
    /// handler only logs. The scheduler's own Norvex path does pay.
    /// </summary>
    [Fact]
    public void A_finished_video_through_the_video_network_object_pays_nothing()
    {
        using var host = NewHost();
        StartAds(host, norvex: true);
        NewStore(new[] { 1, 1 }, new[] { 50, 50 });
        var n = new GameObject("N").AddComponent<NorvexAds>();
        n.CallAwake();
        Assert.True(n.HaveNorvexRewardedAdd());

        n.ShowRewarded();
        Ads(host).overlay.Finish();

        Assert.Equal(0, Prefs.GetInt("Coins"));
        Assert.True(host.Logger.Contains("Norvex ad Finished"));
    }

    [Fact]
    public void The_older_controller_with_both_networks_empty_shows_and_loads_nothing()
    {
        using var host = NewHost();
        StartAds(host);
        var c = new GameObject("C").AddComponent<ShowAdsController>();
        // Counted before the call, so that a load from either the call or the following step would
        // show.
        int admob = Ads(host).admob.loadsRequested, norvex = Ads(host).norvex.loadsRequested;

        c.ShowRewardedAdRecursive(0);
        host.Step(1);

        Assert.False(Ads(host).overlay.isShowing);
        // Chartboost is left out of the comparison because this controller fills its locations
        // there when it starts, as the next test shows.
        Assert.Equal((admob, norvex), (Ads(host).admob.loadsRequested, Ads(host).norvex.loadsRequested));
    }

    [Fact]
    public void The_older_controller_caches_the_four_locations_at_start()
    {
        using var host = NewHost();
        new GameObject("C").AddComponent<ShowAdsController>();

        host.Step(1);

        Assert.Equal(4, Ads(host).chartboost.loadsRequested);
    }
}
