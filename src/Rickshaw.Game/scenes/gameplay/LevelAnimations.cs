using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// The short motions of level props: a roadside pole toppling, a gate swinging open, a door
// opening and a walking figure's stride. Each plays once its animator is switched on.
public static class LevelAnimations
{
    // An animator on go that plays the clip as its only state; off until a trigger enables it.
    public static Animator Add(GameObject go, AnimationClip clip, bool enabled)
    {
        var controller = new AnimatorController(clip.name);
        controller.AddState(clip.name, clip);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.enabled = enabled;
        return animator;
    }

    // The child at `hinge` tips over about its base along the road, with a small bounce.
    public static AnimationClip Topple(string hinge) => new AnimationClip("Topple").AddCurve(hinge, AnimatedProperty.LocalEulerAngles,
        new Keyframe(0f, Vector3.Zero), new Keyframe(0.45f, new Vector3(35f, 0f, 0f)), new Keyframe(0.7f, new Vector3(90f, 0f, 0f)),
        new Keyframe(0.8f, new Vector3(82f, 0f, 0f)), new Keyframe(0.9f, new Vector3(90f, 0f, 0f)));

    // The child at `hinge` turns about the vertical by `degrees`.
    public static AnimationClip Swing(string name, string hinge, float degrees, float seconds) => new AnimationClip(name).AddCurve(hinge,
        AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero), new Keyframe(seconds * 0.8f, new Vector3(0f, degrees * 1.05f, 0f)),
        new Keyframe(seconds, new Vector3(0f, degrees, 0f)));

    // A looping stride: the figure bobs twice a step and sways from side to side.
    public static AnimationClip Walk() => new AnimationClip("Walk", loop: true)
        .AddCurve("", AnimatedProperty.LocalPosition,
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.15f, new Vector3(0f, 0.07f, 0f)), new Keyframe(0.3f, Vector3.Zero),
            new Keyframe(0.45f, new Vector3(0f, 0.07f, 0f)), new Keyframe(0.6f, Vector3.Zero))
        .AddCurve("", AnimatedProperty.LocalEulerAngles,
            new Keyframe(0f, new Vector3(0f, 0f, -4f)), new Keyframe(0.3f, new Vector3(0f, 0f, 4f)), new Keyframe(0.6f, new Vector3(0f, 0f, -4f)));
}
