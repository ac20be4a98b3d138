/*
 * Checks how finished reward videos turn into coins in WatchVideoStore. A watch button picks an
 * offer, the ad overlay reports how the video ended, and a finished video raises that offer's
 * stored count until it reaches the number required, when the coins are paid and the count returns
 * to zero. GlobalConstant.watchVideo carries the chosen offer to Data_Container.RewardedAdWatched,
 * so tests that call the latter directly set the former first or rely on the fixture's reset. The
 * host must exist before Store is called, and saved values must be written before the store
 * starts.
 */
using Rickshaw.Game.Monetization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Monetization;

public sealed class WatchVideoStoreTests : MonetizationFixture
{
    // Offers as a store scene would hold them: 1 video for 50 coins, 3 for 200, 5 for 400.
    private static WatchVideoStore Store(GameObject? errorPanel = null)
    {
        var go = new GameObject("Store");
        // The component is activated only after its tables, labels and panels are assigned,
        // because its start-up fills the labels from them.
        go.SetActive(false);
        var s = go.AddComponent<WatchVideoStore>();
        s.numberOfvideo = new[] { 1, 3, 5 };
        s.watchVideoReward = new[] { 50, 200, 400 };
        s.watchedVideosCountText = new[] { Label(), Label(), Label() };
        s.TotalWatchVideoText = new[] { Label(), Label(), Label() };
        s.rewardTextWatchVideo = new[] { Label(), Label(), Label() };
        s.money = Label();
        s.videoStore = new GameObject("VideoStore");
        s.mainPannel = new GameObject("MainPannel");
        s.gunStore = new GameObject("GunStore");
        s.erroPanel = errorPanel ?? new GameObject("Error");
        // Hidden from the outset, so a panel found active later was opened by the store.
        s.erroPanel.SetActive(false);
        go.SetActive(true);
        return s;
    }

    private static Text Label() => new GameObject("label").AddComponent<Text>();

    /// <summary>
    /// Plays one offer from button to result. It needs a network that fills, because the overlay
    /// must be up as soon as the click returns. The caller chooses the ending, and two frames then
    /// let the result reach the saved values and labels.
    /// </summary>
    private static void Watch(GameHost host, WatchVideoStore s, int offer, Action<Platform.Ads.AdOverlay> end)
    {
        s.WatchVideoBtnClicked(offer);
        Assert.True(Ads(host).overlay.isShowing);
        end(Ads(host).overlay);
        host.Step(2);
    }

    [Fact]
    public void Start_fills_the_labels()
    {
        using var host = NewHost();
        // Saved values and the flag are set before the store exists, since its start reads them.
        // The flag is set to true so that finding it false at the end proves the start cleared it.
        Prefs.SetInt("GetWatchVideo1", 2);
        Prefs.SetInt("Coins", 70);
        GlobalConstant.isGunStor = true;

        var s = Store();
        host.Step(1);

        Assert.Equal("2", s.watchedVideosCountText[1]!.text);
        Assert.Equal("5", s.TotalWatchVideoText[2]!.text);
        Assert.Equal("$200", s.rewardTextWatchVideo[1]!.text);
        Assert.Equal("70", s.money!.text);
        Assert.False(GlobalConstant.isGunStor);
    }

    [Fact]
    public void An_offer_of_one_video_pays_every_time_and_shows_zero()
    {
        using var host = NewHost();
        StartAds(host, norvex: true);
        var s = Store();
        host.Step(1);

        // With one video required, each finish completes the offer: the count goes to 1, pays 50
        // and drops back to 0. Two videos therefore give 100 coins with the label still at zero.
        Watch(host, s, 0, o => o.Finish());
        Watch(host, s, 0, o => o.Finish());

        Assert.Equal(100, Prefs.GetInt("Coins"));
        Assert.Equal("0", s.watchedVideosCountText[0]!.text);
        Assert.Equal("100", s.money!.text);
    }

