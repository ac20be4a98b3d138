using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// A button that counts while it is held (gas, brake, steering arrows): down when the pointer presses
// it, up when the pointer is released, or when the button is switched off or hidden mid-press.
public sealed class HoldButton : Selectable
{
    public UIEvent onDown = new();
    public UIEvent onUp = new();

    public bool isHeld { get; private set; }

    internal override void OnPointerDown(Vector2 p)
    {
        if (!IsInteractable() || isHeld) return;
        isHeld = true;
        onDown.Invoke();
    }

    internal override bool OnPointerUp(Vector2 p, bool over)
    {
        Release();
        return false;
    }

    protected internal override void Update()
    {
        // A press that the UI no longer routes here (scene change, a panel on top) lets go too.
        if (isHeld && (!IsInteractable() || !ReferenceEquals(UISystem.Of(Engine.Current)?.pressedWidget, this))) Release();
    }

    protected internal override void OnDisable() => Release();

    public void Release()
    {
        if (!isHeld) return;
        isHeld = false;
        onUp.Invoke();
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (HoldButton)source;
        onDown = s.onDown;
        onUp = s.onUp;
    }
}
