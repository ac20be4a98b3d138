using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Vehicles;

// The eight vehicle models, made from primitives and outlines. Each model is a "Body" object with
// one mesh per surface, the steering model inside it, and one object per wheel holding its tyre.
public static class VehicleModels
{
    public const int Count = 8;

    // Paints vehicle index's body into the kit.
    public static ModelLayout Paint(int index, ModelKit kit) => index switch
    {
        0 => AutoRickshawModel.Paint(kit),
        1 => CargoRickshawModel.Paint(kit),
        2 => ElectricRickshawModel.Paint(kit),
        3 => TaxiModel.Paint(kit),
        4 => DeliveryVanModel.Paint(kit),
        5 => JeepModel.Paint(kit),
        6 => MinibusModel.Paint(kit),
        7 => BusModel.Paint(kit),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "vehicle index is 0 to 7"),
    };

    // Builds the model under root: the body, then the wheels where the tuning hangs them,
    // named as the vehicle controller looks them up.
    public static BuiltModel Build(int index, GameObject root, VehicleTuning tuning)
    {
        var built = new BuiltModel();
        var kit = new ModelKit();
        built.layout = Paint(index, kit);
        built.body = new GameObject("Body");
        built.body.transform.SetParent(root.transform, false);
        kit.Bake(built.body, "Body");

        var steering = new GameObject("SteeringWheel");
        steering.transform.SetParent(built.body.transform, false);
        steering.transform.localPosition = built.layout.steeringPosition;
        steering.transform.localRotation = MathUtil.Euler(-built.layout.steeringTilt, 0f, 0f);
        SteeringModel.Paint(kit, built.layout.handlebar, built.layout.steeringSize);
        kit.Bake(steering, "Steering");
        built.steeringWheel = steering.transform;

        // One tyre mesh for all the wheels of the vehicle.
        var tyreKit = new ModelKit();
        WheelModel.Paint(tyreKit, tuning.wheelRadius, built.layout.tyreWidth, built.layout.rimColor);
        var tyreTemplate = new GameObject("Tyre");
        tyreKit.Bake(tyreTemplate, "Tyre");
        bool first = true;
        foreach (var (name, at) in WheelPlaces(tuning))
        {
            var wheel = new GameObject(name);
            wheel.transform.SetParent(root.transform, false);
            wheel.transform.localPosition = at;
            var tyre = first ? tyreTemplate : Rickshaw.Platform.Core.Object.Instantiate(tyreTemplate);
            first = false;
            tyre.name = "Tyre";
            tyre.transform.SetParent(wheel.transform, false);
            tyre.transform.localPosition = Vector3.Zero;
            tyre.transform.localRotation = Quaternion.Identity;
            built.wheels.Add(wheel.transform);
            built.tyres.Add(tyre.transform);
        }
        return built;
    }

    // Wheel names and rest positions, the same the vehicle controller derives from the tuning.
    public static IEnumerable<(string name, Vector3 at)> WheelPlaces(VehicleTuning t)
    {
        float front = t.wheelBase * 0.5f, rear = -t.wheelBase * 0.5f, y = t.wheelHeight;
        if (t.threeWheels) yield return ("FrontWheel", new Vector3(0f, y, front));
        else
        {
            yield return ("FrontLeftWheel", new Vector3(-t.frontTrack * 0.5f, y, front));
            yield return ("FrontRightWheel", new Vector3(t.frontTrack * 0.5f, y, front));
        }
        yield return ("RearLeftWheel", new Vector3(-t.rearTrack * 0.5f, y, rear));
        yield return ("RearRightWheel", new Vector3(t.rearTrack * 0.5f, y, rear));
    }
}
