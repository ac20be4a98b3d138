/*
 * Puts the whole test ground together in code: Build sets the light, makes the still scenery, then
 * the HUD, the vehicle, the camera and the props. The scenery helpers return their root objects so
 * that Build can mark them for the minimap's picture. A single Palette is passed through the
 * helpers, which share its materials. Positions are world metres with the main street along Z, and
 * many of them depend on one another, so moving a street or ramp means checking the houses, route
 * and camera spots too. Two environment variables can hand the vehicle to a scripted driver.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Driving;

// "TestDrive", the test ground: a small block of streets to try the driving on: a main street with
// a jump table (up ramp, flat top with a slow-motion shot, down ramp), two cross streets, a wall to
// crash into, a drum run behind the start, the rickshaw, the driving HUD, the chase camera and the
// developer strip. Reached from the settings' Test ground button.
public static class TestDriveSceneBuilder
{
    public const string SceneName = "TestDrive";
    // Clear of the indices the game's own scenes take.
    public const int BuildIndex = 90;
    // Set to 1 to let the autopilot drive the route (for pictures and demos).
    public const string AutopilotVariable = "RICKSHAW_TESTDRIVE_AUTOPILOT";
    // Set to 1 to see the rickshaw roll over in a full-lock swerve at top speed on the cross street.
    public const string SwerveVariable = "RICKSHAW_TESTDRIVE_SWERVE";
    /// <summary>
    /// Near the west end of the cross street, which runs from x = -110 to 110 and z = 134 to 146,
    /// so this is 3 m to one side of its centre line.
    /// </summary>
    public static readonly Vector3 SwerveStart = new(-95f, 0.35f, 137f);

    /// <summary>
    /// On the main street's centre line, 65 m short of the foot of the up ramp at z = 45.
    /// </summary>
    public static readonly Vector3 StartPosition = new(0f, 0.35f, -20f);
    /// <summary>
    /// Over the flat top of the jump table, which runs from about z = 54.8 to 62.8 at a height of
    /// about 2.1 m. It has to move with the table.
    /// </summary>
    public static readonly Vector3 ShotSpot = new(0f, 3.2f, 59f);

    /// <summary>
    /// Order matters here: the HUD comes before the vehicle because Drivable is handed its radar,
    /// and the vehicle comes before the scripted drivers that are added to it.
    /// </summary>
    public static void Build()
    {
        Lighting();
        var materials = new Palette();
        // The still ground is what the minimap's picture shows.
        MinimapPicture.Include(Ground(materials));
        // Include walks the children that exist at the time of the call, so a helper must have
        // finished building before its root is passed in.
        MinimapPicture.Include(Streets(materials));
        MinimapPicture.Include(JumpTable(materials));
        MinimapPicture.Include(Wall(materials));
        MinimapPicture.Include(Houses(materials));
        World.TownShowpieces.TyreSign(null, new Vector3(9f, 0f, 20f), 0f);

        var hud = DrivingHud.Build();
        // The same 600 by 600 m square as the ground, centred on (0, 100). Enlarging one without
        // the other leaves the map cropped or with an empty border.
        MinimapPicture.Build(hud.minimap, new Vector2(-300f, -200f), new Vector2(300f, 400f));
        var rickshaw = Gameplay.GamePlayVehicles.Drivable(0, StartPosition, Quaternion.Identity, hud.radar).GetComponent<VehicleController>()!;
        rickshaw.name = "Rickshaw";
        VehicleHandoff.SetPlayer(rickshaw);
        // Starts 6 m behind the vehicle and 2.3 m above it, looking the same way down the street.
        DrivingHud.MainCamera(StartPosition + new Vector3(0f, 2.3f, -6f), Quaternion.Identity);
        SlowMotionShot(materials);
        DrumCourse.Build(materials.road, materials.post, materials.ramp);
        TestGroundPanel.Build(new Vector3(-9f, 0f, -78f), Turntable(materials));

        // Only the exact value "1" counts, and the swerve is tested first, so with both variables
        // set the autopilot is not added.
        if (Environment.GetEnvironmentVariable(SwerveVariable) == "1")
        {
            Log.Info($"TestDrive: a swerve at top speed ({SwerveVariable}=1)");
            rickshaw.isPlayerControlled = false;
            // A yaw of 90 degrees turns the vehicle from facing along the main street (+Z) to
            // facing along the cross street (+X).
            rickshaw.transform.SetPositionAndRotation(SwerveStart, MathUtil.Euler(0f, 90f, 0f));
            rickshaw.gameObject.AddComponent<SwerveDemo>().vehicle = rickshaw;
        }
        else if (Environment.GetEnvironmentVariable(AutopilotVariable) == "1")
        {
            Log.Info($"TestDrive: the autopilot drives ({AutopilotVariable}=1)");
            // Still the vehicle the camera and HUD follow, but the kit takes the autopilot's inputs.
            rickshaw.isPlayerControlled = false;
            var pilot = rickshaw.gameObject.AddComponent<VehicleAutopilot>();
            pilot.vehicle = rickshaw;
            pilot.speedKmh = 45f;
            // Over the jump table (foot at z = 45, far end at about 72.6), then right at the
            // crossing by way of (12, 140), stopping short of the wall at x = 96.
            pilot.route = Route((0f, 40f), (0f, 80f), (0f, 132f), (12f, 140f), (80f, 140f));
            // It took its route when it was switched on; switch it on again with the route in place.
            pilot.enabled = false;
            pilot.enabled = true;
        }
    }

    /// <summary>
    /// Turns (x, z) pairs into transforms at ground height, in the order given, which is the order
    /// of the returned list. With no points the list is empty, though the Route object is still
    /// made.
    /// </summary>
    public static List<Transform> Route(params (float x, float z)[] points)
    {
        var root = new GameObject("Route");
        var list = new List<Transform>();
        foreach (var (x, z) in points)
        {
            var p = new GameObject("RoutePoint");
            p.transform.SetParent(root.transform, false);
            p.transform.position = new Vector3(x, 0f, z);
            list.Add(p.transform);
        }
        return list;
    }

    /// <summary>
    /// Creates its materials anew for each instance, so Build makes one and passes it round.
    /// </summary>
    private sealed class Palette
    {
        public readonly Material grass = new(Color.Hex(0x6FA354), "Grass");
        public readonly Material road = new(Color.Hex(0x45474F), "Road");
        public readonly Material stripe = new(Color.Hex(0xF2E6C4), "Stripe");
        public readonly Material kerb = new(Color.Hex(0xB9B4A8), "Kerb");
        public readonly Material ramp = new(Color.Hex(0xD98A2B), "Ramp");
        public readonly Material rampTop = new(Color.Hex(0xB96E1E), "RampTop");
        public readonly Material wall = new(Color.Hex(0xA44A3F), "Wall");
        public readonly Material banner = new(Color.Hex(0xF0484E), "Banner") { unlit = true };
        public readonly Material roof = new(Color.Hex(0x8E3B2E), "Roof");
        public readonly Material post = new(Color.Hex(0x7A7F88), "Post");
        /// <summary>
        /// House colours are picked modulo the array's length, so entries can be added or removed,
        /// but at least one must remain.
        /// </summary>
        public readonly Material[] walls =
        {
            new(Color.Hex(0xE9B872), "HouseA"), new(Color.Hex(0xD7826B), "HouseB"),
            new(Color.Hex(0xA8C5DA), "HouseC"), new(Color.Hex(0xEDE3CF), "HouseD"),
        };
    }

    private static void Lighting()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 320f;
        // The same colour as the sky's horizon, so distant ground fades into the sky without a
        // visible edge. Change the two together.
        RenderSettings.fogColor = Color.FromBytes(200, 218, 234);
        RenderSettings.skyHorizon = Color.FromBytes(200, 218, 234);
        RenderSettings.skyTop = Color.FromBytes(72, 128, 214);
        RenderSettings.ambientLight = new Color(0.47f, 0.48f, 0.53f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathUtil.Euler(50f, -30f, 0f);
        sun.intensity = 1.05f;
    }

    private static GameObject Ground(Palette m)
    {
        var ground = MeshPart.Add(null, "Ground", Primitives.Plane, m.grass, new Vector3(0f, 0f, 100f), new Vector3(60f, 1f, 60f));
        var box = ground.AddComponent<BoxCollider>();
        // Collider values are in local units and the object is scaled by 60 in X and Z, so this
        // becomes a 600 by 600 m slab, 1 m thick, with its top at y = 0.
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(10f, 1f, 10f);
        return ground;
    }

    private static GameObject Streets(Palette m)
    {
        var town = new GameObject("Streets");
        // Streets and stripes are drawn only and have no colliders; wheels rest on the ground's
        // box. The tiny height steps (0.01, 0.012, 0.03, 0.032) keep overlapping faces from lying
        // in one plane and flickering where streets cross.
        MeshPart.Add(town, "MainStreet", Primitives.Cube, m.road, new Vector3(0f, 0.01f, 110f), new Vector3(12f, 0.02f, 320f));
        MeshPart.Add(town, "CrossStreet", Primitives.Cube, m.road, new Vector3(0f, 0.012f, 140f), new Vector3(220f, 0.02f, 12f));
        MeshPart.Add(town, "FarStreet", Primitives.Cube, m.road, new Vector3(0f, 0.012f, 220f), new Vector3(220f, 0.02f, 12f));
        // Dashes 4 m long every 10 m, from z = -40 to 270.
        for (int i = 0; i < 32; i++) MeshPart.Add(town, "Stripe", Primitives.Cube, m.stripe, new Vector3(0f, 0.03f, -40f + i * 10f), new Vector3(0.25f, 0.02f, 4f));
        for (int i = 0; i < 22; i++)
        {
            MeshPart.Add(town, "Stripe", Primitives.Cube, m.stripe, new Vector3(-105f + i * 10f, 0.032f, 140f), new Vector3(4f, 0.02f, 0.25f));
            MeshPart.Add(town, "Stripe", Primitives.Cube, m.stripe, new Vector3(-105f + i * 10f, 0.032f, 220f), new Vector3(4f, 0.02f, 0.25f));
        }
        MeshMerger.Combine(town);
        return town;
    }

    // Up ramp, flat top and down ramp in the middle of the main street.
    private static GameObject JumpTable(Palette m)
    {
        // The ramp must rise higher than it is thick, because the base block's height is rise -
        // thick: here about 2.08 - 0.6 = 1.48 m.
        const float slope = 12f, length = 10f, thick = 0.6f, width = 7f;
        float rise = length * MathF.Sin(slope * MathUtil.Deg2Rad);
        float run = length * MathF.Cos(slope * MathUtil.Deg2Rad);
        // The ramp's foot is at z = 45 and its run is 10 * cos 12°, about 9.78, so the flat top
        // begins at about 54.78.
        float topStart = 45f + run;
        var table = new GameObject("JumpTable");
        // Solid places a box by its centre, so the centre is dropped by the vertical share of half
        // the thickness. That puts the middle of the upper face at half the rise (1.04 m) and its
        // high end level with the table top. The negative pitch lifts the far end.
        Solid("UpRamp", m.ramp, new Vector3(0f, rise * 0.5f - thick * 0.5f * MathF.Cos(slope * MathUtil.Deg2Rad), 45f + run * 0.5f),
            new Vector3(width, thick, length), MathUtil.Euler(-slope, 0f, 0f), table);
        Solid("TableTop", m.rampTop, new Vector3(0f, rise - thick * 0.5f, topStart + 4f), new Vector3(width, thick, 8f), Quaternion.Identity, table);
        Solid("DownRamp", m.ramp, new Vector3(0f, rise * 0.5f - thick * 0.5f * MathF.Cos(slope * MathUtil.Deg2Rad), topStart + 8f + run * 0.5f),
            new Vector3(width, thick, length), MathUtil.Euler(slope, 0f, 0f), table);
        // A block under the table so nothing drives into its hollow side.
        Solid("TableBase", m.rampTop, new Vector3(0f, (rise - thick) * 0.5f, topStart + 4f), new Vector3(width, rise - thick, 8f), Quaternion.Identity, table);
        return table;
    }

    private static GameObject Wall(Palette m)
    {
        var walls = new GameObject("Walls");
        // Stands across the east end of the cross street; the second closes the west end of the
        // far street. At 16 m wide they overlap the 12 m road by 2 m on either side.
        Solid("Wall", m.wall, new Vector3(96f, 1.5f, 140f), new Vector3(1.5f, 3f, 16f), Quaternion.Identity, walls);
        Solid("Wall", m.wall, new Vector3(-96f, 1.5f, 220f), new Vector3(1.5f, 3f, 16f), Quaternion.Identity, walls);
        return walls;
    }

    private static GameObject Houses(Palette m)
    {
        var town = new GameObject("Houses");
        int n = 0;
        for (float z = -40f; z < 270f; z += 17f)
        {
            // Leaves out rows that would stand in a cross street: a house reaches 6 m from its
            // centre and the street 6 m from its own, so 14 leaves at least 2 m between. Rows at z
            // = 130, 147, 215 and 232 are dropped.
            if (MathF.Abs(z - 140f) < 14f || MathF.Abs(z - 220f) < 14f) continue;
            for (int side = -1; side <= 1; side += 2)
            {
                // Spreads heights over 4 to 10 m in 1.5 m steps without random numbers, so the
                // town is the same on each run. For n = 0 and side = -1, 8 % 5 = 3 gives 8.5 m.
                // The 11 keeps the sum positive, since a negative remainder would make a house
                // lower than 4 m.
                float h = 4f + (n * 7 + side * 3 + 11) % 5 * 1.5f;
                // Facing houses differ in colour: the first pair takes entries 0 and 2, the next 2
                // and 0.
                var wall = m.walls[(n + (side > 0 ? 1 : 0)) % m.walls.Length];
                Solid("House", wall, new Vector3(side * 16f, h * 0.5f, z), new Vector3(8f, h, 12f), Quaternion.Identity, town);
                MeshPart.Add(town, "Roof", Primitives.Cube, m.roof, new Vector3(side * 16f, h + 0.2f, z), new Vector3(8.6f, 0.4f, 12.6f));
                n++;
            }
        }
        // Along both cross streets, clear of the main street and the walls at their ends.
        foreach (float street in new[] { 140f, 220f })
            for (float x = -85f; x <= 85f; x += 17f)
            {
                // Drops x = -17, 0 and 17, where houses would block the main street or run into
                // the ones along it.
                if (MathF.Abs(x) < 24f) continue;
                for (int side = -1; side <= 1; side += 2)
                {
                    // n carries on from the main street's houses, so adding a row there reshuffles
                    // heights and colours here. It arrives as 30, which gives 156 % 4 = 0 and a 4
                    // m house first.
                    float h = 4f + (n * 5 + side + 7) % 4 * 1.5f;
                    var wall = m.walls[(n + 2) % m.walls.Length];
                    Solid("House", wall, new Vector3(x, h * 0.5f, street + side * 16f), new Vector3(12f, h, 8f), Quaternion.Identity, town);
                    MeshPart.Add(town, "Roof", Primitives.Cube, m.roof, new Vector3(x, h + 0.2f, street + side * 16f), new Vector3(12.6f, 0.4f, 8.6f));
                    n++;
                }
            }
        MeshMerger.Combine(town);
        return town;
    }

    // The shot over the jump table: a camera at the roadside and a banner that comes down when it starts.
    private static void SlowMotionShot(Palette m)
    {
        var banner = new GameObject("SlowMoBanner");
        // The cloth's lower edge is at 5.9 m, nearly 4 m above the table top, and the poles at x =
        // ±4.2 stand outside the 7 m wide table, leaving the jump clear.
        MeshPart.Add(banner, "BannerCloth", Primitives.Cube, m.banner, new Vector3(0f, 6.5f, 61f), new Vector3(8f, 1.2f, 0.1f));
        MeshPart.Add(banner, "BannerPoleL", Primitives.Cube, m.post, new Vector3(-4.2f, 3.5f, 61f), new Vector3(0.2f, 7f, 0.2f));
        MeshPart.Add(banner, "BannerPoleR", Primitives.Cube, m.post, new Vector3(4.2f, 3.5f, 61f), new Vector3(0.2f, 7f, 0.2f));
        SlowMotionSpots.Add(null, "SlowMo", ShotSpot, Quaternion.Identity, new Vector3(7f, 3f, 6f), new Vector3(10f, 4.5f, 50f), banner);
    }

    // A display disc by the start that turns a drum round, shown when the scene starts.
    private static GameObject Turntable(Palette m)
    {
        var table = new GameObject("TestTurntable");
        table.transform.position = new Vector3(-9f, 0f, -30f);
        MeshPart.Add(table, "TurntableBase", Primitives.Cylinder, m.post, new Vector3(0f, 0.15f, 0f), new Vector3(4f, 0.15f, 4f));
        var top = new GameObject("TurntableTop");
        top.transform.SetParent(table.transform, false);
        top.transform.localPosition = new Vector3(0f, 0.35f, 0f);
        MeshPart.Add(top, "TurntableDisc", Primitives.Cylinder, m.rampTop, Vector3.Zero, new Vector3(3.6f, 0.05f, 3.6f));
        MeshPart.Add(top, "TurntableDrum", Primitives.Cylinder, m.banner, new Vector3(0f, 0.65f, 0f), new Vector3(0.9f, 0.6f, 0.9f));
        // The spinner sits on the top only, so the disc and drum turn together while the base
        // stays still.
        var turn = top.AddComponent<Rotate>();
        turn.y = 1f;
        turn.speed = 30f;
        // Switched off once it is complete; Build passes it to TestGroundPanel in this state.
        table.SetActive(false);
        return table;
    }

    /// <summary>
    /// Makes a box that can be hit and seen. The pose is in world space even under a parent, and
    /// with no parent the object stays at the scene's root.
    /// </summary>
    private static GameObject Solid(string name, Material material, Vector3 position, Vector3 size, Quaternion rotation, GameObject? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation(position, rotation);
        // The size goes to the collider and to the child's scale, while the object itself stays
        // unscaled. Scaling it as well would apply the size twice.
        go.AddComponent<BoxCollider>().size = size;
        var visual = MeshPart.Add(go, name + "Model", Primitives.Cube, material, Vector3.Zero, size);
        visual.transform.localRotation = Quaternion.Identity;
        return go;
    }
}
