/*
 * Assembles a farm vehicle of a given kind from its model, tyres, driver figure, colliders and
 * physics controller. Build looks up the name and tuning, paints the bodywork into one kit, bakes
 * it, and then makes a separate object for each tyre so that FarmTyreSpin can turn it. The tuning
 * shapes the physics, shadow and main colliders, while the model classes supply the seat and the
 * visible tyres, so a change of size usually has to be made in both. Colliders, rigid body and
 * controller go on after the model.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Farm;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Vehicles.Farm;

// Builds the farm's drivable vehicles: the model, tyres that roll by their own size, the driver
// figure, a fuel tank and the kit's physics. The first child is where the farmer climbs out.
public static class FarmVehicleCatalog
{
    public const string GetOutName = "GetOutPoint";

    /// <summary>
    /// The trolley and harvester tunings are copied from this one, so a value changed here reaches
    /// them unless they override it. Static fields are initialised from top to bottom, so this one
    /// must stay above the other two.
    /// </summary>
    public static readonly VehicleTuning TractorTuning = VehicleTuning.Car with
    {
        mass = 1900f,
        bodySize = new Vector3(1.4f, 1.5f, 3.3f),
        bodyCenter = new Vector3(0f, 1.15f, 0.4f),
        centerOfMass = new Vector3(0f, 0.55f, 0.1f),
        wheelBase = 2.0f,
        frontTrack = 1.2f,
        rearTrack = 1.5f,
        wheelRadius = 0.5f,
        wheelHeight = 0.41f,   // sits the body so the sprung tyres meet the ground
        suspensionRestLength = 0.25f,
        spring = 52000f,
        damper = 5200f,
        antiRoll = 16000f,
        engineForce = 8200f,
        engineCurve = new[] { 1f, 1f, 0.95f, 0.85f, 0.7f, 0.5f },
        topSpeedKmh = 38f,
        reverseSpeedKmh = 12f,
        brakeForce = 16000f,
        maxSteerAngle = 38f,
        highSpeedSteerAngle = 18f,
        grip = 1.3f,
        slideGrip = 1.0f,
        uprightTorque = 6000f,
        idleRpm = 700f,
        maxRpm = 2600f,
        gears = 3,
    };

    /// <summary>
    /// Body size and centre stay the tractor's, which is why Build adds a separate collider for the
    /// trolley bed.
    /// </summary>
    public static readonly VehicleTuning TrolleyTuning = TractorTuning with
    {
        mass = 2600f,
        centerOfMass = new Vector3(0f, 0.55f, -0.2f),
        wheelHeight = 0.38f,
        engineForce = 10500f,
        topSpeedKmh = 32f,
        brakeForce = 20000f,
        uprightTorque = 8000f,
    };

    public static readonly VehicleTuning HarvesterTuning = TractorTuning with
    {
        mass = 5200f,
        bodySize = new Vector3(2.1f, 2.6f, 4.6f),
        bodyCenter = new Vector3(0f, 1.9f, -0.5f),
        centerOfMass = new Vector3(0f, 0.8f, -0.2f),
        wheelBase = 3.0f,
        frontTrack = 2.0f,
        rearTrack = 2.0f,
        wheelHeight = 0.39f,
        spring = 120000f,
        damper = 12000f,
        antiRoll = 40000f,
        engineForce = 19000f,
        topSpeedKmh = 26f,
        brakeForce = 40000f,
        uprightTorque = 30000f,
    };

    private static readonly Color TractorRed = new(0.8f, 0.14f, 0.1f);
    private static readonly Color TractorBlue = new(0.13f, 0.36f, 0.78f);

    /// <summary>
    /// A kind without its own case becomes a plain tractor here, in Tuning and in the switch inside
    /// Build. A new kind needs a case in all three, or it quietly comes out as a tractor in part or
    /// whole.
    /// </summary>
    public static string Name(FarmVehicleKind kind) => kind switch
    {
        FarmVehicleKind.TractorTrolley => "TractorTrolley",
        FarmVehicleKind.Harvester => "Harvester",
        _ => "Tractor",
    };

    public static VehicleTuning Tuning(FarmVehicleKind kind) => kind switch
    {
        FarmVehicleKind.TractorTrolley => TrolleyTuning,
        FarmVehicleKind.Harvester => HarvesterTuning,
        _ => TractorTuning,
    };

    // The drivable vehicle standing at a place; driverFigure is its seated farmer, hidden until he climbs in.
    public static GameObject Build(FarmVehicleKind kind, Vector3 position, Quaternion rotation, out GameObject driverFigure)
    {
        var tuning = Tuning(kind);
        var root = new GameObject(Name(kind)) { tag = GameTags.Vehicle };
        root.transform.SetPositionAndRotation(position, rotation);
        // Parented before anything else so that it is child 0; adding another child ahead of it
        // would move the place where the farmer gets out.
        var exit = new GameObject(GetOutName);
        exit.transform.SetParent(root.transform, false);
        // The point lies on the negative x side, clear of the hull: the harvester is 1.05 wide
        // from its middle and the point is 2.1 out, the tractor 0.7 against 1.6.
        float side = kind == FarmVehicleKind.Harvester ? 2.1f : 1.6f;
        exit.transform.localPosition = new Vector3(-side, 0f, kind == FarmVehicleKind.Harvester ? 0.6f : -0.3f);

        var body = new GameObject("Body") { tag = GameTags.Player };
        body.transform.SetParent(root.transform, false);
        var kit = new ModelKit();
        var tyres = new List<(string name, Vector3 at, float radius, float width, float steer)>();
        Vector3 seat;
        switch (kind)
        {
            case FarmVehicleKind.Harvester:
                HarvesterModel.Paint(kit);
                tyres.AddRange(HarvesterModel.Tyres());
                seat = HarvesterModel.Seat;
                break;
            case FarmVehicleKind.TractorTrolley:
                // Tractor and trolley go into the same kit and bake into one Body, so they move as
                // a single rigid piece with no joint at the hitch.
                TractorModel.Paint(kit, TractorBlue);
                TrolleyModel.Paint(kit, TractorBlue);
                tyres.AddRange(TractorModel.Tyres());
                tyres.AddRange(TrolleyModel.Tyres());
                seat = TractorModel.Seat;
                break;
            default:
                TractorModel.Paint(kit, TractorRed);
                tyres.AddRange(TractorModel.Tyres());
                seat = TractorModel.Seat;
                break;
        }
        kit.Bake(body, "Body");
        var spin = root.AddComponent<FarmTyreSpin>();
        // Each tyre is modelled at its own radius, which may differ from the single wheelRadius in
        // the tuning. The three lists on spin are filled together, so one index must mean the same
        // tyre in all of them.
        foreach (var t in tyres)
        {
            var tyreKit = new ModelKit();
            WheelModel.Paint(tyreKit, t.radius, t.width, kind == FarmVehicleKind.Harvester ? new Color(0.98f, 0.78f, 0.1f) : new Color(0.95f, 0.8f, 0.15f));
            Tread(tyreKit, t.radius, t.width);
            var tyre = new GameObject(t.name);
            tyre.transform.SetParent(root.transform, false);
            tyre.transform.localPosition = t.at;
            tyreKit.Bake(tyre, t.name);
            spin.tyres.Add(tyre.transform);
            spin.radii.Add(t.radius);
            spin.steerSigns.Add(t.steer);
        }
        driverFigure = DriverFigure.Build(root.transform, Name(kind) + "Driver", seat);

        var shadow = root.AddComponent<BlobShadow>();
        shadow.size = new Vector2(tuning.bodySize.X * 1.4f, tuning.bodySize.Z * 1.2f);
        var chassis = root.AddComponent<BoxCollider>();
        // The low chassis box shares its underside with the hull: for the tractor it spans y 0.4
        // to 1.0 and the hull 0.4 to 1.9.
        chassis.center = new Vector3(0f, tuning.bodyCenter.Y - tuning.bodySize.Y * 0.3f, tuning.bodyCenter.Z);
        chassis.size = new Vector3(tuning.bodySize.X * 0.9f, tuning.bodySize.Y * 0.4f, tuning.bodySize.Z * 0.9f);
        var hull = body.AddComponent<BoxCollider>();
        hull.center = tuning.bodyCenter;
        hull.size = tuning.bodySize;
        if (kind == FarmVehicleKind.TractorTrolley)
        {
            var bed = body.AddComponent<BoxCollider>();
            // Centring half a length behind Front makes the box run from Front back to Front -
            // Length.
            bed.center = new Vector3(0f, 1.3f, TrolleyModel.Front - TrolleyModel.Length * 0.5f);
            bed.size = new Vector3(TrolleyModel.Width, 1.1f, TrolleyModel.Length);
        }
        if (kind == FarmVehicleKind.Harvester)
        {
            // The header reaches z 2.4 to 3.4 and is 4.2 wide, beyond the hull, which ends at z
            // 1.8 and is 2.1 wide.
            var header = body.AddComponent<BoxCollider>();
            header.center = new Vector3(0f, 0.75f, 2.9f);
            header.size = new Vector3(4.2f, 0.9f, 1.0f);
        }

        var rb = root.AddComponent<Rigidbody>();
        var controller = root.AddComponent<VehicleController>();
        // ApplyTuning takes no argument, so the tuning has to be assigned before the call.
        controller.tuning = tuning;
        controller.ApplyTuning();
        // The vehicle starts parked, without player control, until other code turns this on.
        controller.isPlayerControlled = false;
        spin.vehicle = controller;
        root.AddComponent<FuelTank>();
        AudioParts.VehicleSounds(root, rb);
        return root;
    }

    // Chunky lugs round the tread, the look of a field tyre.
    private static void Tread(ModelKit kit, float radius, float width)
    {
        // A radius of exactly 0.6 still gets 12 lugs.
        int lugs = radius > 0.6f ? 16 : 12;
        for (int k = 0; k < lugs; k++)
        {
            // Lugs are spaced evenly round the x axis, starting at the front. With 12 lugs, k = 3
            // gives 90 degrees: the lug sits on top and is turned by -90, so its 0.16 radius side
            // still points outwards. Half of that side is sunk in the tyre, leaving 0.08 of the
            // radius standing proud.
            float a = k * MathF.Tau / lugs;
            var at = new Vector3(0f, MathF.Sin(a) * radius, MathF.Cos(a) * radius);
            kit.Box(at, new Vector3(width * 0.9f, radius * 0.1f, radius * 0.16f), new Vector3(-a * MathUtil.Rad2Deg, 0f, 0f), Palette.Tyre);
        }
    }
}
