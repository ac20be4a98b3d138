/*
 * Checks the arithmetic that turns canvas scale, anchors, pivots, offsets and text metrics into
 * screen rectangles and lines. Widgets are built in the callback given to UiHost and read straight
 * after it is constructed, so the first layout has to be done by then. Anchored offsets run
 * upwards while screen y runs down from the top, so expected y values are flipped.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

public sealed class LayoutTests
{
    /// <summary>
    /// The scale is the geometric mean of w / 1280 and h / 720. For 1024x768 that is sqrt(0.8 *
    /// 1.0667) = 0.92376, and the canvas is then 1024 / 0.92376 = 1108.51 units wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1024, 768, 0.92376f, 1108.51f, 831.38f)]
    [InlineData(2560, 1080, 1.732051f, 1478.01f, 623.54f)]
    public void Canvas_scales_the_reference_layout_matching_width_and_height_evenly(int w, int h, float scale, float unitsW, float unitsH)
    {
        Canvas? canvas = null;
        using var ui = new UiHost(() => canvas = UiKit.Canvas(), w, h);
        Assert.Equal(scale, canvas!.scaleFactor, 4);
        Assert.Equal(unitsW, canvas.size.X, 1);
        Assert.Equal(unitsH, canvas.size.Y, 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Corner_anchored_boxes_stay_in_their_corners_at_any_window_size(int w, int h)
    {
        RectTransform? topRight = null, full = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            // Negative offsets point inwards from the top-right corner.
            topRight = UiKit.Box(c, "TR", Vector2.One, new Vector2(-10f, -10f), new Vector2(100f, 50f));
            full = UiKit.Box(c, "Full", UiKit.Center, Vector2.Zero, Vector2.Zero).Stretch();
        }, w, h);
        float s = topRight!.GetComponentInParent<Canvas>()!.scaleFactor;
        var r = topRight.screenRectangle;
        // Margins are in canvas units and grow with the scale: at 1920x1080 it is 1.5, so the
        // right edge is at 1920 - 15 = 1905.
        Assert.Equal(w - 10f * s, r.xMax, 2);
        Assert.Equal(10f * s, r.y, 2);
        Assert.Equal(100f * s, r.width, 2);
        Assert.Equal(new Rect(0f, 0f, w, h), Round(full!.screenRectangle));
    }

    // Parent: 400x200 centred on a 1280x720 screen, so its screen rectangle is (440, 260)-(840, 460).
    [Theory]
    [InlineData("center", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData("bottom-left pivot at bottom-left", 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 450f, 390f, 100f, 50f)]
    [InlineData("top-right", 1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 60f, 30f, 775f, 265f, 60f, 30f)]
    [InlineData("stretch with 10 margins", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 450f, 270f, 380f, 180f)]
    [InlineData("bottom strip, pivot low", 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 40f, 440f, 420f, 400f, 40f)]
    [InlineData("centre pivot off-centre", 0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 50f, 640f, 360f, 100f, 50f)]
    public void Anchors_pivot_and_offsets_place_the_rectangle(string _, float aminX, float aminY, float amaxX, float amaxY,
        float pivX, float pivY, float posX, float posY, float sizeX, float sizeY, float x, float y, float width, float height)
    {
        RectTransform? child = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            var parent = UiKit.Box(c, "Parent", UiKit.Center, Vector2.Zero, new Vector2(400f, 200f));
            // The anchor, position and size given here are placeholders; the lines below set each
            // of them from the test case.
            child = UiKit.Box(parent, "Child", UiKit.Center, Vector2.Zero, Vector2.Zero);
            child.anchorMin = new Vector2(aminX, aminY);
            child.anchorMax = new Vector2(amaxX, amaxY);
            child.pivot = new Vector2(pivX, pivY);
            child.anchoredPosition = new Vector2(posX, posY);
            // sizeDelta is added to the span between the anchors. Stretched over the 400x200
            // parent, -20 gives 380x180; where the anchors coincide the span is zero and sizeDelta
            // is the size itself.
            child.sizeDelta = new Vector2(sizeX, sizeY);
        });
        // For the bottom-left case the parent's corner is at (440, 460) on screen. 10 right and 20
        // up put the child's bottom at 440, and its height of 50 puts the top at 390.
        Assert.Equal(new Rect(x, y, width, height), Round(child!.screenRectangle));
    }

    [Fact]
    public void Scale_applies_about_the_pivot_and_carries_to_children()
    {
        RectTransform? box = null, inner = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            box = UiKit.Box(c, "Box", UiKit.Center, Vector2.Zero, new Vector2(100f, 100f));
            box.transform.localScale = new Vector3(2f, 2f, 1f);
            inner = UiKit.Box(box, "Inner", Vector2.One, Vector2.Zero, new Vector2(10f, 10f));
        });
        // Centred on (640, 360), the box doubles to 200 and grows equally to all sides. The inner
        // box keeps to the top-right corner at (740, 260) and is 20 pixels wide, so it starts at x
        // = 720.
        Assert.Equal(new Rect(540f, 260f, 200f, 200f), Round(box!.screenRectangle));
        Assert.Equal(new Rect(720f, 260f, 20f, 20f), Round(inner!.screenRectangle));
        Assert.Equal(2f, inner!.pixelScale, 3);
    }

    [Fact]
    public void Offsets_round_trip_with_anchored_position_and_size()
    {
        using var ui = new UiHost(() => { });
        var rt = new global::Rickshaw.Platform.Core.GameObject("x").AddComponent<RectTransform>();
        rt.Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        // offsetMax is measured from the upper-right anchor, so margins of 30 and 40 inwards read
        // as negative.
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
        rt.offsetMin = new Vector2(5f, 5f);
        Assert.Equal(new Vector2(5f, 5f), rt.offsetMin);
        // Moving one corner must leave the opposite one where it was, which takes a change of both
        // position and size.
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
    }

    [Fact]
    public void Text_wraps_at_words_and_best_fit_shrinks_to_the_box()
    {
        Text? wrapped = null, fitted = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            // Fixed metrics: 11 units per letter, 6 per space at size 20.
            var box = UiKit.Box(c, "Box", UiKit.Center, Vector2.Zero, new Vector2(75f, 200f));
            // A word is 33 wide, so "aaa bbb" takes 33 + 6 + 33 = 72 and fits into 75; with "ccc"
            // it would be 111.
            wrapped = UiKit.Label(box, "Wrapped", "aaa bbb ccc", 20, Color.black);
            var small = UiKit.Box(c, "Small", UiKit.Center, Vector2.Zero, new Vector2(300f, 30f));
            fitted = UiKit.Label(small, "Fitted", "a label far too long for its box", 40, Color.black);
            fitted.bestFit = true;
            // With wrapping off the text cannot escape to a second line, so only a smaller font
            // can make it fit.
            fitted.wrap = false;
        });
        var lines = wrapped!.layout;
        Assert.Equal(2, lines.lineCount);
        Assert.Equal("aaa bbb", wrapped.text.Substring(lines.lineStart[0], lines.lineLength[0]));
        Assert.Equal("ccc", wrapped.text.Substring(lines.lineStart[1], lines.lineLength[1]));
        // At size 20 the 25 letters and 7 spaces take 275 + 42 = 317, more than the 300 available,
        // so the size must end below 20.
        Assert.InRange(fitted!.renderedFontSize, 10, 19);
        Assert.True(fitted.layout.lineWidth[0] <= 300f);
    }

    /// <summary>
    /// Rounding to two decimals removes float noise, so whole rectangles can be compared for
    /// equality.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
