/*
 * Exercises the AdMob interstitial, rewarded video and banner classes against a headless host,
 * where time moves only when a test steps or runs it. LoadAd starts a request, later frames
 * complete it and raise the loaded or failed event, and Show puts the ad on the overlay owned by
 * the host's AdService, where it is closed or skipped. Each test creates its host first, then the
 * ads and handlers, then the load. The base class forces the fill result, so outcomes do not
 * depend on chance unless a test lifts that.
 */
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Ads.AdMob;

namespace Rickshaw.Platform.Tests.Ads;

public sealed class AdMobTests : AdTestBase
{
    /// <summary>
    /// The built request carries the test device id from the host's settings, as a test below
    /// checks, so a host has to be in place before this is called.
    /// </summary>
    private static AdRequest Request() => new AdRequest.Builder().AddTestDevice(AdRequest.ConfiguredTestDevice).Build();

    [Fact]
    public void An_interstitial_loads_after_the_latency_and_closes_only_after_two_seconds()
    {
        using var host = Host(latency: 1f);
        var ad = new InterstitialAd("unit");
        var events = new List<string>();
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.LoadAd(Request());

        // The latency is 1 second, so the ad is still missing at 0.9 and there at 1.1.
        host.RunFor(0.9f);
        Assert.False(ad.IsLoaded());
        host.RunFor(0.2f);
        Assert.True(ad.IsLoaded());

        ad.Show();
        var overlay = Ads(host).overlay;
        Assert.True(overlay.isShowing);
        // Showing uses up the loaded ad; another LoadAd is needed before the next Show.
        Assert.False(ad.IsLoaded());
        host.RunFor(1.9f);
        // Close returns false and leaves the ad up at 1.9 seconds, then succeeds at 2.1. The event
        // list below shows that the refused attempt raised no closed event.
        Assert.False(overlay.Close());
        host.RunFor(0.2f);
        Assert.True(overlay.Close());

        Assert.Equal(new[] { "loaded", "opening", "closed" }, events);
        Assert.Equal(AdOutcome.Closed, overlay.lastOutcome);
    }

    [Fact]
    public void No_fill_reports_a_failure_with_a_message_and_nothing_to_show()
    {
        using var host = Host(fill: false);
        var ad = new InterstitialAd("unit");
        string? message = null;
        ad.OnAdFailedToLoad += (_, e) => message = e.Message;
        ad.LoadAd(Request());

        host.Step(2);
        // Show without a loaded ad must do nothing, so the overlay stays hidden.
        ad.Show();

        Assert.Equal("No fill", message);
        Assert.False(ad.IsLoaded());
        Assert.False(Ads(host).overlay.isShowing);
    }

