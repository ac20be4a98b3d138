using System.Numerics;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Vehicles;

// The garage's eight vehicles by index ("SelectedBus"): names, prices, tunings, and the builder
// that makes a drivable vehicle for a level or a still model for the showroom.
public static class VehicleCatalog
{
    public const int Count = VehicleModels.Count;
    public const string AssetsName = "Assets";

    public static readonly IReadOnlyList<VehicleEntry> Entries =
    [
        // A livelier pull away from standstill than the kit's preset, so the first press answers at once.
        new("Auto Rickshaw", 0, VehicleTuning.Rickshaw with { engineForce = 1450f, engineCurve = new[] { 1f, 1f, 0.9f, 0.75f, 0.55f, 0.4f } }),
        new("Cargo Rickshaw", 150, VehicleTuning.Rickshaw with
        {
            mass = 520f,
            bodySize = new Vector3(1.4f, 1.45f, 3.1f),
            bodyCenter = new Vector3(0f, 1.0f, -0.3f),
            centerOfMass = new Vector3(0f, 0.45f, -0.5f),
            wheelBase = 2.3f,
            rearTrack = 1.25f,
            spring = 18000f,
            damper = 1700f,
            engineForce = 1500f,
            topSpeedKmh = 52f,
            brakeForce = 5000f,
            uprightTorque = 1100f,
            // Slower and broader than the classic: it starts to feel a swerve sooner, and harder.
            tipFromKmh = 40f,
            rollLever = 1.0f,
        }),
        new("E-Rickshaw", 300, VehicleTuning.Rickshaw with
        {
            mass = 420f,
            bodySize = new Vector3(1.35f, 1.7f, 2.8f),
            bodyCenter = new Vector3(0f, 1.1f, -0.15f),
            centerOfMass = new Vector3(0f, 0.4f, -0.3f),
            wheelBase = 2.1f,
            rearTrack = 1.2f,
            wheelRadius = 0.24f,
            wheelHeight = 0.24f,
            spring = 15000f,
            damper = 1400f,
            engineForce = 1250f,
            engineCurve = new[] { 1f, 1f, 0.95f, 0.85f, 0.7f, 0.5f },   // electric: full pull from rest
            topSpeedKmh = 45f,
            uprightTorque = 900f,
            tipFromKmh = 36f,
            rollLever = 1.3f,
            idleRpm = 0f,
            maxRpm = 3000f,
            gears = 1,
        }),
        new("City Taxi", 500, VehicleTuning.Car with
        {
            mass = 1150f,
            bodySize = new Vector3(1.7f, 1.35f, 4.1f),
            bodyCenter = new Vector3(0f, 0.95f, 0f),
            wheelBase = 2.5f,
            frontTrack = 1.45f,
            rearTrack = 1.45f,
            wheelRadius = 0.32f,
            wheelHeight = 0.32f,
            frontDrive = true,
            engineForce = 5600f,
            topSpeedKmh = 125f,
            grip = 1.1f,
        }),
        new("Delivery Van", 800, VehicleTuning.Van),
        new("Jeep", 1200, VehicleTuning.Car with
        {
            mass = 1500f,
            bodySize = new Vector3(1.75f, 1.35f, 3.8f),
            bodyCenter = new Vector3(0f, 1.15f, 0f),
            centerOfMass = new Vector3(0f, 0.55f, 0f),
            wheelBase = 2.4f,
            frontTrack = 1.55f,
            rearTrack = 1.55f,
            wheelRadius = 0.4f,
            wheelHeight = 0.4f,
            suspensionRestLength = 0.36f,
            spring = 42000f,
            damper = 4200f,
            engineForce = 7800f,
            topSpeedKmh = 115f,
            grip = 1.25f,
            slideGrip = 0.9f,
            uprightTorque = 3000f,
        }),
        new("Minibus", 1600, VehicleTuning.Van with
        {
            mass = 3000f,
            bodySize = new Vector3(2.1f, 2.3f, 6.2f),
            bodyCenter = new Vector3(0f, 1.55f, 0f),
            centerOfMass = new Vector3(0f, 0.7f, 0f),
            wheelBase = 3.8f,
            frontTrack = 1.8f,
            rearTrack = 1.8f,
            wheelRadius = 0.4f,
            wheelHeight = 0.4f,
            spring = 80000f,
            damper = 8000f,
            antiRoll = 22000f,
            engineForce = 8200f,
            topSpeedKmh = 95f,
            brakeForce = 26000f,
            uprightTorque = 12000f,
        }),
        new("City Bus", 2200, VehicleTuning.Bus),
    ];

    public static VehicleEntry Entry(int index) => Entries[index];

    public static int Price(int index) => Entries[index].price;

    // The prices in garage order, as the vehicle browser's CarCoins list wants them.
    public static List<int> Prices()
    {
        var list = new List<int>(Count);
        foreach (var e in Entries) list.Add(e.price);
        return list;
    }

    // The vehicle of an index. For gameplay: a physics vehicle driven by the kit, its colliders
    // tagged "Player" (the root's chassis box "Vehicle", for finish points), first child the asset
    // groups, then the body the police chase. For the showroom: the same model, nothing else.
    public static GameObject Build(int index, Vector3 position, Quaternion rotation, bool forGameplay)
    {
        var entry = Entries[index];
        var tuning = entry.tuning;
        var root = new GameObject(entry.name);
        root.transform.SetPositionAndRotation(position, rotation);

        var assets = new GameObject(AssetsName);
        assets.transform.SetParent(root.transform, false);
        var model = VehicleModels.Build(index, root, tuning);
        assets.transform.localPosition = tuning.bodyCenter;
        VehicleAssets.Build(assets.transform, model.layout, tuning.bodyCenter);

        var parts = root.AddComponent<VehicleParts>();
        parts.index = index;
        parts.steeringWheel = model.steeringWheel;
        parts.tyres.AddRange(model.tyres);
        parts.wheels.AddRange(model.wheels);
        parts.body = model.body.transform;
        parts.assetGroups = assets.transform;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.size = new Vector2(tuning.bodySize.X * 1.3f, tuning.bodySize.Z * 1.15f);
        if (!forGameplay) return root;

        root.tag = GameTags.Vehicle;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0f, tuning.bodyCenter.Y - tuning.bodySize.Y * 0.3f, tuning.bodyCenter.Z);
        chassis.size = new Vector3(tuning.bodySize.X * 0.9f, tuning.bodySize.Y * 0.4f, tuning.bodySize.Z * 0.9f);
        model.body.tag = GameTags.Player;
        var hull = model.body.AddComponent<BoxCollider>();
        hull.center = tuning.bodyCenter;
        hull.size = tuning.bodySize;

        parts.rigidBody = root.AddComponent<Rigidbody>();
        var controller = root.AddComponent<VehicleController>();
        controller.tuning = tuning;
        controller.ApplyTuning();
        parts.controller = controller;
        return root;
    }
}