    [Fact]
    public void An_offer_of_three_pays_on_the_third()
    {
        using var host = NewHost();
        StartAds(host, norvex: true);
        var s = Store();
        host.Step(1);

        Watch(host, s, 1, o => o.Finish());
        Watch(host, s, 1, o => o.Finish());
        // Two of three videos leave the count at 2 and the coins at 0. The third pays 200 in one
        // sum and puts the count back to 0 for the next round.
        Assert.Equal(("2", 0), (s.watchedVideosCountText[1]!.text, Prefs.GetInt("Coins")));
        Watch(host, s, 1, o => o.Finish());

        Assert.Equal(("0", 200), (s.watchedVideosCountText[1]!.text, Prefs.GetInt("Coins")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skipped_and_failed_videos_pay_nothing(bool skip)
    {
        using var host = NewHost();
        StartAds(host, norvex: true);
        var s = Store();
        host.Step(1);

        // Neither ending may raise the count or the coins, although offer 0 would pay on a single
        // finished video. The two are told apart by the log line alone.
        Watch(host, s, 0, o => { if (skip) o.Skip(); else o.Fail(); });

        Assert.Equal(0, Prefs.GetInt("Coins"));
        Assert.Equal(0, Prefs.GetInt("GetWatchVideo0"));
        Assert.True(host.Logger.Contains(skip ? "The ad was skipped before reaching the end." : "The ad failed to be shown."));
    }

    [Fact]
    public void A_video_finished_elsewhere_counts_for_offer_one()
    {
        using var host = NewHost();
        StartAds(host, admob: true);
        Store();
        host.Step(1);

        // No store button was pressed, so the selection is still 1 from ResetStatics and the video
        // is credited there. That offer needs three videos, so the count becomes 1 and no coins
        // are paid.
        korrin_AdMob.ShowRewarded();
        Ads(host).overlay.Finish();

        Assert.Equal(1, Prefs.GetInt("GetWatchVideo1"));
        Assert.Equal(0, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Offline_a_watch_button_shows_the_error_panel_and_changes_nothing()
    {
        using var host = NewHost(online: false);
        StartAds(host, norvex: true);
        var s = Store();
        host.Step(1);

        s.WatchVideoBtnClicked(2);

        Assert.True(s.erroPanel!.activeSelf);
        // The selection is still 1 and not the 2 just clicked, so a refused click cannot redirect
        // a later reward.
        Assert.Equal(1, GlobalConstant.watchVideo);
        Assert.False(Ads(host).overlay.isShowing);
        s.BtnClick("btnErrorOk");
        Assert.False(s.erroPanel.activeSelf);
    }

    [Fact]
    public void Opening_pauses_the_game_and_cancelling_resumes_it()
    {
        using var host = NewHost();
        var s = Store();
        host.Step(1);

        s.BtnClick("BtnWatchVideoPannel");
        // The tuple compares time scale, pause flag, video panel and main panel in one go: opening
        // gives 0, paused, shown, hidden, and cancelling must reverse all four.
        Assert.Equal((0f, true, true, false), (Time.timeScale, GlobalConstant.isPause, s.videoStore!.activeSelf, s.mainPannel!.activeSelf));
        s.BtnClick("btnCancel");

        Assert.Equal((1f, false, false, true), (Time.timeScale, GlobalConstant.isPause, s.videoStore.activeSelf, s.mainPannel.activeSelf));
    }

    [Fact]
    public void Cancelling_from_the_gun_store_returns_there_and_stays_paused()
    {
        using var host = NewHost();
        var s = Store();
        host.Step(1);
        s.BtnClick("BtnWatchVideoPannel");
        // This has to come after the store's first frame, because its start clears the flag.
        // Cancelling reads it to decide which panel to return to.
        GlobalConstant.isGunStor = true;

        s.BtnClick("btnCancel");

        Assert.True(s.gunStore!.activeSelf);
        Assert.False(s.videoStore!.activeSelf);
        // The gun store is itself a paused screen, so the time scale stays at 0 here, unlike a
        // cancel that returns to the main panel.
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The table holds offers 0 to 2, so -1 and 3 are the nearest values outside it on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_offer_outside_the_table_credits_nothing(int offer)
    {
        using var host = NewHost();
        var s = Store();
        host.Step(1);
        GlobalConstant.watchVideo = offer;

        Data_Container.RewardedAdWatched();

        Assert.Equal(0, Prefs.GetInt("Coins"));
        // Looks for the key and not for a zero, because GetInt would also return 0 if a stray
        // count of 0 had been saved.
        Assert.False(Prefs.HasKey(PrefKeys.GetWatchVideo(offer)));
        Assert.True(host.Logger.Contains("Reward Received"));
    }

    [Fact]
    public void A_reward_near_the_limit_saturates_instead_of_wrapping()
    {
        using var host = NewHost();
        // Offer 0 pays 50 after one video, which is 40 more than the remaining room of 10. Plain
        // int addition would wrap to a negative balance; the expected result is the maximum
        // itself.
        Prefs.SetInt("Coins", int.MaxValue - 10);
        Store();
        host.Step(1);
        GlobalConstant.watchVideo = 0;

        Data_Container.RewardedAdWatched();

        Assert.Equal(int.MaxValue, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Without_an_open_store_the_reward_step_only_logs()
    {
        using var host = NewHost();

        Data_Container.RewardedAdWatched();

        Assert.True(host.Logger.Contains("Reward Received"));
        // The selection is 1 after the fixture's reset, so a credit made without a store would
        // have left this key behind.
        Assert.False(Prefs.HasKey("GetWatchVideo1"));
    }
}
