using System.Numerics;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes;

// "AdsDemo", reached from no menu: the store, the feed and the promo pop-up on one screen with a
// main-menu scheduler and buttons that show each kind of ad, to try the ad screens on their own.
public static class AdsDemoSceneBuilder
{
    public const string SceneName = "AdsDemo";
    public const int BuildIndex = 99;

    public static void Build()
    {
        // Started here too, so the scene works when it is the first one loaded.
        if (GameObject.Find(AdBootBuilder.AdapterName) == null) AdBootBuilder.Build();
        else AdOverlayBuilder.Build();

        var canvas = Canvas("AdsDemoCanvas");
        Rect(canvas, "AdsDemoBackdrop", Center, Vector2.Zero, new Vector2(4000f, 4000f), UiStyle.Sky).raycastTarget = false;
        var main = Group(canvas, "Mainmenu");
        TitleLogo(main.transform, "AdsDemoLogo", "ADS", "DEMO", Top, new Vector2(0f, -30f));
        Label(main.transform, "AdsDemoHint", "Each button asks a network for an ad; fills follow the settings.", UiStyle.BodySize - 4, UiStyle.Ink,
            Bottom, new Vector2(0f, 24f), new Vector2(900f, 40f));

        var store = StorePanelBuilder.Build(canvas, main);
        Button(main.transform, "BtnWatchVideoPannel", "Store", Center, new Vector2(0f, 70f), new Vector2(340f, 90f), UiStyle.Gold,
            () => store.BtnClick("BtnWatchVideoPannel"), GameIcons.Coin);

        var scheduler = AdSchedulerPlacement.Add(main, AdsCallingManagerKo.AdLocation.MainMenu);
        Button(main.transform, "DemoInterstitialButton", "Interstitial", Center, new Vector2(-190f, -40f), new Vector2(340f, 90f), UiStyle.Primary,
            () => scheduler.ShowAdRecursive(0));
        Button(main.transform, "DemoRewardedButton", "Rewarded video", Center, new Vector2(190f, -40f), new Vector2(340f, 90f), UiStyle.Purple,
            () => scheduler.ShowRewardedAdRecursive(0), GameIcons.Play);
        Button(main.transform, "DemoBannerButton", "Banner", Center, new Vector2(-190f, -150f), new Vector2(340f, 90f), UiStyle.Warm,
            korrin_AdMob.RequestBanner);
        var promo = PromoPopupBuilder.Build(canvas);
        Button(main.transform, "DemoPromoButton", "Promo", Center, new Vector2(190f, -150f), new Vector2(340f, 90f), UiStyle.Play,
            promo.showchartBoost);

        FeedStripBuilder.Build(main.transform, TopRight, new Vector2(-30f, -30f));
    }
}
