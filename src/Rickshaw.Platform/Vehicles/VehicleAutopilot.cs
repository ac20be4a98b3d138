using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Vehicles;

// A computer driver for a physics vehicle: steers at the next point of a route, holds a speed,
// slows for bends, and parks at the end. Used for proving runs and for computer cars that should
// feel the road.
public sealed class VehicleAutopilot : Behaviour
{
    public VehicleController? vehicle;
    public List<Transform> route = new();
    public float speedKmh = 30f;
    public float bendSpeedFactor = 0.5f;
    public float arrivalRadius = 4f;
    public float steerGain = 1.6f;             // full lock at about 35° off the line, softened at speed
    public bool loop;

    private int index;
    private bool driving;

    public int currentWaypoint => index;
    public bool finished { get; private set; }

    protected internal override void OnEnable()
    {
        vehicle ??= GetComponent<VehicleController>();
        index = 0;
        finished = false;
        driving = vehicle is not null && route.Count > 0;
        if (driving) vehicle!.SetExternalDriver(true);
    }

    protected internal override void OnDisable()
    {
        if (vehicle is not null && !vehicle.destroyed) vehicle.SetExternalDriver(false);
    }

    protected internal override void FixedUpdate()
    {
        var v = vehicle;
        if (!driving || v is null || v.destroyed) return;
        var t = v.transform;
        var pos = t.position;
        var target = route[index];
        if (target is null || target.destroyed) { Park(v); return; }
        var to = target.position - pos;
        to.Y = 0f;
        if (to.Length() < arrivalRadius)
        {
            index++;
            if (index >= route.Count)
            {
                if (!loop) { Park(v); return; }
                index = 0;
            }
            target = route[index];
            if (target is null || target.destroyed) { Park(v); return; }
            to = target.position - pos;
            to.Y = 0f;
        }
        float dist = to.Length();
        var heading = t.forward;
        heading.Y = 0f;
        float angle = heading.LengthSquared() > 1e-6f && dist > 1e-3f ? MathUtil.SignedAngle(heading, to, Vector3.UnitY) : 0f;
        v.steerInput = Math.Clamp(angle / 35f * steerGain, -1f, 1f);

        // Slow for the bend coming up at the next point, and for the last point.
        float wanted = speedKmh;
        int nextIndex = index + 1 < route.Count ? index + 1 : loop ? 0 : -1;
        if (nextIndex >= 0 && route[nextIndex] is { } after && !after.destroyed)
        {
            var onward = after.position - target.position;
            onward.Y = 0f;
            float bend = onward.LengthSquared() > 1e-6f ? MathUtil.Angle(to, onward) : 0f;
            if (dist < 25f) wanted *= MathUtil.Lerp(1f, bendSpeedFactor, bend / 90f);
        }
        else wanted = MathF.Min(wanted, dist * 2.5f + 5f);
        wanted *= MathUtil.Lerp(1f, 0.5f, MathF.Abs(angle) / 90f);

        float speed = v.forwardSpeed * 3.6f;
        v.throttleInput = speed < wanted ? MathUtil.Clamp01((wanted - speed) / 8f + 0.2f) : 0f;
        v.brakeInput = speed > wanted + 6f ? MathUtil.Clamp01((speed - wanted) / 15f) : 0f;
        v.handbrakeInput = 0f;
    }

    private void Park(VehicleController v)
    {
        driving = false;
        finished = true;
        v.SetExternalDriver(false);
    }
}
