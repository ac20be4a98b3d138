/*
 * Builds the town inside a headless host and checks the resulting scene: object groups, materials,
 * shared meshes, colliders, and vehicles that stand and drive on it. Host wraps a test's build
 * action in a scene, loads it and steps one frame. Tests hand results out of that action through
 * captured locals, which start as null and may be read only after Host returns. The layout comes
 * from TownLayout.Shared, and meshes are reused from one build to the next while materials are
 * made anew.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.World;

public sealed class WorldBuilderTests : TempDir
{
    private readonly ITestOutputHelper output;

    public WorldBuilderTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Each host gets a temporary directory of its own. The action must have run by the end of the
    /// load and the single step, because callers read what it assigned straight after this returns.
    /// </summary>
    private static GameHost Host(Action build)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Town", 0, build);
        var host = GameHost.CreateHeadless(Directory.CreateTempSubdirectory("rk-town-").FullName, scenes: scenes);
        host.LoadScene("Town");
        host.Step(1, 1f / 60);
        return host;
    }

    [Fact]
    public void The_eight_groups_stand_under_World_each_with_renderers_drawing_its_own_materials()
    {
        WorldBuilder.Result result = null!;
        using var host = Host(() => result = WorldBuilder.Build(TownLayout.Shared));
        var world = host.Find("World");
        Assert.NotNull(world);
        foreach (var name in WorldBuilder.GroupNames)
        {
            var group = result.groupRoots[name];
            Assert.Equal(name, group.name);
            Assert.Same(world.transform, group.transform.parent);
            var renderers = group.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            // Equal counts guard against a renderer that the group's list leaves out, which a
            // material swap going through that list would miss.
            Assert.Equal(renderers.Length, result.groupRenderers[name].Count);
            foreach (var r in renderers) Assert.Contains(r.sharedMaterial!, result.groupMaterials[name]);
        }
        output.WriteLine($"{result.rendererCount} renderers, {result.triangleCount} triangles, {result.colliderCount} colliders; " +
            $"meshes made in {result.generateMilliseconds:0} ms, objects in {result.buildMilliseconds:0} ms");
    }

    [Fact]
    public void Every_load_gets_its_own_materials_but_shares_the_meshes()
    {
        WorldBuilder.Result first = null!, second = null!;
        // The first host is closed before the second build, so the meshes compared below must
        // outlive the host they were first used in.
        using (Host(() => first = WorldBuilder.Build(TownLayout.Shared))) { }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using (Host(() => second = WorldBuilder.Build(TownLayout.Shared))) { }
        output.WriteLine($"second load with physics: {watch.Elapsed.TotalMilliseconds:0} ms (objects {second.buildMilliseconds:0} ms)");
        // If loads shared materials, a change made to one in play would carry over into the next
        // load.
        Assert.NotSame(first.materials["Road"], second.materials["Road"]);
        Assert.Same(first.groundCollider.sharedMesh, second.groundCollider.sharedMesh);
        // Exactly zero means no mesh was made again. The first build's time is not checked, since
        // another test may have made the meshes already.
        Assert.Equal(0d, second.generateMilliseconds);
    }

    [Fact]
    public void A_group_material_swap_reaches_every_renderer_of_that_group_only()
    {
        WorldBuilder.Result result = null!;
        using var host = Host(() => result = WorldBuilder.Build(TownLayout.Shared));
        var snow = new Material(Color.white, "SnowRoad");
        foreach (var go in result.groupRenderers["Road"]) go.GetComponent<MeshRenderer>()!.sharedMaterial = snow;
        // The check comes after a frame has run, so the swap must also survive a step and not be
        // put back by an update.
        host.Step(1, 1f / 60);
        Assert.All(result.groupRenderers["Road"], go => Assert.Same(snow, go.GetComponent<MeshRenderer>()!.sharedMaterial));
        Assert.All(result.groupRenderers["Homes"], go => Assert.NotSame(snow, go.GetComponent<MeshRenderer>()!.sharedMaterial));
    }

    [Theory]
    [InlineData("start")]
    [InlineData("free")]
    [InlineData("landmark")]
    public void A_rickshaw_dropped_on_each_spot_settles_on_the_road(string kind)
    {
        var town = TownLayout.Shared;
        var spots = town.SpotsOfKind(kind).OrderBy(s => s.Name).ToList();
        var vehicles = new List<VehicleController>();
        using var host = Host(() =>
        {
            WorldBuilder.Build(town);
            // Vehicles are added in the order of the spots, so one index pairs them below. Each is
            // dropped from half a metre up, turned to its spot's heading.
            foreach (var s in spots)
                vehicles.Add(VehicleBuilder.Create(s.Name, VehicleTuning.Rickshaw, s.Position + Vector3.UnitY * 0.5f, MathUtil.Euler(0f, s.Heading, 0f)));
        });
        host.RunFor(2.5f);
        // Heights are noted after 2.5 seconds and compared a second later, so a vehicle still
        // sinking or bouncing by 5 cm or more fails even if its height is within limits.
        var settled = vehicles.Select(v => v.transform.position.Y).ToList();
        host.RunFor(1f);
        for (int i = 0; i < spots.Count; i++)
        {
            float y = vehicles[i].transform.position.Y;
            float ground = spots[i].Position.Y;
            // The lower limit catches a vehicle that fell through the road, the upper one a
            // vehicle resting on top of something.
            Assert.True(y > ground - 0.3f && y < ground + 1.2f, $"{spots[i].Name} rests at {y:0.00}, road at {ground:0.00}");
            Assert.True(MathF.Abs(y - settled[i]) < 0.05f, $"{spots[i].Name} still moving: {settled[i]:0.00} -> {y:0.00}");
            // Only X and Z count towards sliding, because the drop itself changes the height.
            var flat = new Vector2(vehicles[i].transform.position.X - spots[i].Position.X, vehicles[i].transform.position.Z - spots[i].Position.Z);
            Assert.True(flat.Length() < 1.5f, $"{spots[i].Name} slid {flat.Length():0.0} m");
        }
    }

    [Theory]
    [InlineData("Start20", "Viewpoint", 120f)]
    [InlineData("Start18", "FarmYard", 90f)]
    [InlineData("Start0", "Temple", 90f)]
    public void A_rickshaw_on_autopilot_drives_the_route_between_two_spots(string from, string to, float seconds)
    {
        var town = TownLayout.Shared;
        VehicleAutopilot pilot = null!;
        using var host = Host(() =>
        {
            WorldBuilder.Build(town);
            var start = town.Spot(from);
            var v = VehicleBuilder.Create("Rickshaw", VehicleTuning.Rickshaw, start.Position + Vector3.UnitY * 0.5f, MathUtil.Euler(0f, start.Heading, 0f));
            pilot = v.gameObject.AddComponent<VehicleAutopilot>();
            // The autopilot follows transforms and not points, so each point of the route gets an
            // object of its own, added in driving order.
            foreach (var p in town.Route(start.Position, town.Spot(to).Position))
            {
                var point = new GameObject("Waypoint");
                point.transform.position = p;
                pilot.route.Add(point.transform);
            }
        });
        // The limit is in simulated seconds. Running one second at a time lets the loop stop soon
        // after the pilot finishes, and a stuck vehicle ends the loop at the limit and fails below
        // with its waypoint and position.
        for (float t = 0f; t < seconds && !pilot.finished; t += 1f) host.RunFor(1f);
        Assert.True(pilot.finished, $"stuck before waypoint {pilot.currentWaypoint} of {pilot.route.Count} at {pilot.transform.position}");
        var end = pilot.transform.position;
        Assert.True(Vector3.Distance(end, town.Spot(to).Position) < 8f, $"ended at {end}");
    }

    [Fact]
    public void The_ground_holds_a_vehicle_everywhere_it_can_go_and_buildings_stop_it()
    {
        using var host = Host(() => WorldBuilder.Build(TownLayout.Shared));
        var town = TownLayout.Shared;
        // Rays straight down find the ground (or the bridge) near its height all over the map; hills are faceted.
        for (float x = town.boundsMin.X + 5.3f; x < town.boundsMax.X; x += 37.1f)
            for (float z = town.boundsMin.Z + 5.7f; z < town.boundsMax.Z; z += 36.9f)
            {
                // Starting at height 200 with a length of 400, the ray reaches down to -200, so a
                // miss means a hole in the colliders.
                Assert.True(Physics.Raycast(new Vector3(x, 200f, z), -Vector3.UnitY, out var hit, 400f), $"nothing under {x}, {z}");
                // Only the lower side is checked, since the ray may meet a roof or the bridge
                // above the ground.
                Assert.True(hit.point.Y > town.GroundHeight(x, z) - 1f, $"ground at {x},{z} is {hit.point.Y}, expected {town.GroundHeight(x, z)}");
            }
        var b = town.buildings.First(b => b.Kind == "shop");
        var from = b.Center + b.FrontNormal * 20f + Vector3.UnitY;
        Assert.True(Physics.Raycast(from, -b.FrontNormal, out var wall, 40f));
        // The dot product picks the building's size along its front normal. For a shop 12 m deep,
        // the wall is expected 20 - 6 = 14 m away; the range from 13.9 to 20 fails if something
        // stands in front or if the ray passes the centre.
        Assert.InRange(Vector3.Distance(wall.point, from), 20f - Vector3.Dot(b.Size, new Vector3(MathF.Abs(b.FrontNormal.X), 0f, MathF.Abs(b.FrontNormal.Z))) * 0.5f - 0.1f, 20f);
    }
}
