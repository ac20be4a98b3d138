/*
 * Runs a state machine over an AnimatorController and poses transforms from the current state's
 * clip. Bind resolves curve paths and copies state behaviours once per controller, and must come
 * before Enter so that the copies can hear the entry. Each Update calls Evaluate, which advances
 * the normalized time, applies the pose, notifies the behaviours and then takes at most one
 * transition. Numbers, ints and bools share one float table, while triggers live in a set until a
 * transition uses them or they are reset.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Rendering;

// Plays the states of a controller on this object and its children. Disabled, it holds the pose.
// Parameters unknown to the controller are created on first use.
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    /// <summary>
    /// Per state, the transforms in the same order as the clip's bindings; null where the path
    /// found no child.
    /// </summary>
    private readonly Dictionary<AnimatorState, Transform?[]> targets = new();
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> stateBehaviours = new();
    private AnimatorState? current;
    private float normalizedTime;
    /// <summary>
    /// The normalized time of the last pose written. NaN differs from every number, itself
    /// included, so the first Evaluate after an entry writes the pose.
    /// </summary>
    private float appliedTime = float.NaN;
    private bool bound;

    public float speed { get; set; } = 1f;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            values.Clear();
            triggers.Clear();
            targets.Clear();
            stateBehaviours.Clear();
            current = null;
            // Forces the next Bind to rebuild both tables, which were keyed by the old
            // controller's states.
            bound = false;
            if (value is null) return;
            // Triggers start unset, so their declared default value is ignored.
            foreach (var (name, type, v) in value.parameters)
                if (type != AnimatorControllerParameterType.Trigger) values[name] = v;
            if (isActiveAndEnabled) EnterDefault();
        }
    }

    public bool hasController => controller is not null;

    public string? currentStateName => current?.name;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        _ = layerIndex;
        return current is null ? default : Info(current);
    }

    public bool IsInState(string stateName) => current is not null && current.name == stateName;

    public float GetFloat(string name) => values.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) => values[name] = value;
    /// <summary>
    /// Ints are kept as floats: exact up to 16,777,216 in size, and a float value read as an int
    /// drops its fraction, 2.9 giving 2.
    /// </summary>
    public int GetInteger(string name) => (int)GetFloat(name);
    public void SetInteger(string name, int value) => values[name] = value;
    public bool GetBool(string name) => GetFloat(name) != 0f;
    public void SetBool(string name, bool value) => values[name] = value ? 1f : 0f;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    // The animator's own copy of a state behaviour.
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        // Binding here lets callers reach the copies before the animator is first enabled.
        Bind();
        foreach (var list in stateBehaviours.Values)
            foreach (var b in list) if (b is T t) return t;
        return null;
    }

    // Jumps to the named state at the given point of it.
    public void Play(string stateName, int layer = -1, float normalizedStartTime = 0f)
    {
        _ = layer;
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{name}': state '{stateName}' not found");
            return;
        }
        Bind();
        Enter(state, normalizedStartTime);
        // A zero step shows the new pose at once instead of at the next Update. It can also take a
        // transition that already holds.
        Evaluate(0f);
    }

    protected internal override void OnEnable() => EnterDefault();

    private void EnterDefault()
    {
        Bind();
        // A current state is kept, so enabling again resumes where it stopped instead of
        // restarting.
        if (current is null && controller?.defaultState is { } d && controller.FindState(d) is { } s) Enter(s, 0f);
    }

    protected internal override void Update() => Evaluate(Time.deltaTime * speed);

    // Advances the current state by dt seconds, applies its pose, then takes a transition that holds.
    public void Evaluate(float dt)
    {
        if (current is null) return;
        var state = current;
        var clip = state.motion;
        // Without a clip, or with one of zero length, a state lasts one second, so time still
        // advances and exit times can be reached.
        float length = clip is null || clip.length <= 0f ? 1f : clip.length;
        float stateSpeed = state.speed * (state.speedParameter is null ? 1f : GetFloat(state.speedParameter));
        if (state.timeParameter is not null)
        {
            float target = MathUtil.Clamp01(GetFloat(state.timeParameter));
            // Moves at the clip's own pace, whatever the sign of the speed: with a 2 s clip at
            // speed 1, a step of 0.5 s covers at most 0.25 towards the target.
            normalizedTime = MathUtil.MoveTowards(normalizedTime, target, MathF.Abs(dt * stateSpeed) / length);
        }
        else
        {
            normalizedTime += dt * stateSpeed / length;
            if (clip is { loop: true }) normalizedTime = MathUtil.Repeat(normalizedTime, 1f);
            else normalizedTime = MathUtil.Clamp01(normalizedTime);
        }
        // An unchanged time skips the write, so a finished clip stops overwriting its transforms
        // and other code can move them.
        if (clip is not null && normalizedTime != appliedTime && targets.TryGetValue(state, out var ts))
        {
            float t = normalizedTime * length;
            var bindings = clip.bindings;
            for (int i = 0; i < bindings.Count; i++)
            {
                var target = ts[i];
                if (target is not null && !target.destroyed) bindings[i].Apply(target, t);
            }
            appliedTime = normalizedTime;
        }
        if (stateBehaviours.TryGetValue(state, out var sb) && sb.Length > 0)
        {
            // Taken after the time has advanced, so OnStateUpdate sees the time of the pose just
            // applied.
            var info = Info(state);
            for (int i = 0; i < sb.Length; i++) Safe(sb[i], info, 1);
        }
        var transitions = state.transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (!Holds(tr)) continue;
            // A destination the controller lacks is passed over before its triggers are used, and
            // later transitions still get their chance.
            var next = controller!.FindState(tr.destination);
            if (next is null) continue;
            // Only If conditions use up triggers, and only for the transition taken; a trigger
            // that opened none stays set for later frames.
            foreach (var c in tr.conditions) if (c.mode == AnimatorConditionMode.If) triggers.Remove(c.parameter);
            Enter(next, 0f);
            // One transition per call. The new state's first pose comes with the next Evaluate.
            break;
        }
    }

    private bool Holds(AnimatorTransition tr)
    {
        if (tr.hasExitTime && normalizedTime < tr.exitTime) return false;
        // Without conditions only the exit time can fire a transition; with neither, it never
        // fires.
        if (tr.conditions.Count == 0) return tr.hasExitTime;
        foreach (var c in tr.conditions)
        {
            float v = GetFloat(c.parameter);
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f || triggers.Contains(c.parameter),
                AnimatorConditionMode.IfNot => v == 0f && !triggers.Contains(c.parameter),
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(AnimatorState next, float startTime)
    {
        // The exit calls run before current and the time change, so they report the old state and
        // how far it got.
        if (current is not null && stateBehaviours.TryGetValue(current, out var old))
        {
            var info = Info(current);
            foreach (var b in old) Safe(b, info, 2);
        }
        current = next;
        normalizedTime = MathUtil.Clamp01(startTime);
        appliedTime = float.NaN;
        if (stateBehaviours.TryGetValue(next, out var fresh))
        {
            var info = Info(next);
            foreach (var b in fresh) Safe(b, info, 0);
        }
    }

    /// <summary>
    /// Here 0 is enter, 1 update and 2 exit. An exception is logged and swallowed, so one failing
    /// behaviour doesn't stop the others or the state change.
    /// </summary>
    private void Safe(StateMachineBehaviour b, AnimatorStateInfo info, int which)
    {
        try
        {
            if (which == 0) b.OnStateEnter(this, info, 0);
            else if (which == 1) b.OnStateUpdate(this, info, 0);
            else b.OnStateExit(this, info, 0);
        }
        catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name} in state {info.name}"); }
    }

    /// <summary>
    /// Length is 0 without a clip, though Evaluate then counts one second. The animator's own speed
    /// is not included.
    /// </summary>
    private AnimatorStateInfo Info(AnimatorState s)
        => new(s.name, normalizedTime, s.motion?.length ?? 0f, s.speed * (s.speedParameter is null ? 1f : GetFloat(s.speedParameter)));

    // Finds the animated children once and copies the state behaviours for this animator.
    private void Bind()
    {
        if (bound || controller is null) return;
        bound = true;
        foreach (var state in controller.states)
        {
            var bindings = state.motion?.bindings;
            var ts = new Transform?[bindings?.Count ?? 0];
            for (int i = 0; i < ts.Length; i++)
            {
                var path = bindings![i].path;
                ts[i] = path.Length == 0 ? transform : transform.Find(path);
                if (ts[i] is null) Log.Warning($"Animator on '{name}': no child '{path}' for clip '{state.motion!.name}'");
            }
            targets[state] = ts;
            var copies = new StateMachineBehaviour[state.behaviours.Count];
            // The controller is shared between animators, so each needs its own behaviour
            // instances to keep their data apart.
            for (int i = 0; i < copies.Length; i++) copies[i] = state.behaviours[i].Copy();
            stateBehaviours[state] = copies;
        }
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Animator)source;
        // Must come first: the setter clears the values and loads the defaults, which the source's
        // current values then overwrite. Triggers and the current state are not carried over.
        runtimeAnimatorController = s.controller;
        foreach (var kv in s.values) values[kv.Key] = kv.Value;
        speed = s.speed;
    }
}
