using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// A widget that takes pointer presses: it tints its target graphic by state (normal, hovered,
// pressed, disabled) and reacts to presses, drags and releases routed by the UI system.
public abstract class Selectable : UIBehaviour
{
    public enum State { Normal, Highlighted, Pressed, Disabled }

    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public State currentState { get; internal set; }

    // Interactable, live, and not inside a canvas group that switches interaction off.
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = GroupOn(t.gameObject);
            if (g is not null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    // GetComponent<CanvasGroup> without the generic lookup: the routing asks this for every widget every frame.
    private static CanvasGroup? GroupOn(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is CanvasGroup g && !g.destroyed) return g;
        return null;
    }

    internal Graphic? TintTarget => targetGraphic ?? gameObject.GetComponent<Graphic>();

    // Before the children are laid out: place fills, handles and content from the widget's value.
    internal virtual void SyncVisuals() { }

    internal virtual void OnPointerDown(Vector2 p) { }
    internal virtual void OnDrag(Vector2 p) { }
    // over: the release happened over this widget.
    internal virtual bool OnPointerUp(Vector2 p, bool over) => false;
    internal virtual bool OnScroll(Vector2 delta) => false;
    internal virtual bool TakesDragFromChildren => false;
    internal virtual bool TintsTarget => true;

    internal static float Along(Rect area, Vector2 p, bool vertical, bool reverse)
    {
        // Fraction along the area; vertical runs from the bottom of the screen rectangle up.
        float t = vertical
            ? (area.height > 0f ? (area.yMax - p.Y) / area.height : 0f)
            : (area.width > 0f ? (p.X - area.x) / area.width : 0f);
        return reverse ? 1f - t : t;
    }
}
