/*
 * Exercises the farmer getting in and out of farm vehicles, the components that react to it, and
 * his walking by keys or on-screen stick. Build wires a farm by hand in which FarmProbe takes the
 * place of the level controller and the vehicles and logs the messages it gets; a later test joins
 * the real switch, fuel tank and camera to the farmer. Tests create the host before any object and
 * step one frame so that start-up is done. The farmer looks for vehicles on a timer, so tests run
 * just over a second before expecting an offer.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Farm;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class FarmTests : TempDir
{
    // Records what the farmer tells the level controller and the vehicles.
    private sealed class FarmProbe : Behaviour
    {
        /// <summary>
        /// Messages are kept in arrival order, so a test can compare the whole list and notice an
        /// extra or repeated one. They are matched by method name, so the spelling of the methods
        /// below has to equal what the farmer sends.
        /// </summary>
        public readonly List<string> received = new();
        public void initPlayerPosition(GameObject player) => received.Add("initPlayerPosition " + player.name);
        public void SelectingVehicle(int index) => received.Add("SelectingVehicle " + index);
        public void StartComsumption() => received.Add("StartComsumption");
        public void StopComsumption() => received.Add("StopComsumption");
    }

    /// <summary>
    /// Direct references to what Build made; vehicleProbes[i] sits on vehicles[i], and both follow
    /// the order of the distances given.
    /// </summary>
    private sealed class Farm
    {
        public FarmerController farmer = null!;
        public FarmProbe level = null!;
        public readonly List<GameObject> vehicles = new();
        public readonly List<FarmProbe> vehicleProbes = new();
    }

    /// <summary>
    /// Objects start active by default so that hiding them at level start is a visible change.
    /// </summary>
    private static GameObject Shown(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        return go;
    }

    // The farmer at the origin and one vehicle per distance along +X, each with its get-out point
    // two units to its side.
    private static Farm Build(params float[] distances)
    {
        // One probe plays the level controller; the vehicles get their own below, which keeps the
        // two message streams apart.
        var f = new Farm { level = new GameObject("GamePlayController").AddComponent<FarmProbe>() };
        var dude = new GameObject("Dude");
        var c = dude.AddComponent<FarmerController>();
        c.Dude = dude;
        c.GamePlayController = f.level.gameObject;
        c.Maincamera = Shown("Maincamera");
        c.SelectButton = Shown("SelectButton");
        c.DisSelectButton = Shown("DisSelectButton");
        c.DriveController = Shown("DriveController");
        // The one object that starts hidden, because the farmer is expected to show it when the
        // level begins on foot.
        c.JoyStick = Shown("JoyStick", active: false);
        c.TractorTralliIcon = Shown("TractorTralliIcon");
        c.HarvestIcon = Shown("HarvestIcon");
        c.TractorIcon = Shown("TractorIcon");
        c.TractorTralliMan = Shown("TractorTralliMan");
        c.HarvestMan = Shown("HarvestMan");
        c.TractorMan = Shown("TractorMan");
        c.TractorTralliFuel = Shown("TractorTralliFuel");
        c.ThresherFuel = Shown("ThresherFuel");
        c.TractorFuel = Shown("TractorFuel");
        for (int i = 0; i < distances.Length; i++)
        {
            var v = new GameObject("Vehicle" + i);
            v.transform.position = new Vector3(distances[i], 0f, 0f);
            var exit = new GameObject("GetOut" + i);
            // The get-out point is a child with a local offset, so it travels with the vehicle. It
            // is not handed to the farmer in a field; he has to reach it through the vehicle.
            exit.transform.SetParent(v.transform, false);
            exit.transform.localPosition = new Vector3(0f, 0f, 2f);
            f.vehicleProbes.Add(v.AddComponent<FarmProbe>());
            f.vehicles.Add(v);
            c.vehicles.Add(v);
        }
        f.farmer = c;
        return f;
    }

    /// <summary>
    /// These three arrays share the vehicle index: 0 is the tractor with trolley, 1 the harvester,
    /// 2 the tractor. Reordering one of them breaks the loop that compares them with the chosen
    /// index.
    /// </summary>
    private static readonly string[] IconNames = { "TractorTralliIcon", "HarvestIcon", "TractorIcon" };
    private static readonly string[] FigureNames = { "TractorTralliMan", "HarvestMan", "TractorMan" };
    private static readonly string[] FuelNames = { "TractorTralliFuel", "ThresherFuel", "TractorFuel" };

    /// <summary>
    /// Gives false both for an inactive object and for one that is not found, so a false result
    /// alone does not prove that the object exists.
    /// </summary>
    private static bool Active(GameHost host, string name) => host.Find(name) is { } go && go.activeSelf;

    [Fact]
    public void The_level_starts_on_foot_with_everything_of_driving_hidden()
    {
        using var host = GameHost.CreateHeadless(dir);
        var farm = Build(50f);
        host.Step(1);

        Assert.Equal(new[] { "initPlayerPosition Dude" }, farm.level.received);
        Assert.True(farm.farmer.JoyStick!.activeSelf);
        // Looks through the scene's root objects with First, which throws when a name is missing,
        // so a mistyped or absent object cannot pass as hidden.
        foreach (var hidden in IconNames.Concat(FigureNames).Concat(FuelNames).Concat(new[] { "Maincamera", "SelectButton", "DisSelectButton", "DriveController" }))
            Assert.False(farm.farmer.gameObject.scene!.GetRootGameObjects().First(g => g.name == hidden).activeSelf, hidden);
    }

    /// <summary>
    /// The limit is inclusive: 10 is offered and 10.01 is not. List order beats nearness, so
    /// distances 9 and 2 give index 0, while 12 and 5 give index 1 because the first is out of
    /// range. An offered value of -1 stands for no vehicle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f }, 0)]
    [InlineData(new[] { 10.01f }, -1)]
    [InlineData(new[] { 9f, 2f }, 0)]
    [InlineData(new[] { 12f, 5f }, 1)]
    [InlineData(new[] { 12f, 30f, 8f }, 2)]
    [InlineData(new[] { 12f, 30f }, -1)]
    public void The_first_vehicle_in_range_by_index_is_offered(float[] distances, int offered)
    {
        using var host = GameHost.CreateHeadless(dir);
        var farm = Build(distances);
        host.Step(1);

        // The first check comes a second in; 1.05 seconds gets past it with a few frames to spare.
        host.RunFor(1.05f);

        Assert.Equal(offered >= 0 ? farm.vehicles[offered] : null, farm.farmer.selectedVehicle);
        Assert.Equal(offered >= 0, farm.farmer.SelectButton!.activeSelf);
    }

    [Fact]
    public void The_get_in_button_waits_for_the_first_check_a_second_in()
    {
        using var host = GameHost.CreateHeadless(dir);
        var farm = Build(3f);
        host.Step(1);

        // Brackets the check: nothing may show at 0.9 seconds, and the button must be there by
        // 1.1.
        host.RunFor(0.9f);
        Assert.False(farm.farmer.SelectButton!.activeSelf);
        host.RunFor(0.2f);
        Assert.True(farm.farmer.SelectButton.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Getting_in_shows_that_vehicle_and_getting_out_hides_it_again(int index)
    {
        using var host = GameHost.CreateHeadless(dir);
        // Only the vehicle under test is brought inside the range of 10, so the index offered is
        // certain whichever of the three it is.
        var distances = new[] { 40f, 40f, 40f };
        distances[index] = 5f;
        var farm = Build(distances);
        host.Step(1);
        host.RunFor(1.05f);

        // Called directly, as a press of the button would; it acts on the vehicle found by the
        // last timed check.
        farm.farmer.VehicleSelection();

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == index, Active(host, IconNames[i]));
            Assert.Equal(i == index, Active(host, FigureNames[i]));
            Assert.Equal(i == index, Active(host, FuelNames[i]));
        }
        // The flags are listed as trolley, tractor, thresher, which is not index order: index 1
        // sets the thresher and index 2 the tractor. For index 2 the expected array is false,
        // true, false.
        Assert.Equal(new[] { index == 0, index == 2, index == 1 }, new[] { farm.farmer.isTractorTralli, farm.farmer.isTractor, farm.farmer.isThresher });
        // Comparing the full list also shows that getting in does not place the player a second
        // time.
        Assert.Equal(new[] { "initPlayerPosition Dude", "SelectingVehicle " + index }, farm.level.received);
        Assert.Equal(new[] { "StartComsumption" }, farm.vehicleProbes[index].received);
        Assert.True(farm.farmer.Maincamera!.activeSelf);
        Assert.False(farm.farmer.Dude!.activeSelf);
        Assert.False(farm.farmer.JoyStick!.activeSelf);

        // The vehicle moves while the farmer is inside. Its get-out point lies 2 units along Z, so
        // he must reappear at (20, 0, 22), not where he got in.
        farm.vehicles[index].transform.position = new Vector3(20f, 0f, 20f);
        farm.farmer.VehicleDisSelection();

        foreach (var name in IconNames.Concat(FigureNames).Concat(FuelNames)) Assert.False(Active(host, name), name);
        Assert.False(farm.farmer.isTractorTralli || farm.farmer.isTractor || farm.farmer.isThresher);
        Assert.Equal(new[] { "StartComsumption", "StopComsumption" }, farm.vehicleProbes[index].received);
        Assert.Equal(new Vector3(20f, 0f, 22f), farm.farmer.Dude.transform.position);
        Assert.True(farm.farmer.Dude.activeSelf);
        Assert.False(farm.farmer.Maincamera.activeSelf);
        // The button is hidden on getting out although the vehicle is right beside him; only the
        // next timed check offers it again.
        Assert.False(farm.farmer.SelectButton!.activeSelf);

        // He now stands 2 units from the vehicle, so the repeated check must find it and bring the
        // button back.
        host.RunFor(1.05f);
        Assert.True(farm.farmer.SelectButton.activeSelf);
    }

    [Fact]
    public void Getting_in_with_nothing_in_range_still_switches_the_screen()
    {
        using var host = GameHost.CreateHeadless(dir);
        var farm = Build(40f);
        host.Step(1);

        // No check has run yet and the vehicle is 40 away, so there is no selection. Both calls
        // must cope with that: they send no messages and leave the farmer at the origin.
        farm.farmer.VehicleSelection();
        farm.farmer.VehicleDisSelection();

        Assert.True(host.Logger.Contains("No Vehicle Selected ........"));
        Assert.Equal(new[] { "initPlayerPosition Dude" }, farm.level.received);
        Assert.Empty(farm.vehicleProbes[0].received);
        Assert.Equal(Vector3.Zero, farm.farmer.Dude!.transform.position);
    }

    // ---- the receivers: placing the farmer, handing over the wheel, fuel ----

    private static VehicleController Tractor(string name, Vector3 at)
    {
        // Gravity is off because these scenes have no ground; otherwise the vehicle would fall
        // away from the farmer during the waits.
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<Rigidbody>().useGravity = false;
        return go.AddComponent<VehicleController>();
    }

    [Fact]
    public void The_farmer_starts_at_the_start_point_and_drives_the_vehicle_he_gets_into()
    {
        using var host = GameHost.CreateHeadless(dir);
        var level = new GameObject("GamePlayController");
        // The real receiver replaces the probe. The farmer sends only an index and the receiver
        // keeps its own vehicle list, so both lists must hold the same vehicles in the same order.
        var receiver = level.AddComponent<FarmVehicleSwitch>();
        var start = new GameObject("FarmStart").transform;
        start.SetPositionAndRotation(new Vector3(7f, 0f, 3f), MathUtil.Euler(0f, 90f, 0f));
        receiver.StartPoint = start;
        var tractor = Tractor("Tractor", new Vector3(9f, 0.5f, 3f));
        var tank = tractor.gameObject.AddComponent<FuelTank>();
        receiver.vehicles.Add(tractor.gameObject);
        var cam = new GameObject("Maincamera").AddComponent<DrivingCamera>();
        receiver.DriveCamera = cam;

        // The farmer is built at the origin; standing at the start point after one step shows that
        // the receiver handled the placing message.
        var dude = FarmerModel.Build();
        var farmer = dude.AddComponent<FarmerController>();
        farmer.Dude = dude;
        farmer.GamePlayController = level;
        farmer.Maincamera = cam.gameObject;
        farmer.vehicles.Add(tractor.gameObject);
        host.Step(1);
        Assert.Equal(new Vector3(7f, 0f, 3f), dude.transform.position);

        // The tractor is about 2.06 units from the start point (2 along X, 0.5 up), well inside
        // the range.
        host.RunFor(1.05f);
        farmer.VehicleSelection();
        host.Step(1);
        // The current driver's vehicle is held in a static, which is why getting out must clear it
        // again, as checked below.
        Assert.Same(tractor, VehicleHandoff.player);
        Assert.Same(tractor.transform, cam.target);
        Assert.True(tank.IsBurning);

        farmer.VehicleDisSelection();
        host.Step(2);
        Assert.Null(VehicleHandoff.player);
        Assert.False(tank.IsBurning);
    }

    [Fact]
    public void Fuel_burns_only_while_driven_and_an_empty_tank_stops_the_engine()
    {
        using var host = GameHost.CreateHeadless(dir);
        var tractor = Tractor("Tractor", new Vector3(0f, 0.5f, 0f));
        var tank = tractor.gameObject.AddComponent<FuelTank>();
        // A tank of 10 burning 5 a second lasts two seconds, which the timings below rely on.
        tank.capacity = 10f;
        tank.burnPerSecond = 5f;
        tank.Gauge = new GameObject("Gauge").AddComponent<Image>();
        tank.FuelText = new GameObject("FuelText").AddComponent<Text>();
        host.Step(1);
        // Handing over the wheel does not burn fuel by itself: the tank is still full a second
        // later, and burning begins only with StartComsumption.
        VehicleHandoff.SetPlayer(tractor);

        host.RunFor(1f);
        Assert.Equal(10f, tank.fuel);
        Assert.Equal("100%", tank.FuelText.text);

        tank.StartComsumption();
        host.RunFor(1f);
        // One second of burning leaves 10 - 5 = 5, half the gauge. Rounding to one decimal allows
        // for the fuel being taken off frame by frame.
        Assert.Equal(5f, tank.fuel, 1);
        Assert.Equal(0.5f, tank.Gauge.fillAmount, 1);
        Assert.True(tractor.canControl);

        tank.StopComsumption();
        host.RunFor(1f);
        Assert.Equal(5f, tank.fuel, 1);

        tank.StartComsumption();
        // The remaining 5 units last one second, so 1.2 seconds runs the tank dry; 0.2 seconds
        // more burning must not push the gauge text below 0%.
        host.RunFor(1.2f);
        Assert.True(tank.IsEmpty);
        Assert.Equal("0%", tank.FuelText.text);
        Assert.False(tractor.canControl);

        // Climbing back in hands over the wheel again, but the dry tank keeps the engine off.
        tank.StopComsumption();
        VehicleHandoff.SetPlayer(tractor);
        tank.StartComsumption();
        Assert.False(tractor.canControl);
    }

    // ---- on foot ----

    [Theory]
    [InlineData(KeyCode.W, 1f)]
    [InlineData(KeyCode.UpArrow, 1f)]
    [InlineData(KeyCode.S, -1f)]
    public void The_farmer_walks_on_the_keys_and_swings_his_limbs(KeyCode key, float direction)
    {
        using var host = GameHost.CreateHeadless(dir);
        var dude = FarmerModel.Build();
        var walker = dude.GetComponent<FarmerWalker>()!;
        host.Step(1);

        host.Input.SetKey(key, true);
        host.RunFor(1f);

        // Multiplying by the direction lets one check serve both ways: walking back to Z = -0.8
        // with direction -1 gives 0.8, which passes.
        Assert.True(dude.transform.position.Z * direction > 0.5f);
        Assert.True(walker.Swing > 0.5f);
        Assert.NotEqual(walker.LeftLeg!.localRotation, walker.RightLeg!.localRotation);
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0f)]
    public void The_farmer_steps_up_onto_the_ground_but_not_onto_vehicles(bool moving, float height)
    {
        using var host = GameHost.CreateHeadless(dir);
        var step = new GameObject("Step");
        step.transform.position = new Vector3(0f, 0.15f, 3f);
        // Centred at height 0.15 and 0.3 tall, the box has its top at 0.3; along Z it reaches from
        // 2 to 4.
        step.AddComponent<BoxCollider>().size = new Vector3(4f, 0.3f, 2f);
        // A Rigidbody, even a kinematic one, is what makes the box count as a vehicle here, so the
        // farmer stays at height 0 instead of climbing it.
        if (moving) step.AddComponent<Rigidbody>().isKinematic = true;
        var dude = FarmerModel.Build();
        host.Step(1);

        host.Input.SetKey(KeyCode.W, true);
        // Has to end while he is over the box. The range 2.2 to 3.8 after 1.1 seconds allows a
        // walking speed of about 2 to 3.4 units a second, so a changed speed may need a new
        // duration.
        host.RunFor(1.1f);

        Assert.InRange(dude.transform.position.Z, 2.2f, 3.8f);
        Assert.Equal(height, dude.transform.position.Y, 0.01f);
    }

    [Fact]
    public void The_farmer_turns_right_on_d()
    {
        using var host = GameHost.CreateHeadless(dir);
        var dude = FarmerModel.Build();
        host.Step(1);

        host.Input.SetKey(KeyCode.D, true);
        host.RunFor(0.5f);

        Assert.True(dude.transform.forward.X > 0.3f);
        // Turning alone must not move him, hence the exact comparison.
        Assert.Equal(Vector3.Zero, dude.transform.position);
    }

    // A 200 by 200 stick pad in the middle of the screen.
    private static FarmerJoystick Stick()
    {
        // The pad is parented to the canvas before Place is called, so its anchor of one half
        // refers to the canvas and puts it in the middle.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pad = new GameObject("JoyStick");
        pad.transform.SetParent(canvas.transform, false);
        RectTransform.Of(pad).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        pad.AddComponent<Image>();
        return pad.AddComponent<FarmerJoystick>();
    }

    [Fact]
    public void The_on_screen_stick_walks_the_farmer_while_held()
    {
        using var host = GameHost.CreateHeadless(dir);
        var stick = Stick();
        var pad = stick.gameObject;
        // The stick has to exist first, because the walker receives it as the farmer is built.
        var dude = FarmerModel.Build(joystick: stick);
        host.Step(1);

        // Read after a step; the centre of this rectangle is the stick's neutral position, so a
        // press there gives 0.
        var area = RectTransform.Of(pad).screenRectangle;
        var centre = new System.Numerics.Vector2(area.x + area.width / 2f, area.y + area.height / 2f);
        host.Input.PointerDown(centre);
        host.Step(1);
        Assert.True(stick.IsHeld);
        Assert.Equal(0f, stick.Vertical, 3);
        // Screen Y grows downwards, so subtracting moves the pointer up. A full pad height from
        // the centre is twice the distance to the edge: the value must stop at 1, and the stick
        // must stay held outside the pad.
        host.Input.SetPointer(centre - new System.Numerics.Vector2(0f, area.height));   // dragged far up
        host.Step(1);
        Assert.True(stick.IsHeld);
        Assert.Equal(1f, stick.Vertical, 3);

        host.RunFor(1f);
        Assert.True(dude.transform.position.Z > 1f);

        host.Input.PointerUp();
        host.Step(1);
        // Taken one frame after the release, so that the frame which handles it is not counted;
        // from then on he must not glide at all.
        float stopped = dude.transform.position.Z;
        host.RunFor(0.5f);
        Assert.False(stick.IsHeld);
        Assert.Equal(stopped, dude.transform.position.Z);
    }

    [Fact]
    public void A_press_outside_the_pad_leaves_the_stick_alone()
    {
        using var host = GameHost.CreateHeadless(dir);
        var stick = Stick();
        host.Step(1);

        // The corner of the screen lies outside the centred pad, so this press must not grab the
        // stick.
        host.Input.PointerDown(new System.Numerics.Vector2(5f, 5f));
        host.Step(2);

        Assert.False(stick.IsHeld);
        Assert.Equal(0f, stick.Vertical);
    }
}
