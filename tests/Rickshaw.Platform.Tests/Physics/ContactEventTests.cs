/*
 * Checks which trigger and collision callbacks arrive, on which objects and how often, as bodies
 * enter, rest in, leave or are switched off inside a zone. A test builds its scene in a
 * PhysicsFixture, puts a ContactLog on the objects of interest, steps the host and compares the
 * recorded lines. Events are expected per pair of colliders, so a body with two colliders gives
 * two of each. They arrive while the host steps, so a change made by a test is followed by a few
 * steps before the log is read.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Tests.Physics;

public sealed class ContactEventTests
{
    // A vehicle-like body with two child colliders, carried by a kinematic or dynamic rigid body.
    private static (GameObject root, ContactLog log) TwoPartBody(PhysicsFixture f, Vector3 at, bool kinematic)
    {
        var root = new GameObject("Body");
        root.transform.position = at;
        for (int i = 0; i < 2; i++)
        {
            var part = new GameObject(i == 0 ? "Front" : "Back");
            part.transform.SetParent(root.transform, false);
            // The 1 m cubes sit at z 0.6 and -0.6, which leaves a gap of 0.2 m between them and a
            // body reaching from -1.1 to 1.1.
            part.transform.localPosition = new Vector3(0, 0, i == 0 ? 0.6f : -0.6f);
            part.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        }
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        // Without gravity a dynamic body stays where the test puts it, so both kinds can share the
        // same positions.
        rb.useGravity = false;
        // This log sits beside the rigidbody on an object with no collider of its own, so it
        // records what its parts' contacts pass up.
        return (root, root.AddComponent<ContactLog>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_colliders_of_one_body_entering_a_trigger_in_one_step_report_twice(bool kinematic)
    {
        using var f = new PhysicsFixture(ground: false);
        // The zone spans z 8 to 12. The body starts well outside, and at z 10 its parts span 8.9
        // to 11.1, wholly within.
        var zone = f.Box("Zone", new Vector3(0, 0, 10), new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var (body, bodyLog) = TwoPartBody(f, new Vector3(0, 0, 0), kinematic);
        f.Host.Step(2);
        body.transform.position = new Vector3(0, 0, 10);   // both parts land inside at once
        f.Host.Step(3);
        Assert.Equal(1, zoneLog.Count("TriggerEnter Front"));
        Assert.Equal(1, zoneLog.Count("TriggerEnter Back"));
        // The body's log names the zone once for each part, while the zone's log tells the parts
        // apart by name.
        Assert.Equal(2, bodyLog.Count("TriggerEnter Zone"));
        body.transform.position = new Vector3(0, 0, 30);
        f.Host.Step(3);
        Assert.Equal(2, bodyLog.Count("TriggerExit Zone"));
        Assert.Equal(2, zoneLog.lines.FindAll(l => l.StartsWith("TriggerExit")).Count);
    }

    [Fact]
    public void Enter_and_exit_come_once_per_contact_while_a_body_rests_inside()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1);
        var crateLog = crate.AddComponent<ContactLog>();
        f.Host.RunFor(5f);   // long enough for the crate to fall asleep
        // The whole list is compared, so a repeated enter or an early exit as the crate falls
        // asleep would fail here.
        Assert.Equal(new[] { "TriggerEnter Crate" }, zoneLog.lines);
        Assert.Equal(1, crateLog.Count("TriggerEnter Zone"));
        Assert.Equal(1, crateLog.Count("CollisionEnter Ground"));
        Assert.Equal(0, crateLog.Count("CollisionExit Ground"));
        // The new velocity also has to wake the crate. The zone's edge is 3 m from its centre, so
        // it slides out within the two seconds.
        crate.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 20);
        f.Host.RunFor(2f);
        Assert.Equal(new[] { "TriggerEnter Crate", "TriggerExit Crate" }, zoneLog.lines);
    }

    [Fact]
    public void A_collider_switched_off_while_inside_reports_an_exit_and_no_stale_enter()
    {
        using var f = new PhysicsFixture(ground: false);
        var zone = f.Box("Zone", new Vector3(0, 0, 0), new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var (body, _) = TwoPartBody(f, Vector3.Zero, kinematic: true);
        f.Host.Step(3);
        Assert.Equal(2, zoneLog.lines.Count);
        body.transform.Find("Front")!.gameObject.SetActive(false);
        f.Host.Step(3);
        Assert.Equal(1, zoneLog.Count("TriggerExit Front"));
        // This time the zone itself goes off, which must end the contact with the part still
        // inside.
        zone.GetComponent<BoxCollider>()!.enabled = false;
        f.Host.Step(3);
        Assert.Equal(1, zoneLog.Count("TriggerExit Back"));
        // The body is gone before the zone comes back on, so a remembered contact would show as a
        // second enter. The total of 4 is one enter and one exit for each part.
        Rickshaw.Platform.Core.Object.Destroy(body);
        f.Host.Step(1);
        zone.GetComponent<BoxCollider>()!.enabled = true;
        f.Host.Step(3);
        Assert.Equal(1, zoneLog.Count("TriggerEnter Back"));
        Assert.Equal(4, zoneLog.lines.Count);
    }

    [Fact]
    public void Collision_events_reach_both_objects_and_the_object_with_the_rigidbody()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 1, 8), new Vector3(6, 2, 1));
        var wallLog = wall.AddComponent<ContactLog>();
        var (body, bodyLog) = TwoPartBody(f, new Vector3(0, 1, 0), kinematic: false);
        var frontLog = body.transform.Find("Front")!.gameObject.AddComponent<ContactLog>();
        Collision? seen = null;
        var probe = wall.AddComponent<CollisionProbe>();
        f.Host.Step(1);
        // The front part's face is at z 1.1 and the wall's at 7.5, so 6.4 m at 10 m/s brings the
        // hit after about 0.64 s, well within the run.
        body.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 10);
        f.Host.RunFor(1.5f);
        Assert.Equal(1, wallLog.Count("CollisionEnter Front"));
        Assert.Equal(1, frontLog.Count("CollisionEnter Wall"));
        Assert.Equal(1, bodyLog.Count("CollisionEnter Wall"));
        Assert.Equal(0, bodyLog.Count("CollisionEnter Ground"));   // no gravity: it never touches the ground
        seen = probe.first;
        Assert.NotNull(seen);
        Assert.InRange(probe.speed, 5f, 15f);
        Assert.InRange(probe.point.Z, 7f, 8f);
    }

    private sealed class CollisionProbe : Behaviour
    {
        public Collision? first;
        public float speed;
        public Vector3 point;
        protected internal override void OnCollisionEnter(Collision c)
        {
            // Keeps the first hit: a later contact, after a bounce for instance, would replace the
            // speed and point of the impact.
            if (first is not null) return;
            first = c;
            speed = c.relativeVelocity.Length();
            point = c.contactPoint;
        }
    }
}

public sealed class SleepingTriggerTests
{
    [Fact]
    public void A_trigger_switched_on_around_a_sleeping_body_reports_it()
    {
        using var f = new PhysicsFixture();
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1);
        f.Host.RunFor(4f);
        // Checked first, because a crate still awake would not test the sleeping case.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        f.Host.Step(3);
        Assert.Equal(new[] { "TriggerEnter Crate" }, log.lines);
    }
}
