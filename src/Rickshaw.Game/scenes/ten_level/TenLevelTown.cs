/*
 * Builds a plain ten-level town from coloured primitives, plus the parts a level sets on it. Build
 * lays ground, streets and houses under one root, all sized from TenLevelRoutes.TownHalfSize, so
 * they stay in step when that changes. The rickshaw, camera, markers, goal and fail trigger are
 * separate calls: the rickshaw has to exist before ChaseCamera can follow it. The visible blocks
 * and posts go through Shape, which places them relative to their parent.
 */
using System.Numerics;
using Rickshaw.Game.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.TenLevel;

// Simple geometry for the ten-level town until the shared town takes its place: ground, the
// street grid, a block of houses between the streets, sun, chase camera and the player's rickshaw.
public static class TenLevelTown
{
    private const float Block = 40f;
    private const float StreetWidth = 10f;

    private static readonly Material GroundMaterial = new(Color.Hex(0x7BBF5A), "TenLevelGround");
    private static readonly Material RoadMaterial = new(Color.Hex(0x4A4F5C), "TenLevelRoad");
    private static readonly Material MarkerMaterial = new(Color.Hex(0xFFC629), "TenLevelMarker") { emissionColor = Color.Hex(0x604800) };
    private static readonly Material GoalMaterial = new(Color.Hex(0xF0484E), "TenLevelGoal") { emissionColor = Color.Hex(0x601010) };
    private static readonly Material[] HouseMaterials =
    [
        new(Color.Hex(0xF2B880), "HouseSand"), new(Color.Hex(0xE98A6B), "HouseBrick"),
        new(Color.Hex(0xF5D36B), "HouseYellow"), new(Color.Hex(0x9FC5E8), "HouseBlue"), new(Color.Hex(0xD7A4E8), "HouseLilac"),
    ];

    public static GameObject Build()
    {
        var town = new GameObject("Town");
        var sun = new GameObject("Sun");
        sun.transform.SetParent(town.transform, false);
        sun.transform.rotation = MathUtil.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        // The ground reaches 40 past the town's half size on each side. Its block is 1 thick and
        // centred at -0.5, so the top face lies at y = 0.
        float size = TenLevelRoutes.TownHalfSize * 2f + 80f;
        var ground = Shape(town.transform, PrimitiveType.Cube, "Ground", GroundMaterial, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
        ground.AddComponent<BoxCollider>();

        // Centre line of the outermost streets, 20 inside the town's half size.
        float half = TenLevelRoutes.TownHalfSize - 20f;
        // The 0.1 absorbs float rounding in the repeated additions, which could otherwise drop the
        // last street at +half.
        for (float c = -half; c <= half + 0.1f; c += Block)
        {
            // The extra StreetWidth fills the corners where the outer streets meet. The two
            // directions sit at 0.01 and 0.015 so their top faces do not coincide and flicker at
            // crossings.
            Shape(town.transform, PrimitiveType.Cube, "StreetX", RoadMaterial, new Vector3(0f, 0.01f, c), new Vector3(half * 2f + StreetWidth, 0.02f, StreetWidth));
            Shape(town.transform, PrimitiveType.Cube, "StreetZ", RoadMaterial, new Vector3(c, 0.015f, 0f), new Vector3(StreetWidth, 0.02f, half * 2f + StreetWidth));
        }
        int n = 0;
        // Houses stand half a block off the street lines. With half at 80, streets run at -80,
        // -40, 0, 40, 80 and houses at -60, -20, 20, 60.
        for (float x = -half + Block * 0.5f; x < half; x += Block)
            for (float z = -half + Block * 0.5f; z < half; z += Block)
            {
                // Heights cycle 6, 12, 18, 9, 15 as n grows. With five materials the colour cycle
                // has the same length, so a colour keeps one height. The footprint of 40 - 10 - 8
                // = 22 leaves 4 between wall and street edge.
                float height = 6f + (n * 7 % 5) * 3f;
                var house = Shape(town.transform, PrimitiveType.Cube, "House", HouseMaterials[n % HouseMaterials.Length],
                    new Vector3(x, height * 0.5f, z), new Vector3(Block - StreetWidth - 8f, height, Block - StreetWidth - 8f));
                house.AddComponent<BoxCollider>();
                n++;
            }
        return town;
    }

    // The player's rickshaw: the holder the level places at its start point.
    // The garage's classic rickshaw, driven by the player, with its sounds.
    public static GameObject Rickshaw(string name)
    {
        // Starts at the origin without a turn, so the level must move it to a start point. No
        // radar is passed here.
        var root = Gameplay.GamePlayVehicles.Drivable(0, Vector3.Zero, Quaternion.Identity, null);
        root.name = name;
        // Triggers hear any of its colliders, so the root carries the player's tag too.
        root.tag = "Player";
        return root;
    }

    public static void ChaseCamera(Transform target)
    {
        var go = new GameObject("RCCMainCamera");
        go.AddComponent<Camera>().farClipPlane = 600f;
        go.AddComponent<DrivingCamera>().target = target;
    }

    /// <summary>
    /// The point is read in the parent's space, since Shape sets a local position.
    /// </summary>
    public static void Marker(Transform parent, Vector3 at) =>
        Shape(parent, PrimitiveType.Cylinder, "MarkerPost", MarkerMaterial, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.3f, 0.8f));

    // A red post over the goal and the trigger that counts arrival.
    public static void Goal(GameObject destination)
    {
        Shape(destination.transform, PrimitiveType.Cylinder, "GoalPost", GoalMaterial, new Vector3(0f, 3f, 0f), new Vector3(1.2f, 1.5f, 1.2f));
        Shape(destination.transform, PrimitiveType.Cube, "GoalPad", GoalMaterial, new Vector3(0f, 0.03f, 0f), new Vector3(9f, 0.04f, 9f));
        // The box covers the 9 by 9 pad from its base up to 4 (centre 2, height 4). It only marks
        // the volume; the reaction to entering is not attached here.
        var trigger = destination.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 2f, 0f);
        trigger.size = new Vector3(9f, 4f, 9f);
    }

    /// <summary>
    /// Adds only the trigger volume, centred on the zone; what happens on entry has to be attached
    /// separately.
    /// </summary>
    public static void FailTrigger(GameObject zone, Vector3 size)
    {
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
    }

    private static GameObject Shape(Transform parent, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale)
    {
        var go = Primitives.CreateObject(type, material, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        return go;
    }
}
