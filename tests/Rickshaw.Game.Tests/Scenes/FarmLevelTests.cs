/*
 * Plays the farm level through the farmer's controller: walking up to a vehicle, being offered it,
 * getting in, driving, and getting out. Start loads the level and returns the game controller with
 * the farmer; StandAway or a direct move then places him near a vehicle. The host must run for a
 * while before the offer appears, and VehicleSelection acts on the vehicle currently offered, so
 * the tests keep to that order. Control, cameras, fuel and the shown driver are checked on both
 * sides of the hand-over.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Gameplay.Farm;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Tests.Scenes;

// The farm level as the gameplay scene builds it: the farmer on foot, the three farm vehicles,
// the get-in offer, the hand-over of the wheel and the fuel.
public sealed class FarmLevelTests : TempDir
{
    private const int FarmLevelNo = 15;
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Selects the level before loading and runs two steps, so the farmer and his vehicles are in
    /// place when a test starts moving them.
    /// </summary>
    private static (GamePlayController c, FarmerController farmer) Start(GameHost host)
    {
        Prefs.SetInt(PrefKeys.SelectedTask, FarmLevelNo);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, Dt);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        return (c, c.TLevels[FarmLevelNo]!.GetComponentInChildren<FarmerController>()!);
    }

    // Puts the farmer a distance from a vehicle, on the side away from the others.
    private static void StandAway(FarmerController farmer, int index, float distance)
    {
        // The shift is along X alone, with height and Z taken from the vehicle. A distance of 5
        // puts him at X - 5, and a negative one puts him on the other side: -4 gives X + 4.
        var v = farmer.vehicles[index]!.transform.position;
        farmer.transform.position = new Vector3(v.X - distance, v.Y, v.Z);
    }

    [Fact]
    public void The_farmer_starts_on_foot_at_the_level_start_and_the_garage_vehicle_is_put_away()
    {
        using var host = GameHost.CreateHeadless(dir);
        var (c, farmer) = Start(host);

        var start = c.Levels[FarmLevelNo].RickShawPosition!;
        Assert.True(Vector3.Distance(start.position, farmer.transform.position) < 0.5f);
        // The garage vehicle still exists but is switched off, because on this level the player
        // begins as the farmer.
        Assert.False(c.SelectedRickShaw!.activeSelf);
        Assert.Equal(3, farmer.vehicles.Count);
        Assert.True(farmer.JoyStick!.activeInHierarchy);
        Assert.False(farmer.DriveController!.activeSelf);
        Assert.False(farmer.Maincamera!.activeSelf);
        Assert.False(farmer.SelectButton!.activeSelf);
        Assert.False(farmer.IsDudeDriver);
    }

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10.6f, false)]
    public void The_get_in_button_is_offered_within_ten_units(float distance, bool offered)
    {
        using var host = GameHost.CreateHeadless(dir);
        var (_, farmer) = Start(host);
        StandAway(farmer, FarmerController.TractorTralliIndex, distance);

        // The offer need not appear in the next step, so the tests give it 1.1 s before looking at
        // the button.
        host.RunFor(1.1f, Dt);

        Assert.Equal(offered, farmer.SelectButton!.activeSelf);
        // Out of range there must be no candidate at all, not just a hidden button, or getting in
        // could still pick a distant vehicle.
        Assert.Equal(offered ? farmer.vehicles[0] : null, farmer.selectedVehicle);
    }

    [Fact]
    public void Getting_in_hands_over_the_wheel_and_the_camera_and_getting_out_and_in_again_works()
    {
        using var host = GameHost.CreateHeadless(dir);
        var (_, farmer) = Start(host);
        var tractor = farmer.vehicles[FarmerController.TractorIndex]!;
        // The negative distance stands him 4 units away on the positive X side, within the range
        // of the offer.
        StandAway(farmer, FarmerController.TractorIndex, -4f);
        var camera = farmer.Maincamera!.GetComponent<DrivingCamera>()!;
        host.RunFor(1.1f, Dt);
        Assert.Same(tractor, farmer.selectedVehicle);

        // Relies on the offer checked just above, since the call takes no argument and uses
        // selectedVehicle.
        farmer.VehicleSelection();
        host.Step(2, Dt);
        // Several parts must agree on who is being driven: the hand-off, the driving camera, the
        // radar camera, the fuel tank with its gauge, and the seated driver shown in place of the
        // walking farmer.
        Assert.Same(tractor.GetComponent<VehicleController>(), VehicleHandoff.player);
        Assert.Same(tractor.transform, camera.target);
        Assert.Same(tractor.transform, host.Find("RadarCamera")!.GetComponent<RadarCameraFollow>()!.target);
        Assert.True(tractor.GetComponent<FuelTank>()!.IsBurning);
        Assert.True(farmer.TractorFuel!.activeSelf);
        Assert.True(farmer.TractorMan!.activeSelf);
        Assert.False(farmer.Dude!.activeSelf);

        farmer.VehicleDisSelection();
        host.Step(2, Dt);
        Assert.True(farmer.Dude!.activeSelf);
        // Getting out must clear the static hand-off as well, or the empty vehicle would remain
        // the player's.
        Assert.Null(VehicleHandoff.player);
        Assert.False(tractor.GetComponent<FuelTank>()!.IsBurning);
        // The vehicle's first child marks the spot where the farmer steps out, so the order of the
        // children matters when a vehicle is rebuilt.
        Assert.True(Vector3.Distance(tractor.transform.GetChild(0).position, farmer.transform.position) < 0.05f);
        // He now stands beside the tractor, so the offer has to come back by itself before he can
        // get in a second time.
        host.RunFor(1.1f, Dt);
        Assert.True(farmer.SelectButton!.activeSelf);

        farmer.VehicleSelection();
        host.Step(2, Dt);
        Assert.Same(tractor.GetComponent<VehicleController>(), VehicleHandoff.player);
    }

    [Theory]
    [InlineData(FarmerController.TractorTralliIndex)]
    [InlineData(FarmerController.HarvesterIndex)]
    [InlineData(FarmerController.TractorIndex)]
    public void Every_farm_vehicle_drives_off_on_the_throttle_and_stays_upright(int index)
    {
        using var host = GameHost.CreateHeadless(dir);
        var (_, farmer) = Start(host);
        var vehicle = farmer.vehicles[index]!;
        // Starting on the vehicle's own get-out spot makes it the one offered, which the check
        // after the wait confirms.
        farmer.transform.position = vehicle.transform.GetChild(0).position;
        host.RunFor(1.1f, Dt);
        Assert.Same(vehicle, farmer.selectedVehicle);
        farmer.VehicleSelection();
        var from = vehicle.transform.position;

        // The key is held for 3 s and then released. In that time the vehicle must cover more than
        // 5 units from where it stood when the farmer got in.
        host.Input.SetKey(Rickshaw.Platform.Input.KeyCode.UpArrow, true);
        host.RunFor(3f, Dt);
        host.Input.SetKey(Rickshaw.Platform.Input.KeyCode.UpArrow, false);

        Assert.True(Vector3.Distance(from, vehicle.transform.position) > 5f, $"{vehicle.name} moved {Vector3.Distance(from, vehicle.transform.position)}");
        // The Y part of the up vector is the cosine of the tilt, so 0.95 allows a lean of about 18
        // degrees.
        Assert.True(vehicle.transform.up.Y > 0.95f);
    }

    [Fact]
    public void The_e_key_gets_the_farmer_in_and_out()
    {
        using var host = GameHost.CreateHeadless(dir);
        var (_, farmer) = Start(host);
        StandAway(farmer, FarmerController.TractorTralliIndex, 5f);
        host.RunFor(1.1f, Dt);

        // One step with the key down and one with it up make a single tap. Without the step in
        // between, the second press could not be told from a key still held.
        host.Input.SetKey(Rickshaw.Platform.Input.KeyCode.E, true);
        host.Step(1, Dt);
        host.Input.SetKey(Rickshaw.Platform.Input.KeyCode.E, false);
        host.Step(1, Dt);
        Assert.True(farmer.IsDudeDriver);

        host.Input.SetKey(Rickshaw.Platform.Input.KeyCode.E, true);
        host.Step(1, Dt);
        host.Input.SetKey(Rickshaw.Platform.Input.KeyCode.E, false);
        host.Step(1, Dt);
        Assert.False(farmer.IsDudeDriver);
        Assert.True(farmer.Dude!.activeSelf);
    }

    [Fact]
    public void Running_out_of_fuel_stops_the_engine_and_the_gauge_shows_empty()
    {
        using var host = GameHost.CreateHeadless(dir);
        var (_, farmer) = Start(host);
        var vehicle = farmer.vehicles[FarmerController.TractorTralliIndex]!;
        var tank = vehicle.GetComponent<FuelTank>()!;
        StandAway(farmer, FarmerController.TractorTralliIndex, 5f);
        host.RunFor(1.1f, Dt);
        farmer.VehicleSelection();
        host.Step(1, Dt);
        // Leaves fuel for half a second, so the tank runs dry midway through the following
        // one-second run. It is set after getting in, when the tank is already the one in use.
        tank.fuel = tank.burnPerSecond * 0.5f;

        host.RunFor(1f, Dt);

        Assert.True(tank.IsEmpty);
        // An empty tank takes control away from the driver, and the gauge and its text must both
        // reach exactly zero.
        Assert.False(vehicle.GetComponent<VehicleController>()!.canControl);
        Assert.Equal(0f, tank.Gauge!.fillAmount);
        Assert.Equal("0%", tank.FuelText!.text);
        Assert.Contains(host.Logger.Lines, l => l.Contains("ran out of fuel"));
    }

    [Fact]
    public void The_driven_vehicle_reaches_the_finish_and_the_level_completes()
    {
        using var host = GameHost.CreateHeadless(dir);
        var (c, farmer) = Start(host);
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());

        // The autopilot has to bring the level to the complete panel within 120 s of simulated
        // time, and the checks below show that the farmer was in the trolley tractor when it did.
        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf, 120f, Dt));

        Assert.True(farmer.IsDudeDriver);
        Assert.True(farmer.isTractorTralli);
        var burnt = farmer.vehicles[0]!.GetComponent<FuelTank>()!;
        // At least one unit must have been burnt and at least one must be left, so the trip uses
        // fuel but can be finished on one tank.
        Assert.InRange(burnt.fuel, 1f, burnt.capacity - 1f);
        // The finish holds the vehicle that arrived, not another farm vehicle.
        Assert.True(farmer.vehicles[0]!.GetComponent<Rickshaw.Platform.Physics.Rigidbody>()!.isKinematic);
        // A kinematic body is no longer moved by forces, which is how the finish holds a vehicle.
        // The one left behind must stay free.
        Assert.False(farmer.vehicles[2]!.GetComponent<Rickshaw.Platform.Physics.Rigidbody>()!.isKinematic);
    }
}
