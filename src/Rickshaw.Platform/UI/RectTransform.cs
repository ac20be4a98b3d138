using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// The UI placement of an object, carried beside its Transform. Canvas units, y up: anchors are
// fractions of the parent's rectangle ((0,0) bottom left, (1,1) top right), the pivot is a fraction
// of the object's own rectangle, and anchoredPosition places the pivot relative to the anchors.
// Transform.localPosition (x, y) adds to anchoredPosition and localScale scales about the pivot.
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    // Worked out by the layout pass.
    internal Vector2 size;
    internal Rect screenRect;
    internal float screenScale = 1f;
    internal int laidOutFrame = -1;

    // The object's own rectangle relative to its pivot, in canvas units (y up).
    public Rect rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    // Screen pixels, origin at the top left of the window; valid after the frame's layout.
    public Rect screenRectangle => screenRect;

    // Pixels per canvas unit of this object, including scale.
    public float pixelScale => screenScale;

    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    // Fills the parent, inset by the given margins (canvas units).
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    // A fixed-size box anchored at one point of the parent, its pivot at the same fraction of itself.
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 boxSize)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = boxSize;
        return this;
    }

    public void SetSizeWithCurrentAnchors(Vector2 newSize)
    {
        var parentSize = ParentSize();
        sizeDelta = newSize - (anchorMax - anchorMin) * parentSize;
    }

    // The object's RectTransform, added when it has none.
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    private Vector2 ParentSize()
    {
        var p = transform.parent;
        var prt = p?.gameObject.GetComponent<RectTransform>();
        return prt?.size ?? Vector2.Zero;
    }
}
