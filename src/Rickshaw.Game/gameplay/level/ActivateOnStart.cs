using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// Shows shared screen pieces a level needs (its countdown, say) when that level is the one kept.
public sealed class ActivateOnStart : Behaviour
{
    public List<GameObject?> objects = new();   // scene setting

    protected override void Start()
    {
        for (int i = 0; i < objects.Count; i++) ObjectSwitch.Set(objects[i], true);
    }
}
