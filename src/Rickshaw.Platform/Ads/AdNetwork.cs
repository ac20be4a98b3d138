namespace Rickshaw.Platform.Ads;

// One ad network's load behaviour: a latency and a fill probability from the settings.
// Tests set forcedFill to decide every load.
public sealed class AdNetwork
{
    public readonly string name;
    public float fillProbability;
    public float latencySeconds;
    public bool? forcedFill;
    public int loadsRequested { get; internal set; }

    public AdNetwork(string name, float fillProbability, float latencySeconds)
    {
        this.name = name;
        this.fillProbability = fillProbability;
        this.latencySeconds = latencySeconds;
    }
}
