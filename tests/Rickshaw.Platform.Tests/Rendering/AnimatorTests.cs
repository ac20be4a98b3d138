/*
 * Tests the Animator through the pose it gives a real child transform. Gate builds a parent with a
 * "Door" child and a controller whose first state, "Swing", plays a one-second clip; each test
 * adjusts that controller through the setUp callback. The tests then set parameters, advance the
 * fixture's host by steps or seconds and read the door's yaw, where 90 degrees per second turns
 * elapsed time directly into an expected angle. Angle ranges and running times slightly over a
 * second leave room for whole frame steps.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Tests.Rendering;

public sealed class AnimatorTests
{
    /// <summary>
    /// Counts callbacks per instance, which lets a test tell the behaviour attached to the
    /// controller from the one the animator runs.
    /// </summary>
    private sealed class Counter : StateMachineBehaviour
    {
        public int enters, exits, updates;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => enters++;
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => exits++;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => updates++;
    }

    // A gate whose child "Door" swings from 0 to 90 degrees about Y in one second.
    private static (Animator animator, Transform door) Gate(Action<AnimatorController> setUp)
    {
        var gate = new GameObject("Gate");
        var door = new GameObject("Door");
        door.transform.SetParent(gate.transform, false);
        var clip = new AnimationClip("Swing").AddCurve("Door", AnimatedProperty.LocalEulerAngles,
            new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 90, 0)));
        var controller = new AnimatorController("Gate");
        // Added before setUp runs, so c.states[0] is Swing in every callback, whatever states the
        // callback adds. With no defaultState set, the tests rely on this first state being the
        // one that starts.
        var swing = controller.AddState("Swing", clip);
        _ = swing;
        // Has to run before the controller is assigned, so that the animator receives the finished
        // set of states and transitions.
        setUp(controller);
        var animator = gate.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (animator, door.transform);
    }

    private static float Yaw(Transform t) => t.localEulerAngles.Y;

    [Fact]
    public void A_time_parameter_drives_the_clip_towards_its_value()
    {
        using var f = new RenderFixture();
        var (animator, door) = Gate(c => c.states[0].timeParameter = "Open");
        f.Host.Step();
        // Nothing has set "Open" yet; it counts as 0 and holds the clip at its start.
        Assert.Equal(0f, Yaw(door), 2);
        animator.SetFloat("Open", 1f);
        f.Host.RunFor(0.5f);
        // The clip moves towards the parameter at its own pace instead of jumping: half a second
        // gives about 0.5 * 90 = 45 degrees.
        Assert.InRange(Yaw(door), 40f, 50f);
        f.Host.RunFor(0.6f);
        Assert.Equal(90f, Yaw(door), 2);
        animator.SetFloat("Open", 0f);
        f.Host.RunFor(1.1f);
        Assert.Equal(0f, Yaw(door), 2);
    }

    [Fact]
    public void A_negative_speed_parameter_plays_the_clip_backwards()
    {
        using var f = new RenderFixture();
        var (animator, door) = Gate(c => c.states[0].speedParameter = "Direction");
        animator.SetFloat("Direction", 1f);
        // Runs past the end on purpose. Clip time must stop at 1 second: if it went on to 1.2,
        // half a second backwards would give 0.7 * 90 = 63 degrees, outside the range checked
        // below.
        f.Host.RunFor(1.2f);
        Assert.Equal(90f, Yaw(door), 2);
        animator.SetFloat("Direction", -1f);
        Assert.Equal(-1f, animator.GetFloat("Direction"));
        f.Host.RunFor(0.5f);
        Assert.InRange(Yaw(door), 35f, 55f);
    }

    [Fact]
    public void A_disabled_animator_holds_the_pose_until_it_is_enabled()
    {
        using var f = new RenderFixture();
        var (animator, door) = Gate(_ => { });
        animator.enabled = false;
        // Twice the clip's length, so any progress while disabled would show in the yaw.
        f.Host.RunFor(2f);
        Assert.Equal(0f, Yaw(door), 2);
        animator.enabled = true;
        f.Host.RunFor(1.1f);
        Assert.Equal(90f, Yaw(door), 2);
    }

    [Fact]
    public void Triggers_and_bools_take_transitions_and_state_behaviours_hear_enter_update_and_exit()
    {
        using var f = new RenderFixture();
        Counter template = null!;
        var (animator, door) = Gate(c =>
        {
            var closed = c.AddState("Closed");
            c.defaultState = "Closed";
            template = closed.AddStateMachineBehaviour<Counter>();
            closed.AddTransition("Swing").When(AnimatorConditionMode.If, "Knock");
            // "Held" starts out false, so without the exit time on the next line Swing could
            // return to Closed at once.
            c.states[0].AddTransition("Closed").When(AnimatorConditionMode.IfNot, "Held");
            c.states[0].transitions[0].hasExitTime = true;
        });
        f.Host.Step(5);
        Assert.True(animator.IsInState("Closed"));
        // The animator runs its own copy of the behaviour, so counts are read from this one; the
        // template must stay at zero.
        var mine = animator.GetBehaviour<Counter>()!;
        Assert.NotSame(template, mine);
        Assert.Equal(1, mine.enters);
        // One fewer than the five steps, since the step that enters the state need not also update
        // it.
        Assert.True(mine.updates >= 4);

        // Set before the knock, so that the way back is already barred when Swing is entered.
        animator.SetBool("Held", true);
        animator.SetTrigger("Knock");
        f.Host.Step();
        Assert.True(animator.IsInState("Swing"));
        // Taking the transition uses up the trigger, so one knock opens the gate once.
        Assert.False(animator.IsTriggerSet("Knock"));
        Assert.Equal(1, mine.exits);
        // Passes the exit time at 1 second, leaving "Held" as the only thing that keeps the state.
        f.Host.RunFor(1.2f);
        Assert.True(animator.IsInState("Swing"));
        Assert.Equal(90f, Yaw(door), 2);

        animator.SetBool("Held", false);
        f.Host.Step(2);
        Assert.True(animator.IsInState("Closed"));
        Assert.Equal(2, mine.enters);
        Assert.Equal(0, template.enters);
    }

    [Fact]
    public void Play_jumps_to_a_named_state_and_an_unknown_state_is_logged_not_thrown()
    {
        using var f = new RenderFixture();
        var (animator, door) = Gate(c => c.AddState("Idle"));
        animator.Play("Swing", 0, 0.5f);
        // No step lies between Play and this check, so Play itself must apply the pose: 0.5 of the
        // clip is 45 degrees.
        Assert.Equal(45f, Yaw(door), 2);
        animator.Play("Nope");
        Assert.True(animator.IsInState("Swing"));
        Assert.Contains(f.Host.Logger.Lines, l => l.Contains("state 'Nope' not found"));
    }

    [Fact]
    public void A_copy_animates_its_own_children_with_the_parameters_it_was_copied_with()
    {
        using var f = new RenderFixture();
        var (animator, door) = Gate(c => c.states[0].timeParameter = "Open");
        animator.SetFloat("Open", 1f);
        // Copied after "Open" was set, so the copy starts with 1. Later changes to the copy must
        // leave the first gate's parameter and door alone.
        var copy = Platform.Core.Object.Instantiate(animator.gameObject).GetComponent<Animator>()!;
        f.Host.RunFor(1.1f);
        Assert.Equal(1f, copy.GetFloat("Open"));
        Assert.Equal(90f, Yaw(copy.transform.Find("Door")!), 2);
        copy.SetFloat("Open", 0f);
        f.Host.RunFor(1.1f);
        Assert.Equal(0f, Yaw(copy.transform.Find("Door")!), 2);
        Assert.Equal(90f, Yaw(door), 2);
    }
}
