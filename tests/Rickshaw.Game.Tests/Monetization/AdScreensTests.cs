/*
 * Drives the ad overlay, the video store, the feed strip, the promo popup and the ad loading panel
 * inside a game host and checks what a player would see. A typical test creates a host, starts the
 * ads, builds the screens, steps frames and then presses something by name or by screen position.
 * Results are read back from named objects, the log, the opened addresses and the preferences.
 * Much of that state is static (Prefs, Time, GlobalConstant, korrin_AdMob), so values a screen
 * reads while starting are set before it is built or switched on. Screen changes are checked after
 * further frames where the screens need them to catch up.
 */
using System.Numerics;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Scenes;
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using Rickshaw.TestSupport;

namespace Rickshaw.Game.Tests.Monetization;

// The ad screens as the player meets them: presses go through the pointer where it matters.
public sealed class AdScreensTests : MonetizationFixture
{
    /// <summary>
    /// Gives the point to pass to host.Click, so a press has to get through whatever lies on top of
    /// the object, unlike host.Press, which names its button. An unknown name or an object without
    /// a RectTransform ends the test with a null reference.
    /// </summary>
    private static Vector2 CentreOf(GameHost host, string name)
        => host.Find(name)!.GetComponent<RectTransform>()!.screenRectangle.center;

    /// <summary>
    /// Reads the active flag of the AdScreen object, which has to exist already, so
    /// AdOverlayBuilder.Build must have run first.
    /// </summary>
    private static bool ScreenUp(GameHost host) => host.Find("AdScreen")!.activeSelf;

    /// <summary>
    /// Builds a canvas with a main panel and the store, then switches the store on. The caller gets
    /// it back already open, which means with the game paused: timeScale is 0 from here until the
    /// store is cancelled.
    /// </summary>
    private static WatchVideoStore OpenStore(GameHost host, StoreOffer[]? offers = null)
    {
        var canvas = UiBuilder.Canvas("GameCanvas");
        var main = UiBuilder.Group(canvas, "Mainmenu");
        var store = StorePanelBuilder.Build(canvas, main, offers: offers);
        host.Step(2);
        // As the main menu's store button does: it only switches the panel on.
        host.Find(StorePanelBuilder.PanelName)!.SetActive(true);
        host.Step(1);
        return store;
    }

    [Fact]
    public void The_overlay_follows_the_ad_and_its_close_works_only_after_two_seconds()
    {
        using var host = NewHost();
        StartAds(host, admob: true);
        AdOverlayBuilder.Build();
        host.Step(2);
        Assert.False(ScreenUp(host));

        korrin_AdMob.ShowInterstitial();
        host.Step(1);
        Assert.True(ScreenUp(host));
        Assert.Equal("AdMob", host.Find("AdNetworkLabel")!.GetComponent<Text>()!.text);
        Assert.Equal("Ad", host.Find("AdBadgeLabel")!.GetComponent<Text>()!.text);
        Assert.False(host.Find("AdProgress")!.activeSelf);
        var close = host.Find("AdCloseButton")!.GetComponent<Button>()!;

        // The interstitial has now run about 1.5 s of the two it must show. The click is made
        // anyway, to prove that a press on the disabled button leaves the ad up.
        host.RunFor(1.5f);
        Assert.False(close.interactable);
        host.Click(CentreOf(host, "AdCloseButton"));
        Assert.True(Ads(host).overlay.isShowing);

        // 1.5 s plus 0.6 s makes 2.1 s, just past the two-second limit, so the same click now
        // closes the ad.
        host.RunFor(0.6f);
        Assert.True(close.interactable);
        Assert.Equal("X", host.Find("AdCloseButtonLabel")!.GetComponent<Text>()!.text);
        host.Click(CentreOf(host, "AdCloseButton"));

        Assert.Equal(AdOutcome.Closed, Ads(host).overlay.lastOutcome);
        Assert.False(ScreenUp(host));
        Assert.True(host.Logger.Contains("HandleInterstitialClosed event received"));
    }

