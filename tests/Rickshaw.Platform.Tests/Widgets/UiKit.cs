/*
 * Builds UI objects for the test scenes, each helper returning the component that callers go on to
 * adjust. Box creates and places a child; Panel adds an image to a Box; Button and Slider build on
 * Panel, and Button uses Label for its caption. A canvas has to exist first, as the other helpers
 * need a parent component. Siblings draw in the order they are created, so call order decides what
 * ends up on top.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

// Small builders for UI fixtures: a canvas, boxes placed by anchor, panels, buttons, labels, sliders.
internal static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y growing upward, so the top edge is 1
    /// and the bottom-left corner is zero.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;

    /// <summary>
    /// A canvas with a higher sortingOrder lies above one with a lower order, whichever was built
    /// first.
    /// </summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        RectTransform.Of(go);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>
    /// The object is parented before it is placed, because the anchor refers to the parent's
    /// rectangle.
    /// </summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return RectTransform.Of(go).Place(anchor, position, size);
    }

    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0f)
    {
        var rt = Box(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>
    /// Corner radius and font size follow the height: at 100 high they are 30 and 42, and the cast
    /// drops any fraction, so 84 high gives 35. An empty label creates no text child, and a null
    /// onClick adds no listener.
    /// </summary>
    public static Button Button(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string label = "", Action? onClick = null)
    {
        var img = Panel(parent, name, anchor, position, size, color, radius: size.Y * 0.3f);
        img.shadow = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick is not null) b.onClick.AddListener(onClick);
        if (label.Length > 0)
        {
            var t = Label(img, name + "Label", label, (int)(size.Y * 0.42f), Color.white);
            t.GetComponent<RectTransform>()!.Stretch(left: 12f, right: 12f);
            t.alignment = TextAnchor.MiddleCenter;
            t.bold = true;
            t.bestFit = true;
            t.wrap = false;
            t.outline = true;
            // The caption's outline is the button's color darkened to 55 percent, at full opacity.
            t.outlineColor = new Color(color.r * 0.55f, color.g * 0.55f, color.b * 0.55f, 1f);
        }
        return b;
    }

    /// <summary>
    /// The text fills its parent; callers that want a smaller box call Place or Stretch on the
    /// result.
    /// </summary>
    public static Text Label(Component parent, string name, string text, int fontSize, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        RectTransform.Of(go).Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        return t;
    }

    // A horizontal slider: track, fill and handle, the handle and fill sliding over the whole track.
    public static Slider Slider(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(parent, name, anchor, position, size, Color.Hex(0xD9DEE8), radius: size.Y * 0.5f);
        var slider = track.gameObject.AddComponent<Slider>();
        var fillGo = new GameObject(name + "Fill");
        fillGo.transform.SetParent(track.transform, false);
        var fillRt = RectTransform.Of(fillGo);
        // Anchors span the track with no extra size, so the slider can set the fill's length by
        // moving anchorMax.X alone.
        fillRt.anchorMin = Vector2.Zero;
        fillRt.anchorMax = Vector2.One;
        fillRt.sizeDelta = Vector2.Zero;
        fillRt.pivot = new Vector2(0f, 0.5f);
        var fillImg = fillGo.AddComponent<Image>();
        fillImg.color = fill;
        fillImg.cornerRadius = size.Y * 0.5f;
        // Leaves presses on the filled part to the track underneath.
        fillImg.raycastTarget = false;
        // The handle spans the track's height; the size delta makes it stand out around it.
        var handle = Panel(track, name + "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.8f, size.Y * 0.8f), Color.white, radius: size.Y * 0.9f);
        handle.shadow = true;
        handle.outlineWidth = 4f;
        handle.outlineColor = fill;
        slider.fillRect = fillRt;
        slider.handleRect = handle.GetComponent<RectTransform>();
        // Replaces the placement's pivot so that the handle is centred on the value's position.
        // For a 20-high track it is 36 wide and 20 + 16 = 36 high, which with a radius of 18 makes
        // a circle.
        slider.handleRect!.pivot = Center;
        slider.targetGraphic = handle;
        return slider;
    }
}
