/*
 * Checks the vehicles of VehicleCatalog as built objects: their prices, hierarchy, tags and part
 * references, and then how they stand and drive under physics. Indices() and ParkedCases() follow
 * VehicleCatalog.Count, so a vehicle added to the catalogue enters those theories by itself. Each
 * test that builds a vehicle does so on a fresh VehicleStage. The driving tests first let it
 * settle for a second, then take the controls with SetExternalDriver, set the inputs and advance
 * the host in 0.02 s steps.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Vehicles;

public sealed class VehicleCatalogTests
{
    private readonly ITestOutputHelper output;
    public VehicleCatalogTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < VehicleCatalog.Count; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void There_are_eight_vehicles_the_first_free_and_each_dearer_than_the_one_before()
    {
        Assert.Equal(8, VehicleCatalog.Count);
        Assert.Equal(0, VehicleCatalog.Price(0));
        // Each price must be strictly higher than the last, so with vehicle 0 at zero no other
        // vehicle can be free.
        for (int i = 1; i < VehicleCatalog.Count; i++)
            Assert.True(VehicleCatalog.Price(i) > VehicleCatalog.Price(i - 1), $"vehicle {i} costs {VehicleCatalog.Price(i)}");
        Assert.Equal(VehicleCatalog.Count, VehicleCatalog.Prices().Count);
        Assert.True(VehicleCatalog.Entry(0).tuning.threeWheels, "vehicle 0 is the three-wheeled rickshaw");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void A_gameplay_vehicle_has_its_wheels_tags_layout_and_parts(int index)
    {
        using var stage = new VehicleStage();
        var entry = VehicleCatalog.Entry(index);
        var root = VehicleCatalog.Build(index, new Vector3(0f, 0.3f, 0f), Quaternion.Identity, forGameplay: true);

        // Wheels: one object per wheel the controller drives, each holding its tyre.
        var controller = root.GetComponent<VehicleController>()!;
        Assert.Equal(entry.wheelCount, controller.wheels.Count);
        foreach (var w in controller.wheels)
        {
            Assert.NotNull(w.visual);
            // The wheel's visual has to be a direct child of the root, not nested inside the body.
            Assert.Same(root.transform, w.visual!.parent);
            Assert.NotNull(w.visual.Find("Tyre"));
        }

        // Colliders: the body's are "Player"; only the root's chassis box is "Vehicle".
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.NotEmpty(colliders);
        foreach (var c in colliders)
            Assert.True(c.CompareTag(GameTags.Player) || (c.gameObject == root && c.CompareTag(GameTags.Vehicle)), $"{c.gameObject.name} is tagged {c.tag}");
        // The loop above would also pass if the root's "Vehicle" box were the only collider. This
        // makes sure that the body has one of its own.
        Assert.Contains(colliders, c => c.CompareTag(GameTags.Player));
        Assert.True(root.CompareTag(GameTags.Vehicle));
        Assert.NotNull(root.GetComponent<Rigidbody>());

        // First child: the asset groups, each with something in it and hidden; then the body.
        var groups = root.transform.GetChild(0);
        // The position matters as well as the name: the groups are reached as child 0 and the body
        // as child 1, also in the level controller test at the end.
        Assert.Equal(VehicleCatalog.AssetsName, groups.name);
        // Three groups are the least that allow a selectedAssetIndex of 2, which the level
        // controller test uses.
        Assert.True(groups.childCount >= 3);
        for (int k = 0; k < groups.childCount; k++)
        {
            Assert.True(groups.GetChild(k).childCount > 0, $"group {groups.GetChild(k).name} is empty");
            Assert.False(groups.GetChild(k).gameObject.activeSelf);
        }
        Assert.Equal("Body", root.transform.GetChild(1).name);

        var parts = root.GetComponent<VehicleParts>()!;
        Assert.Equal(index, parts.index);
        Assert.NotNull(parts.steeringWheel);
        Assert.True(parts.steeringWheel!.IsChildOf(root.transform));
        Assert.Equal(entry.wheelCount, parts.tyres.Count);
        Assert.Same(controller, parts.controller);
        Assert.Same(groups, parts.assetGroups);
    }

    [Fact]
    public void A_copied_vehicle_points_at_its_own_parts()
    {
        using var stage = new VehicleStage();
        var original = VehicleCatalog.Build(3, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, forGameplay: true);
        // The full name keeps the platform's Object apart from System.Object.
        var copy = Rickshaw.Platform.Core.Object.Instantiate(original, new Vector3(10f, 0.4f, 0f), Quaternion.Identity);
        var parts = copy.GetComponent<VehicleParts>()!;
        // References inside the copied hierarchy must be redirected to the copy. If they still led
        // to the original, steering the copy would turn the original's wheel.
        Assert.True(parts.steeringWheel!.IsChildOf(copy.transform));
        Assert.All(parts.tyres, t => Assert.True(t.IsChildOf(copy.transform)));
        Assert.Same(copy.GetComponent<VehicleController>(), parts.controller);
        stage.Host.RunFor(3f, 0.02f);
        // The two start 10 units apart, so this leaves one unit for settling and shows that
        // neither one drags or pushes the other.
        Assert.True(Vector3.Distance(copy.transform.position, original.transform.position) > 9f);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Tyres_turn_about_their_x_axis_and_the_steering_column_is_its_y_axis(int index)
    {
        using var stage = new VehicleStage();
        // The 30 degree heading sets the vehicle's axes apart from the world's. Unturned, a tyre
        // lined up with the world's x axis would pass by accident.
        var root = VehicleCatalog.Build(index, new Vector3(0f, 0.3f, 0f), MathUtil.Euler(0f, 30f, 0f), forGameplay: false);
        var parts = root.GetComponent<VehicleParts>()!;
        foreach (var tyre in parts.tyres)
        {
            // The axle runs across the vehicle, so the tyre's x axis is the vehicle's right.
            Assert.True(Vector3.Dot(tyre.right, root.transform.right) > 0.999f);
            var mesh = tyre.GetComponentsInChildren<MeshFilter>()[0].sharedMesh!;
            var size = mesh.boundsMax - mesh.boundsMin;
            // The bounds are in the mesh's own space: x is the tyre's width, and y and z are its
            // diameter, which must agree for it to be round. A tyre 0.1 wide and 0.5 across
            // passes.
            Assert.True(size.X < size.Y && MathF.Abs(size.Y - size.Z) < 0.01f, $"tyre bounds {size}");
        }
        // The column leans back from upright towards the driver's seat.
        var column = parts.steeringWheel!.up;
        // A height above 0.3 keeps the column within about 72 degrees of upright, and the negative
        // dot product with forward means that its top leans backwards.
        Assert.True(column.Y > 0.3f && Vector3.Dot(column, root.transform.forward) < 0f, $"column {column}");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void A_model_costs_a_few_meshes(int index)
    {
        using var stage = new VehicleStage();
        var root = VehicleCatalog.Build(index, Vector3.Zero, Quaternion.Identity, forGameplay: false);
        int meshes = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) meshes++;
        // The allowed number of meshes depends on the wheels: 5 to 7 for a three-wheeler, 6 to 8
        // with four wheels.
        int wheels = VehicleCatalog.Entry(index).wheelCount;
        output.WriteLine($"{VehicleCatalog.Entry(index).name}: {meshes} meshes");
        // Body paint, glass and lamps; the steering; one tyre per wheel.
        Assert.InRange(meshes, 2 + wheels, 4 + wheels);
    }

    /// <summary>
    /// Each vehicle is parked at 60 frames a second, and vehicles 0 and 7 again at 15, where the
    /// longer frame time puts more strain on the suspension and on holding still.
    /// </summary>
    public static TheoryData<int, float> ParkedCases()
    {
        var data = new TheoryData<int, float>();
        for (int i = 0; i < VehicleCatalog.Count; i++) data.Add(i, 1f / 60f);
        data.Add(0, 1f / 15f);
        data.Add(7, 1f / 15f);
        return data;
    }

    [Theory]
    [MemberData(nameof(ParkedCases))]
    public void A_vehicle_nobody_drives_stays_where_it_is_put(int index, float frameTime)
    {
        using var stage = new VehicleStage();
        var root = VehicleCatalog.Build(index, new Vector3(4f, 0.4f, -2f), MathUtil.Euler(0f, 35f, 0f), forGameplay: true);
        // The vehicle is built above the ground and has 2 s to drop and settle. Only movement
        // after that counts, and it must stay under 0.05 units in 20 s.
        stage.Host.RunFor(2f, frameTime);
        var settled = root.transform.position;
        stage.Host.RunFor(20f, frameTime);
        Assert.True(Vector3.Distance(settled, root.transform.position) < 0.05f, $"moved from {settled} to {root.transform.position}");
        Assert.True(root.transform.up.Y > 0.99f);
        Assert.True(root.GetComponent<VehicleController>()!.groundedWheels == VehicleCatalog.Entry(index).wheelCount);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Full_throttle_on_flat_ground_reaches_the_top_speed(int index)
    {
        using var stage = new VehicleStage();
        var tuning = VehicleCatalog.Entry(index).tuning;
        var root = VehicleCatalog.Build(index, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, forGameplay: true);
        var v = root.GetComponent<VehicleController>()!;
        stage.Host.RunFor(1f, 0.02f);
        // Control is handed to the test before any input is set, so that the throttle below comes
        // from here.
        v.SetExternalDriver(true);
        v.throttleInput = 1f;
        float t = 0f, fastest = 0f;
        // The loop ends at 95% of top speed or after 60 s, so a vehicle that is too slow fails the
        // 45 s check below instead of running on for ever.
        while (t < 60f && v.speed < tuning.topSpeedKmh * 0.95f) { stage.Host.Step(1, 0.02f); t += 0.02f; }
        // Another 250 steps, or 5 s, at full throttle reveal an overshoot. With a top speed of 60
        // km/h, the fastest reading must lie between 57 and 63.
        for (int i = 0; i < 250; i++) { stage.Host.Step(1, 0.02f); fastest = MathF.Max(fastest, v.speed); }
        output.WriteLine($"{VehicleCatalog.Entry(index).name}: 95% of {tuning.topSpeedKmh} km/h in {t:F1} s, fastest {fastest:F1}");
        Assert.True(t < 45f, $"took {t} s");
        Assert.InRange(fastest, tuning.topSpeedKmh * 0.95f, tuning.topSpeedKmh * 1.05f);
        Assert.True(root.transform.up.Y > 0.98f);
        // The vehicle sets off along z from x = 0, so its x position is the sideways drift.
        Assert.True(MathF.Abs(root.transform.position.X) < 3f, $"drifted to x {root.transform.position.X}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_three_wheeler_keeps_its_wheels_down_in_a_full_lock_turn_at_town_speed(int index)
    {
        using var stage = new VehicleStage();
        var root = VehicleCatalog.Build(index, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, forGameplay: true);
        var v = root.GetComponent<VehicleController>()!;
        stage.Host.RunFor(1f, 0.02f);
        v.SetExternalDriver(true);
        v.throttleInput = 1f;
        while (v.speed < 25f) stage.Host.Step(1, 0.02f);
        float lowest = 1f, turned = 0f;
        // 300 steps of 0.02 s make 6 s of turning.
        for (int i = 0; i < 300; i++)
        {
            var before = root.transform.forward;
            v.steerInput = 1f;
            // The throttle is cut at 25 km/h and given again below it, which holds the speed near
            // that mark while the turn slows the vehicle.
            v.throttleInput = v.speed < 25f ? 0.6f : 0f;
            stage.Host.Step(1, 0.02f);
            lowest = MathF.Min(lowest, root.transform.up.Y);
            // The small signed turns of each step are added up because one angle between start and
            // end can't exceed half a circle: 270 degrees to the right would read as 90 to the
            // left.
            turned += MathUtil.SignedAngle(before, root.transform.forward, Vector3.UnitY);
        }
        output.WriteLine($"turned {turned:F0} degrees in 6 s, lowest up.y {lowest:F3}");
        // This is the lowest value from the whole turn, so a brief tilt counts too. An up.y of 0.9
        // is a lean of about 26 degrees.
        Assert.True(lowest > 0.9f, $"leaned to up.y {lowest}");
        Assert.Equal(3, v.groundedWheels);
        Assert.True(turned > 270f, $"turned only {turned} degrees right");
    }

    [Fact]
    public void The_level_controller_shows_the_chosen_asset_group_of_a_built_vehicle()
    {
        using var stage = new VehicleStage();
        var root = VehicleCatalog.Build(0, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, forGameplay: true);
        var controller = new GameObject("GamePlayController").AddComponent<GamePlayController>();
        controller.SelectedRickShaw = root;
        controller.SelectedLevelInfo = new LevelInfoRickShaw { selectedAssetIndex = 2 };
        // The vehicle and the level info must both be assigned first, since this call uses them to
        // pick the group, show it and count its targets.
        controller.initRickShawAssets();
        var groups = root.transform.GetChild(0);
        Assert.Same(groups.GetChild(2).gameObject, controller.SelectedAssets);
        Assert.True(groups.GetChild(2).gameObject.activeSelf);
        Assert.False(groups.GetChild(0).gameObject.activeSelf);
        // The target count is the number of children in the chosen group, so adding an object to a
        // group changes it.
        Assert.Equal(groups.GetChild(2).childCount, controller.maxtarget);
        Assert.True(root.transform.GetChild(1).gameObject.activeSelf, "the body stays shown");
    }
}
