/*
 * Builds the showroom's backdrop under a single root object and returns that root. Build lays the
 * ground strips, then walks along the street placing houses and trees from a seeded random
 * sequence, and adds hills and a flower ring. House and Tree assemble their shapes mostly through
 * Place, which sets a primitive's local position, turn and scale. MeshMerger.Combine runs last, so
 * anything added to the root must come before it.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// The street behind the showroom platform: grass, a road, a row of painted houses, trees, far
// hills and a ring of flowers round the platform. All static, merged per material at the end.
public static class ShowroomScenery
{
    private static readonly Color[] Leaves = [new(0.22f, 0.62f, 0.2f), new(0.35f, 0.72f, 0.22f), new(0.16f, 0.52f, 0.25f)];
    private static readonly Color[] Flowers = [new(1f, 0.3f, 0.35f), new(1f, 0.85f, 0.15f), new(1f, 0.55f, 0.9f), new(1f, 1f, 1f)];

    public static GameObject Build(Transform parent, float platformRadius)
    {
        var root = new GameObject("Scenery");
        // Passing false keeps local values as they are, so the whole street moves with the parent.
        root.transform.SetParent(parent, false);

        var grass = new Material(Color.white, "ShowroomGrass") { mainTexture = GameTextures.Grass, mainTextureScale = new Vector2(24f, 24f) };
        Place(root, PrimitiveType.Plane, grass, new Vector3(0f, 0f, 25f), new Vector3(36f, 1f, 36f));
        var road = new Material(Color.white, "ShowroomRoad") { mainTexture = GameTextures.Road, mainTextureScale = new Vector2(1f, 12f) };
        // The size is given as it should lie in the street, 140 along x and 9 along z. Because the
        // box is turned a quarter about y, rotateScale makes Place swap it to 9 by 140 first. The
        // road then covers z 16.5 to 25.5, where the sidewalk begins.
        Place(root, PrimitiveType.Cube, road, new Vector3(0f, 0.01f, 21f), new Vector3(140f, 0.02f, 9f), MathUtil.Euler(0f, 90f, 0f) * Quaternion.Identity, rotateScale: true);
        var walk = new Material(Color.white, "ShowroomSidewalk") { mainTexture = GameTextures.Sidewalk, mainTextureScale = new Vector2(40f, 1f) };
        Place(root, PrimitiveType.Cube, walk, new Vector3(0f, 0.06f, 26.5f), new Vector3(140f, 0.12f, 2f));

        // The fixed seed gives the same street on each build. Houses and trees draw from one
        // sequence, so an added or removed draw changes everything placed after it.
        var rng = new Random(7);
        float x = -44f;
        int facade = 0;
        // x is the left edge of the next house. Each pass moves it by 8.2 to 12.7, so the loop
        // ends after 7 to 11 houses, and the last may reach past 44.
        while (x < 44f)
        {
            float width = 7f + (float)rng.NextDouble() * 3f;
            float height = 5.5f + (float)rng.NextDouble() * 3.5f;
            float depth = 8f;
            // Half the width turns the left edge into a centre. Front walls land between z 28 and
            // 29, behind the sidewalk's far edge at 27.5.
            House(root, new Vector3(x + width * 0.5f, 0f, 28f + depth * 0.5f + (float)rng.NextDouble()), width, height, depth, facade++);
            x += width + 1.2f + (float)rng.NextDouble() * 1.5f;
        }
        // Trees along the near side of the road and either side of the platform.
        for (int i = 0; i < 11; i++)
            Tree(root, new Vector3(-40f + i * 8f + (float)rng.NextDouble() * 2f, 0f, 14.5f + (float)rng.NextDouble()), 0.9f + (float)rng.NextDouble() * 0.5f, i);
        // These four are measured from the platform's edge, so they stay clear of it at any
        // radius, and they take nothing from the random sequence.
        Tree(root, new Vector3(-platformRadius - 4.5f, 0f, 1.5f), 1.25f, 1);
        Tree(root, new Vector3(platformRadius + 5f, 0f, 3f), 1.1f, 2);
        Tree(root, new Vector3(-platformRadius - 9f, 0f, -4f), 1.3f, 0);
        Tree(root, new Vector3(platformRadius + 9.5f, 0f, -3f), 1.2f, 1);
        // Soft green hills far behind the houses, half lost in the haze.
        var hill = new Material(new Color(0.36f, 0.6f, 0.34f), "ShowroomHill");
        // Centres lie 6 below the ground, so only the domes show; the remainders vary depth and
        // height so the five do not look alike.
        for (int i = 0; i < 5; i++)
            Place(root, PrimitiveType.Sphere, hill, new Vector3(-70f + i * 35f, -6f, 75f + (i % 2) * 12f), new Vector3(60f, 30f + (i % 3) * 8f, 30f));
        // Flowers round the platform's foot.
        var petals = new Material[Flowers.Length];
        // One material per colour is shared by the whole ring, which leaves the merge few groups
        // to make.
        for (int i = 0; i < petals.Length; i++) petals[i] = new Material(Flowers[i], "ShowroomFlower" + i);
        var bush = new Material(Leaves[2], "ShowroomBush");
        int count = 28;
        for (int i = 0; i < count; i++)
        {
            // 28 steps make a full turn, and 28 divides evenly by the four flower colours, so the
            // pattern closes without a seam.
            float a = i * MathF.Tau / count;
            var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (platformRadius + 0.9f);
            Place(root, PrimitiveType.Sphere, bush, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 0.55f, 0.9f));
            Place(root, PrimitiveType.Sphere, petals[i % petals.Length], at + new Vector3(0.1f, 0.46f, 0.05f), new Vector3(0.28f, 0.2f, 0.28f));
            // An index two further on among four colours is always different from the first
            // flower's, for example 0 with 2 or 3 with 1.
            Place(root, PrimitiveType.Sphere, petals[(i + 2) % petals.Length], at + new Vector3(-0.2f, 0.42f, -0.1f), new Vector3(0.22f, 0.18f, 0.22f));
        }
        MeshMerger.Combine(root);
        return root;
    }

    private static void House(GameObject root, Vector3 baseCenter, float width, float height, float depth, int variant)
    {
        // Rounding gives whole repeats of the facade, at least one each way. A house 8 wide and
        // 8.5 high gets 2 across and 3 up (8.5 / 3.2 = 2.66).
        var wall = new Material(Color.white, "ShowroomFacade" + variant)
        {
            mainTexture = GameTextures.Facade(variant),
            mainTextureScale = new Vector2(MathF.Max(1f, MathF.Round(width / 4f)), MathF.Max(1f, MathF.Round(height / 3.2f))),
        };
        Place(root, PrimitiveType.Cube, wall, baseCenter + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth));
        var roof = new Material(Color.white, "ShowroomRoof") { mainTexture = GameTextures.RoofTiles, mainTextureScale = new Vector2(2f, 0.5f) };
        float rise = 2.2f, overhang = 0.5f;
        // The gable is a (z, y) triangle whose base is its own zero height, so placing it at the
        // wall's height rests it on top. The overhang is added at both ends in z here and in x
        // through the extruded width.
        ReadOnlySpan<Vector2> gable = [new(-depth * 0.5f - overhang, 0f), new(0f, rise), new(depth * 0.5f + overhang, 0f)];
        var go = new GameObject("Roof");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = baseCenter + new Vector3(0f, height, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = ShapeMeshes.Extrude(gable, width + overhang * 2f);
        go.AddComponent<MeshRenderer>().sharedMaterial = roof;
        // A door and an awning at street level.
        var door = new Material(new Color(0.45f, 0.26f, 0.14f), "ShowroomDoor");
        // The front is the -z side, facing the platform. The door sinks 0.02 into the wall and
        // stands out 0.08.
        Place(root, PrimitiveType.Cube, door, baseCenter + new Vector3(width * 0.2f, 1.1f, -depth * 0.5f - 0.03f), new Vector3(1.2f, 2.2f, 0.1f));
        var awningColors = new[] { new Color(0.95f, 0.3f, 0.25f), new Color(0.2f, 0.55f, 0.9f), new Color(1f, 0.7f, 0.15f) };
        var awning = new Material(awningColors[variant % awningColors.Length], "ShowroomAwning" + variant % awningColors.Length);
        // The box reaches 0.05 into the wall before tilting, and the negative pitch lowers its
        // street edge.
        Place(root, PrimitiveType.Cube, awning, baseCenter + new Vector3(-width * 0.15f, 2.7f, -depth * 0.5f - 0.6f), new Vector3(width * 0.5f, 0.12f, 1.3f), MathUtil.Euler(-12f, 0f, 0f));
    }

    /// <summary>
    /// at is the foot of the trunk. Heights and sizes grow with scale, but the sideways offsets of
    /// the smaller crowns do not. At scale 1 the trunk ends at 2.6, inside the main crown.
    /// </summary>
    private static void Tree(GameObject root, Vector3 at, float scale, int variant)
    {
        var bark = new Material(new Color(0.45f, 0.3f, 0.18f), "ShowroomBark");
        var leaves = new Material(Leaves[variant % Leaves.Length], "ShowroomLeaves" + variant % Leaves.Length);
        Place(root, PrimitiveType.Cylinder, bark, at + new Vector3(0f, 1.3f * scale, 0f), new Vector3(0.35f, 1.3f, 0.35f) * scale);
        Place(root, PrimitiveType.Sphere, leaves, at + new Vector3(0f, 3.3f * scale, 0f), new Vector3(3f, 2.7f, 3f) * scale);
        Place(root, PrimitiveType.Sphere, leaves, at + new Vector3(0.7f, 2.7f * scale, 0.3f), new Vector3(2f, 1.8f, 2f) * scale);
        Place(root, PrimitiveType.Sphere, leaves, at + new Vector3(-0.6f, 2.8f * scale, -0.2f), new Vector3(1.9f, 1.7f, 1.9f) * scale);
    }

    private static void Place(GameObject root, PrimitiveType type, Material material, Vector3 at, Vector3 scale, Quaternion? rotation = null, bool rotateScale = false)
    {
        var go = Primitives.CreateObject(type, material);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        // Scale acts on the object's own axes before the turn, so the swap suits quarter turns
        // about y only.
        go.transform.localScale = rotateScale ? new Vector3(scale.Z, scale.Y, scale.X) : scale;
    }
}
