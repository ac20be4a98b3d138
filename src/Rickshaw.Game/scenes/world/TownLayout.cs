/*
 * Fills a TownMap with plain data (junctions, roads, areas, buildings, trees, rocks and named
 * spots) and makes no meshes itself. Create runs the steps in a fixed order: roads first, then
 * blocks, then countryside that must keep clear of both, and last the spots, which look up what
 * the earlier steps added. Roads refer to junctions by list index, and mountainRoads holds indices
 * into roads, so entries are appended and not moved. The steps that need chance draw from one
 * random sequence passed by ref, so an extra draw in one step changes everything drawn after it.
 */
using System.Numerics;

namespace Rickshaw.Game.Scenes.World;

// Lays out the town: a grid of streets around a market square, dead ends, a river with a bridge out
// to the farm, a mountain road up to a viewpoint, the buildings on their lots and every named spot
// the levels use. The same seed gives the same town on every run.
public static class TownLayout
{
    public const int Grid = 6;            // junctions per side of the street grid
    public const float Block = 70f;       // junction spacing
    /// <summary>
    /// With six junctions 70 apart the grid runs from -175 to 175, centred on zero. InTown relies
    /// on that symmetry by using -Origin as the far edge, so change Grid, Block and Origin
    /// together.
    /// </summary>
    public const float Origin = -175f;    // x and z of the first grid junction
    /// <summary>
    /// A block between neighbouring junctions is 70 wide, which leaves a lot area of 70 - 2 * 8 =
    /// 54 on each side.
    /// </summary>
    public const float Lot = 8f;          // road half width plus the sidewalk: where lots begin

    /// <summary>
    /// Keeping one instance also matters to TownGeometry.For, which compares maps by reference: a
    /// second map from Create would make it generate the meshes again.
    /// </summary>
    private static TownMap? shared;

    // The one town every scene uses; build it once per process.
    public static TownMap Shared => shared ??= Create();

    public static TownMap Create()
    {
        var map = new TownMap();
        var rng = new TownRandom(20261222);
        // The grid must come first, while the junction list is empty, because GridJunction
        // computes indices that start at 0.
        AddStreetGrid(map);
        AddOuterRoads(map);
        AddRiverAndFarm(map, ref rng);
        AddMountain(map);
        AddBlocks(map, ref rng);
        // Needs the roads, areas and buildings in place, since ClearForScenery tests candidate
        // points against all three.
        AddCountryside(map, ref rng);
        AddSpots(map);
        map.boundsMin = new Vector3(-450f, -5f, -450f);
        map.boundsMax = new Vector3(650f, 120f, 650f);
        return map;
    }

    public static float GridX(int i) => Origin + Block * i;
    /// <summary>
    /// Row by row index: junction (2, 3) is 3 * 6 + 2 = 20. It matches the order in which
    /// AddStreetGrid appends and does no range check, so i and j must stay within 0 to Grid - 1.
    /// </summary>
    public static int GridJunction(int i, int j) => j * Grid + i;

    private static void AddStreetGrid(TownMap map)
    {
        for (int j = 0; j < Grid; j++)
            for (int i = 0; i < Grid; i++)
                map.junctions.Add(new Vector3(GridX(i), 0f, GridX(j)));
        // Each junction links only to its next neighbour in +X and in +Z, so no street is added
        // twice. That makes 5 * 6 in each direction, 60 roads in all. Their order matters later,
        // because the pick-ups take every second road.
        for (int j = 0; j < Grid; j++)
            for (int i = 0; i < Grid; i++)
            {
                if (i + 1 < Grid) map.roads.Add((GridJunction(i, j), GridJunction(i + 1, j)));
                if (j + 1 < Grid) map.roads.Add((GridJunction(i, j), GridJunction(i, j + 1)));
            }
    }

    /// <summary>
    /// Appends a junction and returns its index, which is what roads and roadEnds store.
    /// </summary>
    private static int Junction(TownMap map, Vector3 p)
    {
        map.junctions.Add(p);
        return map.junctions.Count - 1;
    }

    /// <summary>
    /// Returns the road's index, which only AddMountain keeps. The order of a and b sets the
    /// direction of the spots that are later placed from the stored road.
    /// </summary>
    private static int Link(TownMap map, int a, int b)
    {
        map.roads.Add((a, b));
        return map.roads.Count - 1;
    }

