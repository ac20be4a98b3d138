/*
 * Builds the title and the pop-up menus of the ten-level scenes out of UiBuilder widgets, and
 * finds their buttons again by name. A scene first calls Menu, which returns a hidden root, then
 * uses ButtonIn on that root to set key roles such as back or default. The names given to Menu are
 * therefore the keys for that lookup.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.TenLevel;

// Screen pieces the ten-level scenes share.
public static class TenLevelUi
{
    // The screen's name in big type with a ribbon under it.
    public static void Title(Canvas canvas, string big, string ribbonText)
    {
        var title = UiBuilder.Label(canvas, "Title", big, 84, UiStyle.Gold, UiBuilder.Top, new Vector2(0f, -18f), new Vector2(900f, 100f));
        title.outline = true;
        title.outlineColor = UiStyle.Ink;
        title.outlineWidth = 5f;
        // The title hangs from -18 and is 100 high, ending at -118, so the ribbon starts 4 below
        // it.
        var ribbon = UiBuilder.Rect(canvas, "TitleRibbon", UiBuilder.Top, new Vector2(0f, -122f), new Vector2(360f, 54f), UiStyle.Warm, radius: 16f);
        ribbon.shadow = true;
        ribbon.outlineWidth = 4f;
        ribbon.outlineColor = UiStyle.Shade(UiStyle.Warm);
        ribbon.raycastTarget = false;
        ribbon.transform.localEulerAngles = new Vector3(0f, 0f, -2f);
        var small = UiBuilder.Label(ribbon, "TitleRibbonText", ribbonText, 34, Color.white);
        small.outline = true;
        small.outlineColor = UiStyle.Shade(UiStyle.Warm, 0.4f);
    }

    // The named button under a screen, shown or hidden.
    public static Button ButtonIn(GameObject root, string name)
    {
        // Inactive children are included because Menu returns its root switched off. The first
        // match wins, so names should be unique under a root.
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.gameObject.name == name) return b;
        // A misspelt name stops the scene build here instead of returning null to the caller.
        throw new ArgumentException($"No button named '{name}' under '{root.name}'.", nameof(name));
    }

    // A centred card with a title ribbon, a line of text and a row of round captioned buttons,
    // hidden until shown.
    public static GameObject Menu(Canvas canvas, string name, string title, Color titleColor, string message,
        params (string name, string caption, Texture2D icon, Action onClick, Audio.ButtonSoundKind sound)[] buttons)
    {
        // The dimmer is the menu's root: showing or hiding it takes the card and buttons along,
        // and it blocks presses to the screen below.
        var dim = UiBuilder.Overlay(canvas, name, UiStyle.Dim, active: true);
        var card = UiBuilder.Panel(dim, name + "Card", UiBuilder.Center, Vector2.Zero, new Vector2(640f, 400f));
        // Hung 10 above the card's top edge, so the ribbon sticks out over it.
        var ribbon = UiBuilder.Rect(card, name + "Ribbon", UiBuilder.Top, new Vector2(0f, 10f), new Vector2(520f, 90f), titleColor, radius: 22f);
        ribbon.shadow = true;
        ribbon.outlineWidth = 4f;
        ribbon.outlineColor = UiStyle.Shade(titleColor);
        var label = UiBuilder.Label(ribbon, name + "Title", title, UiStyle.HeadingSize, Color.white);
        label.outline = true;
        label.outlineColor = UiStyle.Shade(titleColor, 0.4f);
        var line = UiBuilder.Label(card, name + "Message", message, UiStyle.BodySize, UiStyle.Ink, UiBuilder.Center, new Vector2(0f, 78f), new Vector2(560f, 50f));
        line.raycastTarget = false;
        float step = 160f;
        // Centres the row: three buttons stand at -160, 0, 160 and two at -80, 80. Four still fit
        // the 640 wide card; five would run past its edges.
        float first = -(buttons.Length - 1) * step * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            var at = new Vector2(first + i * step, -30f);
            UiBuilder.IconButton(card, b.name, b.icon, UiBuilder.Center, at, 120f, b.onClick, b.sound);
            var caption = UiBuilder.Label(card, b.name + "Caption", b.caption, 26, UiStyle.Ink, UiBuilder.Center, at + new Vector2(0f, -92f), new Vector2(150f, 40f));
            caption.raycastTarget = false;
        }
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