    [Fact]
    public void Skipping_a_rewarded_video_reports_skipped_and_pays_nothing()
    {
        using var host = NewHost();
        StartAds(host, norvex: true);
        AdOverlayBuilder.Build();
        OpenStore(host);

        Assert.True(host.Press("WatchButton1"));
        // Stops half-way: a fill near 0.5 after 2.5 s fits a video of about 5 s, and the remaining
        // 2.5 s or so reads as 3 on the label. Until the end is reached the player is offered the
        // skip button in place of the close button.
        host.RunFor(2.5f);
        Assert.True(host.Find("AdProgress")!.activeSelf);
        Assert.InRange(host.Find("AdProgressFill")!.GetComponent<Image>()!.fillAmount, 0.45f, 0.55f);
        Assert.Equal("Reward in 3 s", host.Find("AdProgressLabel")!.GetComponent<Text>()!.text);
        Assert.False(host.Find("AdCloseButton")!.activeSelf);
        host.Click(CentreOf(host, "AdSkipButton"));

        Assert.Equal(AdOutcome.Skipped, Ads(host).overlay.lastOutcome);
        Assert.False(ScreenUp(host));
        // Neither the coins nor the progress of the first offer may move. The key counts offers
        // from zero, so WatchButton1 belongs to GetWatchVideo0.
        Assert.Equal(0, Prefs.GetInt("Coins"));
        Assert.Equal(0, Prefs.GetInt("GetWatchVideo0"));
        Assert.True(host.Logger.Contains("The ad was skipped before reaching the end."));
    }

    /// <summary>
    /// Each row holds the offer number as used in the button name, the videos it asks for and the
    /// coins it pays. The store's arrays count from zero, hence the offer - 1 below.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 50)]
    [InlineData(2, 3, 200)]
    [InlineData(3, 5, 400)]
    public void Watching_an_offer_to_the_end_through_its_button_pays_its_coins(int offer, int videos, int coins)
    {
        using var host = NewHost();
        StartAds(host, norvex: true);
        AdOverlayBuilder.Build();
        var store = OpenStore(host);
        // The open store holds timeScale at zero, yet the videos below must still play to their
        // end, so their progress cannot depend on scaled game time.
        Assert.Equal(0f, Time.timeScale);
        var watched = store.watchedVideosCountText[offer - 1]!;

        // The check at the top of each round proves that nothing is paid before the last video.
        // For offer 2, with three videos, the counter reads 1, 2 and then 3 % 3 = 0, and the 200
        // coins arrive together with that reset.
        for (int v = 1; v <= videos; v++)
        {
            Assert.Equal(0, Prefs.GetInt("Coins"));
            Assert.True(host.Press("WatchButton" + offer));
            // The extra 0.1 s carries the run past the end of the video, so frame rounding cannot
            // leave it just short of the reward.
            host.RunFor(AdOverlay.VideoLength + 0.1f);
            Assert.Equal("Reward earned!", host.Find("AdProgressLabel")!.GetComponent<Text>()!.text);
            Assert.False(host.Find("AdSkipButton")!.activeSelf);
            host.Click(CentreOf(host, "AdCloseButton"));
            host.Step(2);
            Assert.Equal((v % videos).ToString(), watched.text);
        }

        Assert.Equal(coins, Prefs.GetInt("Coins"));
        Assert.Equal(coins.ToString(), store.money!.text);
        Assert.Equal("$" + coins, store.rewardTextWatchVideo[offer - 1]!.text);
    }

