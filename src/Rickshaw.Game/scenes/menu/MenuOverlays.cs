/*
 * Builds the layers that lie over the menu panels and stores them where the menu code can switch
 * them on. Build makes the two dialogues first, then the loading panel, the black-out and the
 * spinner, and that order is also the drawing order on the canvas. MainMenu, MainMenuButtons and
 * the canvas must already be in MenuRefs, since click handlers are bound to them straight away.
 */
using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// What covers the menus: the rate-us dialogue, the loading panel, the black-out and the spinner.
internal static class MenuOverlays
{
    public static void Build(MenuRefs refs)
    {
        BuildRateUs(refs);
        BuildQuit(refs);

        // Starts inactive. MenuRefs and MainMenu both keep the same object, so either can show it.
        var loading = Overlay(refs.canvas, "LoadingPanel", new Color(0.05f, 0.07f, 0.14f, 0.92f), active: false);
        var loadingText = Label(loading, "LoadingText", "Loading...", UiStyle.TitleSize, Color.white);
        loadingText.outline = true;
        loadingText.outlineColor = UiStyle.Warm;
        loadingText.outlineWidth = 4f;
        refs.loadingPanel = loading.gameObject;
        refs.mainMenu.Loading = loading.gameObject;

        var blackOut = Overlay(refs.canvas, "BlackOut", new Color(0.03f, 0.04f, 0.08f, 0.94f), active: false);
        var flash = blackOut.gameObject.AddComponent<FlashOverlay>();
        refs.blackOut = blackOut.gameObject;

        // A round cream badge with the wheel on it; turning, the badge looks still and the wheel spins.
        var spinner = Rect(refs.canvas, "LoadingSpin", Center, new Vector2(0f, 30f), new Vector2(230f, 230f), UiStyle.PanelFill, radius: 115f);
        // The radius of 115 is half the side, which makes the badge round; that is why turning it
        // does not show.
        spinner.outlineWidth = 8f;
        spinner.outlineColor = UiStyle.Gold;
        spinner.shadow = true;
        spinner.raycastTarget = false;
        Icon(spinner, "LoadingWheel", GameIcons.SteeringWheel, Center, Vector2.Zero, 190f);
        var spin = spinner.gameObject.AddComponent<LoadingSpin>();
        // Turns about z alone, which keeps the badge flat in the plane of the screen.
        spin.rotationDirection = new Vector3(0f, 0f, -180f);
        // Placed on the canvas and not under the spinner, because a child would turn with the
        // wheel. FollowActive on the spinner takes the label as its target to tie the two
        // together.
        var label = Label(refs.canvas, "LoadingLabel", "Get ready to drive!", 44, Color.white, Center, new Vector2(0f, -150f), new Vector2(700f, 64f));
        label.outline = true;
        label.outlineColor = UiStyle.Warm;
        label.outlineWidth = 3f;
        label.gameObject.SetActive(false);
        spinner.gameObject.AddComponent<FollowActive>().target = label.gameObject;
        spinner.gameObject.SetActive(false);
        refs.spinner = spinner.gameObject;
        // Set last because the spinner is made after the black-out; it gives the black-out the
        // object whose activity it is to wait on.
        flash.holdWhileActive = spinner.gameObject;
    }

    /// <summary>
    /// The dialogue is named by a constant of MainMenuButtons, so the builder and that class cannot
    /// drift apart in spelling. The reference handed over is the dimming overlay, not the card, so
    /// switching it takes both along.
    /// </summary>
    private static void BuildRateUs(MenuRefs refs)
    {
        var dim = Overlay(refs.canvas, MainMenuButtons.RateUsDialogueName, UiStyle.Dim);
        var card = Panel(dim, "RateCard", Center, Vector2.Zero, new Vector2(640f, 380f));
        card.gameObject.AddComponent<PanelTransition>();
        Label(card, "RateTitle", "Enjoying the ride?", 46, UiStyle.Ink, Top, new Vector2(0f, -34f), new Vector2(560f, 64f));
        // Five stars 70 apart run from -140 to 140, centred on the card.
        for (int i = 0; i < 5; i++)
            Icon(card, "RateStar" + i, GameIcons.StarFilled, Center, new Vector2(-140f + i * 70f, 30f), 64f);
        Label(card, "RateText", "Five stars keep the wheels turning!", 26, UiStyle.Muted, Center, new Vector2(0f, -40f), new Vector2(560f, 40f));
        // Created without a handler because it needs two, in this order: RateUs first, then
        // closing the dialogue.
        var rate = Button(card, "RateNowButton", "RATE NOW", Bottom, new Vector2(-140f, 30f), new Vector2(250f, 84f), UiStyle.Play, null);
        rate.onClick.AddListener(refs.mainMenu.RateUs);
        rate.onClick.AddListener(refs.menuButtons.CloseRateUs);
        rate.isDefault = true;
        var later = Button(card, "RateLaterButton", "Later", Bottom, new Vector2(140f, 30f), new Vector2(250f, 84f), UiStyle.Muted, refs.menuButtons.CloseRateUs);
        // Going back means Later, so leaving the dialogue that way does not call RateUs.
        later.isBackButton = true;
        refs.menuButtons.RateusDialogue = dim.gameObject;
    }

    // Asked by the main panel's Quit button and by Esc there.
    private static void BuildQuit(MenuRefs refs)
    {
        var dim = Overlay(refs.canvas, MainMenuButtons.QuitDialogueName, UiStyle.Dim);
        var card = Panel(dim, "QuitCard", Center, Vector2.Zero, new Vector2(600f, 320f));
        card.gameObject.AddComponent<PanelTransition>();
        Label(card, "QuitTitle", "Quit the game?", 46, UiStyle.Ink, Top, new Vector2(0f, -40f), new Vector2(540f, 64f));
        Label(card, "QuitText", "Your coins and levels are saved.", 26, UiStyle.Muted, Center, new Vector2(0f, 10f), new Vector2(540f, 40f));
        // The default button confirms quitting, while the back button is Stay. Esc, which presses
        // Quit on the main panel, is thus tied to cancelling here.
        var quit = Button(card, "QuitConfirmButton", "QUIT", Bottom, new Vector2(-135f, 30f), new Vector2(240f, 84f), UiStyle.Danger, refs.menuButtons.QuitGame);
        quit.isDefault = true;
        var stay = Button(card, "QuitStayButton", "Stay", Bottom, new Vector2(135f, 30f), new Vector2(240f, 84f), UiStyle.Play, refs.menuButtons.CloseQuit);
        stay.isBackButton = true;
        refs.menuButtons.QuitDialogue = dim.gameObject;
    }
}
