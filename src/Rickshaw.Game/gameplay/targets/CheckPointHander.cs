using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Targets;

// Counts the checkpoints of a level's chain; the checkpoints are this object's children.
public sealed class CheckPointHander : TargetChainCounter
{
    public List<GameObject?> CheckPoints = new();   // scene setting, in chain order
    public GameObject? CheckPointTarget;            // scene setting, the counter display

    protected override void Start()
    {
        InitTargets();
        InitPhotos();
    }

    public void InitTargets() => CountTargets(CheckPointTarget);

    public void InitPhotos() => ActivateFirst(CheckPoints);
}
