using System.Numerics;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Ads;

// The loading panel put up while an ad is prepared: a template kept switched off; the scheduler
// puts up copies of it, each its own canvas over the screens and below the ads, and each copy
// removes itself shortly after.
public static class AdLoadingPanelBuilder
{
    public const string TemplateName = "AdLoadingPannel";
    public const int SortingOrder = 900;

    public static GameObject Template()
    {
        var canvas = Canvas(TemplateName, SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        Overlay(canvas, "AdLoadingDim", UiStyle.Dim);
        var card = Panel(canvas, "AdLoadingCard", Center, Vector2.Zero, new Vector2(420f, 150f));
        Icon(card, "AdLoadingIcon", GameIcons.Play, Left, new Vector2(64f, 0f), 72f);
        var label = Label(card, "AdLoadingLabel", "Loading ad...", UiStyle.BodySize, UiStyle.Ink, Center, new Vector2(44f, 0f), new Vector2(280f, 60f));
        label.bestFit = true;
        go.AddComponent<DestroyAdsLoadPannel>();
        return go;
    }
}
