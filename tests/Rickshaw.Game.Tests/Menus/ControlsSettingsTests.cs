/*
 * Exercises the settings card and the menu's keyboard and gamepad control through a headless host.
 * A key button first goes into a waiting state, and the next key tapped is then taken, swapped or
 * refused, with the outcome shown in the button's label and in a message. Bindings and switches
 * are checked in the preferences as well as on screen, because the card has to show them again
 * when it is reopened.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

public sealed class ControlsSettingsTests : TempDir
{
    private GameHost OpenSettings()
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.Press(host, "SettingsButton");
        return host;
    }

    /// <summary>
    /// A button's caption is a separate object, found by adding Label to the button's name.
    /// </summary>
    private static string KeyLabel(GameHost host, string button) => host.Find(button + "Label")!.GetComponent<Text>()!.text;
    private static string Message(GameHost host) => host.Find("KeysMessage")!.GetComponent<Text>()!.text;
    private static bool SettingsOpen(GameHost host) => host.Find("SettingsCard")!.activeInHierarchy;

    /// <summary>
    /// A key in use elsewhere is swapped: Horn takes W and hands its H to Accelerate. An empty slot
    /// has nothing to hand back, so Steer left simply loses Left. The same move is refused for C,
    /// since Camera would be left with no key. Escape and F12 are not bound, and H on its own slot
    /// changes nothing.
    /// </summary>
    [Theory]
    // button pressed, key then pressed, the button's label after, the message, the horn's first key after
    [InlineData("KeyHornFirst", KeyCode.J, "J", "Horn is now J.", KeyCode.J)]
    [InlineData("KeyHornFirst", KeyCode.W, "W", "W moved from Accelerate to Horn; Accelerate took H.", KeyCode.W)]
    [InlineData("KeyHornFirst", KeyCode.Escape, "H", "Kept H for Horn.", KeyCode.H)]
    [InlineData("KeyHornFirst", KeyCode.F12, "H", "F12 cannot be used: the window keeps it.", KeyCode.H)]
    [InlineData("KeyHornFirst", KeyCode.H, "H", "Horn already uses H.", KeyCode.H)]
    [InlineData("KeyHornSecond", KeyCode.LeftArrow, "Left", "Left moved from Steer left to Horn.", KeyCode.H)]
    [InlineData("KeyAccelerateSecond", KeyCode.S, "S", "S moved from Brake / reverse to Accelerate; Brake / reverse took Up.", KeyCode.H)]
    [InlineData("KeyHornSecond", KeyCode.C, "-", "C cannot be used: it would leave Camera without a key.", KeyCode.H)]
    public void A_key_button_takes_the_next_key(string button, KeyCode key, string label, string message, KeyCode hornAfter)
    {
        using var host = OpenSettings();
        MenuRoad.Press(host, button);
        Assert.Equal(SettingsPanel.WaitingLabel, KeyLabel(host, button));

        KeyTaps.Tap(host, key);

        Assert.Equal(label, KeyLabel(host, button));
        Assert.Equal(message, Message(host));
        // Read from the bindings themselves, since a label alone could change without the key
        // being bound.
        Assert.Equal(hornAfter, ControlKeys.Get(InputAction.Horn, 0));
        Assert.True(SettingsOpen(host), "Esc while waiting must not close the panel");
    }

    [Fact]
    public void A_swap_shows_on_both_buttons_and_is_stored()
    {
        using var host = OpenSettings();
        MenuRoad.Press(host, "KeyHornFirst");
        KeyTaps.Tap(host, KeyCode.W);

        Assert.Equal("H", KeyLabel(host, "KeyAccelerateFirst"));
        // The stored pair is the first and second key, so after the swap it holds W and then 0 for
        // the empty second slot.
        Assert.Equal(new[] { (int)KeyCode.W, 0 }, Prefs.GetIntArray(PrefKeys.KeyBinding(InputAction.Horn), 0, 0));
    }

    /// <summary>
    /// The Enter that presses the button is itself a key going down. If it were read by the waiting
    /// state, Horn would be bound to Return at once.
    /// </summary>
    [Fact]
    public void The_key_that_pressed_the_button_is_not_taken_as_the_new_key()
    {
        using var host = OpenSettings();
        KeyTaps.Tap(host, KeyCode.Tab);   // focus shows on the default (DONE)
        host.UI.Focus(host.Find("KeyHornFirst")!.GetComponent<Button>());

        KeyTaps.Tap(host, KeyCode.Return);

        // The key has been both pressed and let go by now, and the button must still be waiting.
        Assert.Equal(SettingsPanel.WaitingLabel, KeyLabel(host, "KeyHornFirst"));
        Assert.Equal(KeyCode.H, ControlKeys.Get(InputAction.Horn, 0));
    }

    /// <summary>
    /// The swap changed two actions, so the reset has to put back Accelerate's W as well as Horn's
    /// H.
    /// </summary>
    [Fact]
    public void Default_keys_undo_every_change()
    {
        using var host = OpenSettings();
        MenuRoad.Press(host, "KeyHornFirst");
        KeyTaps.Tap(host, KeyCode.W);

        MenuRoad.Press(host, "KeysDefaultsButton");

        Assert.Equal("H", KeyLabel(host, "KeyHornFirst"));
        Assert.Equal("W", KeyLabel(host, "KeyAccelerateFirst"));
        // A reset removes the stored binding instead of saving the default keys over it.
        Assert.False(Prefs.HasKey(PrefKeys.KeyBinding(InputAction.Horn)));
    }

    [Fact]
    public void The_colour_blind_switch_is_stored_and_shown_again()
    {
        using var host = OpenSettings();
        host.Find("ColourBlindToggle")!.GetComponent<Toggle>()!.isOn = true;
        // The value is stored as soon as the switch changes; the panel is still open at this
        // point.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ColourBlind, 0));
        MenuRoad.Press(host, "SettingsCloseButton");

        MenuRoad.Press(host, "SettingsButton");

        // Read after the card has been closed and opened again, so the switch must reflect the
        // stored value.
        Assert.True(host.Find("ColourBlindToggle")!.GetComponent<Toggle>()!.isOn);
        Assert.True(PlayerSettings.ColourBlind);
    }

    [Fact]
    public void The_ghosts_switch_starts_on_and_turned_off_stays_off()
    {
        using var host = OpenSettings();
        Assert.True(host.Find("GhostsToggle")!.GetComponent<Toggle>()!.isOn);

        host.Find("GhostsToggle")!.GetComponent<Toggle>()!.isOn = false;
        // The fallback is 1, so a switch that stored nothing would read as on and fail here.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.ShowGhosts, 1));
        MenuRoad.Press(host, "SettingsCloseButton");
        MenuRoad.Press(host, "SettingsButton");

        Assert.False(host.Find("GhostsToggle")!.GetComponent<Toggle>()!.isOn);
        Assert.False(PlayerSettings.ShowGhosts);
    }

    [Fact]
    public void In_the_garage_the_arrow_keys_change_the_vehicle_and_the_focus_follows_to_unlock()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.Press(host, MenuRoad.Play);
        host.RunFor(0.5f);
        KeyTaps.Tap(host, KeyCode.DownArrow);
        // The arrow tap brings the focus up on the play button, the starting point for the move
        // that follows.
        Assert.Equal("GaragePlayButton", host.UI.focusedWidget?.name);

        KeyTaps.Tap(host, KeyCode.RightArrow);   // vehicle 1 is locked: play hides, unlock shows

        Assert.Equal(1, host.Find("BusSelection")!.GetComponent<CarMovingScript>()!.num);
        // Play is hidden for a locked vehicle, so the focus must pass to the button that takes its
        // place, or Enter would have nothing to press.
        Assert.Equal("UnlockButton", host.UI.focusedWidget?.name);
    }

    [Fact]
    public void The_gamepad_opens_settings_and_B_closes_them()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(5);
        KeyTaps.Tap(host, KeyCode.JoystickDpadDown);   // shows the focus
        var settingsButton = host.Find("SettingsButton")!.GetComponent<Button>()!;
        // Stops at the settings button or after 12 taps; the assertion below tells the two apart.
        for (int i = 0; i < 12 && !ReferenceEquals(host.UI.focusedWidget, settingsButton); i++) KeyTaps.Tap(host, KeyCode.Tab);
        Assert.Same(settingsButton, host.UI.focusedWidget);

        KeyTaps.Tap(host, KeyCode.JoystickA);
        host.Step(10);
        Assert.True(host.Find("SettingsCard")!.activeInHierarchy);
        // B acts as back here, with no need to move the focus to the close button first.
        KeyTaps.Tap(host, KeyCode.JoystickB);
        host.Step(10);

        Assert.False(host.Find("SettingsCard")!.activeInHierarchy);
    }
}
