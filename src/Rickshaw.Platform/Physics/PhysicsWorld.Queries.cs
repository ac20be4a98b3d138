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

    // Which way a body is pushed off scenery that does not move (walls, posts, building corners)
    // after the last step: the mean of its contact normals that face mostly sideways, level and
    // pointing out of the scenery. Those contacts take the given friction from the next step on, so
    // the body scrapes along a wall instead of sticking to it; floors and ramps keep theirs.
    internal bool TouchWalls(JBody body, float maxUpward, float friction, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var contacts = world.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (cd.UsageMask == 0) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var a) || !byShape.TryGetValue(cd.Key.Key2, out var b)) continue;
            // Jitter pushes body 2 along the normal and body 1 against it.
            JBody? other;
            float side;
            if (ReferenceEquals(a.Body, body)) { other = b.Body; side = -1f; }
            else if (ReferenceEquals(b.Body, body)) { other = a.Body; side = 1f; }
            else continue;
            if (other is null || other.MotionType == MotionType.Dynamic) continue;
            var n = cd.Contact0.Normal.ToN() * side;
            if (MathF.Abs(n.Y) > maxUpward) continue;
            if (cd.Friction != friction) cd.Friction = friction;
            normal += n;
        }
        normal.Y = 0f;
        if (normal.LengthSquared() < 1e-6f) return false;
        normal = Vector3.Normalize(normal);
        return true;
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
