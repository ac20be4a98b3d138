/*
 * Queues components that were added, removed or changed, then brings the Jitter world in line with
 * them in one pass. Registering and marking only put a component on a dirty list; Flush, which the
 * scene queries call before they look, does the work. It settles bodies first, then gives each
 * queued collider to the nearest body above it or to a static body of its own, then rebuilds the
 * shapes of the bodies affected. byShape leads from a shape's id back to its collider and must
 * change together with the shapes, because queries and the broad phase filter pass by shapes it
 * lacks.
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
    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        // Zero means no id yet, so a collider that is disabled and enabled again keeps its first
        // one.
        if (c.id == 0) c.id = nextColliderId++;
        MarkDirty(c);
    }

    /// <summary>
    /// Leaves the shapes in place until the next Flush, where Resolve sees registered is false and
    /// detaches them.
    /// </summary>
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

    /// <summary>
    /// The queued flag keeps a collider on the list once, however often it changes between two
    /// flushes.
    /// </summary>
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
        // Bodies come before colliders because FindOwner accepts a body only once its Jitter body
        // exists. A component added and removed again before the flush has no body and is not
        // wanted, so it falls through all three branches.
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            bool wanted = rb.registered && !rb.destroyed;
            if (wanted && rb.body is null) CreateBody(rb);
            else if (!wanted && rb.body is not null) RemoveBody(rb);
            else if (rb.body is not null) rb.shapesDirty = true;
        }
        for (int i = 0; i < dirtyBodies.Count; i++) dirtyBodies[i].queued = false;
        // Count is read afresh on each pass, so colliders that CreateBody and RemoveBody queued
        // above are resolved in this same flush.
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
        // Catches bodies that were not queued themselves but gained or lost a collider in Resolve.
        // Those rebuilt just above have cleared their flag and are not built twice.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].shapesDirty) RebuildShapes(bodies[i]);
        dirtyBodies.Clear();
        dirtyColliders.Clear();
        // Whatever no collider took over during this flush leaves the world now, unless holdParked
        // carries it on to a later one.
        if (!holdParked) parked.Discard(world);
    }

    private void CreateBody(Rigidbody rb)
    {
        var t = rb.transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        // A provisional pose: RebuildShapes moves the body to its centre of mass later in the
        // flush.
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
        // Marking is enough: Resolve looks for the nearest body upwards, so a collider under a
        // nested body stays with that one.
        foreach (var c in found) if (c.registered) MarkDirty(c);
    }

    private void RemoveBody(Rigidbody rb)
    {
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            // Must run while owner is still set, since ForgetShapes takes shapes off the Jitter
            // body only for an owned collider.
            ForgetShapes(c);
            c.owner = null;
            if (c.registered) MarkDirty(c);
        }
        rb.colliders.Clear();
        world.Remove(rb.body!);
        rb.body = null;
        bodies.Remove(rb);
    }

    /// <summary>
    /// Moves a collider from where it is attached to where it belongs now. A null target means it
    /// becomes static or, if unregistered or destroyed, is attached nowhere.
    /// </summary>
    private void Resolve(Collider c)
    {
        var target = c.registered && !c.destroyed ? FindOwner(c) : null;
        // Detach from wherever it is now.
        if (c.owner is not null)
        {
            if (ReferenceEquals(c.owner, target) && c.registered) { c.owner.shapesDirty = true; return; }
            ForgetShapes(c);
            c.owner.colliders.Remove(c);
            // The old body needs a rebuild too, as its centre of mass and inertia may have rested
            // on this collider.
            c.owner.shapesDirty = true;
            c.owner = null;
        }
        if (c.staticBody is not null)
        {
            // A static collider marked dirty but unchanged is parked here and taken straight back
            // by CreateStatic under the same key, without building shapes.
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
            // Comes after the swap because, when this collider is itself the last one, the swap
            // writes its old index back to it.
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

    /// <summary>
    /// Starts at the collider's own object and climbs, so the nearest live body wins and a disabled
    /// one is passed over.
    /// </summary>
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
            // The pose is part of the key because a parked body is taken over where it stands and
            // is not moved.
            c.staticKey = key with { position = t.position, rotation = t.rotation };
            if (TakeParked(c)) return;
        }
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        shapeScratch.Clear();
        // The body carries the pose, so only scale goes into the shapes. If building throws,
        // partial shapes are dropped and the collider is still listed, with an empty body.
        try { c.CreateShapes(shapeScratch, t.lossyScale, Vector3.Zero, Quaternion.Identity); }
        catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name} on '{c.name}'"); shapeScratch.Clear(); }
        AddShapes(c, body);
        // Asleep from the start: otherwise Jitter carries every new static through its first second
        // of steps, then puts them all to sleep in one step mid-level, growing a list to do so.
        body.SetActivationState(false);
        ListStatic(c, body);
    }

    /// <summary>
    /// Shared by new and taken-over bodies. The shapes must already be on the collider, since
    /// waking bodies around a trigger queries with their bounds.
    /// </summary>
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
        // The shapes stay on the Jitter body; dropping them from the map is what hides them.
        for (int i = 0; i < shapes.Length; i++) byShape.Remove(shapes[i].ShapeId);
        c.shapes.Clear();
        body.Tag = null!;
        parked.Park(c.staticKey, body, shapes, c.placement);
    }

    private bool TakeParked(Collider c)
    {
        // Looks in kept only when parked has no match.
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
        // GatherSolids fills this same list, but flushes before it does. The test here is on
        // bounds alone, so a body near the trigger may wake without touching it.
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
            // Preserve leaves the mass alone for each shape; for a rigid body ApplyMass sets it
            // once all are attached.
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.shapes.Add(s);
            byShape[s.ShapeId] = c;
        }
        shapeScratch.Clear();
    }

    /// <summary>
    /// For a static collider this only clears the map and the list; the caller removes the whole
    /// body.
    /// </summary>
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
                // The collider's middle in the world relative to the body, then turned into the
                // body's frame. With volume 1 at x = 0 and volume 3 at x = 2, the centre of mass
                // is 6 / 4 = 1.5.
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
            // Jitter turns a body about its own position, so shapes are placed relative to the
            // centre of mass: with that at x = 1.5, a collider at x = 2 gets offset 0.5. Setting
            // body.Position below adds the 1.5 back, so the shapes line up with their transforms.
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
        // Has to follow the loop above, because Jitter works out inertia from the attached shapes.
        ApplyMass(rb, body);
        body.SetActivationState(true);   // its new shape must be looked at
        rb.syncedVersion = t.version;
        ApplyMotion(rb);
    }

    // Inertia from the solid shapes, scaled to the mass; a body of triggers alone spins like a small ball.
    private static void ApplyMass(Rigidbody rb, JBody body)
    {
        // Zero, negative, NaN and infinite masses all become 1e-4. appliedMass below keeps the raw
        // setting, not this value.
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
            // Otherwise the body would coast on with the speed it had while dynamic.
            if (type == MotionType.Kinematic) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
            body.SetActivationState(true);
        }
        var k = rb.constraints;
        // Starts with all six axes free and each freeze flag takes one away: FreezePositionY with
        // FreezeRotationX leaves four.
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
        // A transform is listed once however often it moves. Flush does not read movedStatics, so
        // a move alone gives it nothing to do.
        if (t.watchQueued) return;
        t.watchQueued = true;
        movedStatics.Add(t);
    }
}
