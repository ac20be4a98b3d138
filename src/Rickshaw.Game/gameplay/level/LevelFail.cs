using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay.Level;

// A zone the player must not enter: entering it fails the level.
public sealed class LevelFail : Behaviour
{
    public GameObject? LevelsFail;   // scene setting, the level controller's object

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player) || other.CompareTag(GameTags.Vehicle))
            ObjectSwitch.Send(LevelsFail, "GameOver");
    }
}
