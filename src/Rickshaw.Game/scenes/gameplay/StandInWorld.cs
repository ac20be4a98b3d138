/*
 * Turns a TownMap into visible scenery under one "World" object: a ground plane with a collider,
 * road slabs with dashed centre lines, and houses with roofs. Build reads the map's bounds,
 * junctions and roads, so the map must be filled in beforehand. House placement also relies on
 * StandInTown's block size, which ties it to that grid. Roads and houses are gathered under their
 * own parents so that each group can be handed to MeshMerger at the end.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// Grass, roads and a few houses over the town map, used until the shared world generator is in.
public static class StandInWorld
{
    public static GameObject Build(TownMap map)
    {
        var world = new GameObject("World");
        var size = map.boundsMax - map.boundsMin;
        var centre = (map.boundsMax + map.boundsMin) * 0.5f;
        // Dividing by 10 fits a plane 10 units wide, and the extra 4 adds 40 units, so a 400-unit
        // town gets 440 units of grass, 20 past each edge.
        var ground = Shapes.Solid("Ground", world, Primitives.Plane,
            new Material(Color.white, "Grass") { mainTexture = GameTextures.Grass, mainTextureScale = new Vector2(size.X / 8f, size.Z / 8f) },
            new Vector3(centre.X, 0f, centre.Z), new Vector3(size.X / 10f + 4f, 1f, size.Z / 10f + 4f));
        var floor = ground.AddComponent<BoxCollider>();
        // Local to the scaled ground: the box is 1 thick and centred at -0.5, so its top lies at
        // height 0, level with the grass.
        floor.center = new Vector3(0f, -0.5f, 0f);
        floor.size = new Vector3(10f, 1f, 10f);

        var road = new Material(Color.white, "Road") { mainTexture = GameTextures.Asphalt };
        var stripe = new Material(Color.FromBytes(250, 240, 210), "Stripe");
        var roads = new GameObject("Roads");
        roads.transform.SetParent(world.transform, false);
        foreach (var (a, b) in map.roads)
        {
            var from = map.junctions[a];
            var to = map.junctions[b];
            var mid = (from + to) * 0.5f;
            // One road width longer than the gap between junctions, so each slab reaches half a
            // width past both centres and fills the crossing: 100 + 10 = 110.
            float length = Vector3.Distance(from, to) + map.roadWidth;
            var rot = MathUtil.LookRotation(to - from);
            var piece = Shapes.Solid("Road", roads, Primitives.Cube, road, mid + Vector3.UnitY * 0.02f, new Vector3(map.roadWidth, 0.04f, length));
            piece.transform.rotation = rot;
            // Each road gets its own material copy because the texture repeat depends on its
            // length: 110 / 10 gives 11 repeats.
            piece.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(road) { mainTextureScale = new Vector2(1f, length / map.roadWidth) };
            // Dashes start 6 units in from each end of the slab. A length of 110 runs from -49 to
            // 47 in steps of 8, which makes 13.
            for (float d = -length * 0.5f + 6f; d < length * 0.5f - 6f; d += 8f)
            {
                // Slabs top out at 0.04 and dashes span 0.04 to 0.06, so the paint rests on the
                // asphalt instead of sharing its surface.
                var dash = Shapes.Solid("Stripe", roads, Primitives.Cube, stripe, mid + Vector3.Normalize(to - from) * d + Vector3.UnitY * 0.05f, new Vector3(0.25f, 0.02f, 3f));
                dash.transform.rotation = rot;
            }
        }

        // Houses in every block, away from the roads.
        var houses = new GameObject("Houses");
        houses.transform.SetParent(world.transform, false);
        var roof = new Material(Color.white, "Roof") { mainTexture = GameTextures.RoofTiles };
        int n = 0;
        for (int i = 0; i < map.junctions.Count; i++)
        {
            var j = map.junctions[i];
            // Each junction serves as the low corner of a block, so the last column and row, which
            // have no block beyond them, are skipped. That leaves 9 blocks and 36 houses.
            if (j.X >= map.boundsMax.X - StandInTown.Block || j.Z >= map.boundsMax.Z - StandInTown.Block) continue;
            for (int k = 0; k < 4; k++)
            {
                // Offsets are 22 or 78 on each axis. With walls 18 wide, houses cover 13 to 31 and
                // 69 to 87 of a 100-unit block, clear of the roads.
                float ox = 22f + (k % 2) * 56f, oz = 22f + (k / 2) * 56f;
                // Cycles through five heights as n grows: 6, 11, 16, 8.5, 13.5.
                float h = 6f + (n * 7 % 5) * 2.5f;
                var at = j + new Vector3(ox, h * 0.5f, oz);
                var wall = new Material(Color.white, "Wall") { mainTexture = GameTextures.Facade(n) , mainTextureScale = new Vector2(2f, h / 6f) };
                var house = Shapes.Solid("House", houses, Primitives.Cube, wall, at, new Vector3(18f, h, 18f));
                house.AddComponent<BoxCollider>();
                Shapes.Solid("Roof", houses, Primitives.Cone, roof, at + Vector3.UnitY * (h * 0.5f), new Vector3(24f, 5f, 24f));
                n++;
            }
        }
        // Merging must follow the loops, once all the pieces exist under their parents.
        MeshMerger.Combine(houses);
        MeshMerger.Combine(roads);
        return world;
    }
}
