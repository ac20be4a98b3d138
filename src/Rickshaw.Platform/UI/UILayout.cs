using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// Works out where every UI object sits on screen, canvas by canvas, and lists the graphics and
// widgets in drawing order. Reuses its lists: nothing is allocated in the steady frame.
// Each pass also notes what it read (transforms, rectangles, texts, groups, canvases), so the UI
// system can tell a pass would come out the same and skip it.
internal sealed class UILayout
{
    private readonly UILayoutInputs inputs = new();
    private readonly List<Canvas> registered = new();
    internal readonly List<Canvas> sorted = new();
    internal readonly List<Graphic> drawList = new();
    internal readonly List<Selectable> selectables = new();
    // Widgets listed before this index lie under a full-screen panel that takes presses: a pointer
    // cannot reach them, so neither do Enter and Escape.
    internal int modalFloor;
    private int registrations;
    private int frame;
    private float screenHeightUnits, pixelsPerUnit;
    private Vector2 screenPixels;
    private ITextMetrics metrics = FixedTextMetrics.Instance;

    // What a node hands down to its children.
    private struct Frame
    {
        public Vector2 origin;      // the node's pivot in canvas units (y up)
        public Vector2 scale;       // canvas units per local unit
        public Vector2 rectMin;     // the node's rectangle relative to its pivot, local units
        public Vector2 rectSize;
        public float rotation;
        public float alpha;
        public bool interactable, blocks, clipped;
        public Rect clip;
        public Selectable? handler;
        public Canvas canvas;
    }

    public void Register(Canvas c)
    {
        if (registered.Contains(c)) return;
        c.registrationOrder = registrations++;
        registered.Add(c);
        inputs.Invalidate();
    }

    public void Unregister(Canvas c)
    {
        registered.Remove(c);
        inputs.Invalidate();
    }

    // Brings widgets in line with their own state (a scroll view's content, a slider's fill), as a
    // pass would, then tells whether a pass would see anything different from the last one.
    public bool InputsUnchanged()
    {
        inputs.SyncWidgets();
        return inputs.Unchanged();
    }

    // Passes made so far.
    public int passes => frame;

