/*
 * Enables the Animator on its own object when a Player collider enters, so that animator must
 * start out disabled for the entry to show.
 */
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Props;

// Starts its object's animation when the player drives in.
public sealed class MyAnimationControl : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = true;
    }
}
