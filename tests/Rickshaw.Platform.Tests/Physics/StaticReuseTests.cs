/*
 * Checks what the physics world does with static bodies when scenes are loaded one after another.
 * Host registers a four-collider "Yard" and an "Empty" scene, and each test loads them in some
 * order, stepping the host after a load before it looks at bodies. Identity checks on
 * Collider.Body tell a body that was taken over from one built anew, while raycasts, a falling
 * crate and body counts show what the world really contains. The fields wallZ and ramp are read
 * whenever Yard is built, so a test can alter the scenery between two loads.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Tests.Support;
using PhysicsApi = Rickshaw.Platform.Physics.Physics;

namespace Rickshaw.Platform.Tests.Physics;

// A scene loaded over itself takes over the old scene's static bodies: the new colliders must
// behave exactly as freshly built ones, and nothing of the old scene may linger in the world.
public sealed class StaticReuseTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so folder, wallZ and ramp start
    /// fresh. A test's host is disposed when the test method ends, before Dispose removes the
    /// folder under it.
    /// </summary>
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    // What the "Yard" scene is built with; tests change it between loads.
    private float wallZ = 10f;
    private readonly Mesh ramp = RampMesh(0.5f);

    /// <summary>
    /// The Yard callback captures this instance, not copies of its fields: setting wallZ to 20
    /// affects the next load, not objects already built. Every call makes a separate host.
    /// </summary>
    private GameHost Host()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Yard", 0, () =>
        {
            var ground = new GameObject("Ground");
            ground.AddComponent<MeshCollider>().sharedMesh = ramp;
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 1f, wallZ);
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 1f);
            var zone = new GameObject("Zone");
            zone.transform.position = new Vector3(0f, 1f, 5f);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 2f, 2f);
            // The zone spans z 4 to 6 and lies across the forward test ray, so a ray that reports
            // the wall has also skipped this trigger.
            box.isTrigger = true;
            zone.AddComponent<ContactLog>();
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        });
        scenes.Register("Empty", 1, () => { });
        return GameHost.CreateHeadless(dir.Path, scenes: scenes);
    }

    /// <summary>
    /// Despite the name the surface is flat: two triangles cover x -50 to 50 and z 40 to 60 at the
    /// given height. Both are wound so that their edge cross product points up, towards the
    /// downward test ray.
    /// </summary>
    private static Mesh RampMesh(float height)
    {
        var m = new Mesh
        {
            vertices = new[] { new Vector3(-50f, height, 40f), new Vector3(50f, height, 40f), new Vector3(-50f, height, 60f), new Vector3(50f, height, 60f) },
            triangles = new[] { 0, 2, 1, 1, 2, 3 },
        };
        m.Apply();
        return m;
    }

    /// <summary>
    /// Looks the object up by name at the time of the call, so after a reload it has to be called
    /// again to get the new collider.
    /// </summary>
    private static Collider ColliderOf(GameHost host, string name) => host.Find(name)!.GetComponent<Collider>()!;

    [Fact]
    public void Reloaded_scenery_keeps_its_bodies_and_answers_for_the_new_objects()
    {
        using var host = Host();
        host.LoadScene("Yard");
        host.Step(1);
        var oldWall = ColliderOf(host, "Wall");
        // Kept before the reload, because the old collider gives up its body when the new one
        // takes it over.
        var body = oldWall.Body;

        host.LoadScene("Yard");
        host.Step(1);

        var wall = ColliderOf(host, "Wall");
        Assert.NotSame(oldWall, wall);
        Assert.Same(body, wall.Body);
        Assert.Null(oldWall.Body);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(wall, hit.collider);
        // The wall is centred at z 10 and 1 deep, so its near face is at 10 - 0.5 = 9.5.
        Assert.Equal(9.5f, hit.distance, 2);
        Assert.True(PhysicsApi.Raycast(new Vector3(-20f, 5f, 45f), -Vector3.UnitY, out var down, 10f));
        Assert.Same(ColliderOf(host, "Ground"), down.collider);
        // From y 5 down to the mesh at 0.5 is 4.5. A missing mesh would let the ray reach the
        // floor top at 0, a distance of 5.
        Assert.Equal(4.5f, down.distance, 2);
        Assert.Equal(4, host.Engine.GetSystem<PhysicsWorld>()!.StaticCount);
    }

    [Fact]
    public void A_reloaded_trigger_and_floor_work_for_a_body_that_arrives_later()
    {
        using var host = Host();
        host.LoadScene("Yard");
        host.Step(1);
        host.LoadScene("Yard");
        host.Step(1);

        var crate = new GameObject("Crate");
        // The crate starts above the zone, whose top is at y 2, and has to fall through it to
        // reach the floor. Resting at about 0.5 means it stands on the floor top at 0.
        crate.transform.position = new Vector3(0f, 3f, 5f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().mass = 1f;
        host.RunFor(2f);

        Assert.Equal(1, host.Find("Zone")!.GetComponent<ContactLog>()!.Count("TriggerEnter Crate"));
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Scenery_that_changed_between_loads_is_built_anew()
    {
        using var host = Host();
        host.LoadScene("Yard");
        host.Step(1);
        var oldWallBody = ColliderOf(host, "Wall").Body;
        var oldGroundBody = ColliderOf(host, "Ground").Body;
        var oldFloorBody = ColliderOf(host, "Floor").Body;

        wallZ = 20f;
        // The Mesh object stays the same and only its vertices change, so comparing mesh
        // references alone would wrongly keep the old ground body. The floor is unchanged and must
        // still keep its own.
        ramp.vertices = RampMesh(2f).vertices;
        ramp.Apply();
        host.LoadScene("Yard");
        host.Step(1);

        Assert.NotSame(oldWallBody, ColliderOf(host, "Wall").Body);
        Assert.NotSame(oldGroundBody, ColliderOf(host, "Ground").Body);
        Assert.Same(oldFloorBody, ColliderOf(host, "Floor").Body);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(19.5f, hit.distance, 2);
        Assert.True(PhysicsApi.Raycast(new Vector3(-20f, 5f, 45f), -Vector3.UnitY, out var down, 10f));
        Assert.Equal(3f, down.distance, 2);
    }

    [Fact]
    public void Scenery_waits_through_one_other_scene_untouchable_and_then_goes()
    {
        using var host = Host();
        host.LoadScene("Yard");
        host.Step(1);
        var physics = host.Engine.GetSystem<PhysicsWorld>()!;
        int before = physics.Jitter.RigidBodies.Count;

        host.LoadScene("Empty");
        // Created after the load, so it belongs to the empty scene and would land on the old floor
        // if that still collided.
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 2f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().mass = 1f;
        host.RunFor(1f);

        Assert.Equal(0, physics.StaticCount);
        Assert.True(crate.transform.position.Y < -1f, $"the old floor held the crate at {crate.transform.position}");
        // Triggers are included here so that the waiting zone would be noticed too.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _, 100f, triggers: QueryTriggerInteraction.Collide));
        Assert.False(PhysicsApi.Raycast(new Vector3(-20f, 5f, 45f), -Vector3.UnitY, out _, 10f));

        host.LoadScene("Empty");
        host.Step(1);
        // The second load drops the four waiting bodies and the crate's. Were the crate's left
        // behind, the count would be before - 3.
        Assert.Equal(before - 4, physics.Jitter.RigidBodies.Count);
    }

    [Fact]
    public void A_level_after_a_menu_takes_over_the_bodies_it_left()
    {
        using var host = Host();
        host.LoadScene("Yard");
        host.Step(1);
        var body = ColliderOf(host, "Ground").Body;

        host.LoadScene("Empty");
        // Several steps pass in the empty scene, so the bodies must outlast more than the moment
        // of loading.
        host.Step(5);
        host.LoadScene("Yard");
        host.Step(1);

        var ground = ColliderOf(host, "Ground");
        Assert.Same(body, ground.Body);
        Assert.True(PhysicsApi.Raycast(new Vector3(-20f, 5f, 45f), -Vector3.UnitY, out var down, 10f));
        Assert.Same(ground, down.collider);
        Assert.Equal(4, host.Engine.GetSystem<PhysicsWorld>()!.StaticCount);
    }
}
