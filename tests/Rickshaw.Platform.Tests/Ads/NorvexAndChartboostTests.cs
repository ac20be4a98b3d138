/*
 * Checks the Norvex and Chartboost calls against a simulated host: loading, showing, result
 * callbacks and retries. Tests request ads through the static APIs, step the host so the requests
 * are answered, then act as the player on the overlay that both networks share. Norvex must be
 * initialised first and then keeps its placements loaded by itself, while Chartboost caches one
 * location at a time on request. Because the APIs are static, each test that uses them creates its
 * host before touching them.
 */
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Ads.Chartboost;
using Rickshaw.Platform.Ads.Norvex;

namespace Rickshaw.Platform.Tests.Ads;

public sealed class NorvexAndChartboostTests : AdTestBase
{
    [Fact]
    public void Placements_load_after_initialisation_only()
    {
        using var host = Host();
        Assert.False(Advertisement.IsReady());
        // A load before Initialize is dropped rather than queued: two frames later the placement
        // is still not ready.
        Advertisement.Load("rewardedVideo");
        host.Step(2);
        Assert.False(Advertisement.IsReady("rewardedVideo"));

        Advertisement.Initialize("12345", testMode: true);
        // No Load call follows Initialize; it requests the placements itself, and two frames are
        // enough for them to fill.
        host.Step(2);

        Assert.True(Advertisement.IsReady());
        Assert.True(Advertisement.IsReady("rewardedVideo"));
        Assert.True(Advertisement.IsReady(""));
        Assert.False(Advertisement.IsReady("nonexistent"));
        Assert.True(Advertisement.testMode);
    }

    [Theory]
    [InlineData("finish", ShowResult.Finished)]
    [InlineData("skip", ShowResult.Skipped)]
    [InlineData("fail", ShowResult.Failed)]
    public void A_rewarded_placement_reports_the_result_the_player_chose(string action, ShowResult expected)
    {
        using var host = Host();
        Advertisement.Initialize("12345");
        host.Step(2);
        var results = new List<ShowResult>();

        Advertisement.Show("rewardedVideo", new ShowOptions { resultCallback = results.Add });
        var overlay = Ads(host).overlay;
        switch (action)
        {
            case "finish": overlay.Finish(); break;
            case "skip": overlay.Skip(); break;
            default: overlay.Fail(); break;
        }

        // No frame is stepped after the action, so the callback has to run inside the overlay
        // call, and exactly once.
        Assert.Equal(new[] { expected }, results);
    }

    [Fact]
    public void A_placement_without_fill_asks_again_after_the_retry_delay()
    {
        using var host = Host(fill: false);
        Advertisement.Initialize("12345");
        host.Step(2);
        // The count is taken after the first requests have failed. ForceFill then lets later
        // requests succeed, so from here only the retry delay keeps the placements empty.
        int loads = Ads(host).norvex.loadsRequested;
        Ads(host).ForceFill(true);

        host.RunFor(Advertisement.NoFillRetrySeconds - 1f);
        Assert.False(Advertisement.IsReady("rewardedVideo"));
        Advertisement.Load("rewardedVideo");   // already asking: no second request
        Assert.Equal(loads, Ads(host).norvex.loadsRequested);

        // Together with the wait above this ends half a second past the retry delay, enough for
        // the retry to be sent and answered. Both placements recover, though only one was asked
        // for by name.
        host.RunFor(1.5f);
        Assert.True(Advertisement.IsReady("rewardedVideo"));
        Assert.True(Advertisement.IsReady());
    }

    [Fact]
    public void Showing_an_unready_placement_fails_and_a_shown_one_loads_again()
    {
        using var host = Host();
        Advertisement.Initialize("12345");
        var results = new List<ShowResult>();
        Advertisement.Show("rewardedVideo", new ShowOptions { resultCallback = results.Add });
        // Nothing has been stepped since Initialize, so the placement is still loading. The
        // failure is reported at once through the callback instead of the show being queued.
        Assert.Equal(new[] { ShowResult.Failed }, results);
        host.Step(2);

        Advertisement.Show();
        // A placement stops being ready as soon as its ad is up. After the ad ends it fills again
        // within two frames, with no Load call.
        Assert.False(Advertisement.IsReady());
        Ads(host).overlay.Finish();
        host.Step(2);

        Assert.True(Advertisement.IsReady());
    }

    [Fact]
    public void Chartboost_caches_per_location_and_a_show_uses_the_cache_up()
    {
        using var host = Host();
        var staticLoc = CBLocation.locationFromName("Static");
        Chartboost.cacheInterstitial(staticLoc);
        Assert.False(Chartboost.hasInterstitial(staticLoc));
        host.Step(2);

        // A location looked up anew by the same name finds the cached ad, so the cache goes by
        // name and not by who holds the location.
        Assert.True(Chartboost.hasInterstitial(CBLocation.locationFromName("Static")));
        Assert.False(Chartboost.hasInterstitial(CBLocation.locationFromName("GameLoopEnd")));
        Chartboost.showInterstitial(staticLoc);

        Assert.True(Ads(host).overlay.isShowing);
        Assert.Equal("Chartboost", Ads(host).overlay.network);
        Assert.False(Chartboost.hasInterstitial(staticLoc));
    }

    [Fact]
    public void Only_one_ad_shows_at_a_time()
    {
        using var host = Host();
        Advertisement.Initialize("12345");
        Chartboost.cacheInterstitial(CBLocation.Default);
        host.Step(2);
        Chartboost.showInterstitial(CBLocation.Default);
        var results = new List<ShowResult>();

        Advertisement.Show("rewardedVideo", new ShowOptions { resultCallback = results.Add });

        // The Norvex placement had loaded, so the refusal comes from the overlay being taken. The
        // Chartboost ad stays up untouched.
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.Equal("Chartboost", Ads(host).overlay.network);
    }

    [Fact]
    public void The_app_id_and_signature_default_to_the_settings()
    {
        using var host = Host();

        Assert.Equal(host.Settings.chartboostAppId, CBSettings.AppId);
        Assert.Equal(host.Settings.chartboostSignature, CBSettings.AppSignature);
    }

    [Fact]
    public void House_ad_art_is_drawn_per_network()
    {
        var a = HouseAdArt.Create("AdMob", AdFormat.Interstitial);
        var b = HouseAdArt.Create("Norvex", AdFormat.Interstitial);

        Assert.NotEqual(a.GetPixel(40, 40), b.GetPixel(40, 40));
        // The corner pixel is white, while the pixel at 40,40 lies inside the art, where the
        // colour depends on the network.
        Assert.Equal(new Rickshaw.Platform.Rendering.Color32(255, 255, 255, 255), a.GetPixel(0, 0));
    }
}
