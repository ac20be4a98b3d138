/*
 * Keeps a snapshot of the values a layout pass used and compares it with the live objects later. A
 * pass calls Clear, then the Note methods as it sorts canvases and walks the tree. Before the next
 * pass UILayout calls SyncWidgets and then Unchanged, in that order, because syncing may move
 * rectangles that the comparison must see. A value newly read by the pass needs a field here, a
 * line in its Note method and a test in Unchanged.
 */
using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// What one layout pass read, field by field, beyond the hierarchy's shape, the screen and the
// metrics (the UI system compares those itself). When every noted value still holds, a new pass
// would place everything where it already is.
internal sealed class UILayoutInputs
{
    /// <summary>
    /// Without a RectTransform the vectors stay zero and are not compared.
    /// </summary>
    private struct NodeInput
    {
        public Transform transform;
        public int version, childCount;
        public RectTransform? rect;
        public Vector2 anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta;
    }

    /// <summary>
    /// The text fields are the ones TextLayout.Update reads from the label; its box follows from
    /// the nodes and canvases.
    /// </summary>
    private struct GraphicInput
    {
        public Graphic graphic;
        public bool raycastTarget;
        // Text only: what its lines are broken from.
        public string? text;
        public int fontSize, minFontSize;
        public float lineSpacing;
        public bool bold, wrap, bestFit;
    }

    private struct GroupInput
    {
        public CanvasGroup group;
        public float alpha;
        public bool interactable, blocksRaycasts;
    }

    /// <summary>
    /// sortingOrder decides the drawing order between canvases; the other two decide the scale.
    /// </summary>
    private struct CanvasInput
    {
        public Canvas canvas;
        public int sortingOrder;
        public Vector2 referenceResolution;
        public float match;
    }

    private readonly List<NodeInput> nodes = new();
    private readonly List<GraphicInput> graphics = new();
    private readonly List<GroupInput> groups = new();
    private readonly List<CanvasInput> canvases = new();
    /// <summary>
    /// clip decides whether the view's children are cut to its rectangle.
    /// </summary>
    private readonly List<(ScrollRect view, bool clip)> views = new();
    // Widgets whose visuals follow their own state (scroll content, slider fill, toggle mark).
    private readonly List<Selectable> widgets = new();
    /// <summary>
    /// False until the first Clear, and again after a canvas is registered or unregistered, since
    /// the notes know nothing of a new canvas.
    /// </summary>
    private bool valid;

    // Forgets the last pass: the next comparison says something changed.
    public void Invalidate() => valid = false;

    /// <summary>
    /// Called at the start of a pass. Emptying the lists keeps their capacity, so a pass of the
    /// same size does not grow them. valid turns true before anything is noted, so Unchanged means
    /// something only once the pass has finished.
    /// </summary>
    public void Clear()
    {
        nodes.Clear();
        graphics.Clear();
        groups.Clear();
        canvases.Clear();
        views.Clear();
        widgets.Clear();
        valid = true;
    }

    public void Note(Canvas c) => canvases.Add(new CanvasInput
    {
        canvas = c, sortingOrder = c.sortingOrder, referenceResolution = c.referenceResolution, match = c.matchWidthOrHeight,
    });

    /// <summary>
    /// Called before the node's own widget syncs, but a slider's fill below it is visited
    /// afterwards, so its anchors are noted as already synced. Syncing again with the same value
    /// then shows no difference.
    /// </summary>
    public void Note(Transform t, RectTransform? rt)
    {
        var n = new NodeInput { transform = t, version = t.version, childCount = t.childCount, rect = rt };
        if (rt is not null)
        {
            n.anchorMin = rt.anchorMin;
            n.anchorMax = rt.anchorMax;
            n.pivot = rt.pivot;
            n.anchoredPosition = rt.anchoredPosition;
            n.sizeDelta = rt.sizeDelta;
        }
        nodes.Add(n);
    }

    /// <summary>
    /// alpha is noted as set, not clamped as the pass does: going from 1 to 1.5 asks for a new pass
    /// though the result is the same.
    /// </summary>
    public void Note(CanvasGroup g) => groups.Add(new GroupInput
    {
        group = g, alpha = g.alpha, interactable = g.interactable, blocksRaycasts = g.blocksRaycasts,
    });

    public void Note(Graphic g)
    {
        var n = new GraphicInput { graphic = g, raycastTarget = g.raycastTarget };
        if (g is Text t)
        {
            n.text = t.text;
            n.fontSize = t.fontSize;
            n.minFontSize = t.minFontSize;
            n.lineSpacing = t.lineSpacing;
            n.bold = t.bold;
            n.wrap = t.wrap;
            n.bestFit = t.bestFit;
        }
        graphics.Add(n);
    }

    public void Note(ScrollRect view) => views.Add((view, view.clipContent));

    /// <summary>
    /// Parents come before the widgets below them, as the pass notes each one on its way down;
    /// SyncWidgets repeats that order.
    /// </summary>
    public void NoteWidget(Selectable s) => widgets.Add(s);

    // What a pass does first at each widget: it may move a rectangle the comparison then sees.
    public void SyncWidgets()
    {
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            // A widget may have been destroyed since the pass that noted it.
            if (!w.destroyed) w.SyncVisuals();
        }
    }

    /// <summary>
    /// Compares exactly, with no tolerance, and stops at the first difference.
    /// </summary>
    public bool Unchanged()
    {
        if (!valid) return false;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.canvas.sortingOrder != c.sortingOrder || c.canvas.referenceResolution != c.referenceResolution
                || c.canvas.matchWidthOrHeight != c.match) return false;
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            // The child count is tested beside the version, so a node that gained or lost a child
            // asks for a new pass.
            if (n.transform.version != n.version || n.transform.childCount != n.childCount) return false;
            var rt = n.rect;
            if (rt is not null && (rt.anchorMin != n.anchorMin || rt.anchorMax != n.anchorMax || rt.pivot != n.pivot
                || rt.anchoredPosition != n.anchoredPosition || rt.sizeDelta != n.sizeDelta)) return false;
        }
        for (int i = 0; i < graphics.Count; i++)
        {
            var n = graphics[i];
            var g = n.graphic;
            if (g.raycastTarget != n.raycastTarget) return false;
            // Text is compared by reference, as in TextLayout.Update: a new string with equal
            // characters counts as a change, which costs a pass but saves comparing characters.
            if (g is Text t && (!ReferenceEquals(t.text, n.text) || t.fontSize != n.fontSize || t.minFontSize != n.minFontSize
                || t.lineSpacing != n.lineSpacing || t.bold != n.bold || t.wrap != n.wrap || t.bestFit != n.bestFit)) return false;
        }
        for (int i = 0; i < groups.Count; i++)
        {
            var n = groups[i];
            if (n.group.alpha != n.alpha || n.group.interactable != n.interactable || n.group.blocksRaycasts != n.blocksRaycasts) return false;
        }
        for (int i = 0; i < views.Count; i++)
            if (views[i].view.clipContent != views[i].clip) return false;
        // With no canvas noted there is nothing to differ, so an empty pass counts as unchanged
        // until a canvas registers.
        return true;
    }
}
