/*
 * Checks how long ad networks refuse interstitials after a full-screen ad has closed. The capped
 * tests build a host with a 90 s cap per network and a 45 s gap shared by the networks, fill
 * everything through LoadAll, then show ads through the static network calls and finish them on
 * the host's overlay. With everything loaded, a refusal can only come from the two periods. Time
 * passes only as the host is stepped, so waits are counted in simulated seconds. The last two
 * tests cover where the periods come from: settings, and remote values laid over them.
 */
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Ads.AdMob;
using Rickshaw.Platform.Ads.Chartboost;
using Rickshaw.Platform.Ads.Norvex;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Ads;

// Our networks hold interstitials back as real ones do (one per network per cap period, a gap after
// any full-screen ad) and say they have nothing while they do; rewarded videos always play.
public sealed class FrequencyCapTests : AdTestBase
{
    private const float Cap = 90f;
    private const float Gap = 45f;
    private static readonly CBLocation Static = CBLocation.locationFromName("Static");

    private GameHost Capped() => Host(capSeconds: Cap, gapSeconds: Gap);

    /// <summary>
    /// Null until the first LoadAll, so Ready and Show need that call before they are asked about
    /// AdMob.
    /// </summary>
    private InterstitialAd? admob;

    // Loads every network's interstitial (and the rewarded videos) so only the cap can say no.
    private void LoadAll(GameHost host)
    {
        if (!Advertisement.isInitialized) Advertisement.Initialize("1");
        // IsLoaded is also false while the cap holds an ad back, so a second LoadAll may replace
        // an ad that was never shown.
        if (admob is null || !admob.IsLoaded())
        {
            admob = new InterstitialAd("unit");
            admob.LoadAd(new AdRequest.Builder().Build());
        }
        Chartboost.cacheInterstitial(Static);
        RewardBasedVideoAd.Instance.LoadAd(new AdRequest.Builder().Build(), "rewarded");
        // Requests are answered in later frames, not inside the calls. These two frames count
        // towards any period being timed.
        host.Step(2);
    }

    private bool Ready(string network) => network switch
    {
        "AdMob" => admob!.IsLoaded(),
        "Norvex" => Advertisement.IsReady(),
        _ => Chartboost.hasInterstitial(Static),
    };

    private void Show(string network)
    {
        switch (network)
        {
            case "AdMob": admob!.Show(); break;
            case "Norvex": Advertisement.Show(); break;
            default: Chartboost.showInterstitial(Static); break;
        }
    }

    // The second network asked this many seconds after the first one's interstitial closed.
    [Theory]
    [InlineData("AdMob", "AdMob", 44f, false)]
    [InlineData("AdMob", "AdMob", 60f, false)]
    [InlineData("AdMob", "AdMob", 91f, true)]
    [InlineData("AdMob", "Norvex", 44f, false)]
    [InlineData("AdMob", "Norvex", 46f, true)]
    [InlineData("Norvex", "Chartboost", 46f, true)]
    [InlineData("Norvex", "Norvex", 89f, false)]
    [InlineData("Chartboost", "AdMob", 30f, false)]
    [InlineData("Chartboost", "Chartboost", 91f, true)]
    public void A_network_answers_by_its_cap_and_the_gap_after_the_last_ad(string first, string second, float after, bool ready)
    {
        using var host = Capped();
        LoadAll(host);
        Assert.True(Ready(first));
        Show(first);
        var overlay = Ads(host).overlay;
        Assert.Equal(first, overlay.network);
        Assert.True(overlay.Finish());

        // The wait is split so that a used-up ad is loaded again before the question. For 44 s
        // that is 43 s in half-second steps, two frames inside LoadAll, then 1 - 2/60 s.
        host.RunFor(after - 1f, 0.5f);
        LoadAll(host);
        host.RunFor(1f - 2f / 60f);

        // At 60 s AdMob still refuses because its own 90 s cap runs on after the 45 s gap; at 46 s
        // Norvex may follow AdMob, since a cap binds only the network that showed the ad.
        Assert.Equal(ready, Ready(second));
        Show(second);
        Assert.Equal(ready, overlay.isShowing);
    }

    [Fact]
    public void A_capped_show_changes_nothing_and_is_logged()
    {
        using var host = Capped();
        LoadAll(host);
        Show("Chartboost");
        Ads(host).overlay.Finish();
        LoadAll(host);
        Show("AdMob");
        Show("Norvex");

        Assert.False(Ads(host).overlay.isShowing);
        Assert.Equal(1, Ads(host).overlay.shownCount);
        // Only LoadAll's two frames have passed since the close, so about 44.97 s of the gap
        // remain, which the message gives as 45.
        Assert.True(host.Logger.Contains("Norvex: no fill, interstitials capped for another 45 s"));
        Assert.True(host.Logger.Contains("AdMob: no fill, interstitials capped for another 45 s"));
        // Still loaded: it shows once the cap is over.
        host.RunFor(46f, 0.5f);
        // AdMob has shown nothing in this test, so only the gap after Chartboost's ad was holding
        // it.
        Assert.True(Ready("AdMob"));
    }

    [Fact]
    public void Rewarded_videos_are_never_held_back()
    {
        using var host = Capped();
        LoadAll(host);
        Show("AdMob");
        var overlay = Ads(host).overlay;
        overlay.Finish();

        // No time has passed since the interstitial closed, so both periods are still running
        // here.
        Assert.True(Advertisement.IsReady("rewardedVideo"));
        Advertisement.Show("rewardedVideo");
        Assert.Equal(AdFormat.RewardedVideo, overlay.format);
        overlay.Finish();
        Assert.True(RewardBasedVideoAd.Instance.IsLoaded());
        RewardBasedVideoAd.Instance.Show();
        Assert.Equal(AdFormat.RewardedVideo, overlay.format);
        Assert.True(overlay.isShowing);
    }

    [Fact]
    public void Remote_values_tune_both_periods_and_bad_ones_leave_the_settings()
    {
        using var host = Capped();
        var cap = Ads(host).frequencyCap;
        var remote = host.Engine.GetSystem<RemoteSettingsService>()!;
        Assert.Equal((Cap, Gap), (cap.networkCapSeconds, cap.minimumGapSeconds));

        Assert.True(remote.Apply("{\"AdFrequencyCapSeconds\": 20, \"AdMinimumGapSeconds\": 5}"));
        Assert.Equal((20f, 5f), (cap.networkCapSeconds, cap.minimumGapSeconds));

        // A negative number and a boolean are both refused. The periods return to the host's own
        // 90 and 45, not to the 20 and 5 applied before, and Apply still returns true.
        Assert.True(remote.Apply("{\"AdFrequencyCapSeconds\": -3, \"AdMinimumGapSeconds\": true}"));
        Assert.Equal((Cap, Gap), (cap.networkCapSeconds, cap.minimumGapSeconds));
    }

    [Fact]
    public void The_periods_are_settings_with_defaults_of_90_and_45_seconds()
    {
        Assert.Equal((90f, 45f), (new Settings().adFrequencyCapSeconds, new Settings().adMinimumGapSeconds));
        // Zero is accepted and means no gap, while a negative period falls back to the default.
        var s = Settings.Parse("{\"adFrequencyCapSeconds\": 120, \"adMinimumGapSeconds\": 0}");
        Assert.Equal((120f, 0f), (s.adFrequencyCapSeconds, s.adMinimumGapSeconds));
        var bad = Settings.Parse("{\"adFrequencyCapSeconds\": -1}");
        Assert.Equal(90f, bad.adFrequencyCapSeconds);
    }
}
