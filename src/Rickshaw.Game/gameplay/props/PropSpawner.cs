using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Props;

// Drops a copy every five seconds of game time from five seconds after it starts, one copy a
// frame at most, so missed spawns after a long frame follow frame by frame. Only the newest
// copies are kept: past the cap the oldest one goes, so a long level does not pile them up.
public abstract class PropSpawner : Behaviour
{
    public const float Period = 5f;

    public int maxCopies = 30;   // scene setting

    private float nextSpawnTime;
    private readonly List<GameObject> copies = new();

    public float NextSpawnTime => nextSpawnTime;
    public int LiveCopies
    {
        get
        {
            Prune();
            return copies.Count;
        }
    }

    protected override void Start()
    {
        nextSpawnTime = Time.time + Period;
    }

    protected override void Update()
    {
        if (Time.time <= nextSpawnTime) return;
        var copy = SpawnCopy(out bool spawned);
        if (!spawned) return;
        nextSpawnTime += Period;
        if (copy != null) Keep(copy!);
    }

    // Makes one copy; spawned false leaves the schedule where it is, to try again next frame.
    protected abstract GameObject? SpawnCopy(out bool spawned);

    private void Keep(GameObject copy)
    {
        Prune();
        copies.Remove(copy);   // a recycled copy becomes the newest
        copies.Add(copy);
        int cap = Math.Max(1, maxCopies);
        while (copies.Count > cap)
        {
            Destroy(copies[0]);
            copies.RemoveAt(0);
        }
    }

    // Copies removed by other means (a destroyAfter, a tap) no longer count.
    private void Prune()
    {
        for (int i = copies.Count - 1; i >= 0; i--)
            if (copies[i] == null) copies.RemoveAt(i);
    }
}
