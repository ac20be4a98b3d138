using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// What a painted body tells the rest of the build: where the steering sits, how the tyres look,
// and where passengers, luggage and parcels ride.
public sealed record ModelLayout
{
    public Vector3 steeringPosition { get; init; }
    public float steeringTilt { get; init; }          // degrees the column leans back from upright
    public bool handlebar { get; init; }               // a bar rather than a round wheel
    public float steeringSize { get; init; } = 0.38f;  // wheel diameter or bar length
    public float tyreWidth { get; init; } = 0.2f;
    public Color rimColor { get; init; } = new(0.78f, 0.78f, 0.8f);
    public Vector3[] seats { get; init; } = [];       // passenger places, on the seat
    public Vector3 luggage { get; init; }              // where bags stack
    public Vector3 parcels { get; init; }              // where boxes stack
    public float length { get; init; } = 4f;           // bumper to bumper, for framing
    public float height { get; init; } = 1.6f;
}
