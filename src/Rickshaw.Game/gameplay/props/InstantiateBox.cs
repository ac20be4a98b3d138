using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Props;

// Drops a copy of the box where the box stands, every five seconds.
public sealed class InstantiateBox : PropSpawner
{
    public GameObject? Box;   // scene setting

    // Makes every copy up front, hidden under the ground, and hands the oldest back out once all are
    // in use: a level can drop boxes for as long as it runs without allocating a thing.
    public bool recycle;

    private static readonly Vector3 ParkedAt = new(0f, -200f, 0f);
    private GameObject?[] ring = Array.Empty<GameObject?>();
    private int next;

    protected override void Start()
    {
        base.Start();
        if (!recycle || Box == null) return;
        ring = new GameObject?[Math.Max(1, maxCopies)];
        for (int i = 0; i < ring.Length; i++)
        {
            ring[i] = Instantiate(Box!);
            Park(ring[i]!, i);
        }
    }

    protected override GameObject? SpawnCopy(out bool spawned)
    {
        spawned = true;
        if (Box == null) return null;
        if (!recycle || ring.Length == 0) return Instantiate(Box!);
        // A copy broken or removed since is made again.
        var copy = ring[next] ?? (ring[next] = Instantiate(Box!));
        next = (next + 1) % ring.Length;
        Release(copy!);
        return copy;
    }

    private static void Park(GameObject copy, int index)
    {
        var body = copy.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        copy.transform.position = ParkedAt + new Vector3(index * 3f, 0f, 0f);
        ShowRenderers(copy, false);
    }

    private void Release(GameObject copy)
    {
        copy.transform.SetPositionAndRotation(Box!.transform.position, Box.transform.rotation);
        var body = copy.GetComponent<Rigidbody>();
        if (body != null)
        {
            body!.isKinematic = false;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        ShowRenderers(copy, true);
    }

    private static void ShowRenderers(GameObject copy, bool visible)
    {
        var self = copy.GetComponent<Renderer>();
        if (self != null) self.enabled = visible;
        var t = copy.transform;
        for (int i = 0; i < t.childCount; i++) ShowRenderers(t.GetChild(i).gameObject, visible);
    }
}
