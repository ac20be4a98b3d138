/*
 * Checks which widget takes a pointer press on a headless UI host and what the press does to it.
 * Each test hands UiHost a build action, which has run by the time the constructor returns, then
 * drives the host through Click, Press or raw input followed by Step, and reads click counters or
 * widget state. PointerRoutingTests shares two overlapping buttons built by Fixture, while
 * ScaledPointerTests builds its own scenes for window scaling, copied buttons and late activation.
 * Pointer positions are screen pixels with y growing downward, whereas widget positions have y
 * growing upward.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Top in a name means B, which covers A in the overlap. Apart from Plain, each value changes B
    /// or, for PanelAbove, adds a third widget over both buttons.
    /// </summary>
    public enum Setup { Plain, TopNotInteractable, TopInactive, TopImageDisabled, TopButtonDisabled, TopNoRaycast, PanelAbove, TopInLowerCanvas, TopBlocksOffGroup }

    // A at the centre, B over its right half (drawn later, so on top); clicks are counted per button.
    private sealed class Fixture
    {
        public int a, b;
        /// <summary>
        /// The click lambdas capture this Fixture, so each test makes a new one to start its counts
        /// at zero.
        /// </summary>
        public void Build(Setup setup)
        {
            var canvas = UiKit.Canvas("Main", sortingOrder: 1);
            var ba = UiKit.Button(canvas, "A", UiKit.Center, Vector2.Zero, new Vector2(200f, 100f), Color.green, onClick: () => a++);
            // Canvas order outranks build order: B is still built after A, but its canvas sorts at
            // 0 and Main at 1, so A ends up on top.
            var bCanvas = setup == Setup.TopInLowerCanvas ? UiKit.Canvas("Lower", sortingOrder: 0) : canvas;
            var bb = UiKit.Button(bCanvas, "B", UiKit.Center, new Vector2(100f, 0f), new Vector2(200f, 100f), Color.red, onClick: () => b++);
            switch (setup)
            {
                // Clearing interactable lets the press through to A, whereas disabling the Button
                // component leaves B's image blocking it. The theory below keeps the two apart:
                // (1, 0) against (0, 0).
                case Setup.TopNotInteractable: bb.interactable = false; break;
                case Setup.TopInactive: bb.gameObject.SetActive(false); break;
                case Setup.TopImageDisabled: bb.GetComponent<Image>()!.enabled = false; break;
                case Setup.TopButtonDisabled: bb.enabled = false; break;
                case Setup.TopNoRaycast: bb.GetComponent<Image>()!.raycastTarget = false; break;
                // Built last on the same canvas, the panel covers both buttons and, having no
                // Button of its own, absorbs the press.
                case Setup.PanelAbove:
                    UiKit.Panel(canvas, "Panel", UiKit.Center, Vector2.Zero, new Vector2(600f, 400f), Color.white);
                    break;
                case Setup.TopBlocksOffGroup: bb.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            }
            _ = ba;
        }
    }

    // The overlap of A and B is at x 640..740 (screen 1280x720, y 310..410).
    [Theory]
    [InlineData(Setup.Plain, 0, 1)]
    [InlineData(Setup.TopNotInteractable, 1, 0)]
    [InlineData(Setup.TopInactive, 1, 0)]
    [InlineData(Setup.TopImageDisabled, 1, 0)]
    [InlineData(Setup.TopButtonDisabled, 0, 0)]   // its picture is left: a plain panel that blocks
    [InlineData(Setup.TopNoRaycast, 1, 0)]
    [InlineData(Setup.PanelAbove, 0, 0)]
    [InlineData(Setup.TopInLowerCanvas, 1, 0)]
    [InlineData(Setup.TopBlocksOffGroup, 1, 0)]
    public void Press_in_the_overlap_reaches_the_topmost_live_widget(Setup setup, int aClicks, int bClicks)
    {
        var f = new Fixture();
        using var ui = new UiHost(() => f.Build(setup));
        ui.Host.Click(new Vector2(690f, 360f));
        Assert.Equal((aClicks, bClicks), (f.a, f.b));
    }

    /// <summary>
    /// The expected result is computed from A's edges because the third point does hit A: 600 is
    /// past 540, and 409.5 lies within 310..410. The formula has no right edge, so it holds for
    /// points left of x 640, where B starts to cover A.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f)]      // empty screen
    [InlineData(539f, 360f)]      // one pixel left of A
    [InlineData(600f, 409.5f)]    // inside A's bottom row
    public void Press_outside_every_widget_misses(float x, float y)
    {
        var f = new Fixture();
        using var ui = new UiHost(() => f.Build(Setup.Plain));
        bool clicked = ui.Host.Click(new Vector2(x, y));
        bool inside = x >= 540f && y < 410f && y >= 310f;
        Assert.Equal(inside, clicked);
        Assert.Equal(inside ? 1 : 0, f.a);
    }

    /// <summary>
    /// x 560 lies on A alone and x 820 on B alone. A Step after the press, the move and the release
    /// gives each its own frame, and pressedWidget confirms that A took the press before the
    /// pointer leaves it.
    /// </summary>
    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        var f = new Fixture();
        using var ui = new UiHost(() => f.Build(Setup.Plain));
        var input = ui.Host.Input;
        input.PointerDown(new Vector2(560f, 360f));
        ui.Host.Step(1);
        Assert.Same(ui.Host.Find("A")!.GetComponent<Button>(), ui.Host.UI.pressedWidget);
        input.SetPointer(new Vector2(820f, 360f));
        ui.Host.Step(1);
        input.PointerUp();
        ui.Host.Step(1);
        Assert.Equal((0, 0), (f.a, f.b));
    }

    /// <summary>
    /// Both calls come before the first Step, so the input has to remember the press as well as the
    /// release; keeping just the final "up" state would lose the click.
    /// </summary>
    [Fact]
    public void Press_and_release_in_one_frame_still_clicks()
    {
        var f = new Fixture();
        using var ui = new UiHost(() => f.Build(Setup.Plain));
        ui.Host.Input.PointerDown(new Vector2(560f, 360f));
        ui.Host.Input.PointerUp();
        ui.Host.Step(2);
        Assert.Equal(1, f.a);
    }

    /// <summary>
    /// Each state gets ten frames before it is read. The drawn color is the image's color times the
    /// state's tint, and Disabled wins even though the pointer is still held down. A's green is
    /// opaque, so the drawn alpha ends up equal to the disabled tint's alpha.
    /// </summary>
    [Fact]
    public void Hover_and_press_tint_the_target_graphic()
    {
        var f = new Fixture();
        using var ui = new UiHost(() => f.Build(Setup.Plain));
        var a = ui.Host.Find("A")!.GetComponent<Button>()!;
        var img = a.GetComponent<Image>()!;
        ui.Host.Input.SetPointer(new Vector2(560f, 360f));
        ui.Host.Step(10);
        Assert.Equal(Selectable.State.Highlighted, a.currentState);
        ui.Host.Input.PointerDown(new Vector2(560f, 360f));
        ui.Host.Step(10);
        Assert.Equal(Selectable.State.Pressed, a.currentState);
        Assert.Equal(img.color * a.colors.pressedColor, img.drawColor);
        a.interactable = false;
        ui.Host.Step(10);
        Assert.Equal(Selectable.State.Disabled, a.currentState);
        Assert.Equal(a.colors.disabledColor.a, img.drawColor.a, 3);
    }

    /// <summary>
    /// The group sits on the canvas root, so it switches A off from above while A's own
    /// interactable flag is untouched. The final count of 1 comes from the first Press.
    /// </summary>
    [Fact]
    public void Press_by_name_keeps_working_and_respects_canvas_groups()
    {
        var f = new Fixture();
        using var ui = new UiHost(() => f.Build(Setup.Plain));
        Assert.True(ui.Host.Press("A"));
        ui.Host.Find("Main")!.AddComponent<CanvasGroup>().interactable = false;
        Assert.False(ui.Host.Press("A"));
        Assert.False(ui.Host.Click(new Vector2(560f, 360f)));
        Assert.Equal(1, f.a);
    }

    /// <summary>
    /// Alphas multiply down the hierarchy: A is under both groups, 0.5 * 0.5 = 0.25, and B under
    /// the canvas group alone, 0.5.
    /// </summary>
    [Fact]
    public void Canvas_group_fades_its_branch()
    {
        var f = new Fixture();
        using var ui = new UiHost(() => f.Build(Setup.Plain));
        var g = ui.Host.Find("Main")!.AddComponent<CanvasGroup>();
        g.alpha = 0.5f;
        var inner = ui.Host.Find("A")!.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        ui.Host.Step(1);
        Assert.Equal(0.25f, ui.Host.Find("A")!.GetComponent<Image>()!.drawColor.a, 3);
        Assert.Equal(0.5f, ui.Host.Find("B")!.GetComponent<Image>()!.drawColor.a, 3);
    }

    /// <summary>
    /// The panel covers x 340..940 and y 160..560, so (400, 300) is on it but left of A: a widget
    /// without a click handler counts too.
    /// </summary>
    [Fact]
    public void Pointer_over_ui_is_reported_for_panels_and_not_for_empty_screen()
    {
        var f = new Fixture();
        using var ui = new UiHost(() => f.Build(Setup.PanelAbove));
        ui.Host.Input.SetPointer(new Vector2(400f, 300f));
        ui.Host.Step(1);
        Assert.True(ui.Host.UI.pointerOverUI);
        ui.Host.Input.SetPointer(new Vector2(10f, 10f));
        ui.Host.Step(1);
        Assert.False(ui.Host.UI.pointerOverUI);
    }
}

public sealed class ScaledPointerTests
{
    // A 100x50 button anchored 20 units in from the bottom-right corner of the reference canvas.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Clicks_land_on_the_scaled_button_at_any_window_size(int w, int h)
    {
        int clicks = 0;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            UiKit.Button(c, "Corner", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(100f, 50f), Color.red, onClick: () => clicks++);
        }, w, h);
        // Converts canvas units to pixels. At 1920x1080 both sides are 1.5 times the reference, so
        // s is 1.5 and the button spans x 1740..1890; the inside point is at 1885 and the outside
        // one at 1732.5, just past the left edge.
        float s = Canvas.ScaleFor(new Vector2(w, h), new Vector2(1280f, 720f), 0.5f);
        var inside = new Vector2(w - 20f * s - 5f, h - 20f * s - 5f);
        var outside = new Vector2(w - 20f * s - 105f * s, h - 20f * s - 5f);
        Assert.True(ui.Host.Click(inside));
        Assert.False(ui.Host.Click(outside));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The clicks land on the copy (640 + 200) and the original (640 - 200), and both raise the
    /// same captured counter, so a total of 2 shows that the copy kept the listener. Separate
    /// RectTransforms let the copy move without dragging the original along.
    /// </summary>
    [Fact]
    public void An_instantiated_button_takes_clicks_with_the_original_handlers()
    {
        int clicks = 0;
        Button? original = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            original = UiKit.Button(c, "Level", UiKit.Center, new Vector2(-200f, 0f), new Vector2(100f, 100f), Color.red, onClick: () => clicks++);
        });
        var copy = global::Rickshaw.Platform.Core.Object.Instantiate(original!.gameObject, original.transform.parent!);
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(200f, 0f);
        ui.Host.Step(1);
        Assert.True(ui.Host.Click(new Vector2(840f, 360f)));
        Assert.True(ui.Host.Click(new Vector2(440f, 360f)));
        Assert.Equal(2, clicks);
        Assert.NotSame(original.GetComponent<RectTransform>(), copy.GetComponent<RectTransform>());
    }

    /// <summary>
    /// Over is built last and covers Under exactly. It is activated with no Step before the Click,
    /// so the press has to find a widget that was hidden during the earlier frames.
    /// </summary>
    [Fact]
    public void A_panel_shown_between_frames_takes_the_next_press()
    {
        int under = 0, over = 0;
        GameObject? panel = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            UiKit.Button(c, "Under", UiKit.Center, Vector2.Zero, new Vector2(200f, 100f), Color.red, onClick: () => under++);
            panel = UiKit.Button(c, "Over", UiKit.Center, Vector2.Zero, new Vector2(200f, 100f), Color.green, onClick: () => over++).gameObject;
            panel.SetActive(false);
        });
        ui.Host.Step(3);

        panel!.SetActive(true);
        Assert.True(ui.Host.Click(new Vector2(640f, 360f)));

        Assert.Equal((0, 1), (under, over));
    }
}
