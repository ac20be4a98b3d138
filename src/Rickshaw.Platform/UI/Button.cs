using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// A pressable widget. A press runs the on-click list when the button is interactable, enabled and active.
public class Button : Behaviour
{
    public bool interactable = true;
    public UIEvent onClick = new();

    public bool CanPress => interactable && isActiveAndEnabled;

    // Returns whether the press was taken.
    public bool Press()
    {
        if (!CanPress) return false;
        onClick.Invoke();
        return true;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        // Handlers are bound by the builder to the original's targets; a copy shares them.
        var s = (Button)source;
        onClick = s.onClick;
    }
}
