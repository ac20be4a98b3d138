using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay.Police;

// The police car's body: running into the player fails the level.
public sealed class PoliceSuccess : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(GameTags.Player)) ObjectSwitch.SendToController("GameOver");
    }
}
