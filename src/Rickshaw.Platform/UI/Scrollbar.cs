/*
 * Turns pointer and wheel input into a clamped 0..1 position and shows it by moving the handle's
 * anchors. Pressing records where the handle was grabbed, then runs the drag code at once; drags
 * and the wheel both assign value, which stores, redraws and notifies through Set. ScrollRect
 * reads its position from a linked bar and writes the handle's size back from its view-to-content
 * ratio.
 */
using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// A scroll position between 0 and 1 with a handle whose length is size (a fraction of the track).
// Dragging the handle moves it; pressing the track brings the handle's middle to the pointer.
public sealed class Scrollbar : Selectable
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public UIEvent<float> onValueChanged = new();

    private float valueStore;
    private float sizeStore = 0.2f;
    /// <summary>
    /// Where along the handle the pointer took hold, 0 to 1; it is kept for the whole drag so the
    /// handle doesn't jump under the pointer.
    /// </summary>
    private float grabFraction = 0.5f;

    public float value
    {
        get => valueStore;
        set => Set(value, notify: true);
    }

    public float size
    {
        get => sizeStore;
        set { sizeStore = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; SyncVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool Reverse => direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>
    /// NaN and infinities become 0. The handle is placed before listeners run, and they run only if
    /// the clamped value changed, so pushing past an end stays silent.
    /// </summary>
    private void Set(float v, bool notify)
    {
        float before = valueStore;
        valueStore = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        SyncVisuals();
        if (notify && valueStore != before) onValueChanged.Invoke(valueStore);
    }

    internal override void SyncVisuals()
    {
        if (handleRect is null || !IsAlive(handleRect)) return;
        // Only the track left over by the handle is travelled: value 0.5 with size 0.2 starts at
        // 0.4 and ends at 0.6.
        float start = valueStore * (1f - sizeStore);
        if (Reverse) start = 1f - start - sizeStore;
        // The handle spans the track across; value and size place it along.
        var min = Vector2.Zero; var max = Vector2.One;
        if (Vertical) { min.Y = start; max.Y = start + sizeStore; }
        else { min.X = start; max.X = start + sizeStore; }
        handleRect.anchorMin = min; handleRect.anchorMax = max;
    }

    private Rect Track()
    {
        var area = handleRect?.transform.parent;
        var art = area?.gameObject.GetComponent<RectTransform>();
        // A handle that is the bar's sibling has a parent larger than the track, so the bar's own
        // rectangle is used.
        return art is not null && !ReferenceEquals(area, transform.parent) ? art.screenRect : screenRect;
    }

    internal override void OnPointerDown(Vector2 p)
    {
        if (!IsInteractable()) return;
        grabFraction = 0.5f;
        if (handleRect is not null && IsAlive(handleRect) && handleRect.screenRect.Contains(p))
        {
            var h = handleRect.screenRect;
            grabFraction = Math.Clamp(Along(h, p, Vertical, Reverse), 0f, 1f);
        }
        OnDrag(p);
    }

    internal override void OnDrag(Vector2 p)
    {
        if (!IsInteractable()) return;
        float t = Math.Clamp(Along(Track(), p, Vertical, Reverse), 0f, 1f);
        float free = 1f - sizeStore;
        // Inverts the placement in SyncVisuals: t 0.7, grab 0.5 and size 0.2 give (0.7 - 0.1) /
        // 0.8 = 0.75. A handle filling the track leaves nothing to divide by, hence 0.
        value = free <= 0f ? 0f : Math.Clamp((t - grabFraction * sizeStore) / free, 0f, 1f);
    }

    internal override bool OnPointerUp(Vector2 p, bool over) => over && IsInteractable();

    internal override bool OnScroll(Vector2 delta)
    {
        if (!IsInteractable()) return false;
        float d = Vertical ? delta.Y : -delta.Y + delta.X;
        value += d * 0.1f;
        return true;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Scrollbar)source;
        valueStore = s.valueStore;
        sizeStore = s.sizeStore;
        onValueChanged = s.onValueChanged;
    }
}
