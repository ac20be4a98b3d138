using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// Presses a button from the keyboard (the garage's arrows), while the button can be pressed.
public sealed class KeyShortcut : Behaviour
{
    public KeyCode key;        // scene setting
    public Button? button;     // scene setting

    private KeyCode reserved = KeyCode.None;

    // The key is this screen's, so it does not also move the menu focus.
    protected override void OnEnable()
    {
        reserved = key;
        UISystem.ReserveKey(reserved, true);
    }

    protected override void OnDisable() => UISystem.ReserveKey(reserved, false);

    protected override void Update()
    {
        if (button != null && Input.GetKeyDown(key)) button!.Press();
    }
}
