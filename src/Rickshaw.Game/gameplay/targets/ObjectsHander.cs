using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Targets;

// Counts the collectable objects of a level's chain; the objects are this object's children.
// The counter and the level's timer display appear a second after the level starts.
public sealed class ObjectsHander : TargetChainCounter
{
    public List<GameObject?> Objects = new();   // scene setting, in chain order
    public GameObject? ObjectTimer;             // scene setting
    public GameObject? ObjectTarget;            // scene setting, the counter display

    protected override void Start()
    {
        Invoke(nameof(InitTargets), 1f);
        InitObjects();
    }

    public void InitTargets()
    {
        ObjectSwitch.Set(ObjectTimer, true);
        CountTargets(ObjectTarget);
    }

    public void InitObjects() => ActivateFirst(Objects);
}
