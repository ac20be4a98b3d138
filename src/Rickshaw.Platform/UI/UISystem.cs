using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;

namespace Rickshaw.Platform.UI;

// Lays out the canvases, routes the pointer to the topmost widget under it, tints widgets by
// state, and presses the default button on Enter and the back button on Escape. Arrows, Tab, the
// D-pad and the left stick move a focus between the widgets of the topmost panel; Enter or the
// gamepad's A presses the focused one.
public sealed class UISystem : IEngineSystem
{
    // Moving this far (pixels) while pressing a widget inside a scroll view hands the drag to the view.
    private const float DragThreshold = 12f;

    private readonly Engine engine;
    private readonly InputState input;
    private readonly UILayout layout = new();
    private Selectable? pressed;
    private Vector2 pressPoint;
    private Selectable? hitNow;
    private readonly FocusNavigator navigator;

    // What the last layout pass was made for. A pass is skipped while nothing it reads has changed:
    // same screen, metrics and hierarchy, the same values in every transform, rectangle, text and
    // group it noted, and no pointer or key the routing would act on.
    private bool laidOutValid;
    private int laidOutWidth, laidOutHeight, laidOutStructure;
    private ITextMetrics? laidOutMetrics;
    private Vector2 laidOutPointer;

    public UISystem(Engine engine, InputState input)
    {
        this.engine = engine;
        this.input = input;
        navigator = new FocusNavigator(input, layout);
    }

    // Real font metrics from the backend; a fixed estimate headless.
    public ITextMetrics textMetrics = FixedTextMetrics.Instance;

    public Selectable? pressedWidget => pressed;
    public Selectable? hoveredWidget { get; private set; }
    // A raycast-target graphic is under the pointer: a press there is the UI's, not the world's.
    public bool pointerOverUI { get; private set; }
    // The widget the keys and the gamepad act on, shown with a ring; null until they are used.
    public Selectable? focusedWidget => navigator.focused;
    // A settings screen is waiting for a key: Enter, Escape and the arrows are not the menu's.
    public bool keysCaptured { get; set; }
    public Selectable? lastClicked { get; private set; }
    public int clickCount { get; private set; }

    // Root canvases in drawing order, and every drawn graphic in drawing order (last on top).
    public IReadOnlyList<Canvas> canvases => layout.sorted;
    public IReadOnlyList<Graphic> graphics => layout.drawList;

    internal static UISystem? Of(Engine? e) => e?.GetSystem<UISystem>();

    // For world taps: a press over the UI belongs to the UI.
    public static bool IsPointerOverUI() => Of(Engine.Current)?.pointerOverUI ?? false;

    public static void SetKeysCaptured(bool on)
    {
        var ui = Of(Engine.Current);
        if (ui is not null) ui.keysCaptured = on;
    }

    // A key a screen uses for its own shortcut (the garage's arrows) does not move the focus.
    public static void ReserveKey(KeyCode key, bool reserved) => Of(Engine.Current)?.navigator.Reserve(key, reserved);

    // Focus on a widget directly, as the keys would.
    public void Focus(Selectable? widget) => navigator.focused = widget;

    internal static ITextMetrics MetricsFor(Text _) => Of(Engine.Current)?.textMetrics ?? FixedTextMetrics.Instance;

    internal void Register(Canvas c) => layout.Register(c);
    internal void Unregister(Canvas c) => layout.Unregister(c);

    // Lays out every canvas at the current screen size (the backend calls it again before drawing).
    public void Layout()
    {
        // Noted before the pass: a widget the pass itself moves gets a second pass next time.
        laidOutValid = true;
        laidOutWidth = engine.app.screenWidth;
        laidOutHeight = engine.app.screenHeight;
        laidOutMetrics = textMetrics;
        laidOutStructure = engine.structureVersion;
        laidOutPointer = input.pointerPosition;
        layout.Run(engine.app.screenWidth, engine.app.screenHeight, textMetrics);
    }

    // Layout passes made so far, for tests and benchmarks.
    public int layoutPasses => layout.passes;

    void IEngineSystem.FrameStart()
    {
        LayOutIfChanged();
        RoutePointer();
        RouteKeys();
        UpdateStates(engine.ClockUnscaledDelta);
    }

    void IEngineSystem.FrameEnd() => LayOutIfChanged();

    private void LayOutIfChanged()
    {
        if (!LastLayoutStillHolds()) Layout();
    }

    private bool LastLayoutStillHolds()
        => laidOutValid
            && laidOutWidth == engine.app.screenWidth && laidOutHeight == engine.app.screenHeight
            && ReferenceEquals(laidOutMetrics, textMetrics) && laidOutStructure == engine.structureVersion
            && laidOutPointer == input.pointerPosition && input.scrollDelta == Vector2.Zero
            && !input.GetKey(KeyCode.Mouse0) && !input.GetKeyUp(KeyCode.Mouse0)
            && !input.GetKeyDown(KeyCode.Return) && !input.GetKeyDown(KeyCode.Escape) && !input.GetKeyDown(KeyCode.JoystickB)
            && layout.InputsUnchanged();

    void IEngineSystem.SceneChanged(Scene scene)
    {
        laidOutValid = false;
        pressed = null;
        hoveredWidget = null;
        navigator.focused = null;
        keysCaptured = false;
    }

