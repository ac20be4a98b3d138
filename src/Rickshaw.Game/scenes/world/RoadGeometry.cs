/*
 * Builds the street surfaces, pavements and lamps as triangles in the sinks that TownGeometry
 * hands out by material and position. Add first decides the shape of each junction, because that
 * settles where the roads stop: short of a square patch, or at the centre of a round one that
 * covers their ends. It then lays roads, junction patches and, through Sidewalks, the kerbed
 * strips and lamps. Roads and junctions follow the map's junction heights, while pavements and
 * lamps stand on height zero and take their places from the TownLayout grid.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// Streets: lane-marked road surfaces between junctions, asphalt junction patches, raised sidewalks
// round every town block.
public static class RoadGeometry
{
    /// <summary>
    /// Keeps the asphalt just above the land drawn under it, so the two surfaces do not flicker
    /// through each other.
    /// </summary>
    public const float Lift = 0.03f;
    public const float SidewalkHeight = 0.12f;

    public static void Add(TownGeometry g, TownMap map)
    {
        // A junction stays square only while every road touching it runs along X or Z; one slanted
        // road makes both of its ends round.
        var square = new bool[map.junctions.Count];
        Array.Fill(square, true);
        foreach (var (a, b) in map.roads)
        {
            var d = map.junctions[b] - map.junctions[a];
            bool axis = MathF.Abs(d.X) < 0.01f || MathF.Abs(d.Z) < 0.01f;
            if (!axis) { square[a] = false; square[b] = false; }
        }
        float half = map.roadWidth * 0.5f;
        foreach (var (a, b) in map.roads)
        {
            var pa = map.junctions[a];
            var pb = map.junctions[b];
            var flat = new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z);
            // Length on the ground, without the climb. The two ends must differ in X or Z, since
            // the direction and the cuts below divide by it.
            float len = flat.Length();
            var dir = flat / len;
            // With a half width of 5, a 100-long road between two square junctions runs from 0.05
            // to 0.95 of the way and gets v = 9. At a round junction nothing is cut.
            float ta = square[a] ? half : 0f, tb = square[b] ? half : 0f;
            var s = Vector3.Lerp(pa, pb, ta / len);
            var e = Vector3.Lerp(pa, pb, 1f - tb / len);
            var side = new Vector3(dir.Z, 0f, -dir.X) * half;
            var up = Vector3.UnitY * Lift;
            var n = Vector3.Normalize(Vector3.Cross(e - s, side));
            // Triangle winds each face to match its normals, so a normal pointing down would turn
            // the road's visible side to the ground.
            if (n.Y < 0f) n = -n;
            float v = (len - ta - tb) / 10f;
            var sink = g.Sink("Road", WorldMaterials.Road, (s + e) * 0.5f);
            sink.Quad(s - side + up, s + side + up, e + side + up, e - side + up, n,
                new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, v), new Vector2(0f, v), TownGeometry.White);
        }
        for (int j = 0; j < map.junctions.Count; j++)
        {
            var p = map.junctions[j];
            var sink = g.Sink("Road", WorldMaterials.Asphalt, p);
            if (square[j])
            {
                var y = Vector3.UnitY * Lift;
                sink.Quad(p + new Vector3(-half, 0f, -half) + y, p + new Vector3(half, 0f, -half) + y, p + new Vector3(half, 0f, half) + y, p + new Vector3(-half, 0f, half) + y, Vector3.UnitY,
                    Uv(p, -half, -half), Uv(p, half, -half), Uv(p, half, half), Uv(p, -half, half), TownGeometry.White);
            }
            else
            {
                const int sides = 16;
                // A centimetre above the roads, which overlap here because they run on to the
                // centre.
                var c = p + Vector3.UnitY * (Lift + 0.01f);
                int center = sink.Vertex(c, Vector3.UnitY, Uv(p, 0f, 0f), TownGeometry.White);
                int previous = -1;
                for (int i = 0; i <= sides; i++)
                {
                    float a = i * MathF.Tau / sides;
                    // A 16-sided ring is narrower at the middle of its sides, about 0.98 of its
                    // radius; the extra 4% still leaves about 1.02 of the half width, enough to
                    // cover the corners of the road ends.
                    float dx = MathF.Sin(a) * half * 1.04f, dz = MathF.Cos(a) * half * 1.04f;
                    int vtx = sink.Vertex(c + new Vector3(dx, 0f, dz), Vector3.UnitY, Uv(p, dx, dz), TownGeometry.White);
                    if (previous >= 0) sink.Triangle(center, previous, vtx);
                    previous = vtx;
                }
            }
        }
        Sidewalks(g, map);
    }

    /// <summary>
    /// Taken from world position, one repeat per 10 units, so the asphalt pattern does not depend
    /// on the junction's shape.
    /// </summary>
    private static Vector2 Uv(Vector3 p, float dx, float dz) => new((p.X + dx) / 10f, (p.Z + dz) / 10f);

    private static void Sidewalks(TownGeometry g, TownMap map)
    {
        float h = map.roadWidth * 0.5f, w = map.sidewalkWidth;
        int n = TownLayout.Grid;
        for (int bj = 0; bj < n - 1; bj++)
            for (int bi = 0; bi < n - 1; bi++)
            {
                // Kerb lines of one block: the grid lines are street centres, so half a road width
                // comes off each side. GridX serves for Z as well, which makes the layout the same
                // along both axes.
                float x0 = TownLayout.GridX(bi) + h, x1 = TownLayout.GridX(bi + 1) - h;
                float z0 = TownLayout.GridX(bj) + h, z1 = TownLayout.GridX(bj + 1) - h;
                // Half a metre wider than the kerb-to-lot distance so it tucks under the walls.
                float ww = w + 0.5f;
                Strip(g, x0, x1, z0, z0 + ww);
                Strip(g, x0, x1, z1 - ww, z1);
                // These two stop short by the strip width at both ends, since the first two
                // already cover the corners and overlapping tops would flicker.
                Strip(g, x0, x0 + ww, z0 + ww, z1 - ww);
                Strip(g, x1 - ww, x1, z0 + ww, z1 - ww);
                // Lamps a third and two thirds along each side, by the kerb.
                foreach (float t in new[] { 0.33f, 0.67f })
                {
                    float lx = x0 + (x1 - x0) * t, lz = z0 + (z1 - z0) * t;
                    Lamp(g, new Vector3(lx, 0f, z0 + 0.6f), Vector3.UnitZ);
                    Lamp(g, new Vector3(lx, 0f, z1 - 0.6f), -Vector3.UnitZ);
                    Lamp(g, new Vector3(x0 + 0.6f, 0f, lz), Vector3.UnitX);
                    Lamp(g, new Vector3(x1 - 0.6f, 0f, lz), -Vector3.UnitX);
                }
            }
        // Outside the edge streets, between their junctions.
        float lo = TownLayout.GridX(0), hi = TownLayout.GridX(n - 1);
        for (int i = 0; i < n - 1; i++)
        {
            float a = TownLayout.GridX(i) + h, b = TownLayout.GridX(i + 1) - h;
            // Only the plain pavement width here, with gaps left at the junctions and at the outer
            // corners of the town.
            Strip(g, a, b, lo - h - w, lo - h);
            Strip(g, a, b, hi + h, hi + h + w);
            Strip(g, lo - h - w, lo - h, a, b);
            Strip(g, hi + h, hi + h + w, a, b);
        }
    }

    // A green post leaning its lamp out over the road (inward is towards the block).
    private static void Lamp(TownGeometry g, Vector3 foot, Vector3 inward)
    {
        var s = g.Sink("Road", WorldMaterials.StreetFurniture, foot);
        var post = TownGeometry.Rgb(50, 110, 90);
        s.Cylinder(foot, 0.12f, 0.08f, 5.2f, 6, post, post);
        // Minus inward leads to the road. The foot stands 0.6 inside the kerb and the head is
        // centred 1.35 out, so the head hangs between 0.5 and 1 beyond the kerb.
        var arm = foot + Vector3.UnitY * 5.1f - inward * 0.7f;
        // The arm is long only along the axis of inward, which must therefore be X or Z. Abs keeps
        // min below max when inward is negative.
        s.Box(arm - new Vector3(0.75f * MathF.Abs(inward.X) + 0.06f, 0.05f, 0.75f * MathF.Abs(inward.Z) + 0.06f), arm + new Vector3(0.75f * MathF.Abs(inward.X) + 0.06f, 0.05f, 0.75f * MathF.Abs(inward.Z) + 0.06f), post);
        var head = foot + Vector3.UnitY * 4.95f - inward * 1.35f;
        s.Box(head - new Vector3(0.25f, 0.12f, 0.25f), head + new Vector3(0.25f, 0.12f, 0.25f), TownGeometry.Rgb(255, 244, 200));
        // Stands for the post alone, centred at half its 5.2 height; change it together with the
        // cylinder. The arm and head get no solid.
        g.AddSolid("Road", foot + Vector3.UnitY * 2.6f, new Vector3(0.25f, 5.2f, 0.25f));
    }

    private static void Strip(TownGeometry g, float x0, float x1, float z0, float z1)
    {
        var min = new Vector3(x0, 0f, z0);
        var max = new Vector3(x1, SidewalkHeight, z1);
        // The box has no underside, and its texture repeats every 3 units, starting afresh on each
        // strip.
        g.Sink("Road", WorldMaterials.Sidewalk, (min + max) * 0.5f).Box(min, max, TownGeometry.White, 3f);
    }
}
