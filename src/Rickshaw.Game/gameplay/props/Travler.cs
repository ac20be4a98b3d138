using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Props;

// Sets a hurdle moving when the player or a vehicle comes by.
public sealed class Travler : Behaviour
{
    public GameObject? Hurdle;   // scene setting, carries the animator

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) && !other.CompareTag(GameTags.Vehicle)) return;
        var animator = Hurdle != null ? Hurdle!.GetComponent<Animator>() : null;
        if (animator != null) animator.enabled = true;
    }
}
