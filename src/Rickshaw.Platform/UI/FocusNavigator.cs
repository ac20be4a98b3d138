using System.Numerics;
using Rickshaw.Platform.Input;

namespace Rickshaw.Platform.UI;

// Moves a focus between the pressable widgets of the topmost panel: arrows, the D-pad and the
// left stick go to the nearest widget that way, Tab and Shift+Tab go through them in order.
internal sealed class FocusNavigator
{
    private const float StickPush = 0.5f;
    private const float StickRest = 0.3f;
    // Sideways distance counts this much more than distance along the way asked for.
    private const float SidewaysWeight = 2f;

    private readonly InputState input;
    private readonly UILayout layout;
    private readonly int[] reservedKeys = new int[Enum.GetValues<KeyCode>().Length];
    private bool stickHeld;

    public Selectable? focused;

    public FocusNavigator(InputState input, UILayout layout)
    {
        this.input = input;
        this.layout = layout;
    }

    public void Reserve(KeyCode key, bool reserved)
    {
        ref int n = ref reservedKeys[(int)key];
        n = Math.Max(0, n + (reserved ? 1 : -1));
    }

    // Reads this frame's moves; returns the focused widget, or null when nothing has focus.
    public Selectable? Step(Button? fallback)
    {
        // A shown focus whose widget went away (a panel closed, a button hid) moves to the default.
        if (focused is not null && !IsCandidate(focused))
            focused = fallback is not null && IsCandidate(fallback) ? fallback : First();
        var way = Direction(out bool tab, out bool back);
        if (way == Vector2.Zero && !tab) return focused;
        if (focused is null)
        {
            // The first move shows where the focus is: the default button, else the first widget.
            focused = fallback is not null && IsCandidate(fallback) ? fallback : First();
            return focused;
        }
        var next = tab ? Cycle(focused, back ? -1 : 1) : Nearest(focused, way);
        if (next is not null) { focused = next; ShowInScrollViews(next); }
        return focused;
    }

    // A focused widget in a scroll view (the level row) is scrolled into sight.
    private static void ShowInScrollViews(Selectable s)
    {
        var area = Area(s);
        for (var h = s.handler; h is not null; h = h.handler)
            if (h is ScrollRect view) view.ScrollIntoView(area);
    }

    public static void Submit(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.isOn = !t.isOn; break;
        }
    }

    private Vector2 Direction(out bool tab, out bool back)
    {
        tab = Down(KeyCode.Tab);
        back = tab && (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift));
        var way = Vector2.Zero;
        // Screen y grows downwards.
        if (Down(KeyCode.UpArrow) || Down(KeyCode.JoystickDpadUp)) way = new Vector2(0f, -1f);
        else if (Down(KeyCode.DownArrow) || Down(KeyCode.JoystickDpadDown)) way = new Vector2(0f, 1f);
        else if (Down(KeyCode.LeftArrow) || Down(KeyCode.JoystickDpadLeft)) way = new Vector2(-1f, 0f);
        else if (Down(KeyCode.RightArrow) || Down(KeyCode.JoystickDpadRight)) way = new Vector2(1f, 0f);

        // The stick moves one step per push: it must come back to rest before the next.
        var stick = input.gamepadLeftStick;
        float push = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (!stickHeld && push >= StickPush)
        {
            stickHeld = true;
            if (way == Vector2.Zero)
                way = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        }
        else if (push < StickRest) stickHeld = false;
        return way;
    }

    private bool Down(KeyCode key) => reservedKeys[(int)key] == 0 && input.GetKeyDown(key);

    private bool IsCandidate(Selectable s)
    {
        if (s is not Button and not Toggle) return false;
        if (!Core.Object.IsAlive(s) || !s.IsInteractable()) return false;
        var list = layout.selectables;
        for (int i = layout.modalFloor; i < list.Count; i++)
            if (ReferenceEquals(list[i], s)) return Area(s).width > 0f;
        return false;
    }

    private Selectable? First()
    {
        var list = layout.selectables;
        for (int i = layout.modalFloor; i < list.Count; i++)
            if (IsCandidate(list[i])) return list[i];
        return null;
    }

    private Selectable? Cycle(Selectable from, int step)
    {
        var list = layout.selectables;
        int count = list.Count - layout.modalFloor;
        if (count <= 0) return null;
        int at = list.IndexOf(from);
        if (at < layout.modalFloor) return First();
        for (int n = 1; n <= count; n++)
        {
            int i = layout.modalFloor + (((at - layout.modalFloor + step * n) % count) + count) % count;
            if (IsCandidate(list[i])) return list[i];
        }
        return null;
    }

    // The nearest widget within 45 degrees of the way asked for; failing that, the nearest that way at all.
    private Selectable? Nearest(Selectable from, Vector2 way)
    {
        var origin = Area(from).center;
        Selectable? best = null, wide = null;
        float bestScore = float.MaxValue, wideScore = float.MaxValue;
        var list = layout.selectables;
        for (int i = layout.modalFloor; i < list.Count; i++)
        {
            var s = list[i];
            if (ReferenceEquals(s, from) || !IsCandidate(s)) continue;
            var d = Area(s).center - origin;
            float along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            float sideways = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = along + sideways * SidewaysWeight;
            if (sideways <= along) { if (score < bestScore) { bestScore = score; best = s; } }
            else if (score < wideScore) { wideScore = score; wide = s; }
        }
        return best ?? wide;
    }

    private static Rect Area(Selectable s) => s.GetComponent<RectTransform>()?.screenRectangle ?? default;
}
