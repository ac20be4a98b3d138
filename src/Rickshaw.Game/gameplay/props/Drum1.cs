using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Props;

// Drops a copy of the drum at the top of the slope every five seconds.
public sealed class Drum1 : PropSpawner
{
    public static readonly Vector3 DropPoint = new(-17.59f, 23.73f, -64.91f);

    public GameObject? drum;   // scene setting

    protected override GameObject? SpawnCopy(out bool spawned)
    {
        spawned = true;
        return drum != null ? Instantiate(drum!, DropPoint, Quaternion.Identity) : null;
    }
}
