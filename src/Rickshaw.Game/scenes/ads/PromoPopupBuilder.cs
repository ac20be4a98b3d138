using System.Numerics;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Ads;

// The promo pop-up: a full-screen card with the promoted game's picture, a button to its store page
// and a close button. It opens by itself once the picture has arrived; the document, the pictures'
// addresses come from the settings.
public static class PromoPopupBuilder
{
    public const string PanelName = "ChartboostBg";

    public static ChartboostManager Build(Component parentCanvas)
    {
        var settings = Engine.Current?.App.settings ?? new Settings();
        var holder = AdScreenParts.Holder(parentCanvas, "ChartboostManager");
        var promo = holder.AddComponent<ChartboostManager>();
        promo.serverlink = settings.promoDocument;
        promo.ChartboostImageLink = settings.promoImageFirst;
        promo.ChartboostSecondImageLink = settings.promoImageSecond;

        var bg = Overlay(parentCanvas, PanelName, UiStyle.Dim, active: false);
        promo.ChartboostBg = bg.gameObject;
        var card = Panel(bg, "PromoCard", Center, new Vector2(0f, -6f), new Vector2(860f, 620f));
        Label(card, "PromoTitle", "TRY OUR OTHER GAME", UiStyle.HeadingSize - 4, UiStyle.Ink, Top, new Vector2(0f, -24f), new Vector2(700f, 56f));

        // The picture is 16:9; a tap on it goes to the store as the button does.
        var frame = Rect(card, "PromoFrame", Center, new Vector2(0f, 12f), new Vector2(736f, 420f), UiStyle.Ink, radius: 14f);
        frame.raycastTarget = false;
        promo.ChartboostImage = AdScreenParts.TapImage(frame, "ChartboostImage", Center, Vector2.Zero, new Vector2(720f, 405f), promo.GoToPlayStore);

        var install = Button(card, "PromoInstallButton", "Get it now", Bottom, new Vector2(0f, 24f), new Vector2(320f, 80f), UiStyle.Play, promo.GoToPlayStore, GameIcons.Play);
        install.isDefault = true;
        var close = Button(card, "PromoCloseButton", "X", TopRight, new Vector2(-18f, -18f), new Vector2(64f, 64f), UiStyle.Danger, promo.CloseChartBoost);
        close.isBackButton = true;

        holder.SetActive(true);
        return promo;
    }
}