    // Four dead ends out of the grid, each closed by a barrier.
    private static void AddOuterRoads(TownMap map)
    {
        (int from, Vector3 end)[] ends =
        {
            (GridJunction(0, 1), new Vector3(-255f, 0f, GridX(1))),
            (GridJunction(0, 4), new Vector3(-255f, 0f, GridX(4))),
            (GridJunction(1, 0), new Vector3(GridX(1), 0f, -255f)),
            (GridJunction(4, 0), new Vector3(GridX(4), 0f, -255f)),
        };
        foreach (var (from, end) in ends)
        {
            int e = Junction(map, end);
            Link(map, from, e);
            // The stored direction points outward, away from town. The finish spots step back
            // along it and face the same way.
            map.roadEnds.Add((e, Vector3.Normalize(end - map.junctions[from])));
        }
    }

    private static void AddRiverAndFarm(TownMap map, ref TownRandom rng)
    {
        map.riverX = 290f;
        map.riverHalfWidth = 12f;
        map.riverBankWidth = 8f;
        map.riverDepth = 3f;
        float z = GridX(2);
        map.bridgeZ = z;
        // The river's length in Z repeats the bounds that Create sets, -450 to 650, so it crosses
        // the whole map. Change both together.
        map.areas.Add(new TownArea("River", "river", new Vector3(map.riverX - map.riverHalfWidth, -map.riverDepth, -450f), new Vector3(map.riverX + map.riverHalfWidth, 0f, 650f)));

        // West and east lie 35 either side of riverX, so the middle of the road between them, (255
        // + 325) / 2 = 290, is the centre of the river. JunctionAt finds some of these junctions
        // again by the same coordinates, so moving one here means changing those calls too.
        int west = Junction(map, new Vector3(255f, 0f, z));
        int east = Junction(map, new Vector3(325f, 0f, z));
        int gate = Junction(map, new Vector3(370f, 0f, z));
        int north = Junction(map, new Vector3(370f, 0f, 120f));
        int south = Junction(map, new Vector3(370f, 0f, -170f));
        int yard = Junction(map, new Vector3(440f, 0f, z));
        Link(map, GridJunction(5, 2), west);
        Link(map, west, east);
        Link(map, east, gate);
        Link(map, gate, north);
        Link(map, gate, south);
        Link(map, gate, yard);
        map.roadEnds.Add((north, Vector3.UnitZ));
        map.roadEnds.Add((south, -Vector3.UnitZ));

        map.areas.Add(new TownArea("FarmYard", "farmyard", new Vector3(420f, 0f, z - 40f), new Vector3(500f, 0f, z + 40f)));
        // Fields either side of the farm lane, ploughed in rows.
        string[] names = { "FieldNorthWest", "FieldNorthEast", "FieldSouthWest", "FieldSouthEast" };
        // The arrays names, mins and maxs are matched by index, so a new field needs an entry in
        // each.
        var mins = new[] { new Vector3(385f, 0f, 20f), new Vector3(420f, 0f, 60f), new Vector3(385f, 0f, -160f), new Vector3(420f, 0f, -150f) };
        var maxs = new[] { new Vector3(410f, 0f, 110f), new Vector3(560f, 0f, 150f), new Vector3(410f, 0f, -60f), new Vector3(560f, 0f, -90f) };
        for (int i = 0; i < names.Length; i++) map.areas.Add(new TownArea(names[i], "field", mins[i], maxs[i]));
        map.buildings.Add(new TownBuilding(new Vector3(480f, 0f, z + 22f), new Vector3(22f, 9f, 14f), 2, 0, "barn"));
        // The front must stay 0 or 2: AddDoors measures this building's depth by Size.Z, which is
        // only the depth when it faces along Z.
        map.buildings.Add(new TownBuilding(new Vector3(455f, 0f, z - 27f), new Vector3(12f, 6f, 9f), 0, 2, "farmhouse"));
        map.buildings.Add(new TownBuilding(new Vector3(492f, 0f, z - 22f), new Vector3(7f, 14f, 7f), 3, 1, "silo"));
        map.buildings.Add(new TownBuilding(new Vector3(398f, 0f, 0f), new Vector3(6f, 13f, 6f), 3, 2, "windmill"));
        // Uses up one number and drops it. Removing the line would shift the sequence and change
        // every block and tree that follows.
        _ = rng.Next();
    }

