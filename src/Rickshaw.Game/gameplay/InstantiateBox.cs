using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay;

// Drops a copy of the box where the box stands, every five seconds.
public sealed class InstantiateBox : PropSpawner
{
    public GameObject? Box;   // scene setting

    protected override GameObject? SpawnCopy(out bool spawned)
    {
        spawned = true;
        return Box != null ? Instantiate(Box!) : null;
    }
}
