/*
 * Each tick heads straight for the current corner, or for the destination once the corners are
 * used up, measuring distance on the ground plane only. Start looks up the rigid body, and that
 * choice decides whether Update or FixedUpdate calls Move, so one tick never moves the object
 * twice. Move shares the corner index and current speed with the path methods, which reset them
 * when a path is set, stopped or cleared.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Vehicles;

// Walks or drives an object over the ground towards a destination, through optional corner points,
// turning as it goes. With a rigid body it moves it kinematically; without one it moves the transform.
public sealed class NavigationAgent : Behaviour
{
    public float speed = 3.5f;
    public float angularSpeed = 180f;          // degrees per second
    public float acceleration = 8f;
    public float stoppingDistance;
    public bool updateRotation = true;
    public bool stickToGround = true;
    public float groundOffset;
    public List<Transform> corners = new();    // visited in order before the destination

    private Vector3 destinationValue;
    private bool hasDestination;
    private bool stopped;
    /// <summary>
    /// Index of the next corner to reach; equal to corners.Count once only the destination is left.
    /// </summary>
    private int corner;
    private float currentSpeed;
    private Vector3 velocityValue;
    private Rigidbody? rb;

    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    public bool isStopped
    {
        get => stopped;
        set { stopped = value; if (value) { currentSpeed = 0f; velocityValue = Vector3.Zero; } }
    }

    /// <summary>
    /// Stays true after arrival, because Move does not clear the destination; ResetPath does.
    /// </summary>
    public bool hasPath => hasDestination && !stopped;
    public Vector3 velocity => velocityValue;

    // Ground distance left along the path: the corners still ahead, then the destination.
    public float remainingDistance
    {
        get
        {
            if (!hasDestination) return 0f;
            var from = Flat(transform.position);
            float d = 0f;
            for (int i = corner; i < corners.Count; i++)
            {
                // Skipped just as Move skips them, so a removed corner adds no length to the
                // braking distance.
                if (corners[i] is null || corners[i].destroyed) continue;
                var p = Flat(corners[i].position);
                d += Vector3.Distance(from, p);
                from = p;
            }
            return d + Vector3.Distance(from, Flat(destinationValue));
        }
    }

    /// <summary>
    /// A NaN or infinite target is refused and the previous destination kept. An accepted one
    /// restarts the corners from the first but does not lift a stop.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        destinationValue = target;
        hasDestination = true;
        corner = 0;
        return true;
    }

    public void Stop() => isStopped = true;

    public void Resume() => stopped = false;

    public void ResetPath()
    {
        hasDestination = false;
        corner = 0;
        currentSpeed = 0f;
        velocityValue = Vector3.Zero;
    }

    /// <summary>
    /// Destination and corner index are kept, so the agent sets off again from the new place, from
    /// rest.
    /// </summary>
    public void Warp(Vector3 position)
    {
        transform.position = position;
        currentSpeed = 0f;
    }

    protected internal override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is not null) rb.isKinematic = true;
    }

    protected internal override void Update()
    {
        if (rb is null) Move(Time.deltaTime);
    }

    protected internal override void FixedUpdate()
    {
        if (rb is not null) Move(Time.fixedDeltaTime);
    }

    private void Move(float dt)
    {
        if (!hasDestination || stopped || dt <= 0f) { velocityValue = Vector3.Zero; return; }
        var pos = transform.position;
        // Corners within 0.5 of the agent count as reached, and several can be passed in one tick.
        while (corner < corners.Count && (corners[corner] is null || corners[corner].destroyed || Vector3.Distance(Flat(pos), Flat(corners[corner].position)) < 0.5f))
            corner++;
        bool last = corner >= corners.Count;
        var aim = last ? destinationValue : corners[corner].position;
        var to = Flat(aim - pos);
        float dist = to.Length();
        float left = remainingDistance;
        if (last && dist <= MathF.Max(stoppingDistance, 0.01f))
        {
            currentSpeed = 0f;
            velocityValue = Vector3.Zero;
            return;
        }
        // Brake so as to stop at the destination rather than overshoot it.
        float wanted = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(acceleration, 0.1f) * MathF.Max(0f, left - stoppingDistance)));
        currentSpeed = MathUtil.MoveTowards(currentSpeed, wanted, acceleration * dt);
        // Capped so that a long tick cannot carry it past the corner or inside the stopping
        // distance.
        float step = MathF.Min(currentSpeed * dt, last ? MathF.Max(0f, dist - stoppingDistance) : dist);
        var dir = dist > 1e-5f ? to / dist : Vector3.Zero;
        var next = pos + dir * step;
        // The probe looks from 2 above the point to 4 below it; on a miss the current height is
        // kept.
        if (stickToGround && GroundProbe.Height(next, rb, transform, 2f, out float y)) next.Y = y + groundOffset;
        var rot = transform.rotation;
        // Turning lags behind travel: at 180 degrees per second a 0.02 s tick turns at most 3.6,
        // while the step already follows the new direction.
        if (updateRotation && dir != Vector3.Zero)
            rot = MathUtil.RotateTowards(rot, MathUtil.LookRotation(dir), angularSpeed * dt);
        velocityValue = dt > 0f ? (next - pos) / dt : Vector3.Zero;
        if (rb is not null && !rb.destroyed)
        {
            rb.MovePosition(next);
            rb.MoveRotation(rot);
        }
        else transform.SetPositionAndRotation(next, rot);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
