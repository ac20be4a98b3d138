/*
 * Advances the physics by one fixed step, carrying state between game transforms and the Jitter
 * world. Simulate flushes queued changes, pushes poses and forces in, runs the solver, pulls poses
 * out and then hands touches to the tracker. A transform's version is compared with the
 * syncedVersion noted at the last exchange, which shows whether it has moved since. The push also
 * saves each body's velocity, which the contact and trigger passes read after the solver has
 * changed the real one.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rickshaw.Platform.Physics;

public sealed partial class PhysicsWorld
{
    void IEngineSystem.FixedStep(float dt) => Simulate(dt);

    void IEngineSystem.SceneChanged(Scene scene)
    {
        // Up only around this flush, so the bodies it parks outlast it; the finally lowers it even
        // when the flush throws.
        holdParked = true;
        try { Flush(); }
        finally { holdParked = false; }
        // The old scene's scenery not taken waits through this scene; what the one before left goes.
        kept.Discard(world);
        (parked, kept) = (kept, parked);
    }

    // One fixed step: poses in, step, poses out, touches reported.
    internal void Simulate(float dt)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Flush();
        // Nothing moves without a body: menus and other still scenes skip the solver entirely.
        if (bodies.Count == 0 && tracker.Count == 0 && movedStatics.Count == 0)
        {
            // Zeroed so a skipped step doesn't show the timings of the one before.
            lastStepTicks = lastJitterTicks = 0;
            return;
        }
        PushPoses(dt);
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        // The false keeps the solver on the calling thread.
        world.Step(dt, false);
        lastJitterTicks = System.Diagnostics.Stopwatch.GetTimestamp() - before;
        PullPoses();
        // Both collectors must run between BeginStep and EndStep, as they share the tracker's
        // record of pairs already seen this step.
        tracker.BeginStep();
        CollectContacts();
        CollectTriggers();
        long stepped = System.Diagnostics.Stopwatch.GetTimestamp();
        tracker.EndStep();
        Flush();   // callbacks may have switched colliders
        lastStepTicks = stepped - started;
    }

    // Time the last step took, up to the callbacks, for the benchmark.
    internal long lastStepTicks;
    /// <summary>
    /// The part of lastStepTicks spent inside world.Step, in raw Stopwatch ticks.
    /// </summary>
    internal long lastJitterTicks;

    private void PushPoses(float dt)
    {
        // Static colliders that game code moved since the last step.
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var t = movedStatics[i];
            // Lowered before the destroyed check, because the list is emptied below whatever
            // becomes of the transform.
            t.watchQueued = false;
            if (t.destroyed) continue;
            var list = t.gameObject.components;
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k] is not Collider c || c.staticBody is null || t.version == c.syncedVersion) continue;
                c.staticBody.Position = t.position.ToJ();
                c.staticBody.Orientation = t.rotation.ToJ();
                // The key includes the pose, so it must follow the body to go on describing it.
                if (c.hasStaticKey) c.staticKey = c.staticKey with { position = t.position, rotation = t.rotation };
                c.syncedVersion = t.version;
                // CollectTriggers starts from awake bodies only, so a sleeper would miss a trigger
                // moved onto it.
                if (c.isTrigger) WakeBodiesIn(c);
            }
        }
        movedStatics.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            var t = rb.transform;
            if (rb.motionDirty) ApplyMotion(rb);
            // The velocity is saved after PushKinematic so that touches report the sweep's speed.
            // The rest of the loop is for dynamic bodies.
            if (rb.isKinematic) { PushKinematic(rb, body, t, dt); rb.preStepVelocity = body.Velocity.ToN(); rb.preStepAngularVelocity = body.AngularVelocity.ToN(); continue; }

            if (rb.hasMoveTarget)
            {
                // For a dynamic body a move target is a placement: writing it to the transform
                // lets the version test below carry it to the solver.
                t.SetPositionAndRotation(rb.movePosition, rb.moveRotation);
                rb.hasMoveTarget = false;
            }
            if (t.version != rb.syncedVersion)
            {
                // Game code placed the body: take the new pose as it stands.
                var rot = t.rotation;
                body.Orientation = rot.ToJ();
                // Jitter places a body by its centre of mass. With comLocal (0, 0.5, 0), no
                // rotation and the transform at (2, 1, 0), the body goes to (2, 1.5, 0); PullPoses
                // takes the offset off again.
                body.Position = (t.position + Vector3.Transform(rb.comLocal, rot)).ToJ();
                rb.syncedVersion = t.version;
                body.SetActivationState(true);
            }
            // The applied values start as NaN, which equals nothing, so one not yet applied counts
            // as changed.
            if (rb.mass != rb.appliedMass) ApplyMass(rb, body);
            if (rb.useGravity != body.AffectedByGravity) body.AffectedByGravity = rb.useGravity;
            if (rb.drag != rb.appliedDrag || rb.angularDrag != rb.appliedAngularDrag)
            {
                // Drag per second becomes Jitter's loss per step.
                body.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
                rb.appliedDrag = rb.drag;
                rb.appliedAngularDrag = rb.angularDrag;
            }
            if (rb.pendingForce != Vector3.Zero) body.AddForce(rb.pendingForce.ToJ(), rb.pendingWakes);
            // Torque is added directly, so the wake rule is spelt out here: AddHoldingForce alone
            // leaves pendingWakes down, and its torque is dropped while the body sleeps.
            if (rb.pendingTorque != Vector3.Zero && (body.IsActive || rb.pendingWakes))
            {
                body.Torque += rb.pendingTorque.ToJ();
                if (!body.IsActive) body.SetActivationState(true);
            }
            rb.pendingForce = Vector3.Zero;
            rb.pendingTorque = Vector3.Zero;
            rb.pendingWakes = false;
            // Comes after the forces, so a requested sleep wins over a force that would wake the
            // body.
            if (rb.sleepRequested) { body.SetActivationState(false); rb.sleepRequested = false; }
            if (rb.wakeRequested) { body.SetActivationState(true); rb.wakeRequested = false; }
            rb.preStepVelocity = body.Velocity.ToN();
            rb.preStepAngularVelocity = body.AngularVelocity.ToN();
        }
    }

    /// <summary>
    /// Turns the target into the velocity that covers the distance in one step. An explicit move
    /// target wins over a moved transform.
    /// </summary>
    private static void PushKinematic(Rigidbody rb, JBody body, Transform t, float dt)
    {
        rb.pendingForce = Vector3.Zero;
        rb.pendingTorque = Vector3.Zero;
        Vector3 targetPos;
        Quaternion targetRot;
        if (rb.hasMoveTarget) { targetPos = rb.movePosition; targetRot = rb.moveRotation; }
        else if (t.version != rb.syncedVersion) { targetPos = t.position; targetRot = t.rotation; }
        else
        {
            // With no new target, the last sweep's velocity must be cleared or the body would
            // drift on.
            if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
            if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
            return;
        }
        var bodyTarget = targetPos + Vector3.Transform(rb.comLocal, targetRot);
        var current = body.Position.ToN();
        var delta = bodyTarget - current;
        // At a dt of 0.02 a move of 2 becomes a speed of 100, while one of 3.5 is placed with no
        // velocity, so contacts never see a speed of 175.
        if (delta.Length() > TeleportDistance)
        {
            body.Position = bodyTarget.ToJ();
            body.Orientation = targetRot.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);   // so its new touches are looked for
        }
        else
        {
            // Sweep there over the step so contacts see the motion.
            body.Velocity = (delta / dt).ToJ();
            var q = targetRot * Quaternion.Inverse(body.Orientation.ToN());
            // q and -q are the same rotation; a positive W takes the short way, so 270 degrees
            // becomes 90 the other way.
            if (q.W < 0f) q = -q;
            float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
            // Axis times angle over dt: a quarter turn in 0.02 s gives about 78.5 rad/s. The
            // tiny-s case avoids dividing by zero when there is no turn.
            var w = s < 1e-6f ? Vector3.Zero : new Vector3(q.X, q.Y, q.Z) / s * (2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)) / dt);
            body.AngularVelocity = w.ToJ();
        }
        rb.hasMoveTarget = true;   // kept until the pull snaps the body and the transform to the target
        // A target read from the transform is stored too, so PullPoses finishes both kinds alike.
        rb.movePosition = targetPos;
        rb.moveRotation = targetRot;
    }

    private void PullPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (!rb.hasMoveTarget) continue;
                rb.hasMoveTarget = false;
                // Snapped to the exact target, so the solver's rounding doesn't build up over many
                // sweeps.
                body.Position = (rb.movePosition + Vector3.Transform(rb.comLocal, rb.moveRotation)).ToJ();
                body.Orientation = rb.moveRotation.ToJ();
                t.SetPositionAndRotation(rb.movePosition, rb.moveRotation);
                rb.syncedVersion = t.version;
                continue;
            }
            if (!body.IsActive && t.version == rb.syncedVersion) continue;
            var rot = Quaternion.Normalize(body.Orientation.ToN());
            t.SetPositionAndRotation(body.Position.ToN() - Vector3.Transform(rb.comLocal, rot), rot);
            // Without this the next push would take our own write for a move by game code.
            rb.syncedVersion = t.version;
        }
    }

    // Solid touches: every contact Jitter keeps between two shapes.
    private void CollectContacts()
    {
        var contacts = world.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (cd.UsageMask == 0) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var a) || !byShape.TryGetValue(cd.Key.Key2, out var b)) continue;
            if (a.isTrigger || b.isTrigger) continue;
            ulong key = ContactTracker.Key(a, b);
            // Colliders can have several shapes; the first contact found stands for the whole pair
            // this step.
            if (tracker.SeenThisStep(key)) continue;
            var b1 = a.Body!;
            var b2 = b.Body!;
            ref var c0 = ref cd.Contact0;
            var point = (b1.Position + c0.RelativePosition1).ToN();
            var rel = Velocity(b1, point) - Velocity(b2, point);
            tracker.Touch(key, a, b, false, point, c0.Normal.ToN(), rel);
        }
    }

    // Velocity of a body at a point as it was before the step, so a crash reports the speed it hit at.
    private static Vector3 Velocity(JBody body, Vector3 point)
        => body.Tag is Rigidbody rb ? rb.preStepVelocity + Vector3.Cross(rb.preStepAngularVelocity, point - body.Position.ToN()) : Vector3.Zero;

    // Trigger touches: each awake rigid body's shapes against the triggers they overlap, and its
    // trigger shapes against whatever they overlap.
    private void CollectTriggers()
    {
        var tree = world.DynamicTree;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (!body.IsActive) continue;
            for (int ci = 0; ci < rb.colliders.Count; ci++)
            {
                var c = rb.colliders[ci];
                for (int si = 0; si < c.shapes.Count; si++)
                {
                    var shape = c.shapes[si];
                    found.Clear();
                    var box = shape.WorldBoundingBox;
                    tree.Query(found, box);
                    for (int k = 0; k < found.Count; k++)
                    {
                        if (found[k] is not RigidBodyShape other || ReferenceEquals(other.RigidBody, body)) continue;
                        if (!byShape.TryGetValue(other.ShapeId, out var oc)) continue;
                        // Pairs of solid colliders are left to CollectContacts.
                        if (!c.isTrigger && !oc.isTrigger) continue;
                        ulong key = ContactTracker.Key(c, oc);
                        if (tracker.SeenThisStep(key)) continue;
                        var ob = other.RigidBody;
                        // The tree compares bounding boxes only, so the real shapes are tested
                        // before a touch counts.
                        if (!NarrowPhase.Overlap(shape, other, body.Orientation, ob.Orientation, body.Position, ob.Position)) continue;
                        // Only an estimate, halfway between the body centres: (0, 0, 0) and (4, 2,
                        // 0) give (2, 1, 0). No normal is worked out.
                        var point = (body.Position.ToN() + ob.Position.ToN()) * 0.5f;
                        tracker.Touch(key, c, oc, true, point, Vector3.Zero, Velocity(body, point) - Velocity(ob, point));
                    }
                }
            }
        }
    }
}
