/*
 * Checks the ten-level routes and hazards against the shared town map, then loads one level in a
 * headless host and checks that the built scene agrees with them. The per-level theories draw
 * their indices from Levels(), so they follow TenLevelRoutes.Count, and they need no running
 * scene. Indices count from zero, while scene objects and failure messages count from one: index 4
 * is "Level5Map". Flat drops the height wherever only the direction or distance on the ground
 * matters.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Scenes.TenLevel;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.TenLevel;

public sealed class TenLevelRouteTests : TempDir
{
    private static readonly TownMap Map = TownLayout.Shared;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 0; level < TenLevelRoutes.Count; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_starts_on_a_road_facing_along_it_and_its_route_keeps_to_the_roads_to_its_destination(int level)
    {
        var start = TenLevelRoutes.Start(level);
        Assert.True(Map.IsOnRoad(start), $"start {start} is off the road");
        // The last out value indexes Map.roads, and each road there is a pair of junction indices,
        // which gives the direction the road runs in.
        Map.DistanceToRoad(start, out _, out int road);
        var (a, b) = Map.roads[road];
        var along = Vector3.Normalize(Flat(Map.junctions[b] - Map.junctions[a]));
        var facing = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, TenLevelRoutes.StartHeading(level), 0f));
        // The absolute value lets the start face either way along the road, as the order of its
        // two junctions says nothing about driving direction. A dot product of 0.99 leaves about 8
        // degrees of error.
        Assert.True(MathF.Abs(Vector3.Dot(along, facing)) > 0.99f, $"start faces {facing} across a road running {along}");

        var route = TenLevelRoutes.Route(level);
        Assert.Equal(start, route[0]);
        // Each leg is sampled at tenths of its length, so the spacing grows with the leg: a 200 m
        // leg is checked every 20 m.
        for (int i = 1; i < route.Count; i++)
            for (float t = 0.1f; t < 1f; t += 0.1f)
            {
                var p = Vector3.Lerp(route[i - 1], route[i], t);
                Assert.True(Map.IsOnRoad(p), $"leg {i} leaves the road at {p}");
            }
        var destination = Map.Spot(TenLevelRoutes.DestinationSpot(level)).Position;
        Assert.True(Vector3.Distance(destination, route[^1]) < 0.01f, $"the route ends at {route[^1]}, not at {destination}");
        Assert.True(Map.IsOnRoad(destination));
    }

    [Fact]
    public void Levels_grow_longer_and_carry_more_hazards()
    {
        for (int level = 1; level < TenLevelRoutes.Count; level++)
        {
            Assert.True(TenLevelRoutes.Length(level) > TenLevelRoutes.Length(level - 1), $"level {level + 1} is no longer than level {level}");
            // Length must strictly grow, but the hazard total may stay level. Pits and drums are
            // added together, so a level may trade one kind for the other.
            Assert.True(TenLevelRoutes.Pits(level) + TenLevelRoutes.Drums(level) >= TenLevelRoutes.Pits(level - 1) + TenLevelRoutes.Drums(level - 1));
        }
        Assert.Equal(0, TenLevelRoutes.Pits(0) + TenLevelRoutes.Drums(0));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_planned_hazard_finds_its_place_in_one_lane_leaving_the_middle_clear(int level)
    {
        var spots = TenLevelHazards.For(level);

        int pits = 0, drums = 0;
        foreach (var s in spots)
        {
            if (s.pit) pits++; else drums++;
            Assert.True(Map.DistanceToRoad(s.at, out _, out _) < 0.01f, $"hazard at {s.at} is off the road's middle");
            // The side offset is signed and runs along the hazard's own x axis. Unrotated at (10,
            // 0, 5) with side -2, the lane point is (8, 0, 5).
            var lane = s.at + Vector3.Transform(Vector3.UnitX, s.rotation) * s.side;
            Assert.True(Map.IsOnRoad(lane), $"hazard lane {lane} is off the road");
            Assert.Equal(TenLevelHazards.LaneOffset, MathF.Abs(s.side));
            // A route leg along which the hazard stands: the middle line itself stays free.
            Assert.True(Vector3.Distance(s.at, TenLevelRoutes.Start(level)) > 20f && Vector3.Distance(s.at, TenLevelRoutes.Destination(level)) > 20f);
        }
        // The two kinds are compared separately, so a surplus pit can't hide a missing drum.
        Assert.True((TenLevelRoutes.Pits(level), TenLevelRoutes.Drums(level)) == (pits, drums), $"placed {pits} pits and {drums} drums");
    }

    [Fact]
    public void The_level_scene_stands_on_the_shared_town_and_the_minimap_shows_the_route_band()
    {
        // The level is static state and has to be set before the load, because the scene is built
        // for the level it names.
        PlayerPositionManager.currentLevel = 4;
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene(TenLevelScenes.Play);
        host.Step(2);

        Assert.NotNull(host.Find("EnviormentSetting"));
        var minimap = host.Find("MinimapPicture")!.GetComponent<Minimap>()!;
        Assert.Equal(TenLevelRoutes.Route(4), minimap.route);
        // The band is the minimap's own drawing: nothing of it stands in the town.
        Assert.Empty(host.Find("Level5Map")!.GetComponentsInChildren<MeshRenderer>());
        var dot = host.Find("Level5Map")!.transform.Find(TenLevelMap.DestinationName)!.GetComponent<MapMarker>()!;
        Assert.Contains(dot, minimap.markers);
        Assert.True(dot.clampToRim);
        // Other levels' maps are gone, so only this level's destination is on the minimap.
        Assert.Single(minimap.markers);
        var goal = host.Find("Level5Items")!.transform.Find(TenLevelItems.DestinationName)!;
        // The goal may stand beside the route's end, but by no more than half a road's width.
        // Heights are dropped so that a raised marker still passes.
        Assert.True(Vector3.Distance(Flat(goal.position), Flat(TenLevelRoutes.Destination(4))) <= Map.roadWidth * 0.5f);
        Assert.NotNull(goal.GetComponent<DestinationManager>());
        // The minimap follows the player's rickshaw.
        var follow = host.Find("RadarCamera")!.GetComponent<Rickshaw.Game.Gameplay.Cameras.RadarCameraFollow>()!;
        Assert.Same(host.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!.transform, follow.target);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
