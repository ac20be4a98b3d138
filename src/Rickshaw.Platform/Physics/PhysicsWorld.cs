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

// The physics of one running game: a single-threaded Jitter world stepped once per fixed step.
// Before the step it takes the poses that game code gave kinematic bodies and moved colliders;
// after it, it writes dynamic bodies back to their transforms and reports touches.
public sealed class PhysicsWorld : IEngineSystem, ITransformWatcher
{
    private const float TeleportDistance = 3f;   // a kinematic jump further than this in one step is a placement, not a sweep

    private readonly World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Transform> movedStatics = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly ContactTracker tracker = new();
    private readonly List<IDynamicTreeProxy> found = new();
    // Static bodies let go during a flush: a collider built the same way later (the same scenery
    // loaded again) takes one over, which spares removing and re-inserting thousands of shapes.
    // What a flush parks leaves the world when it ends, except at a scene change: then it waits
    // through the next scene (a menu between two levels) and goes at the scene change after.
    private ParkedStatics parked = new();
    private ParkedStatics kept = new();
    private bool holdParked;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private int nextColliderId = 1;
    private bool warnedMeshOnBody;

    // What the current ray query skips.
    private int queryMask;
    private bool queryTriggers;
    private JBody? queryIgnore;
    private List<Collider>? queryExclude;
    private Transform? querySkipRoot;
    private Vector3 queryOrigin, queryDir;
    private float triBest;
    private Vector3 triNormal;
    private Collider? triCollider;

    public static bool queriesHitTriggers = true;

    public PhysicsWorld()
    {
        world = new World();
        world.SubstepCount = 1;
        world.BroadPhaseFilter = new TriggerFilter(this);
        rayFilter = RayPre;
        sweepFilter = SweepPre;
    }

    internal World Jitter => world;

    public Vector3 gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    public int BodyCount => bodies.Count;
    public int StaticCount => statics.Count;

    // Bodies in the solver's own world, parked scenery kept for a restart included.
    public int SolverBodyCount => world.RigidBodies.Count;

    internal static PhysicsWorld? ForCurrent() => Engine.Current?.GetSystem<PhysicsWorld>();

    internal static PhysicsWorld Require()
        => ForCurrent() ?? throw new InvalidOperationException("No physics world on this thread.");

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        if (c.id == 0) c.id = nextColliderId++;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        MarkDirty(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        MarkDirty(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        MarkDirty(rb);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        dirtyColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.queued) return;
        rb.queued = true;
        dirtyBodies.Add(rb);
    }

