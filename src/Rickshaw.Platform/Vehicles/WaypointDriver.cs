/*
 * Moves an object along its route one physics step at a time: FixedUpdate picks the target point,
 * chooses a speed, turns the heading by a limited amount and hands the new pose to Place.
 * StartDriving, Stop and Finish set the driving flag that gates this work, while index and
 * currentSpeed carry over between steps. Distances and directions are measured level, so height
 * differences between points play no part in steering or arrival.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Vehicles;

// Drives an object along a route of points at a set speed, easing off before bends, as the
// criminal's car and the race opponents do. The body is moved kinematically, so it keeps to its
// route whatever it meets, and pushes what stands in the way.
public sealed class WaypointDriver : Behaviour
{
    public List<Transform> route = new();
    public float speedKmh = 40f;
    public float acceleration = 4f;           // m/s²
    public float deceleration = 6f;           // m/s²
    public float bendSpeedFactor = 0.4f;      // share of the speed kept for a right-angle bend
    public float turnRate = 90f;              // degrees per second at most
    public float arrivalRadius = 2f;
    public bool loop;
    public bool driveOnStart = true;
    public bool stickToGround = true;
    public float groundOffset;                // the object's origin above the ground

    /// <summary>
    /// The point being driven to. When an unlooped route ends by arrival it is left at route.Count,
    /// one past the last point.
    /// </summary>
    private int index;
    /// <summary>
    /// Metres per second, unlike speedKmh and speed.
    /// </summary>
    private float currentSpeed;
    private bool driving;
    private Rigidbody? rb;

    public int currentWaypoint => index;
    public bool isDriving => driving;
    public bool finished { get; private set; }
    public float speed => currentSpeed * 3.6f;

    protected internal override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is not null) rb.isKinematic = true;
        // The route must be filled by now: StartDriving leaves an empty one idle until it is
        // called again.
        if (driveOnStart) StartDriving();
    }

    /// <summary>
    /// Keeps the current index, so it resumes after Stop. Once the last point has been reached
    /// index is past the end, and Restart is needed to set off again.
    /// </summary>
    public void StartDriving()
    {
        finished = false;
        driving = route.Count > 0;
    }

    public void Stop()
    {
        driving = false;
        currentSpeed = 0f;
    }

    public void Restart()
    {
        index = 0;
        StartDriving();
    }

    protected internal override void FixedUpdate()
    {
        if (!driving) return;
        float dt = Time.fixedDeltaTime;
        var pos = transform.position;
        var target = Next(index);
        if (target is null) { Finish(); return; }
        var to = Flat(target.position - pos);
        float dist = to.Length();
        if (dist < arrivalRadius)
        {
            index++;
            if (index >= route.Count)
            {
                if (!loop) { Finish(); return; }
                index = 0;
            }
            target = Next(index);
            if (target is null) { Finish(); return; }
            to = Flat(target.position - pos);
            dist = to.Length();
        }

        // Ease off before the bend at the next point.
        float cruise = speedKmh / 3.6f;
        float wanted = cruise;
        // An index of -1 makes Next return null, which marks the target as the last point. A
        // destroyed or empty slot after it does the same.
        var after = Next(index + 1 < route.Count ? index + 1 : loop ? 0 : -1);
        if (after is not null && dist > 1e-3f)
        {
            var onward = Flat(after.position - target.position);
            float bend = onward.LengthSquared() > 1e-6f ? MathUtil.Angle(to, onward) : 0f;
            float slow = cruise * MathUtil.Lerp(1f, bendSpeedFactor, bend / 90f);
            // Distance from v² = 2ad. By the defaults a 90 degree bend cuts 11.1 m/s to 4.4, so
            // (123.5 - 19.8) / 12 + 2 is about 10.6 m and easing starts some 12.6 m out.
            float brakingDistance = (currentSpeed * currentSpeed - slow * slow) / (2f * MathF.Max(deceleration, 0.1f)) + arrivalRadius;
            if (dist <= brakingDistance + 2f) wanted = MathF.Min(wanted, slow);
        }
        else if (after is null)
        {
            // Last point: come to rest on it.
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * deceleration * MathF.Max(0f, dist - arrivalRadius * 0.5f)));
        }
        float rate = wanted > currentSpeed ? acceleration : deceleration;
        currentSpeed = MathUtil.MoveTowards(currentSpeed, wanted, rate * dt);

        var heading = Flat(transform.forward);
        // An object facing straight up or down has no level heading, and normalising zero would
        // give NaN.
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        heading = Vector3.Normalize(heading);
        var desired = dist > 1e-3f ? to / dist : heading;
        float angle = MathUtil.SignedAngle(heading, desired, Vector3.UnitY);
        float turn = Math.Clamp(angle, -turnRate * dt, turnRate * dt);
        // Multiplying on the left turns about the world's vertical, so existing pitch and roll are
        // kept.
        var rot = MathUtil.Euler(0f, turn, 0f) * transform.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        // Travel follows the nose, not the line to the target, which makes bends into arcs. Height
        // stays as it was unless the probe finds ground.
        var next = pos + Flat(forward) * (currentSpeed * dt);
        if (stickToGround && GroundProbe.Height(next, rb, transform, 3f, out float y)) next.Y = y + groundOffset;
        Place(next, rot);
    }

    /// <summary>
    /// Arrival comes at arrivalRadius, where the easing still allows about 3.5 m/s by the defaults,
    /// so the remaining speed is dropped here.
    /// </summary>
    private void Finish()
    {
        driving = false;
        finished = true;
        currentSpeed = 0f;
    }

    private Transform? Next(int i) => i >= 0 && i < route.Count && route[i] is { } t && !t.destroyed ? t : null;

    private void Place(Vector3 position, Quaternion rotation)
    {
        if (rb is not null && !rb.destroyed)
        {
            rb.MovePosition(position);
            rb.MoveRotation(rotation);
        }
        else transform.SetPositionAndRotation(position, rotation);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
