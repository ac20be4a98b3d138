using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// Switches objects on a moment after the scene comes up, once the rest of the set-up has hidden what it hides.
public sealed class SceneObjectsForcFullyEnable : Behaviour
{
    public const float Delay = 0.3f;

    public List<GameObject?> ObjectsToEnable = new();   // scene setting

    protected override void Awake() => Invoke(nameof(Enables), Delay);

    public void Enables()
    {
        for (int i = 0; i < ObjectsToEnable.Count; i++) ObjectSwitch.Set(ObjectsToEnable[i], true);
    }
}
