using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Vehicles;

// The chase camera on "RCCMainCamera": hangs behind the player's vehicle, swings round to look back
// while "LookBack" is held, steps between a close and a high, far view on "Camera", and widens its
// view with speed.
public sealed class DrivingCamera : Behaviour
{
    public Transform? target;            // when unset, the vehicle the player drives
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookHeight = 1.1f;
    public float positionDamping = 5f;   // per second
    public float rotationDamping = 8f;   // per second
    public float baseFieldOfView = 60f;
    public float maxFieldOfView = 74f;
    public float fieldOfViewSpeedKmh = 130f;
    public float farDistance = 10.5f;    // the second view, further back and higher
    public float farHeight = 4.6f;
    public bool farView;
    // Walls, awnings and props between the vehicle and the camera: the camera comes in front of
    // them at once and eases back out when the view behind clears.
    public float clearance = 0.35f;      // radius kept free round the camera
    public float easeOutRate = 2.5f;     // per second
    // Pulled in closer than this, the camera also rises, so it looks down on the vehicle instead of
    // sitting in its cab.
    public float closeDistance = 3f;
    public float closeLift = 3.5f;
    public float closeLookAhead = 5f;
    private const float Skin = 0.05f;    // kept between the camera's sphere and what stopped it

    // Read by the camera that renders this view.
    public float fieldOfView = 60f;
    public bool lookingBack { get; private set; }

    private Transform? followed;
    private Rendering.Camera? view;
    private Vector3 smoothedHeading = Vector3.UnitZ;
    private Vector3 followPosition;      // where the camera would hang with nothing in the way
    private float reach;                 // how far from the focus it hangs now
    private float closeness;             // 0 with room behind, towards 1 when pulled right in
    private float ceiling = float.PositiveInfinity;   // the highest it may hang while under an awning

    protected internal override void LateUpdate()
    {
        var vehicle = target is not null && !target.destroyed ? target.GetComponent<VehicleController>() : VehicleHandoff.player;
        var t = target is not null && !target.destroyed ? target : vehicle?.transform;
        if (t is null) return;
        float dt = Time.deltaTime;
        lookingBack = Input.Input.GetButton("LookBack");
        if (Input.Input.GetButtonDown("Camera")) farView = !farView;
        float back = farView ? farDistance : distance;
        float up = farView ? farHeight : height;

        var forward = t.forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) forward = smoothedHeading;
        forward = Vector3.Normalize(forward);
        bool snap = !ReferenceEquals(followed, t);
        followed = t;
        // Turned by angle, not blended as vectors, so a vehicle set down facing the other way is
        // swung round to as well.
        if (snap) smoothedHeading = forward;
        else
        {
            float have = MathF.Atan2(smoothedHeading.X, smoothedHeading.Z) * MathUtil.Rad2Deg;
            float want = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
            float yaw = (have + MathUtil.DeltaAngle(have, want) * Blend(rotationDamping, dt)) * MathUtil.Deg2Rad;
            smoothedHeading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        }

        var heading = lookingBack ? -forward : smoothedHeading;
        var focus = t.position + Vector3.UnitY * lookHeight;
        var wanted = t.position - heading * back + Vector3.UnitY * up;
        followPosition = snap || lookingBack ? wanted : Vector3.Lerp(followPosition, wanted, Blend(positionDamping, dt));
        transform.position = KeepInView(focus, followPosition, vehicle, t, snap, dt);
        // Risen over a vehicle backed against a wall, it looks past the vehicle at the way ahead.
        transform.LookAt(focus + (lookingBack ? -forward : forward) * (closeness * closeLookAhead));

