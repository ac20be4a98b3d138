/*
 * Builds a fixed pause screen from UiKit helpers. Build works from back to front: a dimming layer,
 * the coin counter, then the card with its ribbon, slider and buttons as children, so moving or
 * resizing the card carries them along. Positions inside the card are measured from its top or
 * bottom edge and leave gaps that depend on its size.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

// A pause screen of the kind the game shows: a card with a title, a volume slider, a sound toggle
// and big rounded buttons, over a coin counter in the corner.
internal static class SampleUi
{
    public static readonly Vector2 PanelSize = new(620f, 480f);

    public static void Build()
    {
        var canvas = UiKit.Canvas("PauseCanvas");
        var dim = UiKit.Panel(canvas, "Dim", UiKit.Center, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.08f, 0.16f, 0.45f));
        // Created with zero size, then stretched over the canvas. Being the first child, it lies
        // behind the coin box and the card.
        dim.GetComponent<RectTransform>()!.Stretch();

        var coins = UiKit.Panel(canvas, "CoinBox", UiKit.TopLeft, new Vector2(24f, -24f), new Vector2(230f, 64f), Color.Hex(0x233047, 0.85f), radius: 32f);
        // The 48-unit icon in a 64-unit box leaves 8 above and below, matching its 8 from the
        // left. It ends at 56, so the text's left inset of 70 clears it.
        var coinIcon = UiKit.Panel(coins, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(48f, 48f), Color.Hex(0xFFC83D), radius: 24f);
        coinIcon.outlineWidth = 4f;
        coinIcon.outlineColor = Color.Hex(0xE09A12);
        var coinText = UiKit.Label(coins, "CoinText", "1,240", 34, Color.white);
        coinText.GetComponent<RectTransform>()!.Stretch(left: 70f);
        coinText.alignment = TextAnchor.MiddleLeft;
        coinText.bold = true;

        var card = UiKit.Panel(canvas, "PausePanel", UiKit.Center, Vector2.Zero, PanelSize, Color.Hex(0xFFF8EC), radius: 36f);
        card.shadow = true;
        card.shadowOffset = new Vector2(0f, -10f);
        card.outlineWidth = 6f;
        card.outlineColor = Color.Hex(0xFFB238);

        // Raised by 46, half its height of 92, so the ribbon straddles the card's top edge.
        var ribbon = UiKit.Panel(card, "TitleRibbon", new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(380f, 92f), Color.Hex(0xFF8A1F), radius: 30f);
        ribbon.shadow = true;
        var title = UiKit.Label(ribbon, "Title", "PAUSED", 52, Color.white);
        title.alignment = TextAnchor.MiddleCenter;
        title.bold = true;
        title.outline = true;
        title.outlineWidth = 3f;
        title.outlineColor = Color.Hex(0xA34A00);

        var volumeLabel = UiKit.Label(card, "VolumeLabel", "Music volume", 30, Color.Hex(0x3A3F55));
        volumeLabel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(500f, 40f));
        volumeLabel.alignment = TextAnchor.MiddleLeft;
        volumeLabel.bold = true;
        // Shares the label's width of 500 and its top-centre anchor, so the two line up on the
        // left.
        var slider = UiKit.Slider(card, "VolumeSlider", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(500f, 26f), Color.Hex(0x3FBF5A));
        slider.value = 0.65f;

        // Occupies 170..270 above the card's bottom edge, and the row below it 40..140, leaving a
        // gap of 30.
        UiKit.Button(card, "ResumeButton", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(440f, 100f), Color.Hex(0x3FBF5A), "RESUME").isDefault = true;
        // A bare box that draws nothing. Its two 210-wide buttons hang from opposite ends of 440,
        // which leaves 20 between them.
        var row = UiKit.Box(card, "Row", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(440f, 100f));
        UiKit.Button(row, "RestartButton", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(210f, 100f), Color.Hex(0x2F8CFF), "RESTART");
        UiKit.Button(row, "HomeButton", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(210f, 100f), Color.Hex(0xFF5A5F), "HOME").isBackButton = true;
    }
}
