using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// A viewport onto a larger content rectangle, scrolled by dragging, the mouse wheel or linked
// scroll bars. Normalized positions run 0..1: 0 shows the content's left (bottom) edge. A linked
// scroll bar holds the position, so code that sets the bar's value scrolls the content.
public sealed class ScrollRect : Selectable
{
    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    // Canvas units per wheel notch.
    public float scrollSensitivity = 60f;
    public bool clipContent = true;

    private Vector2 normalized;
    private Vector2 dragStartPointer, dragStartNormalized;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => Bar(horizontalScrollbar)?.value ?? normalized.X;
        set
        {
            normalized.X = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Bar(horizontalScrollbar)?.SetValueWithoutNotify(normalized.X);
        }
    }

    public float verticalNormalizedPosition
    {
        get => Bar(verticalScrollbar)?.value ?? normalized.Y;
        set
        {
            normalized.Y = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Bar(verticalScrollbar)?.SetValueWithoutNotify(normalized.Y);
        }
    }

    internal override bool TakesDragFromChildren => true;
    internal override bool TintsTarget => false;

    private static Scrollbar? Bar(Scrollbar? s) => s is not null && IsAlive(s) ? s : null;

    private RectTransform? Own => gameObject.GetComponent<RectTransform>();

    // Content size beyond the viewport, in canvas units, per axis.
    private Vector2 Overflow()
    {
        var view = Own?.size ?? Vector2.Zero;
        if (content is null || !IsAlive(content)) return Vector2.Zero;
        var c = (content.anchorMax - content.anchorMin) * view + content.sizeDelta;
        return Vector2.Max(Vector2.Zero, c - view);
    }

    internal override void SyncVisuals()
    {
        if (content is null || !IsAlive(content)) return;
        var view = Own?.size ?? Vector2.Zero;
        var over = Overflow();
        var cs = (content.anchorMax - content.anchorMin) * view + content.sizeDelta;
        var p = content.anchoredPosition;
        // Place the content so its min corner sits at -overflow * position inside the viewport.
        if (horizontal) p.X = -over.X * horizontalNormalizedPosition - content.anchorMin.X * view.X + cs.X * content.pivot.X;
        if (vertical) p.Y = -over.Y * verticalNormalizedPosition - content.anchorMin.Y * view.Y + cs.Y * content.pivot.Y;
        content.anchoredPosition = p;
        var hb = Bar(horizontalScrollbar);
        if (hb is not null && cs.X > 0f) hb.size = Math.Clamp(view.X / cs.X, 0.05f, 1f);
        var vb = Bar(verticalScrollbar);
        if (vb is not null && cs.Y > 0f) vb.size = Math.Clamp(view.Y / cs.Y, 0.05f, 1f);
    }

    // Scrolls just far enough that a rectangle on the screen (a focused button) lies inside the view.
    public void ScrollIntoView(Rect target)
    {
        var own = Own;
        if (own is null || !IsInteractable()) return;
        var view = own.screenRectangle;
        var over = Overflow() * screenScale;
        if (horizontal && over.X > 0f)
        {
            if (target.xMin < view.xMin) SetH(horizontalNormalizedPosition - (view.xMin - target.xMin) / over.X);
            else if (target.xMax > view.xMax) SetH(horizontalNormalizedPosition + (target.xMax - view.xMax) / over.X);
        }
        // Screen y grows downwards; a vertical position of 1 shows the content's top.
        if (vertical && over.Y > 0f)
        {
            if (target.yMin < view.yMin) SetV(verticalNormalizedPosition + (view.yMin - target.yMin) / over.Y);
            else if (target.yMax > view.yMax) SetV(verticalNormalizedPosition - (target.yMax - view.yMax) / over.Y);
        }
    }

    internal override void OnPointerDown(Vector2 p)
    {
        dragStartPointer = p;
        dragStartNormalized = normalizedPosition;
    }

    internal override void OnDrag(Vector2 p)
    {
        if (!IsInteractable()) return;
        var over = Overflow() * screenScale;
        var d = p - dragStartPointer;
        // Content follows the pointer: dragging left shows more of the right side.
        if (horizontal && over.X > 0f) SetH(dragStartNormalized.X - d.X / over.X);
        if (vertical && over.Y > 0f) SetV(dragStartNormalized.Y + d.Y / over.Y);
    }

    internal override bool OnScroll(Vector2 delta)
    {
        if (!IsInteractable()) return false;
        var over = Overflow();
        bool moved = false;
        if (vertical && over.Y > 0f) { SetV(verticalNormalizedPosition + delta.Y * scrollSensitivity / over.Y); moved = true; }
        else if (horizontal && over.X > 0f)
        {
            float d = delta.X != 0f ? delta.X : -delta.Y;
            SetH(horizontalNormalizedPosition + d * scrollSensitivity / over.X);
            moved = true;
        }
        return moved;
    }

    private void SetH(float v)
    {
        var b = Bar(horizontalScrollbar);
        if (b is not null) { b.value = v; normalized.X = b.value; }
        else normalized.X = Math.Clamp(v, 0f, 1f);
    }

    private void SetV(float v)
    {
        var b = Bar(verticalScrollbar);
        if (b is not null) { b.value = v; normalized.Y = b.value; }
        else normalized.Y = Math.Clamp(v, 0f, 1f);
    }

    internal override void CopyFrom(Component source, CloneMap map) => normalized = ((ScrollRect)source).normalized;
}