    [Fact]
    public void Frames_of_a_playing_video_over_a_banner_allocate_nothing()
    {
        using var host = NewHost();
        StartAds(host, admob: true, norvex: true);
        AdOverlayBuilder.Build();
        host.Step(2);
        Platform.Ads.Norvex.Advertisement.Show("rewardedVideo");
        // Lets the video and the banner settle first, so that one-off work of the opening frames
        // stays out of the measurement.
        host.RunFor(2.1f);

        // The counter covers the current thread alone. The difference is taken before the banner
        // is looked up and the assertions run, because those may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(host.Find("AdBanner1")!.activeSelf);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void While_an_ad_shows_no_click_or_key_reaches_the_game_below()
    {
        using var host = NewHost();
        StartAds(host, admob: true);
        AdOverlayBuilder.Build();
        int pressed = 0;
        var canvas = UiBuilder.Canvas("GameCanvas");
        var play = UiBuilder.Button(canvas, "GameButton", "Play", UiBuilder.Center, Vector2.Zero, new Vector2(400f, 200f), UiStyle.Play, () => pressed++);
        // Marking the button as default gives the Return key a target, so the key press made under
        // the ad has something to get through to.
        play.isDefault = true;
        host.Step(2);
        Assert.True(host.Click(CentreOf(host, "GameButton")));
        Assert.Equal(1, pressed);

        korrin_AdMob.ShowInterstitial();
        host.Step(1);
        // The result of this click is not checked, since the overlay may well take it. What
        // matters is that the count stays at 1 after both the click and the key.
        host.Click(CentreOf(host, "GameButton"));
        host.Input.SetKey(KeyCode.Return, true);
        host.Step(1);
        host.Input.SetKey(KeyCode.Return, false);
        host.Step(1);
        Assert.Equal(1, pressed);
        Assert.True(host.UI.pointerOverUI);

        // Ends the ad directly instead of waiting for its close button. The click that follows
        // proves that the block on input is lifted with the ad.
        Ads(host).overlay.Finish();
        host.Step(1);
        Assert.True(host.Click(CentreOf(host, "GameButton")));
        Assert.Equal(2, pressed);
    }

    [Fact]
    public void Escape_skips_a_video_and_closes_an_interstitial_once_it_may()
    {
        using var host = NewHost();
        StartAds(host, admob: true, norvex: true);
        AdOverlayBuilder.Build();
        host.Step(2);
        // Holds the key for one frame and releases it for another, so each call is a separate key
        // press and not one long hold.
        void Escape()
        {
            host.Input.SetKey(KeyCode.Escape, true);
            host.Step(1);
            host.Input.SetKey(KeyCode.Escape, false);
            host.Step(1);
        }

        // The video gives in to Escape after a single frame, while the interstitial below ignores
        // it until its two seconds have passed. That is why the key is sent twice for the
        // interstitial, with 2 s between.
        Platform.Ads.Norvex.Advertisement.Show("rewardedVideo");
        host.Step(1);
        Escape();
        Assert.Equal(AdOutcome.Skipped, Ads(host).overlay.lastOutcome);

        korrin_AdMob.ShowInterstitial();
        host.Step(1);
        Escape();
        Assert.True(Ads(host).overlay.isShowing);
        host.RunFor(2f);
        Escape();
        Assert.Equal(AdOutcome.Closed, Ads(host).overlay.lastOutcome);
    }

    [Fact]
    public void A_loaded_banner_shows_as_a_strip_at_its_position_and_a_tap_opens_it()
    {
        using var host = NewHost();
        // Chosen before the ads start, so that the banner is loaded with this position.
        korrin_AdMob.bannerPosition = BannerPosition.Bottom;
        StartAds(host, admob: true);
        AdOverlayBuilder.Build();
        host.Step(2);

        var strip = host.Find("AdBanner1")!;
        Assert.True(strip.activeSelf);
        var r = strip.GetComponent<RectTransform>()!.screenRectangle;
        // A strip 50 high whose yMax is 720 spans 670 to 720, which is the lower edge of the
        // screen because y grows downwards here.
        Assert.Equal((320f, 50f, 720f), (r.width, r.height, r.yMax));
        Assert.False(host.Find("AdBanner2")!.activeSelf);
        Assert.True(host.Click(r.center));
        Assert.True(host.Logger.Contains("HandleAdLeftApplication event received"));

        korrin_AdMob.HideBanner();
        host.Step(1);
        Assert.False(strip.activeSelf);
    }

    [Fact]
    public void Offline_the_store_shows_the_error_panel_and_ok_hides_it()
    {
        using var host = NewHost(online: false);
        StartAds(host, norvex: true);
        var store = OpenStore(host);

        Assert.True(host.Press("WatchButton2"));
        host.Step(1);
        Assert.True(host.Find("erroPanel")!.activeSelf);
        // The chosen offer is recorded although no video can play, and as an index from zero:
        // button 2 gives 1.
        Assert.Equal(1, GlobalConstant.watchVideo);
        Assert.Equal("No Internet", host.Find("ErrorTitle")!.GetComponent<Text>()!.text);

        Assert.True(host.Click(CentreOf(host, "btnErrorOk")));
        Assert.False(host.Find("erroPanel")!.activeSelf);
        Assert.True(store.videoStore!.activeSelf);
    }

    [Fact]
    public void Opening_the_store_panel_pauses_and_back_returns_to_the_main_panel()
    {
        using var host = NewHost();
        // Saved before the store is built, so the texts checked below have to come from the
        // preferences. Index 2 is the third offer, which asks for five videos.
        Prefs.SetInt("Coins", 120);
        Prefs.SetInt("GetWatchVideo2", 4);
        var store = OpenStore(host);

        Assert.Equal((0f, true, false), (Time.timeScale, GlobalConstant.isPause, store.mainPannel!.activeSelf));
        Assert.Equal(("120", "4", "5"), (store.money!.text, store.watchedVideosCountText[2]!.text, store.TotalWatchVideoText[2]!.text));

        Assert.True(host.Press("btnCancel"));
        Assert.Equal((1f, false, true, false), (Time.timeScale, GlobalConstant.isPause, store.mainPannel.activeSelf, store.videoStore!.activeSelf));
    }

    [Fact]
    public void The_feed_strip_shows_the_five_shipped_icons_in_turn_and_opens_the_one_on_show()
    {
        using var host = NewHost();
        var canvas = UiBuilder.Canvas("MenuCanvas");
        var feed = FeedStripBuilder.Build(canvas, UiBuilder.TopRight, new Vector2(-30f, -30f));
        // Waits until the icons are up and no routine is running. Steps of 1 ms use up hardly any
        // game time, so the rotation is still near its start when the timing below begins.
        Assert.True(RealTime.StepUntil(host, () => feed.IconObject!.activeSelf && host.Engine.RunningRoutines == 0, dt: 0.001f));

        Assert.All(feed.GameImageArray, i => Assert.NotNull(i!.texture));
        host.RunFor(2f, dt: 0.05f);     // half-way through each slot from here on
        // The samples fall at about 2, 6, 10, 14, 18 and 22 s, in the middle of the four-second
        // slots. The sixth wraps round: (6 - 1) % 5 + 1 = 1.
        for (int slot = 1; slot <= 6; slot++)
        {
            int expected = (slot - 1) % 5 + 1;
            for (int i = 1; i <= 5; i++) Assert.Equal(i == expected, host.Find("FeedIcon" + i)!.activeSelf);
            host.RunFor(4f, dt: 0.05f);
        }

        host.RunFor(4f, dt: 0.05f);      // 30 s in: the seventh turn, slot 3
        host.Click(CentreOf(host, "FeedIcon3"));
        Assert.Equal(new[] { host.Settings.storeWebAddress + "com.rickshawstudio.cargotruck" }, host.App.openedUrls);
    }

    [Fact]
    public void The_promo_popup_opens_with_the_shipped_document_and_closes()
    {
        using var host = NewHost();
        var canvas = UiBuilder.Canvas("MenuCanvas");
        var promo = PromoPopupBuilder.Build(canvas);
        Assert.True(RealTime.StepUntil(host, () => promo.ChartboostBg!.activeSelf));
        host.Step(1);

        Assert.Equal(640, ((Platform.Rendering.Texture2D)promo.ChartboostImage!.texture!).width);
        // The document carries a market link, but pressing install opens the web store address
        // with the same package id, as the last assertion shows.
        Assert.Equal("market://details?id=com.rickshawstudio.citybus", promo.GameURL);
        Assert.True(host.Click(CentreOf(host, "PromoCloseButton")));
        Assert.False(promo.ChartboostBg!.activeSelf);

        // The close button has hidden the popup, so it is shown again to try the install button,
        // which must hide it too.
        promo.showchartBoost();
        host.Step(1);
        Assert.True(host.Click(CentreOf(host, "PromoInstallButton")));
        Assert.False(promo.ChartboostBg.activeSelf);
        Assert.Equal(new[] { host.Settings.storeWebAddress + "com.rickshawstudio.citybus" }, host.App.openedUrls);
    }

    [Fact]
    public void A_placed_main_menu_scheduler_puts_up_the_loading_panel_over_the_screens_and_it_goes()
    {
        using var host = NewHost();
        StartAds(host);
        AdsIdsContainerKo.adsCount = 1;
        var panel = new GameObject("Mainmenu");
        // The panel stays inactive while the scheduler is added, so that activating it below is
        // what sets the scheduler off.
        panel.SetActive(false);
        var scheduler = AdSchedulerPlacement.Add(panel, AdsCallingManagerKo.AdLocation.MainMenu);

        panel.SetActive(true);
        Assert.NotNull(scheduler.AdloadP);
        var copy = scheduler.AdloadP!;
        Assert.True(copy.activeSelf);
        Assert.Equal(AdLoadingPanelBuilder.SortingOrder, copy.GetComponent<Canvas>()!.sortingOrder);
        host.RunFor(0.4f);

        // AdloadP is a copy made for this one showing and must be destroyed within 0.4 s, while
        // the AdLoadingPannel object remains and stays inactive.
        Assert.False(Platform.Core.Object.IsAlive(copy));
        Assert.False(scheduler.AdLoadingPannel!.activeSelf);
    }

    [Fact]
    public void The_launch_scene_starts_the_ads_with_the_settings_ids_and_the_overlay_survives()
    {
        // Uses a plain host and the real boot sequence, so the ids must travel from the settings
        // to the ad adapter without help from the test.
        using var host = GameHost.CreateHeadless(dir);
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == Rickshaw.Game.Shared.SceneNames.MainMenu, 1f));

        Assert.Equal(host.Settings.admobBannerId, korrin_AdMob.bannerID);
        Assert.Equal(host.Settings.admobRewardedId, korrin_AdMob.rewarded_id);
        Assert.True(Platform.Ads.Norvex.Advertisement.isInitialized);
        var overlay = host.Find(AdOverlayBuilder.CanvasName)!;
        // Belonging to the persistent scene is what keeps the overlay alive when the launch scene
        // gives way to the main menu.
        Assert.Same(host.Engine.PersistentScene, overlay.scene);
        Assert.Equal(AdOverlayBuilder.SortingOrder, overlay.GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void The_demo_scene_holds_the_store_feed_and_promo_and_builds_without_errors()
    {
        using var host = NewHost();
        host.LoadScene(AdsDemoSceneBuilder.SceneName);
        host.Step(3);

        Assert.Equal(0, host.Logger.ErrorCount);
        foreach (var name in new[] { "StorePanel", "FeedStrip", "ChartboostBg", "AdOverlayCanvas", "BtnWatchVideoPannel" })
            Assert.NotNull(host.Find(name));
        Assert.NotNull(host.Find("Mainmenu")!.GetComponent<AdsCallingManagerKo>());
    }
}
