/*
 * Builds a TownMap in code: a flat square grid of junctions, the roads between neighbours, then
 * named spots placed from those roads. Create works in that order because roads store junction
 * indices and the spot helpers look a road up by its index. AddOnRoad puts a spot in a driving
 * lane, AddBeside puts one off the carriageway. Nothing is random, so repeated calls give separate
 * maps with the same layout.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.World;

namespace Rickshaw.Game.Scenes.Gameplay;

// A plain grid town with the named spots the levels need, used until the shared town layout is in.
public static class StandInTown
{
    public const float Block = 100f;
    public const int Size = 4;   // junctions per side

    public static TownMap Create()
    {
        var map = new TownMap { roadWidth = 10f };
        // Half the span of the grid, which centres it on the origin: 3 gaps of 100 give 150, so
        // junctions run from -150 to 150.
        float half = (Size - 1) * Block * 0.5f;
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++)
                map.junctions.Add(new Vector3(x * Block - half, 0f, z * Block - half));
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++)
            {
                // Must match the row-by-row order in which the junctions were added. Linking just
                // to the next column and the next row adds each road once, 24 in all.
                int i = z * Size + x;
                if (x + 1 < Size) map.roads.Add((i, i + 1));
                if (z + 1 < Size) map.roads.Add((i, i + Size));
            }
        map.boundsMin = new Vector3(-half - Block * 0.5f, 0f, -half - Block * 0.5f);
        map.boundsMax = new Vector3(half + Block * 0.5f, 0f, half + Block * 0.5f);

        // Starts and free spots sit on the road, a quarter of the way along a segment, in the right lane.
        for (int s = 0; s < 21; s++) AddOnRoad(map, "Start" + s, "Start", (s * 7 + 3) % map.roads.Count, 0.25f, (s & 1) == 0);
        // A step of 5 shares no factor with 24 roads, so the ten spots fall on ten different
        // roads, here at the midpoint.
        for (int s = 0; s < 10; s++) AddOnRoad(map, "Free" + s, "Free", (s * 5 + 1) % map.roads.Count, 0.5f, (s & 1) == 1);
        // Landmarks and doors stand beside the road, facing it.
        string[] landmarks = { "ClockTower", "Temple", "Fountain", "Statue", "Market", "Gate" };
        for (int l = 0; l < landmarks.Length; l++) AddBeside(map, landmarks[l], "Landmark", (l * 4 + 2) % map.roads.Count, 0.5f, 16f);
        for (int d = 0; d < 6; d++) AddBeside(map, "Door" + d, "Door", (d * 5 + 4) % map.roads.Count, 0.6f, 12f);
        return map;
    }

    private static void AddOnRoad(TownMap map, string name, string kind, int road, float along, bool reverse)
    {
        var (a, b) = map.roads[road];
        var from = map.junctions[reverse ? b : a];
        var to = map.junctions[reverse ? a : b];
        var dir = Vector3.Normalize(to - from);
        // Right of the travel direction: driving towards +Z gives +X. Reversing the road therefore
        // also moves the spot to the opposite lane.
        var right = new Vector3(dir.Z, 0f, -dir.X);
        var at = Vector3.Lerp(from, to, along) + right * (map.roadWidth * 0.22f);
        map.AddSpot(name, at, Heading(dir), kind);
    }

    private static void AddBeside(TownMap map, string name, string kind, int road, float along, float offset)
    {
        var (a, b) = map.roads[road];
        var from = map.junctions[a];
        var to = map.junctions[b];
        var dir = Vector3.Normalize(to - from);
        var side = new Vector3(dir.Z, 0f, -dir.X);
        var at = Vector3.Lerp(from, to, along) + side * offset;
        map.AddSpot(name, at, Heading(-side), kind);
    }

    /// <summary>
    /// Degrees from +Z towards +X: (0, 0, 1) gives 0 and (1, 0, 0) gives 90.
    /// </summary>
    private static float Heading(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * (180f / MathF.PI);
}
