/*
 * Turns pointer positions into a number in a range and mirrors that number in the anchors of two
 * rectangles. A press notes where the handle was taken and runs the drag step, which writes
 * normalizedValue, then value, and so reaches Set, where the number is stored, the anchors move
 * and listeners are told. The layout pass calls SyncVisuals again, so a range or direction changed
 * directly in the fields still shows.
 */
using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// A value between minValue and maxValue, shown by a fill and a handle and set by dragging.
// The fill's and handle's anchors follow the value along the slider and span it across; the
// slide area is the handle's parent (or the fill's), else the slider itself.
public sealed class Slider : Selectable
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UIEvent<float> onValueChanged = new();

    private float valueStore;
    /// <summary>
    /// Pixels from the handle's centre to the press along the slide axis; zero when the press
    /// missed the handle.
    /// </summary>
    private float grabOffset;

    public float value
    {
        // Clamped on reading too, because the range and wholeNumbers are plain fields that can
        // change after the store.
        get => Clamp(valueStore);
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // Equal ends would divide zero by zero. Swapped ends work: from 10 to 0, a value of 4
        // gives -6 / -10 = 0.6.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool Reverse => direction is Direction.RightToLeft or Direction.TopToBottom;

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        // NaN and both infinities become the lower end. Rounding sends ties to the even number, so
        // 2.5 becomes 2.
        v = float.IsFinite(v) ? Math.Clamp(v, lo, hi) : lo;
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        float before = value;
        valueStore = Clamp(v);
        SyncVisuals();
        if (notify && valueStore != before) onValueChanged.Invoke(valueStore);
    }

    internal override void SyncVisuals()
    {
        // The cross axis always spans the slide area; the value sets the other.
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect is not null && IsAlive(fillRect))
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // At n = 0.25 the fill covers 0.75 to 1 when reversed, 0 to 0.25 otherwise.
            if (Reverse) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min; fillRect.anchorMax = max;
        }
        if (handleRect is not null && IsAlive(handleRect))
        {
            float at = Reverse ? 1f - n : n;
            var min = Vector2.Zero; var max = Vector2.One;
            // Equal anchors leave the handle's length along the axis to its own sizeDelta.
            SetAxis(ref min, axis, at); SetAxis(ref max, axis, at);
            handleRect.anchorMin = min; handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    private Rect SlideArea()
    {
        var area = handleRect?.transform.parent ?? fillRect?.transform.parent;
        var art = area?.gameObject.GetComponent<RectTransform>();
        // A handle or fill that is the slider's sibling, or sits on the slider itself, has the
        // slider's parent as its parent; that area is too wide, so the slider's own rectangle is
        // used.
        return art is not null && !ReferenceEquals(area, transform.parent) ? art.screenRect : screenRect;
    }

    internal override void OnPointerDown(Vector2 p)
    {
        if (!IsInteractable()) return;
        grabOffset = 0f;
        // Grabbing the handle keeps it under the pointer where it was taken.
        if (handleRect is not null && IsAlive(handleRect) && handleRect.screenRect.Contains(p))
        {
            var c = handleRect.screenRect.center;
            grabOffset = Vertical ? p.Y - c.Y : p.X - c.X;
        }
        OnDrag(p);
    }

    internal override void OnDrag(Vector2 p)
    {
        if (!IsInteractable()) return;
        // Handle centre 100, pressed at 106: a drag to 126 counts as 120.
        var q = Vertical ? new Vector2(p.X, p.Y - grabOffset) : new Vector2(p.X - grabOffset, p.Y);
        normalizedValue = Math.Clamp(Along(SlideArea(), q, Vertical, Reverse), 0f, 1f);
    }

    internal override bool OnPointerUp(Vector2 p, bool over) => over && IsInteractable();

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Slider)source;
        valueStore = s.valueStore;
        onValueChanged = s.onValueChanged;
    }
}
