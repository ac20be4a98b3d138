namespace Rickshaw.Platform.Rendering;

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f);

// A move from one state to another once every condition holds (and, with an exit time, once the
// state has played that far). Triggers a transition reads are used up when it fires.
public sealed class AnimatorTransition
{
    public string destination { get; }
    public List<AnimatorCondition> conditions { get; } = new();
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;

    public AnimatorTransition(string destination) => this.destination = destination;

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
