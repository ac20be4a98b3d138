/*
 * Writes -1 to the "Direction" parameter of its object's animator once, at start; the animator's
 * own set-up must read that parameter for playback to reverse.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Props;

// Plays its object's animation backwards from the start.
public sealed class AnimationController : Behaviour
{
    public const string DirectionParameter = "Direction";

    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.SetFloat(DirectionParameter, -1f);
    }

    public void ReverseAnimation() { }
}
