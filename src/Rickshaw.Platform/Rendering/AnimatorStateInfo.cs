namespace Rickshaw.Platform.Rendering;

// Where an animator is: the state, how far through it (1 is one full play), its length and speed.
public readonly struct AnimatorStateInfo
{
    public string name { get; }
    public float normalizedTime { get; }
    public float length { get; }
    public float speed { get; }

    public AnimatorStateInfo(string name, float normalizedTime, float length, float speed)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
    }

    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
