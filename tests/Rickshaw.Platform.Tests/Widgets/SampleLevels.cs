/*
 * Builds a fixed level-picking screen from UiKit helpers, combining a scroll view, a linked scroll
 * bar, a toggle and a rotated panel. Build lays the backdrop first so that the rest draws over it,
 * then fills the scroll content, and links content and bar to the view once they exist. The button
 * spacing and the content width depend on each other and have to change together.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

// A level picker: a clipped, scrolled row of level buttons with a scroll bar, a sound toggle
// and a tilted loading badge.
internal static class SampleLevels
{
    /// <summary>
    /// Used for both the view and the scroll bar's track, so their ends line up.
    /// </summary>
    public const float ViewWidth = 900f;

    public static void Build()
    {
        var canvas = UiKit.Canvas("LevelCanvas");
        var back = UiKit.Panel(canvas, "Backdrop", UiKit.Center, Vector2.Zero, Vector2.Zero, Color.Hex(0x7FD1FF));
        back.GetComponent<RectTransform>()!.Stretch();

        var title = UiKit.Label(canvas, "Heading", "Choose a level", 56, Color.white);
        // Place replaces the full stretch that Label gives its text.
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 80f));
        title.alignment = TextAnchor.MiddleCenter;
        title.bold = true;
        title.outline = true;
        title.outlineColor = Color.Hex(0x1F6FB2);

        var view = UiKit.Panel(canvas, "LevelView", UiKit.Center, new Vector2(0f, 20f), new Vector2(ViewWidth, 220f), Color.Hex(0xFFFFFF, 0.35f), radius: 28f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Ten steps of 190 (a 160 button and a 30 gap) plus a leading 30 make 1930, so the last
        // button ends at 1900 with the same margin as the first.
        var content = UiKit.Box(view, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10 * 190f + 30f, 220f));
        for (int i = 0; i < 10; i++)
        {
            // Levels 1 to 4 are open; 5 to 10 are grey, not interactable and carry a lock.
            bool locked = i > 3;
            var b = UiKit.Button(content, "Level" + (i + 1), new Vector2(0f, 0.5f), new Vector2(30f + i * 190f, 0f), new Vector2(160f, 160f),
                locked ? Color.Hex(0x9AA5B8) : Color.Hex(0xFF8A1F), (i + 1).ToString());
            b.interactable = !locked;
            if (locked)
            {
                var lockIcon = UiKit.Panel(b, "Lock", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(44f, 44f), Color.Hex(0x3A3F55), radius: 12f);
                // Keeps the icon from being a pointer target over the button's corner.
                lockIcon.raycastTarget = false;
            }
        }
        var track = UiKit.Panel(canvas, "LevelScroll", UiKit.Center, new Vector2(0f, -120f), new Vector2(ViewWidth, 22f), Color.Hex(0xFFFFFF, 0.6f), radius: 11f);
        var bar = track.gameObject.AddComponent<Scrollbar>();
        // Built with no size, since the bar lays its handle out from its value and the visible
        // share of the content.
        var handle = UiKit.Panel(track, "Handle", UiKit.Center, Vector2.Zero, Vector2.Zero, Color.Hex(0x1F6FB2), radius: 11f);
        bar.handleRect = handle.GetComponent<RectTransform>();
        bar.targetGraphic = handle;
        scroll.content = content;
        scroll.horizontalScrollbar = bar;
        // Overflow is 1930 - 900 = 1030 units, so 0.3 scrolls the row by 309 and cuts through
        // buttons at the view's edge.
        bar.value = 0.3f;

        var soundBox = UiKit.Panel(canvas, "SoundToggle", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(72f, 72f), Color.white, radius: 18f);
        soundBox.shadow = true;
        var toggle = soundBox.gameObject.AddComponent<Toggle>();
        toggle.graphic = UiKit.Panel(soundBox, "Check", UiKit.Center, Vector2.Zero, new Vector2(40f, 40f), Color.Hex(0x3FBF5A), radius: 10f);
        var soundLabel = UiKit.Label(soundBox, "SoundLabel", "Sound", 32, Color.Hex(0x1F3A5A));
        soundLabel.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(16f, 0f), new Vector2(160f, 50f));
        // Set after Place, so that the label's left edge, not its right, sits 16 units beyond the
        // box.
        soundLabel.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
        soundLabel.alignment = TextAnchor.MiddleLeft;
        soundLabel.bold = true;

        var badge = UiKit.Panel(canvas, "LoadingBadge", new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(90f, 90f), Color.Hex(0xFFC83D));
        badge.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
    }
}
