using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Police;

// A marker trigger of the chase scenes; it only notes the player passing.
public sealed class RealFromCriminal : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) Log.Info("Trigger Enter");
    }
}
