using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes.Vehicles;

// The pieces of a model just built, for the catalogue to wire up.
public sealed class BuiltModel
{
    public GameObject body = null!;
    public Transform steeringWheel = null!;
    public readonly List<Transform> wheels = new();
    public readonly List<Transform> tyres = new();
    public ModelLayout layout = null!;
}
