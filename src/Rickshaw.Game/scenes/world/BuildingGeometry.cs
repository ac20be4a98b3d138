/*
 * Turns the town map's building list into visible geometry and matching solids. Add walks the list
 * and picks a painter by Kind: Building handles houses, shops, police stations and farmhouses, and
 * each landmark kind has its own shape. The painters place walls through Side and Wall, which turn
 * a face index into corners and a tile into a quad, while PitchedRoof and Block build roofs and
 * plain masses. Two pieces of state run through the work: one seeded random sequence shared by the
 * Building calls, and the sink's uvOverride, which Add sets and which Wall and RoofSlope suspend
 * and then restore.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// Houses, shops and landmarks, all painted from the home atlas so they draw with one material.
public static class BuildingGeometry
{
    /// <summary>
    /// Sets both the storey count and the wall tiling in Building, so changing it alters how many
    /// floors a given Size.Y yields.
    /// </summary>
    public const float FloorHeight = 3.2f;
    /// <summary>
    /// A target rather than an exact width: Building rounds to a whole number of tiles and
    /// stretches them to fill the wall.
    /// </summary>
    private const float TileWidth = 6f;

    private static readonly Color32[] RoofColors =
    {
        TownGeometry.Rgb(235, 120, 90), TownGeometry.Rgb(200, 90, 70), TownGeometry.Rgb(120, 150, 200),
        TownGeometry.Rgb(110, 170, 120), TownGeometry.Rgb(230, 170, 90),
    };
    private static readonly Color32[] AwningColors =
    {
        TownGeometry.Rgb(240, 80, 70), TownGeometry.Rgb(60, 150, 230), TownGeometry.Rgb(250, 190, 50),
        TownGeometry.Rgb(60, 190, 110), TownGeometry.Rgb(230, 100, 180),
    };

    /// <summary>
    /// A Kind missing from the switch gets neither geometry nor a solid, so a new kind needs a case
    /// that adds both.
    /// </summary>
    public static void Add(TownGeometry g, TownMap map)
    {
        // The fixed seed makes the town come out the same on each run. Buildings draw from this
        // one sequence in list order, so an added draw, or a building inserted early, changes the
        // colours and roofs of those after it.
        var rng = new TownRandom(77);
        foreach (var b in map.buildings)
        {
            var sink = g.Sink("Homes", WorldMaterials.Homes, b.Center);
            // Shapes drawn without a tile of their own sample the plain tile through this
            // override, leaving their tint to colour them.
            sink.uvOverride = PlainUv;
            switch (b.Kind)
            {
                case "house":
                case "shop":
                case "police":
                case "farmhouse":
                    Building(sink, b, ref rng);
                    g.AddSolid("Homes", b);
                    // These two kinds get a Shopfront, whose awning sticks out beyond the
                    // building's own footprint and so needs a separate solid.
                    if (b.Kind == "shop" || b.Kind == "police") AwningSolid(g, b);
                    break;
                // The box is 22 wide to match the lowest step (radius 11) and 8 high, enough for
                // the steps and hall, which end at 7.5. The tower above is left out.
                case "temple": Temple(sink, b); g.AddSolid("Homes", b.Center + new Vector3(0f, 4f, 0f), new Vector3(22f, 8f, 22f)); break;
                case "clocktower": ClockTower(sink, b); g.AddSolid("Homes", b); break;
                // The solid matches the basin, 10 across and slightly taller than its 0.8 rim; the
                // central column rises above it.
                case "fountain": Fountain(g, sink, b); g.AddSolid("Homes", b.Center + new Vector3(0f, 0.5f, 0f), new Vector3(10f, 1f, 10f)); break;
                case "barn": Barn(sink, b); g.AddSolid("Homes", b); break;
                case "silo":
                    sink.Cylinder(b.Center, b.Size.X * 0.5f, b.Size.X * 0.5f, b.Size.Y, 14, TownGeometry.Rgb(220, 225, 230), TownGeometry.Rgb(200, 205, 210), false, 4f);
                    sink.Cylinder(b.Center + Vector3.UnitY * b.Size.Y, b.Size.X * 0.5f, 0.3f, 2.5f, 14, TownGeometry.Rgb(200, 70, 60), TownGeometry.Rgb(200, 70, 60));
                    g.AddSolid("Homes", b);
                    break;
                case "windmill": Windmill(sink, b); g.AddSolid("Homes", b.Center + new Vector3(0f, 3f, 0f), new Vector3(5f, 6f, 5f)); break;
            }
            // Cleared so that the plain coordinate does not stay on the sink after this building.
            sink.uvOverride = null;
        }
    }

    // Walls of facade tiles, a shopfront with awning and sign, a door, a flat or pitched roof.
    private static void Building(GeometrySink s, TownBuilding b, ref TownRandom rng)
    {
        bool shop = b.Kind == "shop" || b.Kind == "police";
        // The division truncates: a Size.Y of 7 gives 6.5 / 3.2 = 2.03, so two floors, while 6.8
        // gives 1.97 and only one. Very low buildings still get one floor.
        int floors = Math.Max(1, (int)((b.Size.Y - 0.5f) / FloorHeight));
        // The style indexes both the wall colours and the facade tiles, so a building's Style must
        // be valid for both.
        int style = b.Kind == "police" ? 5 : b.Style;
        var wall = HomeAtlas.WallColors[style];
        var min = b.Min;
        var max = b.Max;
        // The wall height follows from whole floors, not from Size.Y: a two-floor house ends at
        // 6.4 + 0.6 = 7.0. A shop's taller band makes room for its sign, which may reach 0.8 above
        // the ground floor.
        float top = floors * FloorHeight + (shop ? 1f : 0.6f);
        for (int face = 0; face < 4; face++)
        {
            Side(face, min, max, out var a, out var c, out var n);
            float width = Vector3.Distance(a, c);
            // A 14-wide wall gives 2.33, so two tiles of 7 each; the minimum of one keeps a narrow
            // wall from dividing by zero below.
            int cols = Math.Max(1, (int)MathF.Round(width / TileWidth));
            bool front = face == b.Front;
            for (int f = 0; f < floors; f++)
            {
                float y0 = f * FloorHeight, y1 = y0 + FloorHeight;
                // The shopfront replaces the ground-floor tiles of this face only; the floors
                // above it are tiled as usual.
                if (f == 0 && shop && front) { Shopfront(s, a, c, n, y1, wall, b, ref rng); continue; }
                for (int k = 0; k < cols; k++)
                {
                    // Both edges come from the same k / cols fractions, so neighbouring tiles meet
                    // at identical points without cracks.
                    var p0 = Vector3.Lerp(a, c, (float)k / cols);
                    var p1 = Vector3.Lerp(a, c, (float)(k + 1) / cols);
                    // A facade tile holds two storeys: even floors take its lower half (0 to 0.5)
                    // and odd floors its upper half (0.5 to 1).
                    float v0 = (f % 2) * 0.5f;
                    int tile = HomeAtlas.Facade0 + style;
                    Wall(s, p0, p1, y0, y1, n, tile, 0f, 1f, v0, v0 + 0.5f, TownGeometry.White);
                }
            }
            // A band above the top floor.
            Wall(s, a, c, floors * FloorHeight, top, n, HomeAtlas.Plain, 0f, 1f, 0f, 1f, GeometrySink.ShadeBy(wall, 0.85f));
            if (front && !shop) Door(s, Vector3.Lerp(a, c, 0.5f), Vector3.Normalize(c - a), n);
        }
        // The random draw comes last in the condition, so it happens only for houses and
        // farmhouses of one or two floors. Moving it forward would shift the sequence for later
        // buildings.
        bool pitched = floors <= 2 && (b.Kind is "house" or "farmhouse") && rng.Next() < 0.8f;
        // Drawn before the branch, so a flat-roofed building uses up a draw here as well.
        var roof = RoofColors[rng.Range(0, RoofColors.Length)];
        if (pitched) PitchedRoof(s, min, max, top, wall, roof);
        else
        {
            var slab = TownGeometry.Rgb(205, 200, 190);
            s.Box(new Vector3(min.X, top, min.Z), new Vector3(max.X, top + 0.1f, max.Z), slab, 4f);
            // Parapet.
            var par = GeometrySink.ShadeBy(wall, 0.9f);
            // Four strips, 0.3 thick and 0.6 high, stand just inside the footprint and overlap at
            // the corners.
            s.Box(new Vector3(min.X, top, min.Z), new Vector3(max.X, top + 0.6f, min.Z + 0.3f), par, 4f);
            s.Box(new Vector3(min.X, top, max.Z - 0.3f), new Vector3(max.X, top + 0.6f, max.Z), par, 4f);
            s.Box(new Vector3(min.X, top, min.Z), new Vector3(min.X + 0.3f, top + 0.6f, max.Z), par, 4f);
            s.Box(new Vector3(max.X - 0.3f, top, min.Z), new Vector3(max.X, top + 0.6f, max.Z), par, 4f);
            // Only a draw below 0.5 places a tank, so some flat roofs stay bare.
            if (rng.Next() < 0.5f)
            {
                // A water tank on the roof, as every flat roof here has.
                var c = new Vector3(rng.Range(min.X + 2f, max.X - 2f), top, rng.Range(min.Z + 2f, max.Z - 2f));
                // The centre lies at least 2 units in from the edges, so a radius of 0.9 leaves
                // 0.8 clear of the 0.3 parapet. That range needs a building more than 4 units wide
                // and deep.
                s.Cylinder(c, 0.9f, 0.9f, 1.6f, 8, TownGeometry.Rgb(60, 60, 70), TownGeometry.Rgb(80, 80, 90));
            }
            // Police stations always reach this branch, since the pitched roof is limited to
            // houses and farmhouses. The red and blue blocks meet at the roof's centre line.
            if (b.Kind == "police")
            {
                var c = (min + max) * 0.5f;
                s.Box(new Vector3(c.X - 1.5f, top, c.Z - 0.4f), new Vector3(c.X, top + 0.6f, c.Z + 0.4f), TownGeometry.Rgb(230, 40, 40), 1f);
                s.Box(new Vector3(c.X, top, c.Z - 0.4f), new Vector3(c.X + 1.5f, top + 0.6f, c.Z + 0.4f), TownGeometry.Rgb(40, 80, 240), 1f);
            }
        }
    }

    // The bottom corners (a to c, left to right seen from outside) and outward normal of a face: 0 +Z, 1 +X, 2 -Z, 3 -X.
    // The awning over a shop's front reaches out over the pavement; the chase camera keeps out of it.
    private static void AwningSolid(TownGeometry g, TownBuilding b)
    {
        Side(b.Front, b.Min, b.Max, out var a, out var c, out var n);
        // Pushing the centre out by half of the 1.9 depth puts the box's back on the wall and its
        // front just past the awning's edge at 1.83.
        var mid = (a + c) * 0.5f + n * 0.95f;
        float width = Vector3.Distance(a, c);
        // With a height of 1.1 the box spans 2.0 to 3.1 above the base, enclosing the awning,
        // which runs from 3.0 at the wall down to 2.05 at its hanging edge.
        var center = new Vector3(mid.X, b.Min.Y + 2.55f, mid.Z);
        // The box is axis-aligned, so a front facing along X takes its depth on X and its width on
        // Z, and the other way round otherwise.
        var size = MathF.Abs(n.X) > 0.5f ? new Vector3(1.9f, 1.1f, width) : new Vector3(width, 1.1f, 1.9f);
        g.AddSolid("Homes", center, size, cameraOnly: true);
    }

    /// <summary>
    /// The corners have Y set to 0 whatever min.Y is, so callers supply heights separately. In each
    /// case (c - a) x up equals -n, which keeps the quad winding the same on all four faces; keep
    /// that order when editing. An index other than 0, 1 or 2 counts as the -X face.
    /// </summary>
    private static void Side(int face, Vector3 min, Vector3 max, out Vector3 a, out Vector3 c, out Vector3 n)
    {
        switch (face)
        {
            case 0: a = new Vector3(max.X, 0f, max.Z); c = new Vector3(min.X, 0f, max.Z); n = Vector3.UnitZ; break;
            case 1: a = new Vector3(max.X, 0f, min.Z); c = new Vector3(max.X, 0f, max.Z); n = Vector3.UnitX; break;
            case 2: a = new Vector3(min.X, 0f, min.Z); c = new Vector3(max.X, 0f, min.Z); n = -Vector3.UnitZ; break;
            default: a = new Vector3(min.X, 0f, max.Z); c = new Vector3(min.X, 0f, min.Z); n = -Vector3.UnitX; break;
        }
    }

    /// <summary>
    /// Raises the edge p0-p1 to y0 and y1 to form one quad. The heights are added to the points'
    /// own Y, so a caller may pass an edge already lifted off the ground. The u and v values are
    /// fractions within the atlas tile.
    /// </summary>
    private static void Wall(GeometrySink s, Vector3 p0, Vector3 p1, float y0, float y1, Vector3 n, int tile, float u0, float u1, float v0, float v1, Color32 c)
    {
        var up0 = Vector3.UnitY * y0;
        var up1 = Vector3.UnitY * y1;
        // The override has to be off while the quad is written so that its own tile coordinates
        // count; it is then put back for the caller's plain shapes.
        var keep = s.uvOverride;
        s.uvOverride = null;
        s.Quad(p0 + up0, p1 + up0, p1 + up1, p0 + up1, n,
            HomeAtlas.Uv(tile, u0, v0), HomeAtlas.Uv(tile, u1, v0), HomeAtlas.Uv(tile, u1, v1), HomeAtlas.Uv(tile, u0, v1), c);
        s.uvOverride = keep;
    }

    private static void Shopfront(GeometrySink s, Vector3 a, Vector3 c, Vector3 n, float height, Color32 wall, TownBuilding b, ref TownRandom rng)
    {
        Wall(s, a, c, 0f, height, n, HomeAtlas.Plain, 0f, 1f, 0f, 1f, wall);
        var along = Vector3.Normalize(c - a);
        float width = Vector3.Distance(a, c);
        // Layers over the wall sit at small offsets, 0.03 for the glass and 0.06 for the sign, so
        // they do not flicker against the surface behind.
        var out1 = n * 0.03f;
        // Glass between two pillars.
        var g0 = a + along * 0.8f + out1;
        // The 0.8 margins need a front wider than 1.6; on a narrower one the two glass edges would
        // cross.
        var g1 = c - along * 0.8f + out1;
        Wall(s, g0, g1, 0.2f, 2.6f, n, HomeAtlas.Glass, 0f, 1f, 0f, 1f, TownGeometry.White);
        // Awning sloping out over the sidewalk.
        var color = AwningColors[rng.Range(0, AwningColors.Length)];
        var back0 = a + Vector3.UnitY * 3.0f + out1;
        var back1 = c + Vector3.UnitY * 3.0f + out1;
        // The outer edge lies 1.8 out and 0.6 lower, at a height of 2.4. AwningSolid repeats these
        // dimensions in its own numbers, so change both together.
        var front0 = back0 + n * 1.8f - Vector3.UnitY * 0.6f;
        var front1 = back1 + n * 1.8f - Vector3.UnitY * 0.6f;
        // Perpendicular to the slope: the slope runs 1.8 out and 0.6 down, and 1.8 * 0.6 - 0.6 *
        // 1.8 = 0.
        var un = Vector3.Normalize(n * 0.6f + Vector3.UnitY * 1.8f);
        var plain = HomeAtlas.Uv(HomeAtlas.Plain, 0.5f, 0.5f);
        s.Quad(back0, back1, front1, front0, un, plain, plain, plain, plain, color);
        // The same four corners with the opposite normal and a darker tint give the underside.
        s.Quad(back0, back1, front1, front0, -un, plain, plain, plain, plain, GeometrySink.ShadeBy(color, 0.7f));
        s.Quad(front0, front1, front1 - Vector3.UnitY * 0.35f, front0 - Vector3.UnitY * 0.35f, n, plain, plain, plain, plain, GeometrySink.ShadeBy(color, 0.9f));
        // The board above the awning: a word sign on a shop, a blue band on the police station.
        float sw = MathF.Min(width - 1.2f, 6f);
        // The board is at most 6 wide and otherwise leaves 0.6 free at each end. A shop sign is a
        // quarter as tall as it is wide, up to a limit: 6 wide would reach 3.1 + 1.5 = 4.6 but
        // stops at 3.2 + 0.8 = 4.0.
        var mid = Vector3.Lerp(a, c, 0.5f) + n * 0.06f;
        var s0 = mid - along * sw * 0.5f;
        var s1 = mid + along * sw * 0.5f;
        if (b.Kind == "police") Wall(s, s0, s1, 3.1f, height - 0.05f, n, HomeAtlas.Plain, 0f, 1f, 0f, 1f, TownGeometry.Rgb(40, 80, 200));
        else Wall(s, s0, s1, 3.1f, MathF.Min(3.1f + sw * 0.5f * 0.5f, height + 0.8f), n, HomeAtlas.Sign0 + b.Style % 3, 0f, 1f, 0.5f, 1f, TownGeometry.White);
    }

    private static void Door(GeometrySink s, Vector3 bottomCenter, Vector3 along, Vector3 n)
    {
        // The door is 1.4 wide and stands 0.03 in front of the wall tiles, which continue behind
        // it.
        var p0 = bottomCenter - along * 0.7f + n * 0.03f;
        var p1 = bottomCenter + along * 0.7f + n * 0.03f;
        Wall(s, p0, p1, 0f, 2.3f, n, HomeAtlas.Door, 0f, 1f, 0f, 1f, TownGeometry.White);
        // A step.
        var m = bottomCenter + n * 0.4f;
        s.OrientedBox(m + Vector3.UnitY * 0.1f, new Vector3(0.9f, 0.1f, 0.4f), TownLayout.Heading(n), TownGeometry.Rgb(200, 195, 185), 2f);
    }

    // Ridge along the longer side; gables in the wall colour.
    private static void PitchedRoof(GeometrySink s, Vector3 min, Vector3 max, float top, Color32 wall, Color32 roof)
    {
        // A square footprint counts as along X.
        bool alongX = max.X - min.X >= max.Z - min.Z;
        float o = 0.5f;   // overhang
        // The rise follows the shorter span, so the pitch stays constant: a 10 by 8 house rises 8
        // * 0.35 = 2.8.
        float rise = (alongX ? max.Z - min.Z : max.X - min.X) * 0.35f;
        float y0 = top, y1 = top + rise;
        if (alongX)
        {
            float zm = (min.Z + max.Z) * 0.5f;
            var r0 = new Vector3(min.X - o, y1, zm);
            var r1 = new Vector3(max.X + o, y1, zm);
            // The eaves sit 0.5 outside the walls and 0.3 below their top. On an 8-deep house the
            // slope then crosses the wall line about 0.04 above the wall, so the wall does not
            // poke through.
            RoofSlope(s, new Vector3(min.X - o, y0 - 0.3f, min.Z - o), new Vector3(max.X + o, y0 - 0.3f, min.Z - o), r1, r0, roof);
            // This eave runs the opposite way, so the ridge ends swap too; each must stay above
            // its own eave end or the quad twists.
            RoofSlope(s, new Vector3(max.X + o, y0 - 0.3f, max.Z + o), new Vector3(min.X - o, y0 - 0.3f, max.Z + o), r0, r1, roof);
            // Gables stay in the wall plane, without the overhang, so they continue the wall
            // straight up to the ridge.
            Gable(s, new Vector3(min.X, y0, min.Z), new Vector3(min.X, y0, max.Z), new Vector3(min.X, y1, zm), -Vector3.UnitX, wall);
            Gable(s, new Vector3(max.X, y0, max.Z), new Vector3(max.X, y0, min.Z), new Vector3(max.X, y1, zm), Vector3.UnitX, wall);
        }
        else
        {
            float xm = (min.X + max.X) * 0.5f;
            var r0 = new Vector3(xm, y1, min.Z - o);
            var r1 = new Vector3(xm, y1, max.Z + o);
            RoofSlope(s, new Vector3(min.X - o, y0 - 0.3f, max.Z + o), new Vector3(min.X - o, y0 - 0.3f, min.Z - o), r0, r1, roof);
            RoofSlope(s, new Vector3(max.X + o, y0 - 0.3f, min.Z - o), new Vector3(max.X + o, y0 - 0.3f, max.Z + o), r1, r0, roof);
            Gable(s, new Vector3(max.X, y0, min.Z), new Vector3(min.X, y0, min.Z), new Vector3(xm, y1, min.Z), -Vector3.UnitZ, wall);
            Gable(s, new Vector3(min.X, y0, max.Z), new Vector3(max.X, y0, max.Z), new Vector3(xm, y1, max.Z), Vector3.UnitZ, wall);
        }
    }

    // Eave edge e0 -> e1, ridge e1' -> e0' above it; tiled in whole atlas tiles, coloured by the tint.
    private static void RoofSlope(GeometrySink s, Vector3 e0, Vector3 e1, Vector3 r1, Vector3 r0, Color32 roof)
    {
        // The cross product's sign depends on corner order, so the normal is flipped if needed to
        // lean away from the ridge and then to point upwards.
        var n = Vector3.Cross(e1 - e0, r0 - e0);
        var outward = (e0 + e1) * 0.5f - (r0 + r1) * 0.5f;
        outward.Y = 0f;
        if (Vector3.Dot(new Vector3(n.X, 0f, n.Z), outward) < 0f) n = -n;
        if (n.Y < 0f) n = -n;
        // The eave length includes the overhang: 11 units gives 2.75, so three tiles, each running
        // the full way from eave to ridge.
        int cols = Math.Max(1, (int)MathF.Round(Vector3.Distance(e0, e1) / 4f));
        var keep = s.uvOverride;
        s.uvOverride = null;
        for (int k = 0; k < cols; k++)
        {
            float t0 = (float)k / cols, t1 = (float)(k + 1) / cols;
            s.Quad(Vector3.Lerp(e0, e1, t0), Vector3.Lerp(e0, e1, t1), Vector3.Lerp(r0, r1, t1), Vector3.Lerp(r0, r1, t0), n,
                HomeAtlas.Uv(HomeAtlas.Roof, 0f, 0f), HomeAtlas.Uv(HomeAtlas.Roof, 1f, 0f), HomeAtlas.Uv(HomeAtlas.Roof, 1f, 1f), HomeAtlas.Uv(HomeAtlas.Roof, 0f, 1f), roof);
        }
        s.uvOverride = keep;
        // Underside of the overhang.
        var plain = HomeAtlas.Uv(HomeAtlas.Plain, 0.5f, 0.5f);
        // Drawn after the override is restored, over the whole slope rather than just the
        // overhanging strip.
        s.Quad(e0, e1, r1, r0, -n, plain, plain, plain, plain, TownGeometry.Rgb(150, 110, 80));
    }

    private static void Gable(GeometrySink s, Vector3 a, Vector3 b, Vector3 apex, Vector3 n, Color32 wall)
    {
        var plain = HomeAtlas.Uv(HomeAtlas.Plain, 0.5f, 0.5f);
        // The three vertices share one normal, so the gable is shaded as a flat surface.
        int i0 = s.Vertex(a, n, plain, wall), i1 = s.Vertex(b, n, plain, wall), i2 = s.Vertex(apex, n, plain, wall);
        s.Triangle(i0, i1, i2);
    }

    /// <summary>
    /// The middle of the tile keeps the sample away from neighbouring atlas tiles.
    /// </summary>
    private static Vector2 PlainUv => HomeAtlas.Uv(HomeAtlas.Plain, 0.5f, 0.5f);

    // A plain box painted with the plain tile, for landmark parts.
    private static void Block(GeometrySink s, Vector3 min, Vector3 max, Color32 c)
    {
        var p = PlainUv;
        var ctr = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        // Five faces are listed and the bottom is left out, so a raised block is open from below.
        // Each u x v equals -n, matching the corner order that Side gives.
        var faces = new (Vector3 n, Vector3 u, Vector3 v)[]
        {
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        };
        foreach (var (n, u, v) in faces)
        {
            // The component sum cancels the sign of the dot product. For -X the dot gives -h.X and
            // the sum is -1, so the centre moves by h.X along -X.
            var c0 = ctr + n * Vector3.Dot(n, h) * (n.X + n.Y + n.Z);
            var hu = u * MathF.Abs(Vector3.Dot(u, h));
            var hv = v * MathF.Abs(Vector3.Dot(v, h));
            // The sides are slightly darker than the top so that the edges show under a single
            // tint.
            var shade = n.Y > 0.5f ? c : GeometrySink.ShadeBy(c, 0.94f);
            s.Quad(c0 - hu - hv, c0 + hu - hv, c0 + hu + hv, c0 - hu + hv, n, p, p, p, p, shade);
        }
    }

    private static void Temple(GeometrySink s, TownBuilding b)
    {
        var c = b.Center;
        var stone = TownGeometry.Rgb(236, 222, 196);
        var saffron = TownGeometry.Rgb(240, 140, 50);
        var red = TownGeometry.Rgb(200, 60, 50);
        for (int i = 0; i < 3; i++)
        {
            // The steps have half-widths 11, 9.8 and 8.6 and each is 0.5 high, ending at 1.5. The
            // floor height below must equal that total.
            float r = 11f - i * 1.2f;
            Block(s, c + new Vector3(-r, i * 0.5f, -r), c + new Vector3(r, i * 0.5f + 0.5f, r), GeometrySink.ShadeBy(stone, 0.92f + i * 0.03f));
        }
        float floor = 1.5f;
        Block(s, c + new Vector3(-7f, floor, -7f), c + new Vector3(7f, floor + 6f, 7f), stone);
        // Porch columns in front.
        var f = b.FrontNormal;
        // A quarter turn of the front direction, so the columns, porch and door follow whichever
        // way the temple faces.
        var side = new Vector3(f.Z, 0f, -f.X);
        for (int k = -2; k <= 2; k++)
            s.Cylinder(c + f * 8.6f + side * (k * 2.6f) + Vector3.UnitY * floor, 0.45f, 0.4f, 5f, 8, TownGeometry.Rgb(250, 245, 230), stone, false);
        // The porch slab starts at floor + 5, exactly where the 5-high columns end, and reaches
        // back into the hall wall.
        var porch = c + f * 8.2f + Vector3.UnitY * (floor + 5f);
        Block(s, porch - side * 6.5f - f * 1.5f, porch + side * 6.5f + f * 1.5f + Vector3.UnitY * 0.8f, red);
        // Door on the front.
        var doorBase = c + f * 7.04f + Vector3.UnitY * floor;
        Wall(s, doorBase - side * 1.4f, doorBase + side * 1.4f, 0f, 3.6f, f, HomeAtlas.Door, 0f, 1f, 0f, 1f, TownGeometry.White);
        // The tower: tiers narrowing upwards, then a golden finial.
        float y = floor + 6f;
        for (int i = 0; i < 5; i++)
        {
            // The half-widths shrink from 5.5 to 1.7, and y climbs from 7.5 to 16, where the
            // finial starts.
            float r = 5.5f - i * 0.95f;
            Block(s, c + new Vector3(-r, y, -r), c + new Vector3(r, y + 1.7f, r), i % 2 == 0 ? saffron : GeometrySink.ShadeBy(saffron, 1.12f));
            y += 1.7f;
        }
        s.Cylinder(c + Vector3.UnitY * y, 1.2f, 0.05f, 2.5f, 8, TownGeometry.Rgb(250, 200, 60), TownGeometry.Rgb(250, 200, 60));
        // The pole starts inside the finial and ends at y + 5, level with the top of the flag's
        // inner edge.
        s.Cylinder(c + Vector3.UnitY * (y + 2f), 0.06f, 0.06f, 3f, 4, TownGeometry.Rgb(90, 60, 40), TownGeometry.Rgb(90, 60, 40));
        var flag = c + Vector3.UnitY * (y + 4.2f);
        var p = PlainUv;
        s.Quad(flag, flag + Vector3.UnitX * 1.6f + Vector3.UnitY * 0.3f, flag + Vector3.UnitX * 1.6f + Vector3.UnitY * 0.9f, flag + Vector3.UnitY * 0.8f, Vector3.UnitZ, p, p, p, p, saffron);
        s.Quad(flag, flag + Vector3.UnitX * 1.6f + Vector3.UnitY * 0.3f, flag + Vector3.UnitX * 1.6f + Vector3.UnitY * 0.9f, flag + Vector3.UnitY * 0.8f, -Vector3.UnitZ, p, p, p, p, saffron);
    }

    private static void ClockTower(GeometrySink s, TownBuilding b)
    {
        var c = b.Center;
        // Here h is the top of the shaft, with 6 units kept back for the cornice and spire: a
        // Size.Y of 30 gives a shaft to 24 and a tip at 30.5. The plan is square and uses Size.X
        // only.
        float hw = b.Size.X * 0.5f, h = b.Size.Y - 6f;
        var brick = HomeAtlas.WallColors[0];
        Block(s, c + new Vector3(-hw - 0.6f, 0f, -hw - 0.6f), c + new Vector3(hw + 0.6f, 2f, hw + 0.6f), TownGeometry.Rgb(220, 210, 190));
        // Brick shaft in facade tiles.
        for (int face = 0; face < 4; face++)
        {
            Side(face, c - new Vector3(hw, 0f, hw), c + new Vector3(hw, 0f, hw), out var a, out var e, out var n);
            // Each 6.4 strip is one whole facade tile, or two storeys. The last strip is cut in
            // height and V alike so the bricks keep their scale: with h at 24 it starts at 21.2
            // and shows 2.8 / 6.4 of the tile. The 0.01 margin avoids a sliver when h falls on a
            // strip boundary.
            for (float y = 2f; y < h - 0.01f; y += 6.4f)
                Wall(s, a, e, y, MathF.Min(y + 6.4f, h), n, HomeAtlas.Facade0, 0f, 1f, 0f, MathF.Min(1f, (h - y) / 6.4f), TownGeometry.White);
            var mid = Vector3.Lerp(a, e, 0.5f) + n * 0.05f;
            var along = Vector3.Normalize(e - a);
            // The clock face is 5.2 by 5.2, so the square tile is not stretched, and it repeats on
            // all four sides.
            Wall(s, mid - along * 2.6f, mid + along * 2.6f, h - 6f, h - 0.8f, n, HomeAtlas.Clock, 0f, 1f, 0f, 1f, TownGeometry.White);
        }
        Block(s, c + new Vector3(-hw - 0.5f, h, -hw - 0.5f), c + new Vector3(hw + 0.5f, h + 0.8f, hw + 0.5f), TownGeometry.Rgb(240, 235, 220));
        // Four-sided spire.
        var apex = c + Vector3.UnitY * (h + 6.5f);
        var roof = TownGeometry.Rgb(60, 120, 110);
        var p = PlainUv;
        var corners = new[] { new Vector3(-hw, 0, -hw), new Vector3(hw, 0, -hw), new Vector3(hw, 0, hw), new Vector3(-hw, 0, hw) };
        for (int i = 0; i < 4; i++)
        {
            var a = c + corners[i] + Vector3.UnitY * (h + 0.8f);
            // The modulo joins the last corner to the first, closing the spire.
            var e = c + corners[(i + 1) % 4] + Vector3.UnitY * (h + 0.8f);
            var n = Vector3.Cross(e - a, apex - a);
            var outward = (a + e) * 0.5f - c;
            outward.Y = 0f;
            if (Vector3.Dot(n, outward) < 0f) n = -n;
            // Each side gets its own vertices, so the edges between sides stay sharp; the lighter
            // apex blends the colour upwards.
            int i0 = s.Vertex(a, n, p, roof), i1 = s.Vertex(e, n, p, roof), i2 = s.Vertex(apex, n, p, GeometrySink.ShadeBy(roof, 1.2f));
            s.Triangle(i0, i1, i2);
        }
    }

    private static void Fountain(TownGeometry g, GeometrySink s, TownBuilding b)
    {
        var c = b.Center;
        var stone = TownGeometry.Rgb(235, 228, 215);
        var p = PlainUv;
        // Basin rim as a ring of blocks round the water.
        const int sides = 12;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var o0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var o1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            // The rim is a 12-sided ring between radii 4.4 and 5, with an outer wall, a flat top
            // and an inner wall for each 30-degree segment.
            float ro = 5f, ri = 4.4f, top = 0.8f;
            var up = Vector3.UnitY * top;
            s.Quad(c + o0 * ro, c + o1 * ro, c + o1 * ro + up, c + o0 * ro + up, (o0 + o1) * 0.5f, p, p, p, p, GeometrySink.ShadeBy(stone, 0.92f));
            s.Quad(c + o0 * ri + up, c + o1 * ri + up, c + o1 * ro + up, c + o0 * ro + up, Vector3.UnitY, p, p, p, p, stone);
            // The inner wall starts at 0.3, already below the water surface at 0.55, so its open
            // lower edge is hidden.
            s.Quad(c + o0 * ri + Vector3.UnitY * 0.3f, c + o1 * ri + Vector3.UnitY * 0.3f, c + o1 * ri + up, c + o0 * ri + up, -(o0 + o1) * 0.5f, p, p, p, p, GeometrySink.ShadeBy(stone, 0.8f));
        }
        s.Cylinder(c, 0.7f, 0.5f, 2.6f, 10, stone, stone);
        s.Cylinder(c + Vector3.UnitY * 2.2f, 0.4f, 1.8f, 0.5f, 12, stone, TownGeometry.Rgb(120, 190, 230));
        // Water uses another material and so needs its own sink, which is why this painter takes g
        // as well.
        var water = g.Sink("Ground", WorldMaterials.Water, c);
        // The disc is slightly wider than the 4.4 inner radius so that it runs into the rim.
        water.Cylinder(c + Vector3.UnitY * 0.55f, 4.45f, 4.45f, 0.01f, 16, TownGeometry.White, TownGeometry.White);
        water.Cylinder(c + Vector3.UnitY * 2.7f, 1.5f, 0.2f, 0.9f, 10, TownGeometry.Rgb(220, 240, 255), TownGeometry.White);
    }

    private static void Barn(GeometrySink s, TownBuilding b)
    {
        var red = TownGeometry.Rgb(190, 50, 45);
        var min = b.Min;
        var max = b.Max;
        for (int face = 0; face < 4; face++)
        {
            Side(face, min, max, out var a, out var c, out var n);
            // The walls are 6 high whatever Size.Y says, and the roof call below repeats that 6;
            // change them together.
            Wall(s, a, c, 0f, 6f, n, HomeAtlas.Plain, 0f, 1f, 0f, 1f, face % 2 == 0 ? red : GeometrySink.ShadeBy(red, 0.9f));
            if (face == b.Front)
            {
                var mid = Vector3.Lerp(a, c, 0.5f) + n * 0.04f;
                var along = Vector3.Normalize(c - a);
                Wall(s, mid - along * 3f, mid + along * 3f, 0f, 4.5f, n, HomeAtlas.Door, 0f, 1f, 0f, 1f, TownGeometry.White);
                // White cross-bracing trim.
                Wall(s, mid - along * 3.3f, mid - along * 3f, 0f, 4.8f, n, HomeAtlas.Plain, 0f, 1f, 0f, 1f, TownGeometry.White);
                // Two posts and a lintel, each 0.3 thick, frame the door, which is 6 wide and 4.5
                // high.
                Wall(s, mid + along * 3f, mid + along * 3.3f, 0f, 4.8f, n, HomeAtlas.Plain, 0f, 1f, 0f, 1f, TownGeometry.White);
                Wall(s, mid - along * 3.3f, mid + along * 3.3f, 4.5f, 4.8f, n, HomeAtlas.Plain, 0f, 1f, 0f, 1f, TownGeometry.White);
            }
        }
        PitchedRoof(s, min, max, 6f, red, TownGeometry.Rgb(110, 110, 120));
    }

    private static void Windmill(GeometrySink s, TownBuilding b)
    {
        var c = b.Center;
        s.Cylinder(c, 2.6f, 1.6f, 9f, 10, TownGeometry.Rgb(245, 240, 225), TownGeometry.Rgb(200, 190, 170));
        s.Cylinder(c + Vector3.UnitY * 9f, 1.9f, 0.2f, 2.2f, 10, TownGeometry.Rgb(170, 70, 50), TownGeometry.Rgb(170, 70, 50));
        // The hub lies 2.2 out on -X, beyond the cap's 1.9 radius, so the sails turn clear of it.
        // This side is fixed and does not follow the building's front.
        var hub = c + new Vector3(-2.2f, 8.6f, 0f);
        var sail = TownGeometry.Rgb(250, 250, 245);
        var p = PlainUv;
        for (int i = 0; i < 4; i++)
        {
            // Sails stand a quarter turn apart, and the 0.4 radian offset tilts the cross away
            // from upright.
            float a = i * MathF.PI * 0.5f + 0.4f;
            var dir = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            // At right angles to dir within the sail plane, so each sail is a true rectangle, 5.7
            // long and 1.3 wide.
            var across = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
            var p0 = hub + dir * 0.8f;
            var p1 = hub + dir * 6.5f;
            s.Quad(p0, p1, p1 + across * 1.3f, p0 + across * 1.3f, -Vector3.UnitX, p, p, p, p, sail);
            s.Quad(p0, p1, p1 + across * 1.3f, p0 + across * 1.3f, Vector3.UnitX, p, p, p, p, GeometrySink.ShadeBy(sail, 0.85f));
        }
    }
}
