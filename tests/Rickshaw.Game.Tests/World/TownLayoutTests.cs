/*
 * Checks the generated town map as plain data, without a host or physics: repeatable generation,
 * named spots, routes over the road graph, and clearances between roads, buildings and the river.
 * One map is built for the class and shared by the tests, which only query it; a test that changed
 * it could upset the others. The theories over driving spots receive names taken from a second
 * layout and look them up in the shared map, which works because two layouts come out equal, as
 * the first test demands.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.World;

namespace Rickshaw.Game.Tests.World;

public sealed class TownLayoutTests
{
    private static readonly TownMap Town = TownLayout.Create();

    [Fact]
    public void Two_layouts_are_the_same_town()
    {
        var again = TownLayout.Create();
        // These collections are compared element by element in their own order, so the layout must
        // also generate things in the same sequence each time.
        Assert.Equal(Town.junctions, again.junctions);
        Assert.Equal(Town.roads, again.roads);
        Assert.Equal(Town.buildings, again.buildings);
        Assert.Equal(Town.trees, again.trees);
        Assert.Equal(Town.rocks, again.rocks);
        // Both sides are sorted by name first, so only the spots themselves count and not the
        // order in which the lookup yields them.
        Assert.Equal(Town.spots.Values.OrderBy(s => s.Name), again.spots.Values.OrderBy(s => s.Name));
    }

    [Theory]
    [InlineData("start", 21)]
    [InlineData("free", 10)]
    [InlineData("landmark", 6)]
    [InlineData("door", 6)]
    [InlineData("parking", 6)]
    [InlineData("farm", 4)]
    [InlineData("race", 5)]
    [InlineData("chase", 5)]
    [InlineData("checkpoint", 10)]
    [InlineData("pickup", 10)]
    [InlineData("finish", 5)]
    public void Levels_find_enough_spots_of_each_kind(string kind, int atLeast)
        => Assert.True(Town.SpotsOfKind(kind).Count() >= atLeast, $"{Town.SpotsOfKind(kind).Count()} {kind} spots");

    [Fact]
    public void Starts_are_numbered_from_zero_without_gaps()
    {
        // The bounds are inclusive, giving 21 starts and 10 free spots, the same minimums as in
        // the table above. A count alone would miss a gap in the numbering; looking up each name
        // does not.
        for (int i = 0; i <= 20; i++) Assert.Equal("start", Town.Spot("Start" + i).Kind);
        for (int i = 0; i <= 9; i++) Assert.Equal("free", Town.Spot("Free" + i).Kind);
    }

    public static TheoryData<string> DrivingSpots()
    {
        var data = new TheoryData<string>();
        // Kinds left out of this filter, such as door, parking, farm and finish, are not held to
        // the lane and route rules below. A new kind that is driven from or to has to be added
        // here to be checked.
        foreach (var s in TownLayout.Create().spots.Values.OrderBy(s => s.Name))
            if (s.Kind is "start" or "free" or "landmark" or "checkpoint" or "pickup" or "race" or "chase" or "police") data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(DrivingSpots))]
    public void Driving_spots_lie_in_a_lane_at_road_height_facing_along_it(string name)
    {
        var spot = Town.Spot(name);
        float d = Town.DistanceToRoad(spot.Position, out float height, out int road);
        // The spot must keep at least a metre inside the road's edge: on a road 8 m wide it could
        // be at most 3 m from the centre line.
        Assert.True(d <= Town.roadWidth * 0.5f - 1f, $"{name} is {d:0.0} m off the road centre");
        Assert.Equal(height, spot.Position.Y, 2);
        if (spot.Kind is "start" or "free")
        {
            var (a, b) = Town.roads[road];
            var along = Town.junctions[b] - Town.junctions[a];
            // Heading 0 faces +Z and 90 faces +X, hence the sine for X and the cosine for Z. The
            // absolute dot product accepts either direction along the road, and 0.99 allows about
            // 8 degrees of error.
            float rad = spot.Heading * MathF.PI / 180f;
            var facing = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
            var dir = Vector2.Normalize(new Vector2(along.X, along.Z));
            Assert.True(MathF.Abs(Vector2.Dot(facing, dir)) > 0.99f, $"{name} faces {spot.Heading}° across its road");
        }
    }

    [Theory]
    [MemberData(nameof(DrivingSpots))]
    public void Every_driving_spot_is_reached_from_Start0_along_linked_roads(string name)
    {
        var from = Town.Spot("Start0").Position;
        var to = Town.Spot(name).Position;
        var route = Town.Route(from, to);
        Town.DistanceToRoad(from, out _, out int startRoad);
        Town.DistanceToRoad(to, out _, out int endRoad);
        // A route of two points is only the start and the goal with no junction between them,
        // which is right only when both lie on the same road.
        if (route.Count == 2)
        {
            Assert.Equal(startRoad, endRoad);
            return;
        }
        // Off the start's road at one of its ends, onto the goal's road at one of its ends.
        Assert.Contains(Town.NearestJunction(route[1]), new[] { Town.roads[startRoad].a, Town.roads[startRoad].b });
        // With three points, route[1] and route[^2] are the same junction, so it must then be an
        // end of both roads.
        Assert.Contains(Town.NearestJunction(route[^2]), new[] { Town.roads[endRoad].a, Town.roads[endRoad].b });
        // The first and last points are the spots themselves, so only pairs of junctions between
        // them are checked. Five points give the pairs 1-2 and 2-3; three points give none. Roads
        // may be listed in either direction, so both orders of the ends count as a link.
        for (int i = 1; i + 2 < route.Count; i++)
        {
            int a = Town.NearestJunction(route[i]), b = Town.NearestJunction(route[i + 1]);
            Assert.Contains(Town.roads, r => (r.a == a && r.b == b) || (r.a == b && r.b == a));
        }
    }

    [Fact]
    public void A_route_leaves_by_the_nearer_end_of_the_road()
    {
        // Start20 stands halfway up the street to the mountain road, facing it.
        var route = Town.Route(Town.Spot("Start20").Position, Town.Spot("Viewpoint").Position);
        Assert.Equal(Town.junctions[TownLayout.GridJunction(2, 5)], route[1]);
        // A goal 10 m away on the same road needs no junction, so the way must not detour to the
        // road's end and back.
        var along = Town.Route(Town.Spot("Start0").Position, Town.Spot("Start0").Position + new Vector3(0f, 0f, 10f));
        Assert.Equal(2, along.Count);
    }

    // The guide finds a new way into one list while the player drives: the same way as a fresh
    // search, with nothing left of the way before, and no garbage once the list has room.
    [Fact]
    public void A_route_found_into_a_kept_list_is_the_same_way_and_allocates_nothing_again()
    {
        string[] goals = { "Viewpoint", "Start5", "Start12", "FarmDoor", "TempleDoor" };
        var from = Town.Spot("Start0").Position;
        // The list starts with a stray point, so a search that appended to the list without
        // clearing it would fail the first comparison.
        var into = new List<Vector3>(64) { new(1f, 2f, 3f) };
        foreach (var goal in goals)
        {
            Town.Route(from, Town.Spot(goal).Position, into);
            Assert.Equal(Town.Route(from, Town.Spot(goal).Position), into);
        }

        // The loop above has already made each of these searches once, so growth of the list or
        // other first-time work is not counted here. The counter covers this thread only, which
        // keeps tests running in parallel out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var goal in goals) Town.Route(from, Town.Spot(goal).Position, into);
        // The difference is taken before the asserts because the comparison below makes a new
        // route and so allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Town.Route(from, Town.Spot(goals[^1]).Position), into);
    }

    [Fact]
    public void No_building_stands_on_a_road_or_its_sidewalk()
    {
        foreach (var b in Town.buildings)
        {
            // Sample the footprint's edge and middle.
            for (float u = 0f; u <= 1f; u += 0.125f)
                for (float v = 0f; v <= 1f; v += 0.125f)
                {
                    // Steps of 0.125 are exact in floating point, so both loops reach 1 and sample
                    // 81 points, including the corners.
                    var p = new Vector3(b.Min.X + (b.Max.X - b.Min.X) * u, 0f, b.Min.Z + (b.Max.Z - b.Min.Z) * v);
                    // The centimetre taken off the margin lets a wall stand exactly on the
                    // sidewalk's outer edge.
                    Assert.False(Town.IsOnRoad(p, Town.sidewalkWidth - 0.01f), $"{b.Kind} at {b.Center} covers the road at {p}");
                }
        }
    }

    [Fact]
    public void No_spot_lies_inside_a_building_or_the_river()
    {
        foreach (var spot in Town.spots.Values)
        {
            var p = spot.Position;
            foreach (var b in Town.buildings)
                Assert.False(p.X > b.Min.X - 0.5f && p.X < b.Max.X + 0.5f && p.Z > b.Min.Z - 0.5f && p.Z < b.Max.Z + 0.5f, $"{spot.Name} is inside the {b.Kind} at {b.Center}");
            // A spot on a road passes even over the water, since the road carries it there while
            // GroundHeight drops below zero in the river.
            bool onBridge = Town.IsOnRoad(p);
            Assert.True(onBridge || Town.GroundHeight(p.X, p.Z) > -0.1f, $"{spot.Name} is in the river");
        }
    }

    [Fact]
    public void Buildings_do_not_overlap_one_another()
    {
        for (int i = 0; i < Town.buildings.Count; i++)
            for (int j = i + 1; j < Town.buildings.Count; j++)
            {
                var a = Town.buildings[i];
                var b = Town.buildings[j];
                // Two boxes overlap only when they do so on both X and Z. The centimetre lets
                // neighbours share a wall: if one ends at 10 and the next begins at 10, then 10 <
                // 9.99 is false and they count as apart.
                bool overlap = a.Min.X < b.Max.X - 0.01f && b.Min.X < a.Max.X - 0.01f && a.Min.Z < b.Max.Z - 0.01f && b.Min.Z < a.Max.Z - 0.01f;
                Assert.False(overlap, $"{a.Kind} at {a.Center} overlaps {b.Kind} at {b.Center}");
            }
    }

    [Fact]
    public void The_mountain_road_climbs_gently_and_the_ground_meets_it()
    {
        foreach (int r in Town.mountainRoads)
        {
            var a = Town.junctions[Town.roads[r].a];
            var b = Town.junctions[Town.roads[r].b];
            float run = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            // The slope is the rise over the horizontal run, so 0.13 allows 13 m of climb in 100
            // m.
            Assert.InRange(MathF.Abs(b.Y - a.Y) / run, 0f, 0.13f);
            for (float t = 0f; t <= 1f; t += 0.1f)
            {
                // The road is taken as a straight line between its junctions, and the terrain must
                // agree with that line to two decimals, or the road would float above the ground
                // or sink into it.
                var p = Vector3.Lerp(a, b, t);
                Assert.Equal(p.Y, Town.GroundHeight(p.X, p.Z), 2);
            }
        }
        Assert.True(Town.Spot("Viewpoint").Position.Y > 25f);
    }

    [Fact]
    public void The_bridge_road_crosses_the_river_and_the_town_stays_flat()
    {
        Assert.True(Town.GroundHeight(Town.riverX, 0f) < -2f);
        var bridge = Town.Spot("Bridge");
        Assert.InRange(bridge.Position.X, Town.riverX - Town.riverHalfWidth, Town.riverX + Town.riverHalfWidth);
        Assert.True(Town.IsOnRoad(bridge.Position));
        // Only junctions within 200 m of the origin on both axes must be at exactly zero, which
        // leaves the mountain road free to climb.
        foreach (var j in Town.junctions)
            if (MathF.Abs(j.X) < 200f && MathF.Abs(j.Z) < 200f) Assert.Equal(0f, Town.GroundHeight(j.X, j.Z));
    }
}
