/*
 * Checks which button Enter, Escape and the gamepad's B press when no widget has been given the
 * focus by navigation. Build lays out a menu and perhaps a pop-up, Tap sends the key through the
 * host, and each button's handler records its name. Tests compare the whole list, so an extra
 * press fails as well as a wrong one.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

public sealed class KeyRoutingTests
{
    private readonly List<string> pressed = new();

    // A menu with Play and Back, and a pop-up over it with Yes, No and (optionally) a flagged default.
    private void Build(bool popup, bool flaggedDefault, bool backOnPopup)
    {
        var c = UiKit.Canvas();
        var menu = UiKit.Box(c, "Menu", UiKit.Center, Vector2.Zero, new Vector2(1280f, 720f));
        Add(menu, "Play", 0f);
        Add(menu, "Back", 100f).isBackButton = true;
        if (!popup) return;
        var top = UiKit.Canvas("Popup", sortingOrder: 5);
        // At 500x300 the panel is not a full-screen cover, so Escape can still reach the menu's
        // Back when the pop-up has no back button.
        var panel = UiKit.Panel(top, "Panel", UiKit.Center, Vector2.Zero, new Vector2(500f, 300f), Color.white);
        Add(panel, "Yes", -80f);
        Add(panel, "No", 80f).isDefault = flaggedDefault;
        if (backOnPopup) Add(panel, "Close", 200f).isBackButton = true;
    }

    private Button Add(Component parent, string name, float x)
        => UiKit.Button(parent, name, UiKit.Center, new Vector2(x, 0f), new Vector2(60f, 40f), Color.blue, onClick: () => pressed.Add(name));

    /// <summary>
    /// Enter takes the flagged default of the topmost layer, or else its first button: Yes without
    /// a flag, No with one.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, KeyCode.Return, "Play")]
    [InlineData(true, false, false, KeyCode.Return, "Yes")]
    [InlineData(true, true, false, KeyCode.Return, "No")]
    [InlineData(false, false, false, KeyCode.Escape, "Back")]
    [InlineData(true, false, false, KeyCode.Escape, "Back")]
    [InlineData(true, false, true, KeyCode.Escape, "Close")]
    [InlineData(true, false, true, KeyCode.JoystickB, "Close")]
    public void Enter_presses_the_default_and_Escape_the_topmost_back_button(bool popup, bool flagged, bool backOnPopup, KeyCode key, string expected)
    {
        using var ui = new UiHost(() => Build(popup, flagged, backOnPopup));
        Tap(ui, key);
        Assert.Equal(new[] { expected }, pressed);
    }

    [Fact]
    public void Keys_skip_buttons_that_cannot_be_pressed()
    {
        using var ui = new UiHost(() => Build(popup: true, flaggedDefault: true, backOnPopup: true));
        // No is the flagged default but cannot be pressed, so Enter falls back to Yes. With Close
        // inactive, Escape passes on to Back in the menu.
        ui.Host.Find("No")!.GetComponent<Button>()!.interactable = false;
        ui.Host.Find("Close")!.SetActive(false);
        Tap(ui, KeyCode.Return);
        Tap(ui, KeyCode.Escape);
        Assert.Equal(new[] { "Yes", "Back" }, pressed);
    }

    [Theory]
    [InlineData(true, KeyCode.Return)]
    [InlineData(true, KeyCode.Escape)]
    [InlineData(false, KeyCode.Return)]
    [InlineData(false, KeyCode.Escape)]
    public void Keys_do_not_reach_buttons_under_a_full_screen_panel_that_takes_presses(bool takesPresses, KeyCode key)
    {
        using var ui = new UiHost(() =>
        {
            Build(popup: false, flaggedDefault: false, backOnPopup: false);
            var top = UiKit.Canvas("Cover", sortingOrder: 9);
            var cover = UiKit.Panel(top, "CoverPanel", UiKit.Center, Vector2.Zero, new Vector2(1280f, 720f), new Color(0f, 0f, 0f, 0.8f));
            cover.raycastTarget = takesPresses;
            // Wait cannot be pressed, so the cover offers the keys nothing of its own and any
            // recorded press must come from the menu below.
            Add(cover, "Wait", 0f).interactable = false;
        });
        Tap(ui, key);
        Assert.Equal(takesPresses ? Array.Empty<string>() : new[] { key == KeyCode.Return ? "Play" : "Back" }, pressed);
    }

    [Fact]
    public void Escape_without_a_back_button_does_nothing()
    {
        using var ui = new UiHost(() => Build(popup: false, flaggedDefault: false, backOnPopup: false));
        // The button stays active and pressable and loses only its flag: unlike Enter, Escape must
        // not fall back to some other button.
        ui.Host.Find("Back")!.GetComponent<Button>()!.isBackButton = false;
        Tap(ui, KeyCode.Escape);
        Assert.Empty(pressed);
    }

    /// <summary>
    /// Steps once with the key down and once with it up, so a press acting on either edge is
    /// recorded before the test looks.
    /// </summary>
    private static void Tap(UiHost ui, KeyCode key)
    {
        ui.Host.Input.SetKey(key, true);
        ui.Host.Step(1);
        ui.Host.Input.SetKey(key, false);
        ui.Host.Step(1);
    }
}
