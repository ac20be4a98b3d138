namespace Rickshaw.Platform.Rendering;

// One state of an animator: a clip played at a speed, optionally scaled by a float parameter
// (speedParameter, e.g. "Direction" = -1 plays it backwards), or with its time following a float
// parameter 0..1 (timeParameter, e.g. "Open": the clip runs towards the parameter's value).
public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    public string? speedParameter { get; set; }
    public string? timeParameter { get; set; }
    public List<AnimatorTransition> transitions { get; } = new();
    public List<StateMachineBehaviour> behaviours { get; } = new();

    public AnimatorState(string name, AnimationClip? motion = null)
    {
        this.name = name;
        this.motion = motion;
    }

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }
}