    // The widget a press at p would reach, or null when it misses or lands on a plain panel.
    public Selectable? HitTest(Vector2 p) => HitTest(p, out _, out _);

    private Selectable? HitTest(Vector2 p, out bool overUI, out Graphic? top)
    {
        overUI = false;
        top = null;
        var list = layout.drawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (!g.raycastTarget || !g.groupBlocksRaycasts || !g.VisibleAt(p)) continue;
            overUI = true;
            top ??= g;
            var h = g.handler;
            if (h is null) return null;                 // a panel blocks what lies below it
            if (h.IsInteractable()) return h;
            // A widget that is switched off lets the press through to what lies below.
        }
        return null;
    }

    private void RoutePointer()
    {
        var p = input.pointerPosition;
        var hit = HitTest(p, out bool over, out var top);
        hitNow = hit;
        pointerOverUI = over;

        if (input.GetKeyDown(KeyCode.Mouse0))
        {
            navigator.focused = null;   // the pointer took over
            pressed = hit;
            pressPoint = p;
            pressed?.OnPointerDown(p);
        }
        else if (input.GetKey(KeyCode.Mouse0) && pressed is not null)
        {
            HandDragToScrollView(p);
            if (Core.Object.IsAlive(pressed) && pressed.isActiveAndEnabled) pressed.OnDrag(p);
        }

        if (input.GetKeyUp(KeyCode.Mouse0) && pressed is not null)
        {
            var s = pressed;
            pressed = null;
            if (Core.Object.IsAlive(s) && s.OnPointerUp(p, ReferenceEquals(hit, s)))
            {
                lastClicked = s;
                clickCount++;
            }
        }

        if (input.scrollDelta != Vector2.Zero && top is not null)
        {
            for (var h = top.handler; h is not null; h = h.handler)
                if (h.IsInteractable() && h.OnScroll(input.scrollDelta)) break;
        }

        hoveredWidget = pressed ?? hit;
    }

    private void HandDragToScrollView(Vector2 p)
    {
        if (pressed is null || pressed.TakesDragFromChildren) return;
        if (Vector2.Distance(p, pressPoint) < DragThreshold) return;
        for (var h = pressed.handler; h is not null; h = h.handler)
        {
            if (!h.TakesDragFromChildren || !h.IsInteractable()) continue;
            pressed = h;
            h.OnPointerDown(pressPoint);
            return;
        }
    }

    private void RouteKeys()
    {
        if (keysCaptured) return;
        // While driving with no panel over the road, the arrows and the gamepad steer.
        bool navigate = layout.modalFloor > 0 || !Driving();
        var focus = navigate ? navigator.Step(DefaultButton()) : null;
        bool submit = input.GetKeyDown(KeyCode.Return) || (navigate && input.GetKeyDown(KeyCode.JoystickA));
        if (submit)
        {
            if (focus is not null) FocusNavigator.Submit(focus);
            else DefaultButton()?.Press();
        }
        if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.JoystickB)) BackButton()?.Press();
    }

    private static bool Driving()
    {
        if (Vehicles.VehicleInput.current is not null) return true;
        var player = Vehicles.VehicleHandoff.player;
        return player is not null && player.isPlayerControlled && player.isActiveAndEnabled;
    }

    // The topmost button flagged as default; else the first button of the topmost button's panel.
    // Buttons under a full-screen panel that takes presses are out of reach.
    public Button? DefaultButton()
    {
        var list = layout.selectables;
        int floor = layout.modalFloor;
        Button? topmost = null;
        for (int i = list.Count - 1; i >= floor; i--)
        {
            if (list[i] is not Button b || !b.CanPress) continue;
            if (b.isDefault) return b;
            topmost ??= b;
        }
        if (topmost is null) return null;
        var panel = topmost.transform.parent;
        if (panel is null) return topmost;
        for (int i = floor; i < list.Count; i++)
            if (list[i] is Button b && b.CanPress && b.transform.IsChildOf(panel)) return b;
        return topmost;
    }

    public Button? BackButton()
    {
        var list = layout.selectables;
        for (int i = list.Count - 1; i >= layout.modalFloor; i--)
            if (list[i] is Button { isBackButton: true } b && b.CanPress) return b;
        return null;
    }

    private void UpdateStates(float dt)
    {
        var list = layout.selectables;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var state = !s.IsInteractable() ? Selectable.State.Disabled
                : ReferenceEquals(pressed, s) ? (ReferenceEquals(hitNow, s) ? Selectable.State.Pressed : Selectable.State.Highlighted)
                : ReferenceEquals(hoveredWidget, s) || ReferenceEquals(navigator.focused, s) ? Selectable.State.Highlighted
                : Selectable.State.Normal;
            s.currentState = state;
            if (!s.TintsTarget) continue;
            var g = s.TintTarget;
            if (g is null) continue;
            var c = s.colors;
            g.SetTint(state switch
            {
                Selectable.State.Highlighted => c.highlightedColor,
                Selectable.State.Pressed => c.pressedColor,
                Selectable.State.Disabled => c.disabledColor,
                _ => c.normalColor,
            }, c.fadeDuration);
            g.AdvanceTint(dt, c.fadeDuration);
        }
    }
}