        float kmh = vehicle is not null ? vehicle.speed : 0f;
        fieldOfView = MathUtil.Lerp(baseFieldOfView, maxFieldOfView, kmh / MathF.Max(1f, fieldOfViewSpeedKmh));
        view ??= GetComponent<Rendering.Camera>();
        if (view is not null) view.fieldOfView = fieldOfView;
    }

    // The point on the line from the focus to the camera's place that a sphere swept from the vehicle
    // reaches before anything solid. A sweep that starts inside something is no guide and is
    // ignored. When what stops it hangs overhead and the vehicle or the camera is under it (a shop's
    // awning over the pavement), the camera drops under it and hangs back there instead of being
    // pulled in to the cab; it comes down at once and rises again once the view over it is clear.
    private Vector3 KeepInView(Vector3 focus, Vector3 place, VehicleController? vehicle, Transform followed, bool snap, float dt)
    {
        if ((place - focus).LengthSquared() < 1e-6f) return place;
        float allowed = Sweep(focus, place, vehicle, followed, out var hit);
        bool clear = allowed >= Vector3.Distance(focus, place) - 1e-3f;
        if (snap) ceiling = float.PositiveInfinity;
        if (!clear && Underside(focus, hit, vehicle, followed, out float under) && under < place.Y && under < ceiling
            && (Overhead(focus, place.Y, vehicle, followed) || (!snap && Overhead(transform.position, place.Y, vehicle, followed))))
            ceiling = under;
        else if (clear && !float.IsPositiveInfinity(ceiling))
        {
            ceiling += (place.Y - ceiling) * Blend(easeOutRate, dt);
            if (ceiling >= place.Y - 0.01f) ceiling = float.PositiveInfinity;
        }
        if (place.Y > ceiling)
        {
            var low = new Vector3(place.X, MathF.Max(ceiling, focus.Y), place.Z);
            float lowAllowed = Sweep(focus, low, vehicle, followed, out _);
            if (lowAllowed > allowed || lowAllowed >= Vector3.Distance(focus, low) - 1e-3f) { place = low; allowed = lowAllowed; }
        }

        var toCamera = place - focus;
        float full = toCamera.Length();
        if (full < 1e-3f) return place;
        var dir = toCamera / full;
        if (snap || allowed < reach) reach = allowed;
        else reach += (allowed - reach) * Blend(easeOutRate, dt);
        reach = MathF.Min(reach, full);
        var at = focus + dir * reach;
        closeness = closeDistance > 0f ? MathUtil.Clamp01(1f - reach / closeDistance) : 0f;
        if (closeness <= 0f) return at;
        float lift = closeLift * closeness;
        if (Physics.Physics.SphereCast(at, clearance, Vector3.UnitY, out var above, lift, Physics.Physics.CameraLayers, vehicle?.body, followed)
            && above.distance > 1e-3f)
            lift = MathF.Max(0f, above.distance - Skin);
        return at + Vector3.UnitY * lift;
    }

    // How far along from the focus towards place the camera's sphere gets before it meets something.
    private float Sweep(Vector3 focus, Vector3 place, VehicleController? vehicle, Transform followed, out Physics.RaycastHit hit)
    {
        var toCamera = place - focus;
        float full = toCamera.Length();
        if (Physics.Physics.SphereCast(focus, clearance, toCamera, out hit, full, Physics.Physics.CameraLayers, vehicle?.body, followed)
            && hit.distance > 1e-3f)
            return MathF.Max(0f, hit.distance - Skin);
        return full;
    }

    // Whether something hangs over a point, below top.
    private bool Overhead(Vector3 from, float top, VehicleController? vehicle, Transform followed)
    {
        float rise = top - from.Y + clearance;
        return rise > 0f
            && Physics.Physics.SphereCast(from, clearance, Vector3.UnitY, out var over, rise, Physics.Physics.CameraLayers, vehicle?.body, followed)
            && over.distance > 1e-3f;
    }

    // Whether what the sweep met hangs overhead where it was met: then the highest the camera's
    // centre can be below it. A wall standing on the ground has nothing over the focus's height.
    private bool Underside(Vector3 focus, Physics.RaycastHit hit, VehicleController? vehicle, Transform followed, out float under)
    {
        under = 0f;
        var below = new Vector3(hit.point.X, focus.Y, hit.point.Z);
        float rise = hit.point.Y - focus.Y + clearance;
        if (rise <= 0f) return false;
        if (!Physics.Physics.SphereCast(below, clearance, Vector3.UnitY, out var over, rise, Physics.Physics.CameraLayers, vehicle?.body, followed)
            || over.distance <= 1e-3f)
            return false;
        under = below.Y + MathF.Max(0f, over.distance - Skin);
        return under > focus.Y + 0.05f;
    }

    // Fraction of the gap closed this frame at a rate per second, the same at any frame rate.
    private static float Blend(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);
}
