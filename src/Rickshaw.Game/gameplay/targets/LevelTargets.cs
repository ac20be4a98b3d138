using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Targets;

// The places a level sends the player to, in the order they are reached: the next-target arrow
// points at the first one still live.
public sealed class LevelTargets : Behaviour
{
    public List<GameObject?> targets = new();   // scene setting, in order

    public Transform? Current
    {
        get
        {
            for (int i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                if (t != null && t!.activeInHierarchy) return t.transform;
            }
            return null;
        }
    }
}