    public void Run(int screenWidth, int screenHeight, ITextMetrics textMetrics)
    {
        frame++;
        metrics = textMetrics;
        inputs.Clear();
        drawList.Clear();
        selectables.Clear();
        modalFloor = 0;
        SortCanvases();
        var screen = new Vector2(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        screenPixels = screen;
        for (int i = 0; i < sorted.Count; i++) LayOutCanvas(sorted[i], screen);
    }

    private void SortCanvases()
    {
        sorted.Clear();
        for (int i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            if (!Core.Object.IsAlive(c) || !c.isActiveAndEnabled || HasCanvasAbove(c)) continue;
            inputs.Note(c);
            // Insertion keeps equal orders in registration order without allocating.
            int at = sorted.Count;
            while (at > 0 && Later(sorted[at - 1], c)) at--;
            sorted.Insert(at, c);
        }
    }

    private static bool Later(Canvas a, Canvas b)
        => a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registrationOrder > b.registrationOrder);

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.transform.parent; t is not null; t = t.parent)
        {
            var other = t.gameObject.GetComponent<Canvas>();
            if (other is not null && other.isActiveAndEnabled) return true;
        }
        return false;
    }

    private void LayOutCanvas(Canvas c, Vector2 screen)
    {
        float scale = Canvas.ScaleFor(screen, c.referenceResolution, c.matchWidthOrHeight);
        var size = screen / scale;
        c.scaleFactor = scale;
        c.size = size;
        pixelsPerUnit = scale;
        screenHeightUnits = size.Y;
        var root = new Frame
        {
            origin = Vector2.Zero, scale = Vector2.One, rectMin = Vector2.Zero, rectSize = size,
            alpha = 1f, interactable = true, blocks = true, canvas = c,
        };
        Visit(c.gameObject, root, isRoot: true);
    }

    private void Visit(GameObject go, in Frame parent, bool isRoot)
    {
        var f = parent;
        var t = go.transform;
        // One pass over the components for the parts a node can have (the first live one of each).
        RectTransform? rt = null;
        CanvasGroup? group = null;
        RectMask? mask = null;
        Selectable? own = null;   // the enclosing widget of this node's graphics is its own, else the nearest above
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case RectTransform r: rt ??= r; break;
                case CanvasGroup g: group ??= g; break;
                case RectMask m: mask ??= m; break;
                case Selectable s when own is null && s.enabled: own = s; break;
            }
        }
        inputs.Note(t, rt);
        if (!isRoot && rt is not null)
        {
            var size = (rt.anchorMax - rt.anchorMin) * parent.rectSize + rt.sizeDelta;
            var anchorRef = parent.rectMin + parent.rectSize * Vector2.Lerp(rt.anchorMin, rt.anchorMax, rt.pivot);
            var lp = t.localPosition;
            var pivotInParent = anchorRef + rt.anchoredPosition + new Vector2(lp.X, lp.Y);
            f.origin = parent.origin + parent.scale * pivotInParent;
            var ls = t.localScale;
            f.scale = parent.scale * new Vector2(ls.X, ls.Y);
            f.rectSize = size;
            f.rectMin = -rt.pivot * size;
        }
        if (t.localRotation != Quaternion.Identity) f.rotation = parent.rotation - t.localEulerAngles.Z;

        // The node's rectangle on screen (pixels, y down).
        var a = f.origin + f.scale * f.rectMin;
        var b = f.origin + f.scale * (f.rectMin + f.rectSize);
        var cmin = Vector2.Min(a, b);
        var cmax = Vector2.Max(a, b);
        var screenRect = Rect.MinMax(cmin.X * pixelsPerUnit, (screenHeightUnits - cmax.Y) * pixelsPerUnit,
            cmax.X * pixelsPerUnit, (screenHeightUnits - cmin.Y) * pixelsPerUnit);
        float pxScale = pixelsPerUnit * MathF.Abs(f.scale.Y);
        var pivotScreen = new Vector2(f.origin.X * pixelsPerUnit, (screenHeightUnits - f.origin.Y) * pixelsPerUnit);

        if (rt is not null)
        {
            rt.size = f.rectSize;
            rt.screenRect = screenRect;
            rt.screenScale = pxScale;
            rt.laidOutFrame = frame;
        }

        if (group is not null && group.enabled)
        {
            inputs.Note(group);
            f.alpha *= Math.Clamp(group.alpha, 0f, 1f);
            f.interactable &= group.interactable;
            f.blocks &= group.blocksRaycasts;
        }

        if (own is not null)
        {
            own.SyncVisuals();
            inputs.NoteWidget(own);
        }

        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIBehaviour u || u.destroyed) continue;
            u.screenRect = screenRect;
            u.screenScale = pxScale;
            u.screenRotation = f.rotation;
            u.pivotOnScreen = pivotScreen;
            u.groupAlpha = f.alpha;
            u.groupInteractable = f.interactable;
            u.groupBlocksRaycasts = f.blocks;
            u.clipped = f.clipped;
            u.clipRect = f.clip;
            u.canvas = f.canvas;
            u.laidOutFrame = frame;
            if (!u.enabled) continue;
            switch (u)
            {
                case Selectable s:
                    s.handler = parent.handler;
                    selectables.Add(s);
                    break;
                case Graphic g:
                    inputs.Note(g);
                    g.handler = own ?? parent.handler;
                    drawList.Add(g);
                    if (g.raycastTarget && f.blocks && g.handler is null && CoversScreen(screenRect)) modalFloor = selectables.Count;
                    if (g is Text text) text.layout.Update(text, screenRect.width / MathF.Max(pxScale, 1e-4f),
                        screenRect.height / MathF.Max(pxScale, 1e-4f), metrics);
                    break;
            }
            if (u is ScrollRect sr)
            {
                inputs.Note(sr);
                if (sr.clipContent) masks = true;
            }
        }
        if (!masks) masks = mask is not null && mask.enabled;
        if (masks)
        {
            f.clip = f.clipped ? f.clip.Intersect(screenRect) : screenRect;
            f.clipped = true;
        }
        if (own is not null) f.handler = own;

        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.destroyed) continue;
            Visit(child, f, isRoot: false);
        }
    }

    private bool CoversScreen(Rect r)
        => r.x <= 0.5f && r.y <= 0.5f && r.xMax >= screenPixels.X - 0.5f && r.yMax >= screenPixels.Y - 0.5f;
}
