using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Farm;

// The on-screen stick of the farmer on foot: a press that starts inside the pad is followed until
// it lifts, and its offset from the pad's centre is the stick's value.
public sealed class FarmerJoystick : Behaviour
{
    public RectTransform? Knob;   // scene setting, moved with the stick

    private RectTransform? pad;
    private bool held;
    private Vector2 value;

    public float Horizontal => value.X;
    public float Vertical => value.Y;
    public bool IsHeld => held;

    protected override void Awake() => pad = GetComponent<RectTransform>();

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        if (pad == null) return;
        var area = pad!.screenRectangle;
        var pointer = Rickshaw.Platform.Input.Input.mousePosition;
        if (!held && Rickshaw.Platform.Input.Input.GetMouseButtonDown(0) && Inside(area, pointer)) held = true;
        if (held && !Rickshaw.Platform.Input.Input.GetMouseButton(0)) { Release(); return; }
        if (!held || area.width <= 0f || area.height <= 0f) return;

        // Screen y grows downwards; pushing up walks forward.
        var offset = new Vector2((pointer.X - (area.x + area.width * 0.5f)) / (area.width * 0.5f),
                                 ((area.y + area.height * 0.5f) - pointer.Y) / (area.height * 0.5f));
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        value = offset;
        if (Knob != null) Knob.anchoredPosition = new Vector2(offset.X * pad.sizeDelta.X * 0.5f, offset.Y * pad.sizeDelta.Y * 0.5f);
    }

    private void Release()
    {
        held = false;
        value = Vector2.Zero;
        if (Knob != null) Knob.anchoredPosition = Vector2.Zero;
    }

    private static bool Inside(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.x + r.width && p.Y >= r.y && p.Y <= r.y + r.height;
}