    // Brings the Jitter world in line with the components added, removed, enabled or disabled.
    internal void Flush()
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0) return;
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            bool wanted = rb.registered && !rb.destroyed;
            if (wanted && rb.body is null) CreateBody(rb);
            else if (!wanted && rb.body is not null) RemoveBody(rb);
            else if (rb.body is not null) rb.shapesDirty = true;
        }
        for (int i = 0; i < dirtyBodies.Count; i++) dirtyBodies[i].queued = false;
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            dirtyColliders[i].queued = false;
            Resolve(dirtyColliders[i]);
        }
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            if (rb.body is not null && rb.shapesDirty) RebuildShapes(rb);
        }
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].shapesDirty) RebuildShapes(bodies[i]);
        dirtyBodies.Clear();
        dirtyColliders.Clear();
        if (!holdParked) parked.Discard(world);
    }

    private void CreateBody(Rigidbody rb)
    {
        var t = rb.transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        rb.body = body;
        rb.shapesDirty = true;
        bodies.Add(rb);
        ApplyMotion(rb);
        if (rb.StoredVelocity != Vector3.Zero && !rb.isKinematic) body.Velocity = rb.StoredVelocity.ToJ();
        if (rb.StoredAngularVelocity != Vector3.Zero && !rb.isKinematic) body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        // Colliders below it that were static, or belonged to a body higher up, are its now.
        var found = rb.gameObject.GetComponentsInChildren<Collider>();
        foreach (var c in found) if (c.registered) MarkDirty(c);
    }

    private void RemoveBody(Rigidbody rb)
    {
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            ForgetShapes(c);
            c.owner = null;
            if (c.registered) MarkDirty(c);
        }
        rb.colliders.Clear();
        world.Remove(rb.body!);
        rb.body = null;
        bodies.Remove(rb);
    }

    private void Resolve(Collider c)
    {
        var target = c.registered && !c.destroyed ? FindOwner(c) : null;
        // Detach from wherever it is now.
        if (c.owner is not null)
        {
            if (ReferenceEquals(c.owner, target) && c.registered) { c.owner.shapesDirty = true; return; }
            ForgetShapes(c);
            c.owner.colliders.Remove(c);
            c.owner.shapesDirty = true;
            c.owner = null;
        }
        if (c.staticBody is not null)
        {
            if (c.hasStaticKey) Park(c);
            else
            {
                ForgetShapes(c);
                world.Remove(c.staticBody);
            }
            c.staticBody = null;
            c.hasStaticKey = false;
            // Swap the last one into its place: scenes unload thousands of these at once.
            int at = c.staticIndex, last = statics.Count - 1;
            statics[at] = statics[last];
            statics[at].staticIndex = at;
            statics.RemoveAt(last);
            c.staticIndex = -1;
        }
        if (!c.registered || c.destroyed) return;
        if (target is not null)
        {
            c.owner = target;
            target.colliders.Add(c);
            target.shapesDirty = true;
            return;
        }
        CreateStatic(c);
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.registered && !rb.destroyed && rb.body is not null) return rb;
        }
        return null;
    }

    private void CreateStatic(Collider c)
    {
        var t = c.transform;
        c.hasStaticKey = c.ShapeKey(t.lossyScale, out var key);
        if (c.hasStaticKey)
        {
            c.staticKey = key with { position = t.position, rotation = t.rotation };
            if (TakeParked(c)) return;
        }
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        shapeScratch.Clear();
        try { c.CreateShapes(shapeScratch, t.lossyScale, Vector3.Zero, Quaternion.Identity); }
        catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name} on '{c.name}'"); shapeScratch.Clear(); }
        AddShapes(c, body);
        // Asleep from the start: otherwise Jitter carries every new static through its first second
        // of steps, then puts them all to sleep in one step mid-level, growing a list to do so.
        body.SetActivationState(false);
        ListStatic(c, body);
    }

    private void ListStatic(Collider c, JBody body)
    {
        var t = c.transform;
        c.staticBody = body;
        c.syncedVersion = t.version;
        t.watcher = this;
        if (c.isTrigger) WakeBodiesIn(c);
        c.staticIndex = statics.Count;
        statics.Add(c);
    }

    private void Park(Collider c)
    {
        var body = c.staticBody!;
        var shapes = c.shapes.ToArray();
        for (int i = 0; i < shapes.Length; i++) byShape.Remove(shapes[i].ShapeId);
        c.shapes.Clear();
        body.Tag = null!;
        parked.Park(c.staticKey, body, shapes, c.placement);
    }

    private bool TakeParked(Collider c)
    {
        if (!parked.TryTake(c.staticKey, out var p) && !kept.TryTake(c.staticKey, out p)) return false;
        var body = p.body!;   // a taken entry is unlinked, so a linked one still holds its body
        body.Tag = c;
        for (int i = 0; i < p.shapes.Length; i++)
        {
            c.shapes.Add(p.shapes[i]);
            byShape[p.shapes[i].ShapeId] = c;
        }
        c.placement = p.placement;
        ListStatic(c, body);
        return true;
    }

    // Sleeping bodies are not looked at for triggers, so a trigger that appears around one wakes it.
    private void WakeBodiesIn(Collider trigger)
    {
        found.Clear();
        for (int i = 0; i < trigger.shapes.Count; i++) world.DynamicTree.Query(found, trigger.shapes[i].WorldBoundingBox);
        for (int i = 0; i < found.Count; i++)
            if (found[i] is RigidBodyShape s && s.RigidBody.MotionType != MotionType.Static && !s.RigidBody.IsActive)
                s.RigidBody.SetActivationState(true);
        found.Clear();
    }

    private void AddShapes(Collider c, JBody body)
    {
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            var s = shapeScratch[i];
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.shapes.Add(s);
            byShape[s.ShapeId] = c;
        }
        shapeScratch.Clear();
    }

    private void ForgetShapes(Collider c)
    {
        var body = c.Body;
        for (int i = 0; i < c.shapes.Count; i++)
        {
            byShape.Remove(c.shapes[i].ShapeId);
            if (body is not null && c.owner is not null) body.RemoveShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    private void RebuildShapes(Rigidbody rb)
    {
        rb.shapesDirty = false;
        var body = rb.body!;
        for (int i = 0; i < rb.colliders.Count; i++) ForgetShapes(rb.colliders[i]);
        var t = rb.transform;
        var pos = t.position;
        var rot = t.rotation;
        var inv = Quaternion.Inverse(rot);

        // Centre of mass: as set, or the volume-weighted middle of the solid colliders.
        Vector3 com = Vector3.Zero;
        if (rb.HasExplicitCentre) com = rb.centerOfMass;
        else
        {
            float total = 0f;
            Vector3 sum = Vector3.Zero;
            for (int i = 0; i < rb.colliders.Count; i++)
            {
                var c = rb.colliders[i];
                if (c.isTrigger || c is MeshCollider) continue;
                var ct = c.transform;
                var scale = ct.lossyScale;
                float v = c.Volume(scale);
                var centre = Vector3.Transform(ct.position - pos + Vector3.Transform(c.LocalCentre(scale), ct.rotation), inv);
                sum += centre * v;
                total += v;
            }
            if (total > 0f) com = sum / total;
        }
        rb.comLocal = com;

        bool solid = false;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            if (c is MeshCollider)
            {
                if (!warnedMeshOnBody) Log.Warning($"MeshCollider on '{c.name}' is under a rigid body and is left out");
                warnedMeshOnBody = true;
                continue;
            }
            var ct = c.transform;
            var offset = Vector3.Transform(ct.position - pos, inv) - com;
            var relRot = Quaternion.Normalize(inv * ct.rotation);
            shapeScratch.Clear();
            try { c.CreateShapes(shapeScratch, ct.lossyScale, offset, relRot); }
            catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name} on '{c.name}'"); shapeScratch.Clear(); }
            if (!c.isTrigger && shapeScratch.Count > 0) solid = true;
            AddShapes(c, body);
        }
        body.Position = (pos + Vector3.Transform(com, rot)).ToJ();
        body.Orientation = rot.ToJ();
        rb.hasSolidShape = solid;
        ApplyMass(rb, body);
        body.SetActivationState(true);   // its new shape must be looked at
        rb.syncedVersion = t.version;
        ApplyMotion(rb);
    }

    // Inertia from the solid shapes, scaled to the mass; a body of triggers alone spins like a small ball.
    private static void ApplyMass(Rigidbody rb, JBody body)
    {
        float mass = rb.mass > 1e-4f && float.IsFinite(rb.mass) ? rb.mass : 1e-4f;
        if (rb.hasSolidShape) body.SetMassInertia(mass);
        else body.SetMassInertia(JSymmetricMatrix.Identity * (mass * 0.4f), mass);
        rb.appliedMass = rb.mass;
    }

    // Motion type, allowed axes, gravity and swept collision from the component's settings.
    internal static void ApplyMotion(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        var type = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            if (type == MotionType.Kinematic) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
            body.SetActivationState(true);
        }
        var k = rb.constraints;
        var axes = MotionAxes.All;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        body.AffectedByGravity = rb.useGravity;
        body.EnableCcd = rb.continuousCollision;
        rb.motionDirty = false;
    }

    void ITransformWatcher.TransformMoved(Transform t)
    {
        if (t.watchQueued) return;
        t.watchQueued = true;
        movedStatics.Add(t);
    }

    // ---- the frame ----

    void IEngineSystem.FixedStep(float dt) => Simulate(dt);

    void IEngineSystem.SceneChanged(Scene scene)
    {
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
            lastStepTicks = lastJitterTicks = 0;
            return;
        }
        PushPoses(dt);
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        world.Step(dt, false);
        lastJitterTicks = System.Diagnostics.Stopwatch.GetTimestamp() - before;
        PullPoses();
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
    internal long lastJitterTicks;

    private void PushPoses(float dt)
    {
        // Static colliders that game code moved since the last step.
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var t = movedStatics[i];
            t.watchQueued = false;
            if (t.destroyed) continue;
            var list = t.gameObject.components;
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k] is not Collider c || c.staticBody is null || t.version == c.syncedVersion) continue;
                c.staticBody.Position = t.position.ToJ();
                c.staticBody.Orientation = t.rotation.ToJ();
                if (c.hasStaticKey) c.staticKey = c.staticKey with { position = t.position, rotation = t.rotation };
                c.syncedVersion = t.version;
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
            if (rb.isKinematic) { PushKinematic(rb, body, t, dt); rb.preStepVelocity = body.Velocity.ToN(); rb.preStepAngularVelocity = body.AngularVelocity.ToN(); continue; }

            if (rb.hasMoveTarget)
            {
                t.SetPositionAndRotation(rb.movePosition, rb.moveRotation);
                rb.hasMoveTarget = false;
            }
            if (t.version != rb.syncedVersion)
            {
                // Game code placed the body: take the new pose as it stands.
                var rot = t.rotation;
                body.Orientation = rot.ToJ();
                body.Position = (t.position + Vector3.Transform(rb.comLocal, rot)).ToJ();
                rb.syncedVersion = t.version;
                body.SetActivationState(true);
            }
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
            if (rb.pendingTorque != Vector3.Zero && (body.IsActive || rb.pendingWakes))
            {
                body.Torque += rb.pendingTorque.ToJ();
                if (!body.IsActive) body.SetActivationState(true);
            }
            rb.pendingForce = Vector3.Zero;
            rb.pendingTorque = Vector3.Zero;
            rb.pendingWakes = false;
            if (rb.sleepRequested) { body.SetActivationState(false); rb.sleepRequested = false; }
            if (rb.wakeRequested) { body.SetActivationState(true); rb.wakeRequested = false; }
            rb.preStepVelocity = body.Velocity.ToN();
            rb.preStepAngularVelocity = body.AngularVelocity.ToN();
        }
    }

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
            if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
            if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
            return;
        }
        var bodyTarget = targetPos + Vector3.Transform(rb.comLocal, targetRot);
        var current = body.Position.ToN();
        var delta = bodyTarget - current;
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
            if (q.W < 0f) q = -q;
            float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
            var w = s < 1e-6f ? Vector3.Zero : new Vector3(q.X, q.Y, q.Z) / s * (2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)) / dt);
            body.AngularVelocity = w.ToJ();
        }
        rb.hasMoveTarget = true;   // kept until the pull snaps the body and the transform to the target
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
                body.Position = (rb.movePosition + Vector3.Transform(rb.comLocal, rb.moveRotation)).ToJ();
                body.Orientation = rb.moveRotation.ToJ();
                t.SetPositionAndRotation(rb.movePosition, rb.moveRotation);
                rb.syncedVersion = t.version;
                continue;
            }
            if (!body.IsActive && t.version == rb.syncedVersion) continue;
            var rot = Quaternion.Normalize(body.Orientation.ToN());
            t.SetPositionAndRotation(body.Position.ToN() - Vector3.Transform(rb.comLocal, rot), rot);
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
                        if (!c.isTrigger && !oc.isTrigger) continue;
                        ulong key = ContactTracker.Key(c, oc);
                        if (tracker.SeenThisStep(key)) continue;
                        var ob = other.RigidBody;
                        if (!NarrowPhase.Overlap(shape, other, body.Orientation, ob.Orientation, body.Position, ob.Position)) continue;
                        var point = (body.Position.ToN() + ob.Position.ToN()) * 0.5f;
                        tracker.Touch(key, c, oc, true, point, Vector3.Zero, Velocity(body, point) - Velocity(ob, point));
                    }
                }
            }
        }
    }

    // ---- queries ----

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        JBody? ignore, out RaycastHit hit)
    {
        Flush();
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryIgnore = ignore;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        queryOrigin = origin;
        queryDir = dir;
        triBest = max;
        triCollider = null;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayFilter, null, out var proxy, out var normal, out var lambda);
        queryIgnore = null;
        Collider? col = null;
        if (found && proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out col)) { }
        else col = null;
        var n = normal.ToN();
        if (triCollider is not null && (col is null || triBest <= lambda))
        {
            col = triCollider;
            lambda = triBest;
            n = triNormal;
        }
        triCollider = null;
        if (col is null) return false;
        hit.collider = col;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    // The first solid a sphere meets on its way from origin along direction; one it starts inside of is
    // met at distance 0. Colliders under skipRoot (the caster's own parts) are passed through.
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        JBody? ignore, Transform? skipRoot, out RaycastHit hit)
    {
        Flush();
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f) || !float.IsFinite(maxDistance) || !(radius > 0f)) return false;
        var dir = direction / len;
        queryMask = layerMask;
        queryTriggers = false;
        queryIgnore = ignore;
        querySkipRoot = skipRoot;
        var from = origin.ToJ();
        var way = dir.ToJ();
        bool found = world.DynamicTree.SweepCastSphere(radius, in from, in way, maxDistance, sweepFilter, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        queryIgnore = null;
        querySkipRoot = null;
        if (!found || proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var col)) return false;
        hit.collider = col;
        hit.distance = lambda;
        hit.point = pointB.ToN();
        var n = normal.ToN();
        hit.normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        if (queryIgnore is not null && ReferenceEquals(s.RigidBody, queryIgnore)) return false;
        if (!byShape.TryGetValue(s.ShapeId, out var c) || c.isTrigger) return false;
        if ((queryMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        return querySkipRoot is null || !c.transform.IsChildOf(querySkipRoot);
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        var results = new List<RaycastHit>();
        queryExclude = new List<Collider>();
        try
        {
            for (int i = 0; i < 64; i++)
            {
                if (!Raycast(origin, direction, maxDistance, layerMask, hitTriggers, null, out var hit)) break;
                results.Add(hit);
                queryExclude.Add(hit.collider);
            }
        }
        finally { queryExclude = null; }
        return results.ToArray();
    }

    // The solid shapes whose bounds meet a box, for a batch of short rays such as a vehicle's wheels.
    // The body to leave out is read after the flush: a vehicle made this frame gets its body only there,
    // and must not find its own box under its wheels.
    internal void GatherSolids(Vector3 min, Vector3 max, Rigidbody? ignoreBody, int layerMask, List<GroundShape> into)
    {
        Flush();
        var ignore = ignoreBody?.body;
        into.Clear();
        found.Clear();
        world.DynamicTree.Query(found, new JBoundingBox(min.ToJ(), max.ToJ()));
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i] is not RigidBodyShape s || ReferenceEquals(s.RigidBody, ignore)) continue;
            if (!byShape.TryGetValue(s.ShapeId, out var c) || c.isTrigger) continue;
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            into.Add(Ground(s, c));
        }
        found.Clear();
    }

    private static GroundShape Ground(RigidBodyShape s, Collider c)
    {
        var g = new GroundShape { collider = c, shape = s, kind = ShapeKind.Other };
        var body = s.RigidBody;
        var p = c.placement;
        if (s is TriangleShape tri)
        {
            tri.GetWorldVertices(out var a, out var b, out var v);
            g.kind = ShapeKind.Triangle;
            g.a = a.ToN();
            g.b = b.ToN();
            g.c = v.ToN();
        }
        else if (p.kind != ShapeKind.Other && c.shapes.Count == 1)
        {
            g.kind = p.kind;
            g.bodyPosition = body.Position.ToN();
            // Into the body's frame, then into the shape's.
            g.toLocal = Quaternion.Normalize(p.inverseRotation * Quaternion.Conjugate(body.Orientation.ToN()));
            g.localOffset = Vector3.Transform(p.offset, p.inverseRotation);
            g.extents = p.extents;
        }
        return g;
    }

    // The nearest hit among gathered shapes; boxes, spheres and triangles are tested directly.
    internal static bool RaycastAmong(List<GroundShape> shapes, Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float best = maxDistance;
        bool any = false;
        for (int i = 0; i < shapes.Count; i++)
        {
            var g = shapes[i];
            float distance;
            Vector3 normal;
            bool ok;
            switch (g.kind)
            {
                case ShapeKind.Box:
                case ShapeKind.Sphere:
                    var localOrigin = Vector3.Transform(origin - g.bodyPosition, g.toLocal) - g.localOffset;
                    var localDir = Vector3.Transform(dir, g.toLocal);
                    ok = g.kind == ShapeKind.Box
                        ? RayTests.Box(localOrigin, localDir, g.extents, best, out distance, out normal)
                        : RayTests.Sphere(localOrigin, localDir, g.extents.X, best, out distance, out normal);
                    if (ok) normal = Vector3.Transform(normal, Quaternion.Conjugate(g.toLocal));
                    break;
                case ShapeKind.Triangle:
                    ok = RayTests.Triangle(origin, dir, g.a, g.b, g.c, best, out distance, out normal);
                    break;
                default:
                    ok = g.shape.RayCast(origin.ToJ(), dir.ToJ(), out var jn, out distance) && distance >= 0f;
                    normal = jn.ToN();
                    break;
            }
            if (!ok || distance > best) continue;
            best = distance;
            any = true;
            hit.collider = g.collider;
            hit.distance = distance;
            hit.point = origin + dir * distance;
            hit.normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -dir;
        }
        return any;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        if (queryIgnore is not null && ReferenceEquals(s.RigidBody, queryIgnore)) return false;
        if (!byShape.TryGetValue(s.ShapeId, out var c)) return false;
        if (c.isTrigger && !queryTriggers) return false;
        if ((queryMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        if (queryExclude is not null && queryExclude.Contains(c)) return false;
        if (s is not TriangleShape tri) return true;
        // Jitter's own triangle test lets a ray through an edge two triangles share; ours keeps it.
        tri.GetWorldVertices(out var a, out var b, out var v);
        if (RayTests.Triangle(queryOrigin, queryDir, a.ToN(), b.ToN(), v.ToN(), triBest, out float d, out var n))
        {
            triBest = d;
            triNormal = n;
            triCollider = c;
        }
        return false;
    }

    // Jitter never solves pairs that involve a trigger; the world reports those itself.
    private sealed class TriggerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        // Shapes the map does not know are parked scenery: nothing touches them.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is RigidBodyShape a && (!owner.byShape.TryGetValue(a.ShapeId, out var ca) || ca.isTrigger || ca.gameObject.layer == Physics.CameraOnlyLayer)) return false;
            if (proxyB is RigidBodyShape b && (!owner.byShape.TryGetValue(b.ShapeId, out var cb) || cb.isTrigger || cb.gameObject.layer == Physics.CameraOnlyLayer)) return false;
            return true;
        }
    }
}
