/*
 * Holds a boolean that flips when a press is released over the widget, and shows it by enabling or
 * disabling a graphic. Both setters and the release go through Set, which stores, updates the
 * graphic and only then tells listeners, so a handler sees the finished state.
 */
using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// An on/off switch for settings; its graphic (a check mark) shows while it is on.
public sealed class Toggle : Selectable
{
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    private bool isOnStore = true;

    public bool isOn
    {
        get => isOnStore;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, notify: false);

    private void Set(bool v, bool notify)
    {
        // Taken before the store; setting the same value again raises no event.
        bool changed = v != isOnStore;
        isOnStore = v;
        SyncVisuals();
        if (notify && changed) onValueChanged.Invoke(v);
    }

    internal override void SyncVisuals()
    {
        if (graphic is not null && IsAlive(graphic)) graphic.enabled = isOnStore;
    }

    internal override bool OnPointerUp(Vector2 p, bool over)
    {
        // Sliding off before letting go leaves the switch as it was.
        if (!over || !IsInteractable()) return false;
        isOn = !isOn;
        return true;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Toggle)source;
        // Written straight to the field, so copying raises no event.
        isOnStore = s.isOnStore;
        onValueChanged = s.onValueChanged;
    }
}
