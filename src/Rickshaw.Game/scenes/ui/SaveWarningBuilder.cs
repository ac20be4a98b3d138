using System.Numerics;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Ui;

// A small strip at the top of every screen, above the ads, for a save that keeps failing. It
// never takes a press, so the game under it plays on.
public static class SaveWarningBuilder
{
    public const string CanvasName = "SaveWarningCanvas";
    public const string StripName = "SaveWarningStrip";
    public const int SortingOrder = 1100;

    // Builds it once per run; a second call finds the first.
    public static SaveWarning Build()
    {
        var found = GameObject.Find(CanvasName)?.GetComponent<SaveWarning>();
        if (found != null) return found;

        var canvas = Canvas(CanvasName, SortingOrder);
        Platform.Core.Object.DontDestroyOnLoad(canvas.gameObject);
        var warning = canvas.gameObject.AddComponent<SaveWarning>();
        var strip = Rect(canvas, StripName, Top, new Vector2(0f, -4f), new Vector2(820f, 34f), new Color(0.62f, 0.1f, 0.08f, 0.92f), radius: 12f);
        strip.raycastTarget = false;
        strip.outlineWidth = 2f;
        strip.outlineColor = new Color(1f, 0.85f, 0.4f, 1f);
        var label = Label(strip, "SaveWarningLabel", "", 18, Color.white);
        label.raycastTarget = false;
        strip.gameObject.SetActive(false);
        warning.strip = strip.gameObject;
        warning.label = label;
        return warning;
    }
}
