/*
 * Checks the widgets that hold a value (slider, scroll bar, scroll view and toggle) on a headless
 * UI host. Widgets are made inside the build action and captured in locals, which are set once
 * UiHost's constructor returns; tests of pure value rules use an empty scene and a lone Slider
 * instead. Pointer tests queue input and call Step so that a frame handles it, then compare values
 * and screen rectangles with numbers worked out from the layout. Value changes are observed
 * through listeners that append to a list.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

public sealed class ValueWidgetTests
{
    // A 400-wide slider centred on a 1280x720 screen: its track runs from x 440 to 840 at y 360.
    private static Slider? BuildSlider(List<float> changes)
    {
        var c = UiKit.Canvas();
        var s = UiKit.Slider(c, "Slider", UiKit.Center, Vector2.Zero, new Vector2(400f, 20f), Color.green);
        // Appends every notified value, so a test can check the last one reported as well as the
        // slider's state.
        s.onValueChanged.AddListener(changes.Add);
        return s;
    }

    /// <summary>
    /// The value is the pointer's share of the track: (640 - 440) / 400 = 0.5 on the press, then
    /// 0.25 at x 540. Positions beyond the ends, 2000 and -50, keep the drag going but clamp to 1
    /// and 0.
    /// </summary>
    [Theory]
    [InlineData(540f, 0.25f)]
    [InlineData(740f, 0.75f)]
    [InlineData(2000f, 1f)]
    [InlineData(-50f, 0f)]
    public void Dragging_a_slider_follows_the_pointer_and_clamps(float dragToX, float expected)
    {
        Slider? s = null;
        var changes = new List<float>();
        using var ui = new UiHost(() => s = BuildSlider(changes));
        var input = ui.Host.Input;
        input.PointerDown(new Vector2(640f, 360f));
        ui.Host.Step(1);
        Assert.Equal(0.5f, s!.value, 3);
        input.SetPointer(new Vector2(dragToX, 360f));
        ui.Host.Step(1);
        input.PointerUp();
        ui.Host.Step(1);
        Assert.Equal(expected, s.value, 3);
        Assert.Equal(expected, changes[^1], 3);
        // The fill and handle follow the value.
        Assert.Equal(expected, s.fillRect!.anchorMax.X, 3);
        // The handle's centre, not its edge, marks the value: 0.25 puts it at x 540.
        Assert.Equal(440f + 400f * expected, s.handleRect!.screenRectangle.center.X, 1);
    }

    /// <summary>
    /// The slider has to remember where the handle was grabbed. The handle is 36 wide, so x 650 is
    /// on it; reading the pointer directly would give 0.525 there, not 0.5. Moving 100 px then adds
    /// exactly 0.25.
    /// </summary>
    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_jump_the_value()
    {
        Slider? s = null;
        using var ui = new UiHost(() => s = BuildSlider(new List<float>()));
        s!.value = 0.5f;
        // Lets the handle move to the new value before it is grabbed.
        ui.Host.Step(1);
        ui.Host.Input.PointerDown(new Vector2(650f, 360f));   // 10 px right of the handle's middle
        ui.Host.Step(1);
        Assert.Equal(0.5f, s.value, 3);
        ui.Host.Input.SetPointer(new Vector2(750f, 360f));
        ui.Host.Step(1);
        Assert.Equal(0.75f, s.value, 3);
    }

    /// <summary>
    /// Out-of-range values clamp to the nearer bound, whole-number mode rounds 3.4 to 3, and NaN
    /// falls back to the minimum. The range is set before the value so that the clamp uses the new
    /// bounds.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, false, 25f, 20f)]
    [InlineData(10f, 20f, false, -3f, 10f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_value_is_kept_in_its_range(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiHost(() => { });
        var s = new global::Rickshaw.Platform.Core.GameObject("s").AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(expected, s.value);
    }

    /// <summary>
    /// One entry in the list proves two rules: the repeated 0.3 is silent, and
    /// SetValueWithoutNotify stores 0.6 without calling listeners.
    /// </summary>
    [Fact]
    public void Setting_the_same_value_does_not_notify()
    {
        var changes = new List<float>();
        using var ui = new UiHost(() => { });
        var s = new global::Rickshaw.Platform.Core.GameObject("s").AddComponent<Slider>();
        s.onValueChanged.AddListener(changes.Add);
        s.value = 0.3f;
        s.value = 0.3f;
        s.SetValueWithoutNotify(0.6f);
        Assert.Equal(new[] { 0.3f }, changes);
        Assert.Equal(0.6f, s.value);
    }

    [Fact]
    public void Scroll_bar_value_scrolls_the_linked_content_and_dragging_the_content_moves_the_bar()
    {
        ScrollRect? view = null;
        Scrollbar? bar = null;
        RectTransform? content = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            var viewImg = UiKit.Panel(c, "View", UiKit.Center, Vector2.Zero, new Vector2(400f, 100f), Color.white);
            view = viewImg.gameObject.AddComponent<ScrollRect>();
            content = UiKit.Box(viewImg, "Content", Vector2.Zero, Vector2.Zero, new Vector2(1200f, 100f));
            // With the pivot at the left edge, the content's screen x starts at the viewport's 440
            // and falls by the scrolled distance.
            content.pivot = Vector2.Zero;
            var track = UiKit.Panel(c, "Bar", UiKit.Center, new Vector2(0f, -100f), new Vector2(400f, 20f), Color.gray);
            bar = track.gameObject.AddComponent<Scrollbar>();
            bar.handleRect = UiKit.Box(track, "Handle", UiKit.Center, Vector2.Zero, Vector2.Zero);
            bar.handleRect.sizeDelta = Vector2.Zero;
            view.content = content;
            view.horizontalScrollbar = bar;
        });
        // Viewport 440..840 on screen; content 1200 wide, so 800 of overflow.
        Assert.Equal(440f, content!.screenRectangle.x, 1);
        // Half of the 800 overflow moves the content 400 left, to x 40. The bar's size is the
        // visible share, 400 / 1200, so its handle has two thirds of the track to travel and
        // starts at about x 573.
        bar!.value = 0.5f;
        ui.Host.Step(1);
        Assert.Equal(40f, content.screenRectangle.x, 1);
        Assert.Equal(1f / 3f, bar.size, 3);
        Assert.Equal(440f + 400f * (2f / 3f) * 0.5f, bar.handleRect!.screenRectangle.x, 1);

        var input = ui.Host.Input;
        input.PointerDown(new Vector2(700f, 360f));
        ui.Host.Step(1);
        input.SetPointer(new Vector2(500f, 360f));   // drag 200 px left: 200/800 of the way on
        ui.Host.Step(2);
        input.PointerUp();
        ui.Host.Step(1);
        // The link works in both directions: 0.5 + 200 / 800 = 0.75 on the bar, and 440 - 600 =
        // -160 for the content.
        Assert.Equal(0.75f, bar.value, 3);
        Assert.Equal(-160f, content.screenRectangle.x, 1);
        Assert.False(ui.Host.UI.lastClicked is Button);
    }

    /// <summary>
    /// The button fills the content, so the pointer is over it and the wheel still has to reach the
    /// view around it. The overflow is 1000 - 400 = 600, and a scroll of 2 moves 120 of it, giving
    /// 0.2.
    /// </summary>
    [Fact]
    public void Mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        ScrollRect? view = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            var viewImg = UiKit.Panel(c, "View", UiKit.Center, Vector2.Zero, new Vector2(100f, 400f), Color.white);
            view = viewImg.gameObject.AddComponent<ScrollRect>();
            view.horizontal = false;
            view.vertical = true;
            var content = UiKit.Box(viewImg, "Content", UiKit.Center, Vector2.Zero, new Vector2(100f, 1000f));
            UiKit.Button(content, "Inside", UiKit.Center, Vector2.Zero, new Vector2(100f, 1000f), Color.red);
            view.content = content;
            view.verticalNormalizedPosition = 0f;
        });
        ui.Host.Input.SetPointer(new Vector2(640f, 360f));
        ui.Host.Input.AddScroll(new Vector2(0f, 2f));
        ui.Host.Step(1);
        Assert.Equal(2f * 60f / 600f, view!.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Press and release both happen over the same button, so it is the drag that has to cancel the
    /// click. The 100 px move covers a quarter of the 400 overflow. The last click shows that a
    /// plain press still works after a drag.
    /// </summary>
    [Fact]
    public void Dragging_from_a_button_inside_a_scroll_view_scrolls_instead_of_clicking()
    {
        int clicks = 0;
        ScrollRect? view = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            var viewImg = UiKit.Panel(c, "View", UiKit.Center, Vector2.Zero, new Vector2(400f, 100f), Color.white);
            view = viewImg.gameObject.AddComponent<ScrollRect>();
            var content = UiKit.Box(viewImg, "Content", Vector2.Zero, Vector2.Zero, new Vector2(800f, 100f));
            content.pivot = Vector2.Zero;
            UiKit.Button(content, "Level", Vector2.Zero, Vector2.Zero, new Vector2(800f, 100f), Color.red, onClick: () => clicks++);
            view.content = content;
        });
        var input = ui.Host.Input;
        input.PointerDown(new Vector2(700f, 360f));
        ui.Host.Step(1);
        input.SetPointer(new Vector2(600f, 360f));
        ui.Host.Step(1);
        input.PointerUp();
        ui.Host.Step(1);
        Assert.Equal(0, clicks);
        Assert.Equal(0.25f, view!.horizontalNormalizedPosition, 3);
        Assert.True(ui.Host.Click(new Vector2(700f, 360f)));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The toggle starts on, so the first click reports false and hides the mark by disabling its
    /// image. That click lands on the mark, which covers the box's middle, and still reaches the
    /// toggle; the second lands on the box itself.
    /// </summary>
    [Fact]
    public void Clicking_a_toggle_flips_it_and_shows_its_mark()
    {
        Toggle? t = null;
        var seen = new List<bool>();
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            var box = UiKit.Panel(c, "Sound", UiKit.Center, Vector2.Zero, new Vector2(60f, 60f), Color.white);
            t = box.gameObject.AddComponent<Toggle>();
            t.graphic = UiKit.Panel(box, "Check", UiKit.Center, Vector2.Zero, new Vector2(40f, 40f), Color.green);
            t.onValueChanged.AddListener(seen.Add);
        });
        Assert.True(ui.Host.Click(new Vector2(640f, 360f)));
        Assert.False(t!.isOn);
        Assert.False(t.graphic!.enabled);
        ui.Host.Click(new Vector2(640f, 360f));
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(t.graphic.enabled);
    }
}
