/*
 * Builds the driving test ground's test interface in code and hands back its main pieces in a
 * Built object. One GamePlayTestController is shared by the whole panel: Build stores the strip
 * and the screens in its fields, and the buttons on the strip and on those screens call its
 * methods. Screen makes each titled card, while AdsCard makes the ad card and fills the two ad
 * fields of the same Built. Controllers are created before the buttons, because each button takes
 * its controller's method as its press action.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Driving;

// The test ground's developer strip along the top: the level screens on their own (pause, game
// over, success, each with back and main menu), a card of buttons that ask the ad networks for
// each kind of ad directly, and a marshal who comes out onto the drum run when called.
public static class TestGroundPanel
{
    public const string StripName = "TestStrip";
    public const string AdsCardName = "TestAdsCard";

    /// <summary>
    /// The fields start as null behind null! and are set one by one while Build runs, ads and
    /// norvex inside AdsCard. All five are set by the time Build returns, so read them only from
    /// the returned object.
    /// </summary>
    public sealed class Built
    {
        public GamePlayTestController panels = null!;
        public ShowAdsController ads = null!;
        public NorvexAds norvex = null!;
        public EventScript marshal = null!;
        public GameObject strip = null!;
    }

    /// <summary>
    /// Only the ad adapters are looked up first, by name: if found, just the ad overlay is built.
    /// Everything else is created anew on each call, including the canvas, the marshal and the
    /// NorvexAds object. A null turntable is accepted and passed on as it is.
    /// </summary>
    public static Built Build(Vector3 marshalAt, GameObject? turntable)
    {
        // The ad adapters come up here when this is the first scene, as on a launch.
        if (GameObject.Find(AdBootBuilder.AdapterName) == null) AdBootBuilder.Build();
        else AdOverlayBuilder.Build();

        var built = new Built();
        var canvas = Canvas("TestGroundCanvas", sortingOrder: 20);
        var root = Group(canvas, "TestGroundPanels");
        var test = root.AddComponent<GamePlayTestController>();
        built.panels = test;

        // The strip comes up a moment after the scene, over whatever the driving screen set up.
        var strip = Group(canvas, StripName, active: false);
        built.strip = strip;
        // The strip is created inactive, so it has to be in this list to be switched on.
        root.AddComponent<SceneObjectsForcFullyEnable>().ObjectsToEnable.Add(strip);
        root.AddComponent<AutoSelection>().RotationObj = turntable;
        test.gameOn = strip;

        // The figure is built under a holder, and only the holder is hidden. EventScript sits on
        // the panel root instead, so hiding the marshal does not deactivate the script that refers
        // to him.
        var marshal = new GameObject("Marshal");
        Townsfolk.Person(marshal, "MarshalFigure", marshalAt, 90f, 2, armsUp: true);
        marshal.SetActive(false);
        built.marshal = root.AddComponent<EventScript>();
        built.marshal.HumanBody = marshal;

        test.pasuePannel = Screen(canvas, "TestPausePanel", "PAUSED", UiStyle.Primary, test);
        test.gameOverPannel = Screen(canvas, "TestGameOverPanel", "GAME OVER", UiStyle.Danger, test);
        test.gameSuccessPannel = Screen(canvas, "TestSuccessPanel", "SUCCESS", UiStyle.Play, test);
        var loading = Group(canvas, "TestLoadingPanel", active: false);
        Label(loading.transform, "TestLoadingText", "Loading...", 40, Color.white, Center, Vector2.Zero, new Vector2(400f, 60f));
        test.lodingPannel = loading;

        // Besides returning the hidden card, this call sets built.ads and built.norvex. The card
        // is captured by the Ads button below, which flips its active state on each press.
        var card = AdsCard(canvas, built);
        var s = strip.GetComponent<RectTransform>()!;
        (string name, string label, Color color, Action press)[] buttons =
        [
            ("TestPauseButton", "Pause", UiStyle.Primary, test.btnPause),
            ("TestFailButton", "Game over", UiStyle.Danger, test.btnGameOver),
            ("TestWinButton", "Success", UiStyle.Play, test.btnGameSuccess),
            ("TestAdsButton", "Ads", UiStyle.Gold, () => card.SetActive(!card.activeSelf)),
            ("TestMarshalButton", "Marshal", UiStyle.Warm, built.marshal.EventOccure),
            ("TestMenuButton", "Menu", UiStyle.Purple, test.btnBackMainMenu),
        ];
        // Right of the minimap, clear of the corner buttons.
        const float width = 132f, gap = 8f, left = 290f;
        // Each button starts 140 units after the one before, its width of 132 plus the gap of 8:
        // offsets run 290, 430, 570 and so on to 990 for the sixth.
        for (int i = 0; i < buttons.Length; i++)
            Button(s, buttons[i].name, buttons[i].label, TopLeft, new Vector2(left + i * (width + gap), -14f), new Vector2(width, 52f), buttons[i].color, buttons[i].press);
        return built;
    }

    // A full-screen card with its title and the two ways back.
    private static GameObject Screen(Canvas canvas, string name, string title, Color color, GamePlayTestController test)
    {
        // The card is a child of this dimmed overlay and the overlay's object is what gets
        // returned, so switching that one object shows or hides the whole screen.
        var dim = Overlay(canvas, name, UiStyle.Dim, active: false);
        var card = Panel(dim, name + "Card", Center, Vector2.Zero, new Vector2(560f, 320f));
        Heading(card, name + "Title", title, color);
        // The two buttons sit 260 apart and are 220 wide, which leaves 40 between them. Back is
        // both the default choice and the answer to the back button.
        var back = Button(card, name + "Back", "Back", Bottom, new Vector2(-130f, 40f), new Vector2(220f, 80f), UiStyle.Play, test.btnBack);
        back.isDefault = true;
        back.isBackButton = true;
        Button(card, name + "Menu", "Main menu", Bottom, new Vector2(130f, 40f), new Vector2(220f, 80f), UiStyle.Purple, test.btnBackMainMenu);
        return dim.gameObject;
    }

    // The older ad controller's buttons, one per action, and the video network's own placements.
    private static GameObject AdsCard(Canvas canvas, Built built)
    {
        var card = Panel(canvas, AdsCardName, Right, new Vector2(-20f, -30f), new Vector2(560f, 520f));
        card.gameObject.SetActive(false);
        var ads = card.gameObject.AddComponent<ShowAdsController>();
        built.ads = ads;
        var simple = Label(card, "TestSimpleShown", "Video ad asked for", 24, UiStyle.Ink, Bottom, new Vector2(-135f, 14f), new Vector2(260f, 36f));
        var rewarded = Label(card, "TestRewardedShown", "Rewarded panel on", 24, UiStyle.Ink, Bottom, new Vector2(135f, 14f), new Vector2(260f, 36f));
        simple.gameObject.SetActive(false);
        rewarded.gameObject.SetActive(false);
        // The controller holds the labels' objects rather than their text, and both start hidden.
        ads.simple = simple.gameObject;
        ads.rewarded = rewarded.gameObject;

        // Falls back to default settings when no engine is running or it has no settings, so the
        // card can still be built.
        var settings = Engine.Current?.App.settings ?? new Settings();
        // This object is not parented to the card, so closing the card leaves it active.
        var norvexObject = new GameObject("NorvexAds");
        var norvex = norvexObject.AddComponent<NorvexAds>();
        norvex.androidGameId = settings.norvexGameId;
        norvex.iosGameId = settings.norvexIosGameId;
        // Called by hand once both game ids are in place; moved above those assignments, it would
        // run without them.
        norvex.CallAwake();
        built.norvex = norvex;

        (string name, string label, Action press)[] buttons =
        [
            ("AdsChartboostMenuEnd", "CB menu end", ads.ChartBoostMMEnd),
            ("AdsChartboostLevelEnd", "CB level end", ads.ChartBoostGLEnd),
            ("AdsChartboostStatic", "CB static", ads.ChartBoostStatic),
            ("AdsChartboostMenuStart", "CB menu start", ads.ChartBoost),
            ("AdsAdMobBanner", "Banner", ads.AdMobBanner),
            ("AdsHideBanner", "Hide banner", ads.HideAdMobBanner),
            ("AdsDestroyBanner", "Drop banner", ads.DestroyAdMobBanner),
            ("AdsAdMobInterstitial", "Interstitial", ads.AdMobInterstitial),
            ("AdsNorvexVideo", "Norvex video", ads.ShowNorvex),
            ("AdsNorvexRewarded", "Norvex reward", ads.ShowRewardedAd),
            ("AdsRewardedAny", "Any rewarded", () => ads.ShowRewardedAdRecursive(0)),
            ("AdsNorvexInterstitial", "Norvex inter.", norvex.ShowInterstitial),
            ("AdsEnableSimple", "Simple panel", ads.EnableSimple),
            ("AdsEnableRewarded", "Reward panel", ads.EnableRewarded),
            ("AdsClose", "Close", () => card.gameObject.SetActive(false)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Fills three columns row by row. Close is the fifteenth button, i = 14, so column 2
            // and row 4, at x 180 and y -368. A sixth row would land at -454, on top of the two
            // labels along the bottom.
            int col = i % 3, row = i / 3;
            var b = Button(card, buttons[i].name, buttons[i].label, Top, new Vector2(-180f + col * 180f, -24f - row * 86f), new Vector2(168f, 70f),
                col == 0 ? UiStyle.Primary : col == 1 ? UiStyle.Warm : UiStyle.Purple, buttons[i].press);
            // Matched by the name in the table above, so renaming that entry means changing this
            // string too.
            if (buttons[i].name == "AdsClose") b.isBackButton = true;
        }
        return card.gameObject;
    }
}
