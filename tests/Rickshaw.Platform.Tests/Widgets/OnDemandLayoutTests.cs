/*
 * Counts layout passes to check that the UI lays out after a change that matters, in the frame of
 * that change, and rests otherwise. Fixture builds one screen with a button, a label, a scroll
 * view and a slider, and its Apply makes one named change to it. The tests step the host until it
 * is quiet, note layoutPasses or a rectangle, make a change, step again and compare. Without the
 * quiet frames, passes left over from building the screen could be mistaken for the effect of the
 * change.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

// The layout pass runs only when something it reads has changed, and then in the same frame.
public sealed class OnDemandLayoutTests
{
    /// <summary>
    /// Each value but None has a case in Apply. A new one needs a case there as well as a data row,
    /// or it will act like None.
    /// </summary>
    public enum Change
    {
        None, TextChanged, SameTextAgain, FontSize, RectMoved, RectResized, TransformMoved, TransformRotated,
        ChildAdded, ChildDeactivated, GroupFaded, RaycastTargetOff, ScrollViewMoved, SliderValue, SortingOrder,
        ScreenResized, PointerMoved, ClipOff, ImageColor,
    }

    private sealed class Fixture
    {
        /// <summary>
        /// These stay null until UiHost runs Build, so a test may touch them only after
        /// constructing the host.
        /// </summary>
        public Canvas canvas = null!;
        public Button button = null!;
        public Text label = null!;
        public CanvasGroup group = null!;
        public ScrollRect view = null!;
        public RectTransform content = null!;
        public Slider slider = null!;

        public void Build()
        {
            canvas = UiKit.Canvas();
            button = UiKit.Button(canvas, "Play", UiKit.Center, new Vector2(0f, 200f), new Vector2(200f, 100f), Color.red);
            label = UiKit.Label(canvas, "Label", "Ready", 28, Color.white);
            group = label.gameObject.AddComponent<CanvasGroup>();
            var viewImg = UiKit.Panel(canvas, "View", UiKit.Center, Vector2.Zero, new Vector2(400f, 100f), Color.white);
            view = viewImg.gameObject.AddComponent<ScrollRect>();
            content = UiKit.Box(viewImg, "Content", Vector2.Zero, Vector2.Zero, new Vector2(1200f, 100f));
            // With the pivot at the lower left, the content's left edge sits on the view's left
            // edge while unscrolled, which makes the expected x values below easy to work out.
            content.pivot = Vector2.Zero;
            view.content = content;
            slider = UiKit.Slider(canvas, "Volume", UiKit.Center, new Vector2(0f, -200f), new Vector2(300f, 30f), Color.green);
        }

        public void Apply(Change change, UiHost ui)
        {
            switch (change)
            {
                case Change.TextChanged: label.text = "Go!"; break;
                // The same text Build gave the label: assigning an equal value must not count as a
                // change.
                case Change.SameTextAgain: label.text = "Ready"; break;
                case Change.FontSize: label.fontSize = 40; break;
                case Change.RectMoved: button.GetComponent<RectTransform>()!.anchoredPosition += new Vector2(10f, 0f); break;
                case Change.RectResized: button.GetComponent<RectTransform>()!.sizeDelta = new Vector2(250f, 100f); break;
                case Change.TransformMoved: button.transform.localPosition = new Vector3(5f, 0f, 0f); break;
                case Change.TransformRotated: button.transform.localRotation = MathUtil.Euler(0f, 0f, 15f); break;
                // The new object is bare and shows nothing; the change in the hierarchy is enough
                // to call for a pass.
                case Change.ChildAdded: new GameObject("Extra").transform.SetParent(button.transform, false); break;
                case Change.ChildDeactivated: label.gameObject.SetActive(false); break;
                case Change.GroupFaded: group.alpha = 0.5f; break;
                case Change.RaycastTargetOff: button.GetComponent<Image>()!.raycastTarget = false; break;
                case Change.ScrollViewMoved: view.horizontalNormalizedPosition = 0.5f; break;
                // Counts as a change only as long as the slider does not start at its maximum.
                case Change.SliderValue: slider.value = slider.maxValue; break;
                case Change.SortingOrder: canvas.sortingOrder = 3; break;
                case Change.ScreenResized: ui.Host.App.screenWidth = 1920; break;
                // This is the centre of the Play button: 640 across, and 360 - 200 = 160 down from
                // the top.
                case Change.PointerMoved: ui.Host.Input.SetPointer(new Vector2(640f, 160f)); break;
                case Change.ClipOff: view.clipContent = false; break;
                // Colour affects drawing but no position or size, so this is the one real change
                // that must not cause a pass.
                case Change.ImageColor: button.GetComponent<Image>()!.color = Color.blue; break;
            }
        }
    }

    [Theory]
    [InlineData(Change.None, false)]
    [InlineData(Change.SameTextAgain, false)]
    [InlineData(Change.ImageColor, false)]
    [InlineData(Change.TextChanged, true)]
    [InlineData(Change.FontSize, true)]
    [InlineData(Change.RectMoved, true)]
    [InlineData(Change.RectResized, true)]
    [InlineData(Change.TransformMoved, true)]
    [InlineData(Change.TransformRotated, true)]
    [InlineData(Change.ChildAdded, true)]
    [InlineData(Change.ChildDeactivated, true)]
    [InlineData(Change.GroupFaded, true)]
    [InlineData(Change.RaycastTargetOff, true)]
    [InlineData(Change.ScrollViewMoved, true)]
    [InlineData(Change.SliderValue, true)]
    [InlineData(Change.SortingOrder, true)]
    [InlineData(Change.ScreenResized, true)]
    [InlineData(Change.PointerMoved, true)]
    [InlineData(Change.ClipOff, true)]
    public void A_frame_lays_out_only_after_a_change_the_layout_reads(Change change, bool laysOut)
    {
        var f = new Fixture();
        using var ui = new UiHost(f.Build);
        ui.Host.Step(3);
        // Taken after three frames, when the passes caused by building are done.
        int before = ui.Host.UI.layoutPasses;
        ui.Host.Step(2);
        Assert.Equal(before, ui.Host.UI.layoutPasses);   // quiet frames reuse the last pass

        f.Apply(change, ui);
        ui.Host.Step(1);
        // Asks only whether a pass ran, not how many: one change may take more than one pass to
        // settle.
        Assert.Equal(laysOut, ui.Host.UI.layoutPasses > before);
    }

    // Game code changes a widget during the frame; what a test (or the next frame) reads after it is current.
    [Fact]
    public void A_change_made_in_a_frame_is_laid_out_by_the_end_of_that_frame()
    {
        var f = new Fixture();
        using var ui = new UiHost(f.Build);
        ui.Host.Step(3);
        // The 400 wide view is centred on a 1280 wide screen: (1280 - 400) / 2 = 440.
        Assert.Equal(440f, f.content.screenRectangle.x, 1);

        f.view.horizontalNormalizedPosition = 0.5f;   // 800 of overflow: half of it scrolled
        ui.Host.Step(1);
        // Half of the overflow is 400, and scrolling right moves the content left: 440 - 400 = 40.
        Assert.Equal(40f, f.content.screenRectangle.x, 1);

        var rt = f.button.GetComponent<RectTransform>()!;
        float x = rt.screenRectangle.x;
        rt.anchoredPosition += new Vector2(20f, 0f);
        ui.Host.Step(1);
        // The canvas scale is 1 at this window size, so 20 units are 20 pixels.
        Assert.Equal(x + 20f, rt.screenRectangle.x, 1);

        f.label.text = "A much longer line than before";
        ui.Host.Step(1);
        int passes = ui.Host.UI.layoutPasses;
        ui.Host.Step(3);
        // The pass for the new text must not leave anything marked as changed, or these frames
        // would lay out again.
        Assert.Equal(passes, ui.Host.UI.layoutPasses);
    }

    // A scroll view that moves its own content in the pass settles: one more pass, then none.
    [Fact]
    public void A_scroll_view_whose_content_grows_settles_after_the_frame_it_moved_in()
    {
        var f = new Fixture();
        using var ui = new UiHost(f.Build);
        f.view.horizontalNormalizedPosition = 1f;
        ui.Host.Step(3);
        f.content.sizeDelta = new Vector2(2000f, 100f);
        // Growing the content makes the view move it to stay at the right end, and that move
        // itself needs a pass, hence a second frame.
        ui.Host.Step(2);
        // The overflow is now 2000 - 400 = 1600, all of it scrolled at position 1.
        Assert.Equal(440f - 1600f, f.content.screenRectangle.x, 1);
        int passes = ui.Host.UI.layoutPasses;
        ui.Host.Step(3);
        // A view that reported a move each time it placed its content would never come to rest and
        // would fail here.
        Assert.Equal(passes, ui.Host.UI.layoutPasses);
    }
}
