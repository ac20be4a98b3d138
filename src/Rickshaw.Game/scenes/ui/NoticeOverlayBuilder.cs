using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Platform.Core;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Ui;

// Short notices over every screen, kept across scene loads: for now, a link that found no browser.
public static class NoticeOverlayBuilder
{
    public const string CanvasName = "NoticeCanvas";
    public const int SortingOrder = 1100;   // above the ads' canvas

    // Builds the overlay once per run; a second call finds the first.
    public static void Build()
    {
        if (GameObject.Find(CanvasName) != null) return;
        var canvas = Canvas(CanvasName, SortingOrder);
        Platform.Core.Object.DontDestroyOnLoad(canvas.gameObject);
        // Above the bottom banner strip, where nothing the player needs sits under it for long.
        var pill = Rect(canvas, "LinkNotice", Bottom, new Vector2(0f, 96f), new Vector2(520f, 64f), UiStyle.Ink.WithAlpha(0.92f), radius: 32f);
        pill.raycastTarget = false;
        var text = Label(pill, "LinkNoticeText", LinkNotice.Message, 28, Platform.Rendering.Color.white);
        text.raycastTarget = false;
        pill.gameObject.SetActive(false);
        canvas.gameObject.AddComponent<LinkNotice>().notice = pill.gameObject;
    }
}
