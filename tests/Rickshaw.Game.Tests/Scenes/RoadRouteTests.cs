/*
 * Checks route bands on the bare town map, with no game host running. LevelPath.Walk gives the
 * level's junctions and one target on each leg, Beside gives starting points on the pavements
 * around those junctions, and RoadRoute.Between joins each start to each target. The bands are
 * then sampled along their length, and a sample further from a road than the outer edge of its
 * pavement fails the test.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.World;

namespace Rickshaw.Game.Tests.Scenes;

// The route band a player is given keeps to the roads from wherever he has got to: from the
// pavement of a side street beside a junction it leads through the junction, never across the
// corner block.
public sealed class RoadRouteTests
{
    // Beside a junction: 10 m up each road leaving it, on either pavement.
    private static IEnumerable<Vector3> Beside(TownMap map, Vector3 junction)
    {
        // The middle of the pavement, measured from the road's centre line: a road 8 m wide with
        // pavements of 2 m would give 4 + 1 = 5 m.
        float pavement = map.roadWidth * 0.5f + map.sidewalkWidth * 0.5f;
        foreach (var (a, b) in map.roads)
        {
            // A road is a pair of junction indices and the wanted junction may be either of them,
            // so both orders are tried.
            foreach (var (from, to) in new[] { (a, b), (b, a) })
            {
                var j = map.junctions[from];
                // A squared distance, so junctions match within 0.1 m.
                if (Vector3.DistanceSquared(j, junction) > 0.01f) continue;
                var along = map.junctions[to] - j;
                along.Y = 0f;
                // On a shorter road, a point 10 m up would already be nearing the next junction.
                if (along.Length() < 30f) continue;
                along = Vector3.Normalize(along);
                // A quarter turn on the ground: along (0, 0, 1) gives side (1, 0, 0).
                var side = new Vector3(along.Z, 0f, -along.X);
                yield return j + along * 10f + side * pavement;
                yield return j + along * 10f - side * pavement;
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void From_beside_a_junction_of_the_level_the_band_to_each_target_stays_on_roads_and_pavements(int level)
    {
        var map = GamePlaySceneBuilder.Town();
        float kerbside = map.roadWidth * 0.5f + map.sidewalkWidth;
        var path = LevelPath.Walk(map, map.Spot("Start" + level), LevelPlan.Targets(level), seed: 1000 + level);
        var targets = Enumerable.Range(0, path.Legs).Select(k => path.OnLeg(k, 0.6f)).ToList();
        int routes = 0;
        foreach (var from in path.junctions.SelectMany(j => Beside(map, j)))
        {
            foreach (var to in targets)
            {
                var band = RoadRoute.Between(map, from, to);
                routes++;
                for (int i = 1; i < band.Count; i++)
                {
                    float len = Vector3.Distance(band[i - 1], band[i]);
                    // A 5 m segment is sampled at 0, 2 and 4 m, and its far corner is the next
                    // segment's first sample. A segment of no length still gets one sample, where
                    // the check on len avoids dividing zero by zero.
                    for (float s = 0f; s <= len; s += 2f)
                    {
                        var p = Vector3.Lerp(band[i - 1], band[i], len > 0f ? s / len : 0f);
                        float off = map.DistanceToRoad(p, out _, out _);
                        Assert.True(off <= kerbside + 0.01f, $"the band from {from} to {to} crosses a block at {p}, {off:0.0} m from any road: {string.Join(" ", band)}");
                    }
                }
            }
        }
        // Without starting points the loops would assert nothing and pass. One road's two
        // pavements, each routed to all targets, is the least accepted.
        Assert.True(routes >= 2 * targets.Count, $"only {routes} routes tried");
    }
}
