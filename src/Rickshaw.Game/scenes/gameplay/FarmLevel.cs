using System.Numerics;
using Rickshaw.Game.Gameplay.Farm;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Scenes.Vehicles.Farm;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// The farm level: the farmer starts on foot on the farm lane, walks into the yard where the
// tractor with its trolley, the harvester and the tractor stand, climbs into one and drives the
// harvest up the lane to the finish before the tank runs dry.
public sealed class FarmLevel
{
    public const float GetInRange = 10f;
    public const float WalkSpeed = 4f;

    // Where the vehicles park in the yard, all facing the yard's gate to the west.
    public static readonly Vector3[] Parking = { new(436f, 0f, -24f), new(447f, 0f, -50f), new(460f, 0f, -22f) };
    public const float ParkingHeading = 270f;
    // Seconds of driving a full tank gives, by vehicle.
    public static readonly float[] TankSeconds = { 90f, 60f, 75f };
    // The finish, in the lane's northbound lane beside the fields.
    public static readonly Vector3 FinishAt = new(370f, 0f, 95f);

    private readonly LevelBuild b;

    public FarmLevel(LevelBuild build) => b = build;

    public void Build()
    {
        b.root.AddComponent<LevelVehicleAside>().level = b.controller;

        var dude = FarmerModel.Build("Dude", withCamera: true);
        dude.transform.SetParent(b.root.transform, false);
        dude.transform.SetPositionAndRotation(b.info.RickShawPosition!.position, b.info.RickShawPosition.rotation);
        var walker = dude.GetComponent<FarmerWalker>()!;
        walker.walkSpeed = WalkSpeed;
        var farmer = dude.AddComponent<FarmerController>();
        var screen = FarmHud.Build(b.root, farmer);
        walker.Joystick = screen.joystick;

        var drivers = new List<GameObject>();
        var receiver = b.controller.gameObject.GetComponent<FarmVehicleSwitch>() ?? b.controller.gameObject.AddComponent<FarmVehicleSwitch>();
        receiver.DriveCamera = b.mainCamera.GetComponent<DrivingCamera>();
        var yard = LevelContent.Child(b.root, "FarmVehicles");
        for (int i = 0; i < Parking.Length; i++)
        {
            var at = Parking[i];
            at.Y = b.map.GroundHeight(at.X, at.Z) + 0.3f;
            var vehicle = FarmVehicleCatalog.Build((FarmVehicleKind)i, at, MathUtil.Euler(0f, ParkingHeading, 0f), out var driver);
            vehicle.transform.SetParent(yard.transform, true);
            var tank = vehicle.GetComponent<FuelTank>()!;
            tank.burnPerSecond = tank.capacity / TankSeconds[i];
            tank.Gauge = screen.fuelFills[i];
            tank.FuelText = screen.fuelTexts[i];
            drivers.Add(driver);
            farmer.vehicles.Add(vehicle);
            receiver.vehicles.Add(vehicle);
        }

        b.root.AddComponent<FarmVehicleKeys>().farmer = farmer;
        farmer.Dude = dude;
        farmer.minDistanceFromVehicle = GetInRange;
        farmer.GamePlayController = b.controller.gameObject;
        farmer.Maincamera = b.mainCamera;
        farmer.DriveController = b.hud.drivingControls;
        farmer.JoyStick = screen.joystick.gameObject;
        farmer.SelectButton = screen.getIn;
        farmer.DisSelectButton = screen.getOut;
        farmer.TractorTralliIcon = screen.icons[FarmerController.TractorTralliIndex];
        farmer.HarvestIcon = screen.icons[FarmerController.HarvesterIndex];
        farmer.TractorIcon = screen.icons[FarmerController.TractorIndex];
        farmer.TractorTralliMan = drivers[FarmerController.TractorTralliIndex];
        farmer.HarvestMan = drivers[FarmerController.HarvesterIndex];
        farmer.TractorMan = drivers[FarmerController.TractorIndex];
        farmer.TractorTralliFuel = screen.fuelPanels[FarmerController.TractorTralliIndex];
        farmer.ThresherFuel = screen.fuelPanels[FarmerController.HarvesterIndex];
        farmer.TractorFuel = screen.fuelPanels[FarmerController.TractorIndex];

        Finish();
    }

    private void Finish() => LevelFinish.Place(b, FinishAt, Quaternion.Identity);
}