    [Fact]
    public void Events_never_fire_inside_the_load_call()
    {
        using var host = Host();
        var ad = new InterstitialAd("unit");
        int loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;

        ad.LoadAd(Request());
        // Even with no latency the event waits for the next frame, so a caller can finish its own
        // setup after LoadAd before any handler runs.
        Assert.Equal(0, loaded);
        host.Step(1);

        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_rewarded_video_rewards_once_when_watched_to_the_end()
    {
        using var host = Host();
        var video = RewardBasedVideoAd.Instance;
        var rewards = new List<Reward>();
        int closed = 0;
        video.OnAdRewarded += (_, r) => rewards.Add(r);
        video.OnAdClosed += (_, _) => closed++;
        video.LoadAd(Request(), "unit");
        // One repeat comes while the first load is pending and another, after the steps, when the
        // video is ready. Neither starts a new request, so loadsRequested stays at 1.
        video.LoadAd(Request(), "unit");
        host.Step(2);
        video.LoadAd(Request(), "unit");

        video.Show();
        var overlay = Ads(host).overlay;
        Assert.True(overlay.canSkip);
        Assert.False(overlay.canClose);
        // The video lasts about 5 seconds: 2.5 gives a progress near 0.5, and 5.1 in all passes
        // the end. Skipping is possible only before that point and closing only after it.
        host.RunFor(2.5f);
        Assert.InRange(overlay.progress, 0.45f, 0.55f);
        host.RunFor(2.6f);
        Assert.True(overlay.canClose);
        Assert.False(overlay.canSkip);
        overlay.Close();

        Assert.Single(rewards);
        Assert.Equal(1, closed);
        Assert.Same(video, RewardBasedVideoAd.Instance);
        Assert.Equal(1, Ads(host).admob.loadsRequested);
    }

    [Fact]
    public void A_skipped_rewarded_video_grants_nothing()
    {
        using var host = Host();
        var video = RewardBasedVideoAd.Instance;
        int rewards = 0;
        video.OnAdRewarded += (_, _) => rewards++;
        video.LoadAd(Request(), "unit");
        host.Step(2);
        video.Show();
        // Three seconds is short of the video's end, so the skip is accepted and no reward has
        // been earned yet.
        host.RunFor(3f);

        Assert.True(Ads(host).overlay.Skip());

        Assert.Equal(0, rewards);
        Assert.Equal(AdOutcome.Skipped, Ads(host).overlay.lastOutcome);
    }

    [Fact]
    public void The_overlay_counts_unscaled_time_so_a_paused_game_still_plays_ads()
    {
        using var host = Host();
        var video = RewardBasedVideoAd.Instance;
        video.LoadAd(Request(), "unit");
        host.Step(2);
        Rickshaw.Platform.Core.Time.timeScale = 0f;
        video.Show();

        // At a time scale of zero scaled time stands still, so only unscaled time can carry the
        // video past its 5 seconds.
        host.RunFor(5.1f);

        Assert.True(Ads(host).overlay.canClose);
    }

    /// <summary>
    /// The expected corners follow from a 1280 by 720 screen and a 320 by 50 banner: centred x is
    /// (1280 - 320) / 2 = 480, right is 1280 - 320 = 960, bottom is 720 - 50 = 670 and middle is
    /// 335.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 480, 0)]
    [InlineData(AdPosition.Bottom, 480, 670)]
    [InlineData(AdPosition.TopLeft, 0, 0)]
    [InlineData(AdPosition.BottomRight, 960, 670)]
    [InlineData(AdPosition.Center, 480, 335)]
    public void A_loaded_banner_is_a_strip_at_its_position(AdPosition position, int x, int y)
    {
        using var host = Host();
        var banner = new BannerView("unit", AdSize.Banner, position);
        banner.LoadAd(Request());
        host.Step(2);

        Assert.True(banner.IsVisible);
        Assert.Equal((x, y, 320, 50), banner.Rect);
        Assert.Contains(banner, Ads(host).banners);
    }

    [Fact]
    public void A_loaded_banner_shows_a_picture_of_its_own_shape()
    {
        using var host = Host();
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(Request());
        host.Step(2);

        var art = banner.Artwork!;
        var (_, _, w, h) = banner.Rect;
        // Cross-multiplying compares the two aspect ratios without rounding: a 640 by 100 picture
        // fits a 320 by 50 banner, as 320 * 100 equals 50 * 640.
        Assert.Equal(w * art.height, h * art.width);
    }

    [Fact]
    public void A_hidden_banner_is_not_drawn_and_a_destroyed_one_leaves_the_screen()
    {
        using var host = Host();
        var banner = new BannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(Request());
        host.Step(2);

        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Destroy();

        Assert.DoesNotContain(banner, Ads(host).banners);
        // A smart banner spans the full screen width, and its rectangle can still be read after
        // Destroy.
        Assert.Equal(1280, banner.Rect.width);
    }

    [Fact]
    public void Requests_name_the_configured_test_device()
    {
        using var host = Host();

        Assert.Equal(new[] { host.Settings.admobTestDeviceId }, Request().TestDevices);
        Assert.Equal(15, host.Settings.admobTestDeviceId.Length);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 200)]
    public void Fill_follows_the_probability_when_not_forced(float probability, int expected)
    {
        using var host = Host();
        var ads = Ads(host);
        // Null lifts the fill that Host forced, leaving the decision to fillProbability.
        ads.ForceFill(null);
        ads.admob.fillProbability = probability;
        int filled = 0;
        // At probabilities 0 and 1 the outcome is certain, so an exact count of 0 or 200 can be
        // demanded. The loads are all pending together and finish within the two steps below.
        for (int i = 0; i < 200; i++)
        {
            var ad = new InterstitialAd("unit");
            ad.OnAdLoaded += (_, _) => filled++;
            ad.LoadAd(Request());
        }

        host.Step(2);

        Assert.Equal(expected, filled);
    }
}
