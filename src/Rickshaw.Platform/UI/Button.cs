using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// A pressable widget. A press runs the on-click list when the button is interactable, enabled and
// active. A pointer clicks it by pressing and releasing over it. Enter presses the default button
// of the topmost panel, Escape the topmost back button.
public class Button : Selectable
{
    public UIEvent onClick = new();
    public bool isDefault;
    public bool isBackButton;

    public bool CanPress => IsInteractable();

    // Returns whether the press was taken.
    public bool Press()
    {
        if (!CanPress) return false;
        onClick.Invoke();
        return true;
    }

    internal override bool OnPointerUp(Vector2 p, bool over) => over && Press();

    internal override void CopyFrom(Component source, CloneMap map)
    {
        // Handlers are bound by the builder to the original's targets; a copy shares them.
        var s = (Button)source;
        onClick = s.onClick;
    }
}
