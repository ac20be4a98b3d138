/*
 * Builds the one canvas that shows advertising and fills in the AdOverlayView that drives it.
 * Build first looks for an existing canvas by name and returns its view; otherwise it creates the
 * canvas, marks it to survive scene loads, adds the view, and lets BuildBanners and BuildAdScreen
 * hang their objects below it. The view is added before the ad screen is built because the
 * artwork, close and skip buttons bind directly to its methods. Banner strips and the ad screen
 * start switched off, so a new overlay shows nothing until other code turns a piece on.
 */
using System.Numerics;
using Rickshaw.Game.Monetization.Ui;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Ads;

// The canvas the ads are drawn on, above every screen of the game and kept across scene loads:
// banner strips, and the full-window ad with its badge, close, skip and progress bar.
public static class AdOverlayBuilder
{
    // The banner strip across the middle of the screen's lower edge; screens keep their controls clear of it.
    public const float BannerWidth = 320f;
    public const float BannerHeight = 50f;

    /// <summary>
    /// Doubles as the lookup key in Build, so another object with this name could be found in place
    /// of the overlay.
    /// </summary>
    public const string CanvasName = "AdOverlayCanvas";
    /// <summary>
    /// Keep this above AdLoadingPanelBuilder.SortingOrder (900), or the loading panel would cover
    /// the ads it announces.
    /// </summary>
    public const int SortingOrder = 1000;
    /// <summary>
    /// Sets both the array length and the loop count, giving AdBanner1 to AdBanner4 at indices 0 to
    /// 3.
    /// </summary>
    public const int BannerStrips = 4;

    // Builds the overlay once per run; a second call finds the first.
    public static AdOverlayView Build()
    {
        var existing = GameObject.Find(CanvasName);
        // Both a missing canvas and a canvas without the view give null here, and either one leads
        // to a fresh build.
        var found = existing?.GetComponent<AdOverlayView>();
        if (found != null) return found;

        var canvas = Canvas(CanvasName, SortingOrder);
        // Without this the next scene load would destroy the canvas, and the references held by
        // the view with it.
        Platform.Core.Object.DontDestroyOnLoad(canvas.gameObject);
        var view = canvas.gameObject.AddComponent<AdOverlayView>();
        BuildBanners(canvas);
        BuildAdScreen(canvas, view);
        return view;
    }

    private static void BuildBanners(Canvas canvas)
    {
        var group = Group(canvas, "AdBanners");
        var strips = group.AddComponent<AdBannerStrips>();
        strips.strips = new RawImage?[BannerStrips];
        for (int i = 0; i < BannerStrips; i++)
        {
            // The click handler needs its own copy: a for loop shares one variable between its
            // lambdas, so capturing i would make each strip report 4 once the loop has ended.
            int index = i;
            var img = AdScreenParts.TapImage(group.transform, "AdBanner" + (i + 1), Bottom, Vector2.Zero, new Vector2(BannerWidth, BannerHeight), () => strips.StripClick(index));
            // The strips share one position at the bottom edge, so they start hidden instead of
            // lying on top of each other.
            img.gameObject.SetActive(false);
            strips.strips[i] = img;
        }
    }

    private static void BuildAdScreen(Canvas canvas, AdOverlayView view)
    {
        // The full-screen backing takes every press meant for the game below.
        var screen = Overlay(canvas, "AdScreen", new Color(0.04f, 0.05f, 0.08f, 1f), active: false);
        view.adScreen = screen.gameObject;

        var art = AdScreenParts.TapImage(screen, "AdArtwork", Center, Vector2.Zero, Vector2.Zero, view.AdClick);
        // The artwork is created with zero size and takes its real size from this stretch over the
        // whole screen.
        art.GetComponent<RectTransform>()!.Stretch();
        art.GetComponent<Button>()!.colors = Steady();
        view.artwork = art;

        var badge = Rect(screen, "AdBadge", TopLeft, new Vector2(24f, -22f), new Vector2(74f, 44f), UiStyle.Gold, radius: 10f);
        badge.outlineWidth = 3f;
        badge.outlineColor = UiStyle.Shade(UiStyle.Gold);
        // The badge lies over the artwork, so it lets presses through to the advert; the progress
        // bar and its parts do the same.
        badge.raycastTarget = false;
        Label(badge, "AdBadgeLabel", "Ad", 28, UiStyle.Ink);
        var network = Label(screen, "AdNetworkLabel", "", 26, Color.white, TopLeft, new Vector2(112f, -22f), new Vector2(320f, 44f), TextAnchor.MiddleLeft);
        network.outline = true;
        view.networkLabel = network;

        var close = Button(screen, "AdCloseButton", "X", TopRight, new Vector2(-24f, -22f), new Vector2(76f, 76f), UiStyle.Ink, view.CloseClick);
        close.isBackButton = true;
        close.isDefault = true;
        view.closeButton = close;
        // Finds the caption by the button's name plus "Label". Renaming the button without
        // changing this string leaves closeLabel null, with no exception.
        view.closeLabel = close.transform.Find("AdCloseButtonLabel")?.GetComponent<Text>();

        var bar = Rect(screen, "AdProgress", Bottom, new Vector2(0f, 40f), new Vector2(760f, 64f), new Color(0f, 0f, 0f, 0.55f), radius: 20f);
        bar.raycastTarget = false;
        var track = Rect(bar, "AdProgressTrack", Bottom, new Vector2(0f, 10f), new Vector2(720f, 14f), new Color(1f, 1f, 1f, 0.3f), radius: 7f);
        track.raycastTarget = false;
        // Stretched over the 720-wide track and filled horizontally, so fillAmount is the share of
        // the track that is coloured: 0.25 covers 180 units. It starts at 0, an empty bar.
        var fill = Rect(track, "AdProgressFill", Center, Vector2.Zero, Vector2.Zero, UiStyle.Gold);
        fill.GetComponent<RectTransform>()!.Stretch();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var progressLabel = Label(bar, "AdProgressLabel", "", 24, Color.white, Top, new Vector2(0f, -4f), new Vector2(720f, 34f));
        view.progressBar = bar.gameObject;
        view.progressFill = fill;
        view.progressLabel = progressLabel;

        var skip = Button(screen, "AdSkipButton", "Skip", BottomRight, new Vector2(-24f, 40f), new Vector2(180f, 64f), UiStyle.Muted, view.SkipClick, GameIcons.Next);
        skip.isBackButton = true;
        view.skipButton = skip;
    }

    // A tap on the advert does not flash it.
    private static ColorBlock Steady()
    {
        // Starting from the default block keeps the fields not set here. White as a tint leaves
        // the picture's own colours unchanged.
        var c = ColorBlock.defaultColorBlock;
        c.highlightedColor = c.pressedColor = c.disabledColor = Color.white;
        return c;
    }
}
