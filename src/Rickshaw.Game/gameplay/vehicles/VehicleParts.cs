using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Vehicles;

// Where the moving parts of a built vehicle are, so the driving-screen components can be wired
// to them: the steering model (its y axis is the column) and the tyre models (x axis the axle).
public sealed class VehicleParts : Behaviour
{
    public int index;
    public Transform? steeringWheel;
    public List<Transform> tyres = new();
    public List<Transform> wheels = new();
    public Transform? body;
    public Transform? assetGroups;
    public Rigidbody? rigidBody;
    public VehicleController? controller;
}
