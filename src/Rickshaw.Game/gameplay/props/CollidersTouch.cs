using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Props;

// Sets a barrier moving when the player touches its trigger.
public sealed class CollidersTouch : Behaviour
{
    public GameObject? Hardle;   // scene setting, carries the animator

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        var animator = Hardle != null ? Hardle!.GetComponent<Animator>() : null;
        if (animator != null) animator.enabled = true;
    }
}
