namespace Rickshaw.Platform.Rendering;

// The states and parameters an animator runs; shared by every animator (and copy) that uses it.
public sealed class AnimatorController
{
    private readonly List<AnimatorState> stateList = new();
    internal readonly List<(string name, AnimatorControllerParameterType type, float value)> parameters = new();

    public string name { get; set; }
    public IReadOnlyList<AnimatorState> states => stateList;
    // The state entered when the animator starts; the first state added unless set.
    public string? defaultState { get; set; }

    public AnimatorController(string name = "") => this.name = name;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        var s = new AnimatorState(stateName, clip);
        stateList.Add(s);
        defaultState ??= stateName;
        return s;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        parameters.Add((parameterName, type, defaultValue));
        return this;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in stateList) if (s.name == stateName) return s;
        return null;
    }
}