    // The road climbs from the north edge of town in four bends to a viewpoint among the hills.
    private static void AddMountain(TownMap map)
    {
        map.mountainMin = new Vector3(-250f, 0f, 200f);
        map.mountainMax = new Vector3(250f, 0f, 580f);
        map.hills.Add(new Vector4(40f, 480f, 80f, 170f));
        map.hills.Add(new Vector4(-140f, 410f, 60f, 120f));
        map.hills.Add(new Vector4(190f, 500f, 55f, 110f));
        map.hills.Add(new Vector4(-60f, 320f, 22f, 90f));
        map.hills.Add(new Vector4(130f, 290f, 18f, 80f));
        var points = new[]
        {
            new Vector3(-35f, 0f, 235f),
            new Vector3(-35f, 8f, 315f),
            new Vector3(45f, 16f, 365f),
            new Vector3(125f, 24f, 335f),
            new Vector3(165f, 30f, 405f),
            new Vector3(120f, 34f, 455f),
        };
        // The road starts at the grid's +Z edge, at (-35, 175), and each pass links the last
        // junction to the next point. Six points therefore give six roads, with mountainRoads[0]
        // the one that leaves the grid.
        int previous = GridJunction(2, 5);
        foreach (var p in points)
        {
            int j = Junction(map, p);
            map.mountainRoads.Add(Link(map, previous, j));
            previous = j;
        }
        // After the loop, previous is the top junction. This direction has a Y part because the
        // last stretch still climbs from 30 to 34; Heading ignores it.
        map.roadEnds.Add((previous, Vector3.Normalize(points[^1] - points[^2])));
    }

    /// <summary>
    /// Visits the 25 blocks between the junctions and gives each its corner trees, then either a
    /// special use chosen by its block indices or rows of street buildings. Giving a block another
    /// case also changes the random draws of the blocks after it.
    /// </summary>
    private static void AddBlocks(TownMap map, ref TownRandom rng)
    {
        for (int bj = 0; bj < Grid - 1; bj++)
            for (int bi = 0; bi < Grid - 1; bi++)
            {
                // The lot area begins Lot away from the street centre lines. Block (2, 2) runs
                // from -27 to 27 both ways, so its centre, where the fountain stands, is the
                // origin.
                var min = new Vector3(GridX(bi) + Lot, 0f, GridX(bj) + Lot);
                var max = new Vector3(GridX(bi + 1) - Lot, 0f, GridX(bj + 1) - Lot);
                var center = (min + max) * 0.5f;
                // A tree on each street corner of the block, on the sidewalk by the kerb.
                float k = map.roadWidth * 0.5f + 1.4f;
                map.trees.Add(new Vector3(GridX(bi) + k, 0f, GridX(bj) + k));
                map.trees.Add(new Vector3(GridX(bi + 1) - k, 0f, GridX(bj) + k));
                map.trees.Add(new Vector3(GridX(bi) + k, 0f, GridX(bj + 1) - k));
                map.trees.Add(new Vector3(GridX(bi + 1) - k, 0f, GridX(bj + 1) - k));
                switch ((bi, bj))
                {
                    case (2, 2):
                        map.areas.Add(new TownArea("MarketSquare", "market", min, max));
                        map.buildings.Add(new TownBuilding(center, new Vector3(6f, 2.5f, 6f), 0, 0, "fountain"));
                        break;
                    case (1, 3):
                        map.areas.Add(new TownArea("TempleGarden", "plaza", min, max));
                        map.buildings.Add(new TownBuilding(center + new Vector3(0f, 0f, 6f), new Vector3(18f, 16f, 18f), 2, 0, "temple"));
                        break;
                    case (3, 3):
                        map.areas.Add(new TownArea("ClockSquare", "plaza", min, max));
                        map.buildings.Add(new TownBuilding(center, new Vector3(7f, 24f, 7f), 2, 0, "clocktower"));
                        break;
                    case (0, 0):
                    case (4, 4):
                        map.areas.Add(new TownArea(bi == 0 ? "WestPark" : "EastPark", "park", min, max));
                        for (int t = 0; t < 22; t++)
                            map.trees.Add(new Vector3(rng.Range(min.X + 3f, max.X - 3f), 0f, rng.Range(min.Z + 3f, max.Z - 3f)));
                        break;
                    case (3, 1):
                    case (0, 3):
                        map.areas.Add(new TownArea(bi == 3 ? "ParkingSouth" : "ParkingWest", "parking", min, max));
                        break;
                    case (4, 2):
                        // The block's X range is 113 to 167, so the station covers 146 to 166 and
                        // its front is 1 short of the lot edge. The yard beside it ends at 144,
                        // leaving a gap of 2 behind the building.
                        map.buildings.Add(new TownBuilding(new Vector3(max.X - 11f, 0f, center.Z), new Vector3(20f, 10f, 30f), 1, 5, "police"));
                        // The kind "parking" makes AddParking put bays in this yard as well.
                        map.areas.Add(new TownArea("PoliceYard", "parking", new Vector3(min.X, 0f, min.Z), new Vector3(max.X - 23f, 0f, max.Z)));
                        break;
                    default:
                        AddStreetBuildings(map, ref rng, min, max);
                        break;
                }
            }
    }

