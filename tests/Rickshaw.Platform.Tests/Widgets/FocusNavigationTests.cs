/*
 * Checks how arrows, d-pad, stick and Tab move the UI focus, and what hides, blocks or hands it
 * on. Tests build a small set of buttons inside a UiHost, send input frame by frame and read
 * focusedWidget. Handlers on the grid and pop-up buttons add their names to a list, which tells
 * moving the focus apart from pressing a button. No focus shows at first, so a test usually spends
 * its first tap on making it appear.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

public sealed class FocusNavigationTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> pressed = new();

    // A two-by-two grid (TopLeft, TopRight, BottomLeft, BottomRight), BottomRight the default,
    // and optionally a modal panel over it with OK and Cancel.
    private void Build(bool popup)
    {
        var c = UiKit.Canvas();
        // Positions are offsets from the centre with y upwards, so +100 is the top row.
        Add(c, "TopLeft", -150f, 100f);
        Add(c, "TopRight", 150f, 100f);
        Add(c, "BottomLeft", -150f, -100f);
        Add(c, "BottomRight", 150f, -100f).isDefault = true;
        if (!popup) return;
        var top = UiKit.Canvas("Popup", sortingOrder: 5);
        // The cover fills the 1280x720 layout and hides the whole grid, so the focus has to stay
        // among its own buttons.
        var cover = UiKit.Panel(top, "Cover", UiKit.Center, Vector2.Zero, new Vector2(1280f, 720f), new Color(0f, 0f, 0f, 0.5f));
        Add(cover, "OK", -100f, 0f);
        Add(cover, "Cancel", 100f, 0f).isBackButton = true;
    }

    /// <summary>
    /// Returns the button so that the caller can flag it as default or back button in the same
    /// statement.
    /// </summary>
    private Button Add(Component parent, string name, float x, float y)
        => UiKit.Button(parent, name, UiKit.Center, new Vector2(x, y), new Vector2(120f, 60f), Color.blue, onClick: () => pressed.Add(name));

    private static string? Focused(UiHost ui) => ui.Host.UI.focusedWidget?.name;

    [Theory]
    // The first move shows the focus on the default button; later moves go to the neighbour that way.
    [InlineData(new[] { KeyCode.UpArrow }, "BottomRight")]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.UpArrow }, "TopRight")]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.LeftArrow }, "BottomLeft")]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.UpArrow }, "TopLeft")]
    [InlineData(new[] { KeyCode.JoystickDpadUp, KeyCode.JoystickDpadUp, KeyCode.JoystickDpadLeft }, "TopLeft")]
    // Nothing further that way: the focus stays.
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow }, "BottomRight")]
    // Tab goes through the widgets in order and round again.
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab }, "TopLeft")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "TopRight")]
    public void Arrows_the_dpad_and_tab_move_the_focus(KeyCode[] keys, string expected)
    {
        using var ui = new UiHost(() => Build(popup: false));
        // For three Tabs: the first shows BottomRight, which is last in order, the second wraps
        // round to TopLeft and the third reaches TopRight.
        foreach (var k in keys) Tap(ui, k);
        Assert.Equal(expected, Focused(ui));
        Assert.Empty(pressed);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickA)]
    public void Enter_and_A_press_the_focused_widget(KeyCode submit)
    {
        using var ui = new UiHost(() => Build(popup: false));
        // The first tap shows the focus on BottomRight, the second moves it to TopRight. Leaving
        // the default matters: the submit key must press the focused button, not the default one.
        Tap(ui, KeyCode.UpArrow);
        Tap(ui, KeyCode.UpArrow);

        Tap(ui, submit);

        Assert.Equal(new[] { "TopRight" }, pressed);
    }

    [Fact]
    public void The_stick_moves_one_step_per_push()
    {
        using var ui = new UiHost(() => Build(popup: false));
        Tap(ui, KeyCode.JoystickDpadUp);   // shows the focus on BottomRight

        ui.Host.Input.SetGamepad(new Vector2(-0.9f, 0f));
        ui.Host.Step(20);
        Assert.Equal("BottomLeft", Focused(ui));
        // Centring the stick for a frame ends the push, so that the next deflection counts as a
        // new one.
        ui.Host.Input.SetGamepad(Vector2.Zero);
        ui.Host.Step(1);
        ui.Host.Input.SetGamepad(new Vector2(0f, -0.9f));   // up is negative on the stick
        ui.Host.Step(1);

        Assert.Equal("TopLeft", Focused(ui));
    }

    [Fact]
    public void Focus_stays_on_the_topmost_panel_and_B_goes_back()
    {
        using var ui = new UiHost(() => Build(popup: true));
        Tap(ui, KeyCode.DownArrow);
        // BottomRight is flagged as default but lies under the cover; the pop-up has no default,
        // so its first button takes the focus.
        Assert.Equal("OK", Focused(ui));
        // TopLeft on the covered grid lies up and to the left of OK, so either tap would leave the
        // pop-up if the search took in hidden buttons.
        Tap(ui, KeyCode.UpArrow);
        Tap(ui, KeyCode.LeftArrow);
        Assert.Equal("OK", Focused(ui));

        Tap(ui, KeyCode.JoystickB);

        // B presses the back button although the focus is on OK.
        Assert.Equal(new[] { "Cancel" }, pressed);
    }

    [Fact]
    public void A_focused_widget_that_goes_away_hands_the_focus_to_the_default_or_the_first()
    {
        using var ui = new UiHost(() => Build(popup: false));
        Tap(ui, KeyCode.UpArrow);
        Tap(ui, KeyCode.UpArrow);
        ui.Host.Find("TopRight")!.SetActive(false);
        ui.Host.Step(1);
        Assert.Equal("BottomRight", Focused(ui));

        // BottomRight is both focused and the default here; with it gone, the first remaining
        // button is next in line.
        ui.Host.Find("BottomRight")!.SetActive(false);
        ui.Host.Step(1);
        Assert.Equal("TopLeft", Focused(ui));
        // Pressing Return shows that the handed-over focus really takes input and is not just
        // displayed.
        Tap(ui, KeyCode.Return);
        Assert.Equal(new[] { "TopLeft" }, pressed);
    }

    [Fact]
    public void A_mouse_press_hides_the_focus()
    {
        using var ui = new UiHost(() => Build(popup: false));
        Tap(ui, KeyCode.UpArrow);

        // (20, 20) is near the window's corner, clear of the grid, so the press lands on no
        // button.
        ui.Host.Input.PointerDown(new Vector2(20f, 20f));
        ui.Host.Step(1);
        ui.Host.Input.PointerUp();
        ui.Host.Step(1);

        Assert.Null(Focused(ui));
    }

    [Fact]
    public void A_reserved_key_does_not_move_the_focus()
    {
        using var ui = new UiHost(() => Build(popup: false));
        Tap(ui, KeyCode.UpArrow);
        // Without the reservation this key would move the focus to BottomLeft.
        UISystem.ReserveKey(KeyCode.LeftArrow, true);

        Tap(ui, KeyCode.LeftArrow);

        Assert.Equal("BottomRight", Focused(ui));
    }

    [Fact]
    public void Captured_keys_neither_move_the_focus_nor_press()
    {
        using var ui = new UiHost(() => Build(popup: false));
        Tap(ui, KeyCode.UpArrow);
        // Capture begins only once the focus is showing. Otherwise Up would go to TopRight and
        // Return would press it.
        ui.Host.UI.keysCaptured = true;

        Tap(ui, KeyCode.UpArrow);
        Tap(ui, KeyCode.Return);

        Assert.Equal("BottomRight", Focused(ui));
        Assert.Empty(pressed);
    }

    [Fact]
    public void Moving_the_focus_along_a_scrolled_row_brings_each_button_into_view()
    {
        ScrollRect? view = null;
        using var ui = new UiHost(() =>
        {
            var c = UiKit.Canvas();
            var viewImg = UiKit.Panel(c, "View", UiKit.Center, Vector2.Zero, new Vector2(400f, 100f), Color.white);
            view = viewImg.gameObject.AddComponent<ScrollRect>();
            var content = UiKit.Box(viewImg, "Content", Vector2.Zero, Vector2.Zero, new Vector2(1200f, 100f));
            content.pivot = Vector2.Zero;
            view.content = content;
            // Buttons are 100 wide and start every 120, so Item9 spans 1090 to 1190 of the 1200
            // wide content, far outside the 400 wide view.
            for (int i = 0; i < 10; i++)
                UiKit.Button(content, "Item" + i, Vector2.Zero, new Vector2(10f + i * 120f, 20f), new Vector2(100f, 60f), Color.blue);
        });
        // Can be read before the taps, because scrolling moves the content and not the view.
        var viewRect = view!.GetComponent<RectTransform>()!.screenRectangle;

        for (int i = 0; i < 10; i++) Tap(ui, KeyCode.RightArrow);   // the first shows the focus on Item0

        Assert.Equal("Item9", Focused(ui));
        var item = ui.Host.Find("Item9")!.GetComponent<RectTransform>()!.screenRectangle;
        Assert.True(item.xMax <= viewRect.xMax + 0.5f && item.xMin >= viewRect.xMin - 0.5f, $"item {item.xMin}..{item.xMax}, view {viewRect.xMin}..{viewRect.xMax}");
        // The overflow is 1200 - 400 = 800. Showing Item9 up to 1190 takes a scroll of at least
        // 790, or about 0.99.
        Assert.True(view.horizontalNormalizedPosition > 0.9f);
    }

    /// <summary>
    /// The frame with the key up is needed: without it, two taps of the same key would look like
    /// one long hold.
    /// </summary>
    private static void Tap(UiHost ui, KeyCode key)
    {
        ui.Host.Input.SetKey(key, true);
        ui.Host.Step(1);
        ui.Host.Input.SetKey(key, false);
        ui.Host.Step(1);
    }
}
