/*
 * Builds and removes the world the physics tests run in, and records the callbacks that happen
 * there. A test creates the fixture first, since its constructor loads the scene that receives the
 * objects, then adds boxes, attaches a ContactLog where it wants one and steps Host.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Tests.Physics;

// A headless host with one empty scene that the test fills; the ground is a large static box.
internal sealed class PhysicsFixture : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-phys-").FullName;
    public GameHost Host { get; }

    public PhysicsFixture(bool ground = true)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Empty", 0, () => { });
        Host = GameHost.CreateHeadless(dir, scenes: scenes);
        Host.LoadScene("Empty");
        // The box is 1 m thick and centred at y -0.5, so its top is at y 0 and a 1 m crate rests
        // with its centre at 0.5.
        if (ground) Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(2000, 1, 2000));
    }

    /// <summary>
    /// Without a mass the box gets no Rigidbody and stays a static collider; with one it becomes a
    /// dynamic body.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, float? mass = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        if (mass is float m) go.AddComponent<Rigidbody>().mass = m;
        return go;
    }

    public void Dispose()
    {
        // The host goes first because it can still write preferences to the folder as it closes. A
        // folder that cannot be deleted does not fail the test.
        Host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

// Writes down every physics callback its object receives.
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> lines = new();
    protected internal override void OnTriggerEnter(Collider other) => lines.Add("TriggerEnter " + other.name);
    protected internal override void OnTriggerExit(Collider other) => lines.Add("TriggerExit " + other.name);
    protected internal override void OnCollisionEnter(Collision c) => lines.Add("CollisionEnter " + c.gameObject.name);
    protected internal override void OnCollisionExit(Collision c) => lines.Add("CollisionExit " + c.gameObject.name);
    protected internal override void OnMouseDown() => lines.Add("MouseDown");
    public int Count(string line) { int n = 0; foreach (var l in lines) if (l == line) n++; return n; }
}
