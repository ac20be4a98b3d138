/*
 * Runs the physics world through a PhysicsFixture and compares positions, velocities and ray hits
 * with figures that follow from the geometry. The classes cover falling, kinematic and mesh
 * bodies, the short rays of the wheels, static colliders that move or sleep, rigidbodies added and
 * removed, and child colliders under one body. A typical test builds its objects, steps so that
 * the world takes them in, changes something, steps again and measures. Casts go through the
 * static Physics class; PhysicsWorld is fetched from the engine where a test needs its counts, its
 * gathered shapes or a direct Simulate.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Tests.Physics;

public sealed class PhysicsWorldTests
{
    [Fact]
    public void A_dynamic_box_falls_and_comes_to_rest_on_the_ground()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Crate", new Vector3(0, 3, 0), Vector3.One, mass: 10);
        f.Host.RunFor(3f);
        // The ground's top is at y 0, so the centre of a 1 m cube comes to rest at 0.5, give or
        // take 5 cm.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.True(box.GetComponent<Rigidbody>()!.velocity.Length() < 0.1f);
    }

    [Fact]
    public void The_kinematic_switch_freezes_a_body_where_it_is_and_releases_it()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Crate", new Vector3(0, 5, 0), Vector3.One, mass: 1);
        var rb = box.GetComponent<Rigidbody>()!;
        // A short fall gives the body some speed, so the switch has a motion to stop.
        f.Host.RunFor(0.3f);
        rb.isKinematic = true;
        var frozenAt = box.transform.position;
        f.Host.RunFor(1f);
        // Compared exactly: a kinematic body must not drift at all, and its speed from the fall is
        // dropped rather than kept for later.
        Assert.Equal(frozenAt, box.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
        rb.isKinematic = false;
        f.Host.RunFor(0.5f);
        // The body starts again from rest, so sinking more than 0.5 m in half a second shows that
        // gravity has hold of it.
        Assert.True(box.transform.position.Y < frozenAt.Y - 0.5f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        using var f = new PhysicsFixture();
        var pusher = f.Box("Pusher", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 1), mass: 1);
        pusher.GetComponent<Rigidbody>()!.isKinematic = true;
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1);
        f.Host.RunFor(0.5f);
        // 120 moves of 0.05 m carry the pusher 6 m, from x -3 to 3. The small moves make it meet
        // the crate on the way; a single jump could pass over it.
        for (int i = 0; i < 120; i++)
        {
            pusher.transform.position += new Vector3(0.05f, 0, 0);
            f.Host.Step(1);
        }
        Assert.InRange(pusher.transform.position.X, 2.9f, 3.1f);
        Assert.Equal(0.5f, pusher.transform.position.Y, 3);
        // The crate started at x 0 and would still be near there if the pusher had gone through
        // it.
        Assert.True(crate.transform.position.X > 2.5f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void Child_colliders_belong_to_the_parent_rigidbody()
    {
        using var f = new PhysicsFixture();
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 2, 0);
        var front = new GameObject("Front");
        front.transform.SetParent(car.transform, false);
        front.transform.localPosition = new Vector3(0, 0, 1);
        front.AddComponent<BoxCollider>();
        var back = new GameObject("Back");
        back.transform.SetParent(car.transform, false);
        back.transform.localPosition = new Vector3(0, 0, -1);
        back.AddComponent<BoxCollider>();
        // The rigidbody comes after the children, so it has to collect colliders that exist
        // already.
        var rb = car.AddComponent<Rigidbody>();
        f.Host.RunFor(2f);
        Assert.Same(rb, front.GetComponent<BoxCollider>()!.attachedRigidbody);
        // Two equal boxes at z 1 and -1 balance each other, which puts the centre of mass at 0.
        Assert.Equal(0f, rb.centerOfMass.Z, 3);
        Assert.InRange(car.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(1f, front.transform.position.Z, 1);
        // The boxes must not stay behind as static bodies once the car's rigidbody owns them.
        Assert.Equal(1, f.Host.Engine.GetSystem<PhysicsWorld>()!.StaticCount);   // the ground alone
    }

    [Fact]
    public void Raycast_hits_the_nearest_solid_collider_and_skips_triggers_by_default()
    {
        using var f = new PhysicsFixture();
        f.Box("Zone", new Vector3(0, 1, 5), new Vector3(2, 2, 2), trigger: true);
        // The wall is 1 m thick and centred at z 10, so a ray from z 0 meets its near face at 9.5.
        var wall = f.Box("Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
        f.Box("Far", new Vector3(0, 1, 20), new Vector3(4, 2, 1));
        f.Host.Step(1);
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(wall, hit.collider.gameObject);
        Assert.Equal(9.5f, hit.distance, 2);
        Assert.Equal(new Vector3(0, 1, 9.5f).Z, hit.point.Z, 2);
        Assert.True(Vector3.Dot(hit.normal, -Vector3.UnitZ) > 0.99f);
        Assert.Same(wall.transform, hit.transform);

        // The same ray with triggers let in stops at the zone, which lies in front of the wall.
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var t, 100f, triggers: QueryTriggerInteraction.Collide));
        Assert.Equal("Zone", t.collider.name);
        // A reach of 5 ends before the wall, and the zone it enters is a trigger. The next cast
        // reaches far enough but admits layer 5 alone, where no box was put.
        Assert.False(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 5f));
        Assert.False(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 100f, layerMask: 1 << 5));

        // Hits are expected nearest first, with the zone left out here too.
        var all = Rickshaw.Platform.Physics.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "Wall", "Far" }, Array.ConvertAll(all, h => h.collider.name));
    }

    [Fact]
    public void A_disabled_collider_is_not_hit_and_an_enabled_one_is_hit_at_once()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
        f.Host.Step(1);
        wall.GetComponent<BoxCollider>()!.enabled = false;
        // No step comes between the switch and the cast: a query must see the new state straight
        // away.
        Assert.False(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 100f));
        wall.GetComponent<BoxCollider>()!.enabled = true;
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 100f));
    }

    [Fact]
    public void A_mesh_collider_carries_a_body_like_the_ground_it_draws()
    {
        using var f = new PhysicsFixture(ground: false);
        var mesh = new Rickshaw.Platform.Rendering.Mesh
        {
            vertices = new[] { new Vector3(-50, 0, -50), new Vector3(-50, 0, 50), new Vector3(50, 0, 50), new Vector3(50, 0, -50) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var ground = new GameObject("Road");
        ground.AddComponent<MeshCollider>().sharedMesh = mesh;
        // With no ground box, the mesh alone can hold the crate. It lands at x 3, z 3, right on
        // the edge the two triangles share.
        var crate = f.Box("Crate", new Vector3(3, 2, 3), Vector3.One, mass: 5);
        f.Host.RunFor(2f);
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(-10, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ground, hit.collider.gameObject);
        Assert.Equal(5f, hit.distance, 2);
    }

    [Fact]
    public void A_tap_calls_OnMouseDown_on_the_object_hit()
    {
        using var f = new PhysicsFixture();
        var button = f.Box("Sign", new Vector3(0, 1, 5), Vector3.One);
        var log = button.AddComponent<ContactLog>();
        f.Host.Step(1);
        // Tap returns the object its ray meets after calling OnMouseDown on it, and null when the
        // ray meets nothing, as in the last line, which points away from the sign.
        Assert.Same(button, PointerTaps.Tap(new Vector3(0, 1, 0), Vector3.UnitZ));
        Assert.Equal(new[] { "MouseDown" }, log.lines);
        Assert.Null(PointerTaps.Tap(new Vector3(0, 1, 0), -Vector3.UnitZ));
    }

    [Fact]
    public void Forces_move_a_body_as_their_mode_says()
    {
        using var f = new PhysicsFixture(ground: false);
        var box = f.Box("Probe", Vector3.Zero, Vector3.One, mass: 2);
        var rb = box.GetComponent<Rigidbody>()!;
        // Gravity and the damping of spin are off, so the speeds below come from the forces under
        // test.
        rb.useGravity = false;
        rb.angularDrag = 0f;
        f.Host.Step(1);
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse is divided by the mass, 4 / 2 = 2 m/s, and shows in the velocity before
        // another step.
        Assert.Equal(2f, rb.velocity.X, 3);
        // VelocityChange ignores the mass, so 2 - 2 brings the body to a stop.
        rb.AddForce(new Vector3(-2, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(0f, rb.velocity.X, 3);
        // A force lasts for one simulation step, so it is added again before each. 2 N on 2 kg is
        // 1 m/s², and 50 steps of 0.02 s make 1 second, hence 1 m/s. Calling Simulate directly
        // fixes the step length.
        for (int i = 0; i < 50; i++) { rb.AddForce(new Vector3(0, 0, 2), ForceMode.Force); f.Host.Engine.GetSystem<PhysicsWorld>()!.Simulate(0.02f); }
        Assert.Equal(1f, rb.velocity.Z, 1);
        // The push along z acts 1 m to the side along x, so it also turns the body about y.
        rb.AddForceAtPosition(new Vector3(0, 0, 10), box.transform.position + new Vector3(1, 0, 0), ForceMode.Impulse);
        Assert.True(MathF.Abs(rb.angularVelocity.Y) > 0.1f);
    }
}

public sealed class ShortRayTests
{
    // The quick tests the wheels use must agree with the general ray cast.
    [Theory]
    [InlineData("box", 0f, 0.3f)]
    [InlineData("box", 30f, 0.3f)]
    [InlineData("box", 75f, -0.8f)]
    [InlineData("sphere", 0f, 0.4f)]
    [InlineData("capsule", 20f, 0.2f)]
    [InlineData("child box", 25f, 0.5f)]
    [InlineData("child sphere", 60f, -0.3f)]
    public void Wheel_rays_hit_where_the_general_raycast_hits(string kind, float yaw, float x)
    {
        using var f = new PhysicsFixture(ground: false);
        var go = new GameObject("Thing");
        // A tilt on all three axes and a different scale on each make a mistake in the order of
        // scaling and rotating show up as a different distance or normal.
        go.transform.SetPositionAndRotation(new Vector3(1, 0, 2), MathUtil.Euler(10, yaw, 5));
        go.transform.localScale = new Vector3(1, 1.5f, 2);
        switch (kind)
        {
            case "box": var b = go.AddComponent<BoxCollider>(); b.size = new Vector3(2, 1, 1); b.center = new Vector3(0.1f, 0.2f, 0); break;
            case "sphere": go.AddComponent<SphereCollider>().radius = 0.8f; break;
            case "child box":
            case "child sphere":
                var child = new GameObject("Part");
                child.transform.SetParent(go.transform, false);
                child.transform.localPosition = new Vector3(0.3f, 0.2f, -0.1f);
                child.transform.localRotation = MathUtil.Euler(20, 35, -10);
                if (kind == "child box") child.AddComponent<BoxCollider>().size = new Vector3(1.5f, 0.6f, 0.8f);
                else child.AddComponent<SphereCollider>().radius = 0.7f;
                // The two child kinds are tested as parts of a kinematic body, the other kinds as
                // static colliders.
                var body = go.AddComponent<Rigidbody>();
                body.isKinematic = true;
                break;
            default: go.AddComponent<CapsuleCollider>(); break;
        }
        f.Host.Step(1);
        var world = f.Host.Engine.GetSystem<PhysicsWorld>()!;
        var origin = new Vector3(1 + x, 5, 2);
        var shapes = new List<GroundShape>();
        // The gathered region runs from the ray's origin to 10 m below it, the full reach of the
        // cast, since RaycastAmong can find nothing that was not gathered. The mask ~0 has every
        // layer bit set.
        world.GatherSolids(origin - new Vector3(0, 10, 0), origin, null, ~0, shapes);
        Assert.True(PhysicsWorld.RaycastAmong(shapes, origin, -Vector3.UnitY, 10f, out var quick));
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(origin, -Vector3.UnitY, out var general, 10f));
        Assert.Equal(general.distance, quick.distance, 2);
        // The faces must agree as well as the distances: a dot product above 0.99 allows the
        // normals to differ by about 8 degrees.
        Assert.True(Vector3.Dot(general.normal, quick.normal) > 0.99f, $"{general.normal} vs {quick.normal}");
    }
}

public sealed class StaticColliderMoveTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place(bool moveParent)
    {
        using var f = new PhysicsFixture(ground: false);
        var holder = new GameObject("Holder");
        var wall = f.Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        // Passing true keeps the wall's world position, so it stays at z 10 under the holder.
        wall.transform.SetParent(holder.transform, true);
        f.Host.Step(2);
        // Both branches bring the wall to x 20, z 10. Moving the holder leaves the wall's own
        // local position alone, so the change has to be noticed through the parent.
        if (moveParent) holder.transform.position = new Vector3(20, 0, 0);
        else wall.transform.position = new Vector3(20, 0, 10);
        f.Host.Step(1);
        // The old place must be empty too, or the wall would be found twice.
        Assert.False(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out _, 50f));
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, out var hit, 50f));
        Assert.Equal(9.5f, hit.distance, 2);
    }

    // Jitter would otherwise step a level's thousands of statics for a second, then put them all
    // to sleep in one step mid-level. A crate dropped among them still lands on them.
    [Fact]
    public void Static_colliders_sleep_from_their_first_steps_and_still_hold_what_falls_on_them()
    {
        using var f = new PhysicsFixture();
        var crate = f.Box("Crate", new Vector3(0, 6, 20), Vector3.One, mass: 5);
        var houses = new List<BoxCollider>();
        // The houses stand 10 m apart along x, the first of them right under the crate.
        for (int i = 0; i < 50; i++) houses.Add(f.Box("House", new Vector3(i * 10, 2, 20), new Vector3(4, 4, 4)).GetComponent<BoxCollider>()!);
        f.Host.Step(3, 0.02f);
        // Three steps are enough: by then not one static body may still be active.
        Assert.All(houses, h => Assert.False(h.staticBody!.IsActive));
        f.Host.RunFor(2f);
        // The house's top is at y 4, and half the crate's height puts its centre at 4.5.
        Assert.InRange(crate.transform.position.Y, 4.4f, 4.6f);
    }
}

public sealed class RigidbodyLifecycleTests
{
    [Fact]
    public void A_rigidbody_added_later_takes_over_static_colliders_and_gives_them_back_when_removed()
    {
        using var f = new PhysicsFixture();
        // No mass is given, so the crate starts out as a static collider.
        var crate = f.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        f.Host.Step(5);
        Assert.Equal(3f, crate.transform.position.Y, 3);   // static: it hangs in the air
        var rb = crate.AddComponent<Rigidbody>();
        f.Host.RunFor(2f);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        // With the rigidbody gone the collider has to become static again, so the crate must stay
        // at y 3 after being lifted back there, instead of falling.
        Rickshaw.Platform.Core.Object.Destroy(rb);
        f.Host.Step(1);
        crate.transform.position = new Vector3(0, 3, 0);
        f.Host.RunFor(1f);
        Assert.Equal(3f, crate.transform.position.Y, 3);
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(crate, hit.collider.gameObject);
        // The crate's top is at y 3.5, and 10 - 3.5 is 6.5. The hit shows that the collider itself
        // outlived the rigidbody.
        Assert.Equal(6.5f, hit.distance, 2);
    }

    [Fact]
    public void A_mass_changed_at_run_time_changes_how_an_impulse_moves_the_body()
    {
        using var f = new PhysicsFixture(ground: false);
        var box = f.Box("Probe", Vector3.Zero, Vector3.One, mass: 1);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        f.Host.Step(1);
        rb.mass = 4f;
        f.Host.Step(1);
        // The push goes through the centre, so it adds no spin. With the new mass it gives 8 / 4 =
        // 2 m/s, where the old mass of 1 would have given 8.
        rb.AddForceAtPosition(new Vector3(8, 0, 0), box.transform.position, ForceMode.Impulse);
        Assert.Equal(2f, rb.velocity.X, 2);
    }
}

public sealed class CompoundBodyTests
{
    [Fact]
    public void A_child_collider_switched_off_leaves_its_body_and_comes_back_when_switched_on()
    {
        using var f = new PhysicsFixture(ground: false);
        var car = new GameObject("Car");
        var rb = car.AddComponent<Rigidbody>();
        // There is no ground in this scene, so the body is kinematic to keep the car at the
        // origin.
        rb.isKinematic = true;
        var bumper = new GameObject("Bumper");
        bumper.transform.SetParent(car.transform, false);
        // The bumper spans z 2.5 to 3.5 and the cabin -0.5 to 0.5, so a ray straight down at z 3
        // can meet the bumper alone.
        bumper.transform.localPosition = new Vector3(0, 0, 3);
        bumper.AddComponent<BoxCollider>();
        var cabin = new GameObject("Cabin");
        cabin.transform.SetParent(car.transform, false);
        cabin.AddComponent<BoxCollider>();
        f.Host.Step(1);
        var from = new Vector3(0, 5, 3);
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(bumper, hit.collider.gameObject);
        // The hit names the child's collider but the parent's rigidbody.
        Assert.Same(rb, hit.rigidbody);
        bumper.SetActive(false);
        f.Host.Step(1);
        Assert.False(Rickshaw.Platform.Physics.Physics.Raycast(from, -Vector3.UnitY, out _, 10f));
        // Along the car from the front, the first thing met is the cabin: no trace of the bumper is left.
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out var front, 20f));
        Assert.Same(cabin, front.collider.gameObject);
        // From z 10 to the cabin's face at 0.5 is 9.5; a bumper left behind would have stopped the
        // ray at 6.5.
        Assert.Equal(9.5f, front.distance, 2);
        bumper.SetActive(true);
        f.Host.Step(1);
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(from, -Vector3.UnitY, out hit, 10f));
        Assert.Same(bumper, hit.collider.gameObject);
    }
}
