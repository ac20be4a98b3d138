using System.Numerics;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Driving;

// The test ground's drum run behind the start: a lane south off the main street with a tall drop
// tower that lets a drum fall every five seconds onto a chute that rolls it into the lane, and at
// the lane's far end a rack whose stock drum is copied, lying down, onto a ramp towards the
// driver. Drums burst when the player hits them.
public static class DrumCourse
{
    public const string RootName = "DrumCourse";
    public const int MaxDrums = 8;

    private static readonly Vector3 LaneCentre = new(0f, 0f, -82f);
    private const float LaneLength = 64f;

    public sealed class Built
    {
        public Drum1 tower = null!;
        public Drum2 rack = null!;
        public GameObject stock = null!;
        public GameObject template = null!;
    }

    public static Built Build(Material road, Material metal, Material paint)
    {
        var root = new GameObject(RootName);
        var built = new Built();
        Shapes.Solid("DrumLane", root, Primitives.Cube, road, LaneCentre + new Vector3(0f, 0.01f, 0f), new Vector3(12f, 0.02f, LaneLength));
        // A kerb on the far side keeps the drums on the lane.
        Block(root, "DrumKerb", metal, LaneCentre + new Vector3(7f, 0.4f, 0f), new Vector3(0.6f, 0.8f, LaneLength), Quaternion.Identity);

        built.tower = Tower(root, metal, paint, built);
        built.rack = Rack(root, metal, paint, built);
        return built;
    }

    private static Drum1 Tower(GameObject root, Material metal, Material paint, Built built)
    {
        var top = Drum1.DropPoint;
        var foot = new Vector3(top.X, 0f, top.Z);
        var tower = new GameObject("DrumTower");
        tower.transform.SetParent(root.transform, false);
        tower.transform.position = foot;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector3(k % 2 == 0 ? -1.6f : 1.6f, 0f, k < 2 ? -1.6f : 1.6f);
            Shapes.Solid("TowerLeg" + k, tower, Primitives.Cube, metal, corner + new Vector3(0f, top.Y * 0.5f, 0f), new Vector3(0.25f, top.Y, 0.25f));
        }
        for (int level = 1; level <= 4; level++)
            Shapes.Solid("TowerRing" + level, tower, Primitives.Cube, paint, new Vector3(0f, level * top.Y / 5f, 0f), new Vector3(3.6f, 0.2f, 3.6f));
        Shapes.Solid("TowerHopper", tower, Primitives.Cube, paint, new Vector3(0f, top.Y + 0.8f, 0f), new Vector3(3.2f, 1.2f, 3.2f));
        // The chute at the foot: thick enough that a drum falling the height of the tower lands on it.
        const float slope = 14f;
        Block(root, "TowerChute", metal, foot + new Vector3(5.5f, 0.9f, 0f), new Vector3(12f, 2f, 4f), MathUtil.Euler(0f, 0f, -slope));

        var templates = new GameObject("DrumTemplates");
        templates.transform.SetParent(root.transform, false);
        templates.SetActive(false);
        built.template = RollingDrum(templates, Vector3.Zero);

        var spawner = tower.AddComponent<Drum1>();
        spawner.drum = built.template;
        spawner.maxCopies = MaxDrums;
        return spawner;
    }

    private static Drum2 Rack(GameObject root, Material metal, Material paint, Built built)
    {
        var back = LaneCentre + new Vector3(0f, 0f, -LaneLength * 0.5f + 3f);
        var rack = new GameObject("DrumRack");
        rack.transform.SetParent(root.transform, false);
        Block(rack, "RackPlatform", metal, back + new Vector3(0f, 1.6f, -1f), new Vector3(6f, 3.2f, 4f), Quaternion.Identity);
        // The stock drum stands in a crate on the platform, where it cannot roll away.
        var crate = back + new Vector3(-2f, 3.2f, -1f);
        Block(rack, "CrateFront", paint, crate + new Vector3(0f, 0.5f, 1f), new Vector3(2f, 1f, 0.2f), Quaternion.Identity);
        Block(rack, "CrateBack", paint, crate + new Vector3(0f, 0.5f, -1f), new Vector3(2f, 1f, 0.2f), Quaternion.Identity);
        Block(rack, "CrateLeft", paint, crate + new Vector3(-1f, 0.5f, 0f), new Vector3(0.2f, 1f, 2f), Quaternion.Identity);
        Block(rack, "CrateRight", paint, crate + new Vector3(1f, 0.5f, 0f), new Vector3(0.2f, 1f, 2f), Quaternion.Identity);
        built.stock = RollingDrum(rack, crate);
        built.stock.name = "StockDrum";
        built.stock.tag = GameTags.Pickup;

        // The ramp runs from the platform's edge down into the lane, towards the driver.
        const float slope = 16f;
        Block(rack, "RackRamp", metal, back + new Vector3(1f, 1.5f, 5.2f), new Vector3(4f, 0.8f, 9f), MathUtil.Euler(slope, 0f, 0f));
        var point = new GameObject("DrumSpawnPoint");
        point.transform.SetParent(rack.transform, false);
        point.transform.position = back + new Vector3(1f, 3.6f, 2.5f);

        var spawner = rack.AddComponent<Drum2>();
        spawner.drum = point.transform;
        spawner.maxCopies = MaxDrums;
        return spawner;
    }

    // A hazard drum that falls and rolls: a solid ball inside the burst trigger.
    private static GameObject RollingDrum(GameObject parent, Vector3 at)
    {
        var drum = Hazard.Drum(parent, at);
        drum.AddComponent<SphereCollider>().radius = 0.62f;
        var body = drum.AddComponent<Rigidbody>();
        body.mass = 20f;
        body.angularDrag = 0.4f;
        body.continuousCollision = true;
        return drum;
    }

    private static void Block(GameObject parent, string name, Material material, Vector3 at, Vector3 size, Quaternion rotation)
    {
        var block = Shapes.Solid(name, parent, Primitives.Cube, material, Vector3.Zero, size);
        block.transform.SetPositionAndRotation(at, rotation);
        block.AddComponent<BoxCollider>();
    }
}