    // Houses and shops around the edge of a block, fronts to the street, a green yard in the middle.
    private static void AddStreetBuildings(TownMap map, ref TownRandom rng, Vector3 min, Vector3 max)
    {
        // One depth is drawn for the whole block, so that the four rows meet properly at the
        // corners and the yard behind them is a plain rectangle.
        float depthX = rng.Range(10f, 13f);
        // South and north rows run the full width; west and east rows fill between them.
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side is 0 or 2;
            // The rows along Z start and stop 1 clear of the rows along X. With a depth of 12 they
            // get 54 - 2 * 13 = 28 to fill.
            float from = alongX ? min.X : min.Z + depthX + 1f;
            float to = alongX ? max.X : max.Z - depthX - 1f;
            float a = from;
            // Cuts the row into lots until it is used up. The next two lines keep every lot at
            // least 7 wide, because a shorter rest is joined to the current lot.
            while (to - a >= 7f)
            {
                float w = MathF.Min(rng.Range(8f, 15f), to - a);
                // With 20 left and a draw of 14, only 6 would remain, so this lot takes all 20 and
                // the row ends flush with its corner.
                if (to - a - w < 7f) w = to - a;
                float d = depthX;
                float floors = rng.Range(1, 6);
                bool shop = rng.Next() < 0.45f;
                // Three floors give 9.6, plus 1 for a shop or 0.6 for a house: 10.6 or 10.2.
                float h = floors * 3.2f + (shop ? 1f : 0.6f);
                float c = a + w * 0.5f;
                Vector3 pos;
                int front;
                // Size is in world axes, so width and depth swap for the rows along Z. The 0.6
                // taken off the width leaves a gap between neighbours, while a still advances by
                // the full lot.
                var size = alongX ? new Vector3(w - 0.6f, h, d) : new Vector3(d, h, w - 0.6f);
                switch (side)
                {
                    case 0: pos = new Vector3(c, 0f, min.Z + d * 0.5f); front = 2; break;      // south row faces -Z
                    case 2: pos = new Vector3(c, 0f, max.Z - d * 0.5f); front = 0; break;      // north row faces +Z
                    case 1: pos = new Vector3(max.X - d * 0.5f, 0f, c); front = 1; break;      // east row faces +X
                    default: pos = new Vector3(min.X + d * 0.5f, 0f, c); front = 3; break;     // west row faces -X
                }
                map.buildings.Add(new TownBuilding(pos, size, front, rng.Range(0, 6), shop ? "shop" : "house"));
                a += w;
            }
        }
        // A few trees in the yard.
        for (int t = 0; t < 3; t++)
            map.trees.Add(new Vector3(rng.Range(min.X + depthX + 3f, max.X - depthX - 3f), 0f, rng.Range(min.Z + depthX + 3f, max.Z - depthX - 3f)));
    }

    private static void AddCountryside(TownMap map, ref TownRandom rng)
    {
        // Trees line the town's outskirts and dot the hills; rocks gather on the mountain and by the river.
        int tries = 0;
        // The count includes the 195 trees already planted in town: 100 on corners, 44 in parks
        // and 51 in yards. The limit on tries ends the loop even if too few free places turn up,
        // so 760 is a ceiling and not a promise.
        while (map.trees.Count < 760 && tries++ < 8000)
        {
            var p = new Vector3(rng.Range(-420f, 620f), 0f, rng.Range(-420f, 620f));
            if (InTown(p) || !ClearForScenery(map, p, 9f)) continue;
            // The ground height is looked up only for points that passed the tests, so that trees
            // on the hills stand on the slope.
            p.Y = map.GroundHeight(p.X, p.Z);
            map.trees.Add(p);
        }
        tries = 0;
        while (map.rocks.Count < 90 && tries++ < 3000)
        {
            var p = new Vector3(rng.Range(-250f, 250f), 0f, rng.Range(200f, 580f));
            if (map.rocks.Count >= 70) p = new Vector3(map.riverX + rng.Range(-22f, 22f), 0f, rng.Range(-400f, 600f));
            if (!ClearForScenery(map, p, 10f)) continue;
            if (MathF.Abs(p.Z - map.bridgeZ) < 20f && MathF.Abs(p.X - map.riverX) < 40f) continue;
            p.Y = map.GroundHeight(p.X, p.Z);
            map.rocks.Add(new Vector4(p, rng.Range(1.2f, 4.5f)));
        }
    }

    /// <summary>
    /// A square reaching 20 beyond the outermost junctions, from -195 to 195. It keeps random trees
    /// out of the streets and blocks, which AddBlocks has already planted.
    /// </summary>
    private static bool InTown(Vector3 p) => p.X > Origin - 20f && p.X < -Origin + 20f && p.Z > Origin - 20f && p.Z < -Origin + 20f;

    /// <summary>
    /// Tests only X and Z here against areas and buildings, each widened by 4. The river has its
    /// own wider strip, 12 + 8 + 2 = 22 either side of its centre, which is why its area is skipped
    /// in the loop.
    /// </summary>
    private static bool ClearForScenery(TownMap map, Vector3 p, float roadMargin)
    {
        if (map.DistanceToRoad(p, out _, out _) < map.roadWidth * 0.5f + roadMargin) return false;
        if (MathF.Abs(p.X - map.riverX) < map.riverHalfWidth + map.riverBankWidth + 2f) return false;
        foreach (var a in map.areas)
            if (a.Kind != "river" && a.Contains(p, 4f)) return false;
        foreach (var b in map.buildings)
            if (p.X > b.Min.X - 4f && p.X < b.Max.X + 4f && p.Z > b.Min.Z - 4f && p.Z < b.Max.Z + 4f) return false;
        return true;
    }

    // ---- named spots ----

    private static void AddSpots(TownMap map)
    {
        // Landmarks and farm spots must be added before the routes, because AddRoutes reads the
        // spots "Fountain" and "FarmYard" back by name.
        AddStarts(map);
        AddFree(map);
        AddLandmarks(map);
        AddDoors(map);
        AddParking(map);
        AddFarm(map);
        AddRoutes(map);
    }

    // A spot in the right-hand lane of the road from junction a to b, t of the way along, facing b.
    private static void OnRoad(TownMap map, string name, string kind, int a, int b, float t)
    {
        var pa = map.junctions[a];
        var pb = map.junctions[b];
        // Lerp also blends the heights, so a spot on a mountain road lies between the heights of
        // its two junctions.
        var p = Vector3.Lerp(pa, pb, t);
        float heading = Heading(pb - pa);
        float rad = heading * MathF.PI / 180f;
        // For heading 0 (+Z) this gives +X, and for heading 90 (+X) it gives -Z. A quarter of the
        // road width to that side is the middle of the lane. Swapping a and b therefore changes
        // the lane as well as the facing, and measures t from the other end.
        var right = new Vector3(MathF.Cos(rad), 0f, -MathF.Sin(rad));
        map.AddSpot(name, p + right * (map.roadWidth * 0.25f), heading, kind);
    }

    /// <summary>
    /// Turns a direction into degrees, with 0 for +Z, 90 for +X, 180 for -Z and 270 for -X. X comes
    /// first in Atan2 to put zero on +Z, and negative results are lifted by 360. Y is ignored and
    /// the length does not matter.
    /// </summary>
    public static float Heading(Vector3 direction)
    {
        float h = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        return h < 0f ? h + 360f : h;
    }

    private static void AddStarts(TownMap map)
    {
        // Mostly in town, one by the river, one on the farm lane, one at the foot of the mountain.
        (int a, int b, float t)[] starts =
        {
            (GridJunction(2, 1), GridJunction(2, 2), 0.35f),
            (GridJunction(0, 0), GridJunction(1, 0), 0.5f),
            (GridJunction(3, 0), GridJunction(3, 1), 0.5f),
            (GridJunction(5, 1), GridJunction(4, 1), 0.5f),
            (GridJunction(1, 2), GridJunction(1, 3), 0.5f),
            (GridJunction(3, 4), GridJunction(2, 4), 0.5f),
            (GridJunction(4, 3), GridJunction(4, 4), 0.5f),
            (GridJunction(0, 5), GridJunction(1, 5), 0.5f),
            (GridJunction(5, 4), GridJunction(5, 3), 0.5f),
            (GridJunction(2, 3), GridJunction(3, 3), 0.5f),
            (GridJunction(1, 1), GridJunction(2, 1), 0.5f),
            (GridJunction(4, 5), GridJunction(3, 5), 0.5f),
            (GridJunction(0, 2), GridJunction(0, 3), 0.5f),
            (GridJunction(5, 0), GridJunction(5, 1), 0.5f),
            (GridJunction(2, 0), GridJunction(3, 0), 0.5f),
            (JunctionAt(map, 370f, GridX(2)), JunctionAt(map, 440f, GridX(2)), 0.45f),
            (GridJunction(1, 4), GridJunction(1, 5), 0.5f),
            (GridJunction(4, 1), GridJunction(4, 2), 0.5f),
            (GridJunction(5, 2), JunctionAt(map, 255f, GridX(2)), 0.5f),
            // Into town: the lane this level once started on ends in the fields one junction on.
            (GridJunction(3, 2), GridJunction(3, 3), 0.5f),
            (GridJunction(2, 4), GridJunction(2, 5), 0.5f),
        };
        // The place in the array becomes the spot's name, so add new starts at the end; inserting
        // one would renumber those after it.
        for (int i = 0; i < starts.Length; i++) OnRoad(map, "Start" + i, "start", starts[i].a, starts[i].b, starts[i].t);
    }

    private static void AddFree(TownMap map)
    {
        (int a, int b)[] free =
        {
            (GridJunction(1, 0), GridJunction(1, 1)), (GridJunction(3, 1), GridJunction(3, 2)),
            (GridJunction(4, 4), GridJunction(5, 4)), (GridJunction(0, 3), GridJunction(0, 4)),
            (GridJunction(2, 5), GridJunction(3, 5)), (GridJunction(5, 3), GridJunction(4, 3)),
            (GridJunction(3, 3), GridJunction(3, 4)), (GridJunction(1, 2), GridJunction(2, 2)),
            (GridJunction(4, 0), GridJunction(5, 0)), (GridJunction(2, 2), GridJunction(2, 3)),
        };
        for (int i = 0; i < free.Length; i++) OnRoad(map, "Free" + i, "free", free[i].a, free[i].b, 0.6f);
    }

    // Photo spots: on the road beside each landmark, facing along the road.
    private static void AddLandmarks(TownMap map)
    {
        // This street runs along the -Z side of the market square, and its middle has the same X
        // as the fountain.
        OnRoad(map, "Fountain", "landmark", GridJunction(2, 2), GridJunction(3, 2), 0.5f);
        OnRoad(map, "Temple", "landmark", GridJunction(1, 3), GridJunction(2, 3), 0.5f);
        OnRoad(map, "ClockTower", "landmark", GridJunction(4, 3), GridJunction(4, 4), 0.45f);
        OnRoad(map, "PoliceStation", "landmark", GridJunction(5, 2), GridJunction(5, 3), 0.5f);
        OnRoad(map, "Bridge", "landmark", JunctionAt(map, 255f, GridX(2)), JunctionAt(map, 325f, GridX(2)), 0.5f);
        OnRoad(map, "Windmill", "landmark", JunctionAt(map, 370f, GridX(2)), JunctionAt(map, 440f, GridX(2)), 0.6f);
        var top = map.junctions[map.roads[map.mountainRoads[^1]].b];
        var before = map.junctions[map.roads[map.mountainRoads[^1]].a];
        OnRoad(map, "Viewpoint", "landmark", map.roads[map.mountainRoads[^1]].a, map.roads[map.mountainRoads[^1]].b, 0.8f);
        _ = top; _ = before;
        // Index 2 is the third mountain road, from (-35, 8, 315) to (45, 16, 365). At 0.9 the spot
        // is just before the junction where the road turns, at a height of 15.2.
        OnRoad(map, "MountainBend", "landmark", map.roads[map.mountainRoads[2]].a, map.roads[map.mountainRoads[2]].b, 0.9f);
    }

    // Doors: on the sidewalk in front of house and shop doors, facing the door.
    private static void AddDoors(TownMap map)
    {
        int n = 0;
        // Looks at every seventh building so that the doors spread over the town, and stops at 16.
        // Other kinds are passed over without using a number, so the names run on from Door0 with
        // no gaps.
        for (int i = 0; i < map.buildings.Count && n < 16; i += 7)
        {
            var b = map.buildings[i];
            if (b.Kind is not ("house" or "shop")) continue;
            var normal = b.FrontNormal;
            // The dot product picks the size along the facing axis: X for fronts 1 and 3, Z for 0
            // and 2. A house 12 deep gets its spot 6 + 1.2 = 7.2 from its centre, just outside the
            // front wall.
            var front = b.Center + normal * (Vector3.Dot(b.Size, Abs(normal)) * 0.5f + 1.2f);
            map.AddSpot("Door" + n++, front, Heading(-normal), "door");
        }
        // Find returns a default building when nothing matches, which would put the door near the
        // origin without an error. Keep the kind strings here equal to those used when the
        // buildings are added.
        var farmhouse = map.buildings.Find(b => b.Kind == "farmhouse");
        map.AddSpot("FarmDoor", farmhouse.Center + farmhouse.FrontNormal * (farmhouse.Size.Z * 0.5f + 1.2f), Heading(-farmhouse.FrontNormal), "door");
        var temple = map.buildings.Find(b => b.Kind == "temple");
        map.AddSpot("TempleDoor", temple.Center + temple.FrontNormal * (temple.Size.Z * 0.5f + 3.5f), Heading(-temple.FrontNormal), "door");
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // Parking bays: rows across each parking area, cars facing north or south into the bays.
    private static void AddParking(TownMap map)
    {
        int n = 0;
        foreach (var a in map.AreasOfKind("parking"))
        {
            float width = a.Max.X - a.Min.X;
            // A bay is 3.5 wide and 4 is kept free in total. A full block of 54 gets (54 - 4) /
            // 3.5, cut down to 14 bays, and the police yard of 31 gets 7. Each bay number gives
            // two spots, one in each row.
            int bays = Math.Max(1, (int)((width - 4f) / 3.5f));
            // Centres the row: 14 bays reach 13 * 3.5 / 2 = 22.75 either side of the middle.
            float startX = a.Center.X - (bays - 1) * 3.5f * 0.5f;
            for (int k = 0; k < bays; k++)
            {
                float x = startX + k * 3.5f;
                map.AddSpot("Parking" + n++, new Vector3(x, 0f, a.Min.Z + 4f), 180f, "parking");
                map.AddSpot("Parking" + n++, new Vector3(x, 0f, a.Max.Z - 4f), 0f, "parking");
            }
        }
    }

    private static void AddFarm(TownMap map)
    {
        var yard = map.areas.Find(a => a.Kind == "farmyard");
        map.AddSpot("FarmYard", yard.Center, 90f, "farm");
        map.AddSpot("FarmTractor", yard.Center + new Vector3(-10f, 0f, 12f), 180f, "farm");
        map.AddSpot("FarmTruck", yard.Center + new Vector3(-10f, 0f, -12f), 0f, "farm");
        // On the right-hand side of the farm lane for a driver heading +X. The 2.5 is fixed, so
        // unlike the OnRoad spots it does not follow roadWidth.
        map.AddSpot("FarmGate", new Vector3(382f, 0f, GridX(2) - 2.5f), 90f, "farm");
        int n = 0;
        foreach (var f in map.AreasOfKind("field"))
            map.AddSpot("Field" + n++, f.Center, 0f, "farm");
    }

    // Routes through town: a race loop, a criminal's getaway, a police patrol, and the finish points.
    private static void AddRoutes(TownMap map)
    {
        (int, int)[] race =
        {
            (0, 1), (1, 1), (1, 4), (4, 4), (4, 1), (3, 1), (3, 0), (5, 0), (5, 3),
        };
        // Places each spot at the centre of a junction, facing the next one. Neighbouring entries
        // share a row or a column, so a straight street joins them; keep to that when changing the
        // route. The last entry has no next and faces +Z.
        for (int i = 0; i < race.Length; i++)
        {
            var p = map.junctions[GridJunction(race[i].Item1, race[i].Item2)];
            var next = i + 1 < race.Length ? map.junctions[GridJunction(race[i + 1].Item1, race[i + 1].Item2)] : p + Vector3.UnitZ;
            map.AddSpot("Race" + i, p, Heading(next - p), "race");
        }
        (int, int)[] chase = { (2, 0), (2, 1), (0, 1), (0, 2), (1, 2), (1, 5), (3, 5), (3, 3), (5, 3), (5, 2) };
        for (int i = 0; i < chase.Length; i++)
        {
            var p = map.junctions[GridJunction(chase[i].Item1, chase[i].Item2)];
            // The last grid junction of the chase, (5, 2), faces +X, towards the road to the
            // bridge where the next spot lies.
            var next = i + 1 < chase.Length ? map.junctions[GridJunction(chase[i + 1].Item1, chase[i + 1].Item2)] : p + Vector3.UnitX;
            map.AddSpot("Chase" + i, p, Heading(next - p), "chase");
        }
        // The criminal flees over the bridge towards the farm.
        map.AddSpot("Chase" + chase.Length, map.junctions[JunctionAt(map, 325f, GridX(2))], 90f, "chase");
        // The segment runs from z = 35 to -35, so 0.3 gives z = 14, in the lane on the police
        // station's side.
        OnRoad(map, "PoliceStart", "police", GridJunction(5, 3), GridJunction(5, 2), 0.3f);
        // Checkpoints in the middle of street segments all over town, in the same lane as a start.
        int c = 0;
        // The parity test picks 15 of the 30 segments along X. Swapping i and j in the second call
        // picks the mirrored segments along Z, for 30 checkpoints in all.
        for (int j = 0; j < Grid; j++)
            for (int i = 0; i + 1 < Grid; i++)
                if ((i + j) % 2 == 0)
                {
                    OnRoad(map, "Check" + c++, "checkpoint", GridJunction(i, j), GridJunction(i + 1, j), 0.5f);
                    OnRoad(map, "Check" + c++, "checkpoint", GridJunction(j, i), GridJunction(j, i + 1), 0.5f);
                }
        // Pick-ups on the road a quarter of the way along, both directions.
        int k = 0;
        // The layout has 76 roads, so every second one gives 38 pick-ups, just under the limit of
        // 40. Each lies in the lane from a to b. A grid row adds 11 roads, an odd number, so the
        // picks switch between streets along X and along Z from row to row.
        for (int r = 0; r < map.roads.Count && k < 40; r += 2)
        {
            var (a, b) = map.roads[r];
            OnRoad(map, "Pickup" + k++, "pickup", a, b, 0.3f);
        }
        int f = 0;
        // Steps back 8 from each road end along the centre line. The first end, at x = -255, gives
        // x = -247 and heading 270. The seven road ends take Finish0 to Finish6 in list order, so
        // adding one renumbers the farm and fountain finishes below.
        foreach (var (junction, direction) in map.roadEnds)
            map.AddSpot("Finish" + f++, map.junctions[junction] - direction * 8f, Heading(direction), "finish");
        map.AddSpot("Finish" + f++, map.Spot("FarmYard").Position, 90f, "finish");
        map.AddSpot("Finish" + f, map.Spot("Fountain").Position, map.Spot("Fountain").Heading, "finish");
    }

    /// <summary>
    /// Searches by X and Z with a small tolerance and ignores height. It throws when nothing
    /// matches, so a coordinate that no longer agrees with AddRiverAndFarm stops Create at once
    /// instead of linking a spot to the wrong junction.
    /// </summary>
    private static int JunctionAt(TownMap map, float x, float z)
    {
        for (int i = 0; i < map.junctions.Count; i++)
            if (MathF.Abs(map.junctions[i].X - x) < 0.01f && MathF.Abs(map.junctions[i].Z - z) < 0.01f) return i;
        throw new InvalidOperationException($"No junction at {x}, {z}.");
    }
}
