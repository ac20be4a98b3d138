using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// An on-screen steering wheel: dragging round its centre turns it (clockwise steers right) up to
// maxAngle either way; let go, it springs back to the middle. value runs -1 (full left) .. 1.
public sealed class TouchSteeringWheel : Selectable
{
    public float maxAngle = 200f;          // degrees of wheel turn for full lock
    public float returnSpeed = 540f;       // degrees per second back to the middle once released
    public RectTransform? wheel;           // the picture that turns; this object when unset
    public UIEvent<float> onValueChanged = new();

    private float angle;
    private float grabAngle;
    private bool held;
    private float lastValue;

    public float value => maxAngle > 0f ? Math.Clamp(angle / maxAngle, -1f, 1f) : 0f;
    public float wheelAngle => angle;
    public bool isHeld => held;

    internal override bool TintsTarget => false;

    internal override void OnPointerDown(Vector2 p)
    {
        if (!IsInteractable()) return;
        held = true;
        grabAngle = PointerAngle(p);
    }

    internal override void OnDrag(Vector2 p)
    {
        if (!held) return;
        float now = PointerAngle(p);
        // Small steps between frames, so the wrap at ±180 is taken the short way.
        angle = Math.Clamp(angle + MathUtil.DeltaAngle(grabAngle, now), -maxAngle, maxAngle);
        grabAngle = now;
        Publish();
    }

    internal override bool OnPointerUp(Vector2 p, bool over)
    {
        held = false;
        return false;
    }

    protected internal override void OnDisable()
    {
        held = false;
        angle = 0f;
        Publish();
    }

    protected internal override void Update()
    {
        if (held && !ReferenceEquals(UISystem.Of(Engine.Current)?.pressedWidget, this)) held = false;
        if (!held && angle != 0f)
        {
            angle = MathUtil.MoveTowards(angle, 0f, returnSpeed * Time.unscaledDeltaTime);
            Publish();
        }
    }

    private void Publish()
    {
        var target = wheel ?? gameObject.GetComponent<RectTransform>();
        // Canvas rotation is counter-clockwise positive; the wheel turns clockwise to the right.
        if (target is not null) target.transform.localEulerAngles = new Vector3(0f, 0f, -angle);
        float v = value;
        if (v == lastValue) return;
        lastValue = v;
        onValueChanged.Invoke(v);
    }

    // Degrees clockwise from straight up, round the wheel's centre on screen (y grows downwards).
    private float PointerAngle(Vector2 p)
    {
        var c = screenRect.center;
        var d = p - c;
        return d.LengthSquared() < 1f ? grabAngle : MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (TouchSteeringWheel)source;
        onValueChanged = s.onValueChanged;
    }
}
