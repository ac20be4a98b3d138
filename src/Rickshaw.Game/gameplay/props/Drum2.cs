using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Props;

// Rolls out a copy of a pickup drum, lying on its side, at the spawn point every five seconds;
// while no pickup drum is about, it waits and tries again each frame.
public sealed class Drum2 : PropSpawner
{
    public Transform? drum;              // scene setting, the spawn point
    public GameObject? DrumPosition;     // the last pickup drum found

    protected override GameObject? SpawnCopy(out bool spawned)
    {
        DrumPosition = GameObject.FindWithTag(GameTags.Pickup);
        spawned = DrumPosition != null;
        if (!spawned) return null;
        if (drum == null) return null;
        return Instantiate(DrumPosition!, drum!.position, MathUtil.Euler(0f, 0f, 90f));
    }
}
