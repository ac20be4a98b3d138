/*
 * Turns the map's areas, bridge, road ends, trees and rocks into scenery meshes and the solid
 * boxes that go with them. Add runs the helpers; each asks TownGeometry for a sink by group,
 * material and position and appends its shapes there. Collision is registered separately through
 * AddSolid, so a shape and its solid have to be changed together. Market, Field, Trees and Rocks
 * draw in turn from one random sequence, which makes their order part of the layout. Area pieces
 * stand at fixed heights near zero, while trees and rocks follow the ground height and road ends
 * follow their junctions.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// Everything else: squares and parking lots, market stalls, fields and fences, the bridge, barriers
// at the dead ends, the viewpoint, trees, rocks, and the walls round the edge of the world.
public static class SceneryGeometry
{
    /// <summary>
    /// Raises flat surfaces just above the ground at y = 0, since two surfaces at one height would
    /// flicker through each other.
    /// </summary>
    private const float Lift = 0.025f;

    public static void Add(TownGeometry g, TownMap map)
    {
        // The fixed seed gives the same scenery on each run. The generator goes to the helpers by
        // ref so that their draws advance this one sequence; an added or removed draw changes
        // whatever is drawn after it, down to the last rock.
        var rng = new TownRandom(4242);
        foreach (var a in map.areas)
        {
            // A kind with no case here adds nothing and raises no error. A park gets benches but
            // no surface of its own, so the grass stays visible.
            switch (a.Kind)
            {
                case "market": Flat(g, "Ground", WorldMaterials.Paving, a.Min, a.Max, 4f); Market(g, a, ref rng); break;
                case "plaza": Flat(g, "Ground", WorldMaterials.Paving, a.Min, a.Max, 4f); Benches(g, a); break;
                case "parking": Parking(g, a); break;
                case "farmyard": Flat(g, "Ground", WorldMaterials.Dirt, a.Min, a.Max, 8f); Fence(g, a, 12f); break;
                case "field": Field(g, a, ref rng); break;
                case "park": Benches(g, a); break;
            }
        }
        Bridge(g, map);
        foreach (var (j, dir) in map.roadEnds) Barrier(g, map, map.junctions[j], dir);
        Viewpoint(g, map);
        Trees(g, map, ref rng);
        Rocks(g, map, ref rng);
        // Walls round the world so nothing drives off its edge.
        var min = map.boundsMin;
        var max = map.boundsMax;
        var mid = (min + max) * 0.5f;
        float sx = max.X - min.X, sz = max.Z - min.Z;
        // AddSolid takes a centre and full sizes, so these walls reach from y = -10 to y = 30 and
        // stand one metre to either side of the boundary line. No sink is filled for them.
        g.AddSolid("Ground", new Vector3(min.X, 10f, mid.Z), new Vector3(2f, 40f, sz));
        g.AddSolid("Ground", new Vector3(max.X, 10f, mid.Z), new Vector3(2f, 40f, sz));
        g.AddSolid("Ground", new Vector3(mid.X, 10f, min.Z), new Vector3(sx, 40f, 2f));
        g.AddSolid("Ground", new Vector3(mid.X, 10f, max.Z), new Vector3(sx, 40f, 2f));
    }

    /// <summary>
    /// Lays one level rectangle over an area. The Y of min and max does not affect its height, so
    /// the area must lie on level land at zero. Texture coordinates come from world position
    /// divided by tile, so neighbouring areas with the same material and tile continue one pattern.
    /// </summary>
    private static void Flat(TownGeometry g, string group, string material, Vector3 min, Vector3 max, float tile, float lift = Lift)
    {
        var s = g.Sink(group, material, (min + max) * 0.5f);
        float y = lift;
        s.Quad(new Vector3(min.X, y, min.Z), new Vector3(max.X, y, min.Z), new Vector3(max.X, y, max.Z), new Vector3(min.X, y, max.Z), Vector3.UnitY,
            new Vector2(min.X / tile, min.Z / tile), new Vector2(max.X / tile, min.Z / tile), new Vector2(max.X / tile, max.Z / tile), new Vector2(min.X / tile, max.Z / tile), TownGeometry.White);
    }

    private static void Parking(TownGeometry g, TownArea a)
    {
        // The asphalt lies at 0.035 and the stripes at 0.045, one centimetre apart so that the
        // paint shows on top.
        Flat(g, "ParkingArea", WorldMaterials.ParkingAsphalt, a.Min, a.Max, 10f, 0.035f);
        var paint = g.Sink("ParkingArea", WorldMaterials.ParkingPaint, a.Center);
        float width = a.Max.X - a.Min.X;
        // Bays are 3.5 m wide with at least 4 m of the width left over. A lot 40 m wide gives 36 /
        // 3.5, cut down to 10 bays; a very narrow lot still gets one.
        int bays = Math.Max(1, (int)((width - 4f) / 3.5f));
        // This is the centre minus half of the whole row: 10 bays start 15.75 + 1.75 = 17.5 m to
        // the left of it.
        float startX = a.Center.X - (bays - 1) * 3.5f * 0.5f - 1.75f;
        // One stripe more than there are bays, because the last bay needs its far edge drawn too.
        for (int k = 0; k <= bays; k++)
        {
            float x = startX + k * 3.5f;
            Stripe(paint, x, a.Min.Z + 1.5f, a.Min.Z + 6.5f);
            Stripe(paint, x, a.Max.Z - 6.5f, a.Max.Z - 1.5f);
        }
        // Kerb stones at the head of each row.
        var kerb = g.Sink("ParkingArea", WorldMaterials.ParkingPaint, a.Center);
        // The kerb fills the strip from 0.6 to 1 m inside the edge, ahead of the stripes, which
        // begin at 1.5 m. It is drawn only and gets no solid.
        kerb.Box(new Vector3(startX, 0f, a.Min.Z + 0.6f), new Vector3(startX + bays * 3.5f, 0.15f, a.Min.Z + 1f), TownGeometry.Rgb(235, 200, 60));
        kerb.Box(new Vector3(startX, 0f, a.Max.Z - 1f), new Vector3(startX + bays * 3.5f, 0.15f, a.Max.Z - 0.6f), TownGeometry.Rgb(235, 200, 60));
    }

    private static void Stripe(GeometrySink s, float x, float z0, float z1)
    {
        float y = 0.045f;
        // With all four coordinates at zero the stripe samples a single point of the texture and
        // so comes out in one flat colour.
        s.Quad(new Vector3(x - 0.07f, y, z0), new Vector3(x + 0.07f, y, z0), new Vector3(x + 0.07f, y, z1), new Vector3(x - 0.07f, y, z1), Vector3.UnitY,
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, TownGeometry.White);
    }

    // Rows of stalls round the fountain, each with a striped cloth roof.
    private static void Market(TownGeometry g, TownArea a, ref TownRandom rng)
    {
        Color32[] cloths =
        {
            TownGeometry.Rgb(240, 80, 70), TownGeometry.Rgb(250, 200, 60), TownGeometry.Rgb(70, 160, 235),
            TownGeometry.Rgb(80, 200, 120), TownGeometry.Rgb(240, 120, 200), TownGeometry.Rgb(250, 150, 50),
        };
        var c = a.Center;
        for (int side = 0; side < 4; side++)
            for (int k = -2; k <= 2; k++)
            {
                // Skipping the middle place leaves a way in on each side. The other four stand 7.5
                // and 15 m from the middle, which makes 16 stalls in all. Distances are fixed from
                // the centre and do not adapt to the area's size.
                if (k == 0) continue;
                float along = k * 7.5f, out1 = 17f;
                var p = side switch
                {
                    0 => c + new Vector3(along, 0f, out1),
                    1 => c + new Vector3(out1, 0f, along),
                    2 => c + new Vector3(along, 0f, -out1),
                    _ => c + new Vector3(-out1, 0f, along),
                };
                // Sides 0 and 2 lie along X, so their stalls are turned with the long side that
                // way; the other two run along Z.
                Stall(g, p, cloths[rng.Range(0, cloths.Length)], side % 2 == 0, ref rng);
            }
    }

    private static void Stall(TownGeometry g, Vector3 p, Color32 cloth, bool alongX, ref TownRandom rng)
    {
        var wood = g.Sink("Wood", WorldMaterials.Wood, p);
        float hx = alongX ? 2.2f : 1.4f, hz = alongX ? 1.4f : 2.2f;
        wood.Box(p + new Vector3(-hx, 0.8f, -hz), p + new Vector3(hx, 1f, hz), TownGeometry.White, 1.5f);
        wood.Box(p + new Vector3(-hx + 0.1f, 0f, -hz + 0.1f), p + new Vector3(hx - 0.1f, 0.8f, hz - 0.1f), TownGeometry.Rgb(200, 170, 140), 1.5f);
        // Corner posts end at 2.6. The cloth falls 0.7 over 1.7 m from a ridge at 3.2, so above a
        // post 1.4 m out it hangs at about 2.62 and just clears the top.
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            wood.Box(p + new Vector3(sx * hx - 0.08f, 0f, sz * hz - 0.08f) + new Vector3(sx < 0 ? 0f : -0.0f, 0f, 0f), p + new Vector3(sx * hx + 0.08f, 2.6f, sz * hz + 0.08f), TownGeometry.Rgb(170, 130, 100), 1f);
        var cloths = g.Sink("Wood", WorldMaterials.Cloth, p);
        // A pitched cloth roof in two colours.
        var ridge0 = alongX ? p + new Vector3(-hx - 0.2f, 3.2f, 0f) : p + new Vector3(0f, 3.2f, -hz - 0.2f);
        var ridge1 = alongX ? p + new Vector3(hx + 0.2f, 3.2f, 0f) : p + new Vector3(0f, 3.2f, hz + 0.2f);
        var e0 = alongX ? new Vector3(0f, -0.7f, hz + 0.3f) : new Vector3(hx + 0.3f, -0.7f, 0f);
        // Used for the underside of the cloth, not for the stripes, which come from alternating
        // cloth and white along the ridge.
        var stripe = GeometrySink.ShadeBy(cloth, 0.75f);
        for (int sgn = -1; sgn <= 1; sgn += 2)
        {
            var off = new Vector3(e0.X * sgn, e0.Y, e0.Z * sgn);
            for (int k = 0; k < 4; k++)
            {
                float t0 = k / 4f, t1 = (k + 1) / 4f;
                var a0 = Vector3.Lerp(ridge0, ridge1, t0);
                var a1 = Vector3.Lerp(ridge0, ridge1, t1);
                // An approximate slope normal that leans further outward than the true one. It
                // still points to the upper side, which is what Triangle needs to choose the
                // winding.
                var n = Vector3.Normalize(new Vector3(off.X, 1.2f, off.Z));
                var col = k % 2 == 0 ? cloth : TownGeometry.White;
                cloths.Quad(a0, a1, a1 + off, a0 + off, n, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, col);
                // The same corners with the normal reversed make Triangle wind the other way, so
                // the roof can also be seen from below.
                cloths.Quad(a0, a1, a1 + off, a0 + off, -n, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, stripe);
            }
        }
        // Produce on the counter.
        for (int i = 0; i < 6; i++)
        {
            // Each piece takes two draws for its place and Blob takes one per segment, five here,
            // so changing either count alters the random choices that follow. The centre at 1.15
            // with a radius near 0.28 sinks it slightly into the counter, whose top is at 1.
            var q = p + new Vector3(rng.Range(-hx + 0.4f, hx - 0.4f), 1.15f, rng.Range(-hz + 0.4f, hz - 0.4f));
            cloths.Blob(q, new Vector3(0.28f), 5, 3, cloth, ref rng, 0.1f);
        }
        // Only the counter blocks up to 1 m; the thin posts above it have no solid of their own.
        g.AddSolid("Wood", p + new Vector3(0f, 0.5f, 0f), new Vector3(hx * 2f, 1f, hz * 2f));
        // The cloth roof, for the chase camera only: vehicles pass under its edge.
        g.AddSolid("Wood", p + new Vector3(0f, 2.85f, 0f), new Vector3(hx * 2f + 0.8f, 0.8f, hz * 2f + 0.8f), cameraOnly: true);
    }

    private static void Benches(TownGeometry g, TownArea a)
    {
        var c = a.Center;
        var s = g.Sink("Wood", WorldMaterials.Wood, c);
        var offsets = new[] { new Vector3(-20f, 0f, -20f), new Vector3(20f, 0f, -20f), new Vector3(20f, 0f, 20f), new Vector3(-20f, 0f, 20f) };
        foreach (var o in offsets)
        {
            var p = c + o;
            // Seat, back and two legs. The back is on the +Z side for all four benches, so they
            // face the same way and not toward the centre.
            s.Box(p + new Vector3(-1f, 0.45f, -0.3f), p + new Vector3(1f, 0.55f, 0.3f), TownGeometry.White, 1f);
            s.Box(p + new Vector3(-1f, 0.55f, 0.2f), p + new Vector3(1f, 1f, 0.3f), TownGeometry.White, 1f);
            s.Box(p + new Vector3(-0.9f, 0f, -0.2f), p + new Vector3(-0.8f, 0.45f, 0.2f), TownGeometry.Rgb(90, 90, 90), 1f);
            s.Box(p + new Vector3(0.8f, 0f, -0.2f), p + new Vector3(0.9f, 0.45f, 0.2f), TownGeometry.Rgb(90, 90, 90), 1f);
        }
    }

    // Ploughed soil with rows of crops and a wooden fence round it, open on the lane side.
    private static void Field(TownGeometry g, TownArea a, ref TownRandom rng)
    {
        Flat(g, "Ground", WorldMaterials.Dirt, a.Min, a.Max, 6f);
        var crops = g.Sink("Ground", WorldMaterials.Crops, a.Center);
        // One draw decides the crop for the whole field, both its colour and its height.
        bool wheat = rng.Next() < 0.5f;
        var color = wheat ? TownGeometry.Rgb(235, 200, 80) : TownGeometry.Rgb(90, 180, 70);
        // Rows run along Z. The sine of x varies their brightness between 0.8 and 1 without using
        // the random sequence.
        for (float x = a.Min.X + 2f; x < a.Max.X - 1.5f; x += 2.2f)
            crops.Box(new Vector3(x - 0.4f, 0f, a.Min.Z + 2f), new Vector3(x + 0.4f, wheat ? 0.9f : 0.5f, a.Max.Z - 2f), GeometrySink.ShadeBy(color, 0.9f + 0.1f * MathF.Sin(x)));
        // A gate of zero gives an unbroken fence on all four sides.
        Fence(g, a, 0f);
    }

    // A post-and-rail fence round an area, leaving a gate gap on its west side.
    private static void Fence(TownGeometry g, TownArea a, float gate)
    {
        var s = g.Sink("Wood", WorldMaterials.Wood, a.Center);
        // The corner order matters: side 3 must run along the smallest X, because that is where
        // the gate goes.
        var corners = new[] { new Vector3(a.Min.X, 0f, a.Min.Z), new Vector3(a.Max.X, 0f, a.Min.Z), new Vector3(a.Max.X, 0f, a.Max.Z), new Vector3(a.Min.X, 0f, a.Max.Z) };
        for (int i = 0; i < 4; i++)
        {
            var p0 = corners[i];
            var p1 = corners[(i + 1) % 4];
            float len = Vector3.Distance(p0, p1);
            // Needs sides longer than zero, as a zero length would make the direction invalid.
            var dir = (p1 - p0) / len;
            bool west = i == 3;
            // On a 40 m west side a 12 m gate opens from 14 to 26, dropping the posts at 15, 18,
            // 21 and 24. Without a gate the gap is placed beyond the end, so no post is skipped
            // and the rail stays whole. The gate must be shorter than the side.
            float gap0 = west && gate > 0f ? len * 0.5f - gate * 0.5f : len + 1f, gap1 = gap0 + gate;
            // The last post may fall short of the far corner; the next side's first post fills it.
            for (float t = 0f; t <= len; t += 3f)
            {
                if (t > gap0 && t < gap1) continue;
                var p = p0 + dir * t;
                s.Box(p + new Vector3(-0.08f, 0f, -0.08f), p + new Vector3(0.08f, 1.2f, 0.08f), TownGeometry.White, 1f);
            }
            float yaw = TownLayout.Heading(dir);
            foreach (float h in new[] { 0.55f, 1.0f })
            {
                if (gap0 < len)
                {
                    Rail(s, p0, p0 + dir * gap0, h, yaw);
                    Rail(s, p0 + dir * gap1, p1, h, yaw);
                }
                else Rail(s, p0, p1, h, yaw);
            }
        }
    }

    private static void Rail(GeometrySink s, Vector3 a, Vector3 b, float h, float yaw)
    {
        float len = Vector3.Distance(a, b);
        // Drops stubs too short to see and avoids a box with no length, which would have no usable
        // direction for its faces.
        if (len < 0.1f) return;
        // The rail's length lies along the box's own Z, which yaw turns onto the side's direction.
        s.OrientedBox((a + b) * 0.5f + Vector3.UnitY * h, new Vector3(0.04f, 0.06f, len * 0.5f), yaw, TownGeometry.Rgb(230, 215, 190), 2f);
    }

    // A stone bridge with arches under its deck and wooden rails along it.
    private static void Bridge(TownGeometry g, TownMap map)
    {
        // The deck reaches 2 m past the banks at both ends, so it rests on flat land without a
        // gap.
        float x0 = map.riverX - map.riverHalfWidth - map.riverBankWidth - 2f, x1 = map.riverX + map.riverHalfWidth + map.riverBankWidth + 2f;
        // The extra metre on each side holds the 0.5 m walls. An 8 m road gives 5, so the walls'
        // inner faces stand at 4.5, half a metre off the road.
        float z = map.bridgeZ, hw = map.roadWidth * 0.5f + 1f;
        var stone = g.Sink("Rocks", WorldMaterials.Stone, new Vector3(map.riverX, 0f, z));
        var tan = TownGeometry.Rgb(230, 215, 190);
        // The deck's top is level with the land at zero. Its underside is drawn because it can be
        // seen from the river.
        stone.Box(new Vector3(x0, -0.9f, z - hw), new Vector3(x1, 0.0f, z + hw), tan, 3f, bottom: true);
        // Side walls with a coping.
        stone.Box(new Vector3(x0, 0f, z - hw), new Vector3(x1, 0.9f, z - hw + 0.5f), GeometrySink.ShadeBy(tan, 0.95f), 2f);
        stone.Box(new Vector3(x0, 0f, z + hw - 0.5f), new Vector3(x1, 0.9f, z + hw), GeometrySink.ShadeBy(tan, 0.95f), 2f);
        // Piers down to the river bed.
        foreach (float px in new[] { map.riverX - 6f, map.riverX + 6f })
            stone.Box(new Vector3(px - 1.2f, -map.riverDepth - 0.2f, z - hw + 0.3f), new Vector3(px + 1.2f, -0.9f, z + hw - 0.3f), GeometrySink.ShadeBy(tan, 0.85f), 2f);
        var wood = g.Sink("Wood", WorldMaterials.Wood, new Vector3(map.riverX, 0f, z));
        for (float x = x0; x <= x1; x += 2.4f)
        {
            wood.Box(new Vector3(x - 0.1f, 0.9f, z - hw), new Vector3(x + 0.1f, 1.5f, z - hw + 0.3f), TownGeometry.White, 1f);
            wood.Box(new Vector3(x - 0.1f, 0.9f, z + hw - 0.3f), new Vector3(x + 0.1f, 1.5f, z + hw), TownGeometry.White, 1f);
        }
        wood.Box(new Vector3(x0, 1.4f, z - hw), new Vector3(x1, 1.55f, z - hw + 0.35f), TownGeometry.Rgb(200, 120, 60), 2f);
        wood.Box(new Vector3(x0, 1.4f, z + hw - 0.35f), new Vector3(x1, 1.55f, z + hw), TownGeometry.Rgb(200, 120, 60), 2f);
        // The ground collider follows the channel down, so the deck needs this solid to carry
        // traffic. The two after it rise to 1.6 and cover both the stone walls and the wooden
        // rails.
        g.AddSolid("Road", new Vector3(map.riverX, -0.45f, z), new Vector3(x1 - x0, 0.9f, hw * 2f));
        g.AddSolid("Wood", new Vector3(map.riverX, 0.8f, z - hw + 0.25f), new Vector3(x1 - x0, 1.6f, 0.5f));
        g.AddSolid("Wood", new Vector3(map.riverX, 0.8f, z + hw - 0.25f), new Vector3(x1 - x0, 1.6f, 0.5f));
    }

    // A striped barrier across the road's end with a warning sign before it.
    private static void Barrier(TownGeometry g, TownMap map, Vector3 end, Vector3 dir)
    {
        float yaw = TownLayout.Heading(dir);
        // The right-hand side when looking along dir: for +Z it is +X. Here dir must be level and
        // of unit length, and it points out past the road's end.
        var across = new Vector3(dir.Z, 0f, -dir.X);
        float hw = map.roadWidth * 0.5f + 0.5f;
        var p = end + dir * 2f;
        var s = g.Sink("RoadEnd", WorldMaterials.Barrier, p);
        var red = TownGeometry.Rgb(230, 40, 40);
        int n = 10;
        for (int i = 0; i < n; i++)
        {
            float t0 = -hw + 2f * hw * i / n;
            // Centre of the i-th block, half a block past its left edge. With an 8 m road hw is
            // 4.5, blocks are 0.9 wide and the first is centred at -4.05.
            var c = p + across * (t0 + hw / n);
            foreach (float y in new[] { 0.55f, 1.05f })
                s.OrientedBox(c + Vector3.UnitY * y, new Vector3(hw / n, 0.17f, 0.08f), yaw, i % 2 == 0 ? red : TownGeometry.White);
        }
        foreach (float t in new[] { -hw, hw })
            s.OrientedBox(p + across * t + Vector3.UnitY * 0.7f, new Vector3(0.15f, 0.7f, 0.15f), yaw, TownGeometry.Rgb(80, 80, 90));
        // Sign on a post at the right-hand kerb, facing the traffic.
        var post = end - dir * 3f + across * (hw + 0.5f);
        s.OrientedBox(post + Vector3.UnitY * 1.1f, new Vector3(0.06f, 1.1f, 0.06f), yaw, TownGeometry.Rgb(150, 150, 160));
        var sign = g.Sink("RoadEnd", WorldMaterials.RoadSign, post);
        // Moved 0.08 toward the traffic so that the panel clears the post, which is 0.06 deep on
        // that side.
        var c0 = post + Vector3.UnitY * 2.2f - dir * 0.08f;
        var u = across * 0.6f;
        var v = Vector3.UnitY * 0.6f;
        // The texture's horizontal runs along across, to the right for an arriving driver, so the
        // picture is not mirrored.
        sign.Quad(c0 - u - v, c0 + u - v, c0 + u + v, c0 - u + v, -dir, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), TownGeometry.White);
        g.AddSolid("RoadEnd", p + Vector3.UnitY * 0.7f, new Vector3(hw * 2f + 0.4f, 1.4f, 0.5f), yaw);
    }

    // A little pavilion and a rail at the top of the mountain road.
    private static void Viewpoint(TownGeometry g, TownMap map)
    {
        // The last mountain road must end at the summit with its b junction, and the list must not
        // be empty. Its a junction gives the direction of arrival, so the two must differ in X or
        // Z.
        var top = map.junctions[map.roads[map.mountainRoads[^1]].b];
        var before = map.junctions[map.roads[map.mountainRoads[^1]].a];
        var dir = Vector3.Normalize(new Vector3(top.X - before.X, 0f, top.Z - before.Z));
        var across = new Vector3(dir.Z, 0f, -dir.X);
        var c = top + dir * 9f + across * 0f;
        var s = g.Sink("Homes", WorldMaterials.Homes, c);
        // Pins new vertices to a plain spot of the atlas, as the cylinders' own coordinates would
        // spread the whole atlas over them.
        s.uvOverride = HomeAtlas.Uv(HomeAtlas.Plain, 0.5f, 0.5f);
        var white = TownGeometry.Rgb(250, 248, 240);
        foreach (var (a, b) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            s.Cylinder(c + across * (a * 3f) + dir * (b * 3f), 0.25f, 0.25f, 3.2f, 8, white, white, false);
        s.Cylinder(c + Vector3.UnitY * 3.2f, 5f, 0.3f, 2f, 8, TownGeometry.Rgb(230, 110, 70), TownGeometry.Rgb(230, 110, 70));
        s.Cylinder(c - Vector3.UnitY * 0.5f, 4.6f, 4.6f, 0.6f, 8, TownGeometry.Rgb(225, 215, 195), TownGeometry.Rgb(225, 215, 195));
        // The sink may be shared with other geometry of the same group, which would lose its
        // texture if the override stayed set.
        s.uvOverride = null;
        g.AddSolid("Homes", c + Vector3.UnitY * 0.3f, new Vector3(9f, 0.6f, 9f), TownLayout.Heading(dir));
    }

    private static void Trees(TownGeometry g, TownMap map, ref TownRandom rng)
    {
        Color32[] greens =
        {
            TownGeometry.Rgb(90, 170, 70), TownGeometry.Rgb(70, 150, 60), TownGeometry.Rgb(120, 190, 80),
            TownGeometry.Rgb(60, 135, 75), TownGeometry.Rgb(150, 200, 80),
        };
        foreach (var t in map.trees)
        {
            // Sinking the foot by 0.2 keeps the trunk from showing a gap on sloping ground.
            var p = new Vector3(t.X, map.GroundHeight(t.X, t.Z) - 0.2f, t.Z);
            // Trees near or on the mountain are pines without a draw, since the second test is
            // then skipped. Moving a tree over that line therefore shifts the random sequence for
            // the trees after it.
            bool pine = p.Z > map.mountainMin.Z - 20f || rng.Next() < 0.15f;
            float size = rng.Range(0.8f, 1.35f);
            var bark = g.Sink("Trees", WorldMaterials.Bark, p);
            var leaves = g.Sink("Trees", WorldMaterials.Leaves, p);
            var green = greens[rng.Range(0, greens.Length)];
            if (pine)
            {
                bark.Cylinder(p, 0.3f * size, 0.2f * size, 2.2f * size, 6, TownGeometry.White, TownGeometry.White, false);
                var dark = GeometrySink.ShadeBy(green, 0.75f);
                for (int k = 0; k < 3; k++)
                {
                    // For size 1 the cones start at 1.6, 3.5 and 5.4 with radii 2.6, 1.95 and 1.3.
                    // Each is 3.2 tall, so they overlap and hide the open base of the one above.
                    float r = (2.6f - k * 0.65f) * size;
                    leaves.Cylinder(p + Vector3.UnitY * (1.6f + k * 1.9f) * size, r, 0.05f, 3.2f * size, 8, k % 2 == 0 ? dark : green, dark, false);
                }
            }
            else
            {
                bark.Cylinder(p, 0.3f * size, 0.22f * size, 3f * size, 6, TownGeometry.White, TownGeometry.White, false);
                leaves.Blob(p + Vector3.UnitY * 4.2f * size, new Vector3(2.4f, 2.1f, 2.4f) * size, 8, 5, green, ref rng, 0.18f);
                leaves.Blob(p + new Vector3(0.9f, 3.4f, 0.6f) * size, new Vector3(1.6f) * size, 6, 4, GeometrySink.ShadeBy(green, 1.1f), ref rng, 0.15f);
            }
            // Blocks only the trunk, so vehicles can pass beneath the crown. Width follows the
            // tree's size but the height is fixed at 4 m.
            g.AddSolid("Trees", p + Vector3.UnitY * 2f, new Vector3(0.7f * size, 4f, 0.7f * size));
        }
    }

    private static void Rocks(TownGeometry g, TownMap map, ref TownRandom rng)
    {
        foreach (var r in map.rocks)
        {
            var p = new Vector3(r.X, map.GroundHeight(r.X, r.Z), r.Z);
            // The fourth component of a rock entry is its size.
            float size = r.W;
            var s = g.Sink("Rocks", WorldMaterials.Rock, p);
            byte grey = (byte)rng.Range(185, 245);
            // Grey is at least 185, so subtracting 15 cannot wrap round the byte; less blue gives
            // a slightly warm tone.
            var c = new Color32(grey, (byte)(grey - 5), (byte)(grey - 15), 255);
            var scale = new Vector3(size * rng.Range(0.9f, 1.3f), size * rng.Range(0.5f, 0.8f), size * rng.Range(0.8f, 1.2f));
            // Raised by only 0.35 of its half height, so roughly the lowest 0.65 is buried and the
            // rock looks set in the ground.
            s.Blob(p + Vector3.UnitY * scale.Y * 0.35f, scale, 7, 4, c, ref rng, 0.22f);
            // The box is 1.4 times scale across where the rock is about 2, so the thin outer rim
            // does not block.
            g.AddSolid("Rocks", p + Vector3.UnitY * scale.Y * 0.5f, new Vector3(scale.X * 1.4f, scale.Y * 1.2f, scale.Z * 1.4f));
        }
    }
}
