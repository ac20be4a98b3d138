using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Farm;

// The farmer made from primitives: a kurta-clad body, a turbaned head, and arms and legs hung
// from pivots at the shoulders and hips so the walker can swing them.
public static class FarmerModel
{
    public const float Height = 1.8f;

    // The farmer standing with his feet at the object's origin, walker attached and wired to the
    // limbs. The camera rides behind him as a child, so it goes away with him when he climbs in.
    public static GameObject Build(string name = "Dude", FarmerJoystick? joystick = null, bool withCamera = false)
    {
        var skin = new Material(new Color(0.62f, 0.43f, 0.3f), "FarmerSkin");
        var kurta = new Material(new Color(0.93f, 0.9f, 0.8f), "FarmerKurta");
        var dhoti = new Material(new Color(0.85f, 0.82f, 0.72f), "FarmerDhoti");
        var turban = new Material(new Color(0.95f, 0.55f, 0.1f), "FarmerTurban");

        var root = new GameObject(name);
        Part(root.transform, PrimitiveType.Cube, kurta, "Body", new Vector3(0f, 1.15f, 0f), new Vector3(0.46f, 0.62f, 0.26f));
        Part(root.transform, PrimitiveType.Sphere, skin, "Head", new Vector3(0f, 1.6f, 0f), new Vector3(0.26f, 0.28f, 0.26f));
        Part(root.transform, PrimitiveType.Cylinder, turban, "Turban", new Vector3(0f, 1.72f, 0f), new Vector3(0.3f, 0.08f, 0.3f));

        var walker = root.AddComponent<FarmerWalker>();
        walker.Joystick = joystick;
        walker.LeftLeg = Limb(root.transform, "LeftLeg", new Vector3(-0.12f, 0.84f, 0f), dhoti, 0.8f, 0.16f);
        walker.RightLeg = Limb(root.transform, "RightLeg", new Vector3(0.12f, 0.84f, 0f), dhoti, 0.8f, 0.16f);
        walker.LeftArm = Limb(root.transform, "LeftArm", new Vector3(-0.3f, 1.42f, 0f), skin, 0.62f, 0.11f);
        walker.RightArm = Limb(root.transform, "RightArm", new Vector3(0.3f, 1.42f, 0f), skin, 0.62f, 0.11f);
        if (withCamera) FollowCamera(root.transform);
        return root;
    }

    private static void FollowCamera(Transform farmer)
    {
        var cam = new GameObject("FarmerCamera");
        cam.transform.SetParent(farmer, false);
        cam.transform.localPosition = new Vector3(0f, 2.8f, -5f);
        cam.transform.localRotation = MathUtil.Euler(18f, 0f, 0f);
        cam.AddComponent<Camera>().fieldOfView = 60f;
    }

    // An empty pivot at the joint with the limb hanging below it.
    private static Transform Limb(Transform parent, string name, Vector3 joint, Material material, float length, float width)
    {
        var pivot = new GameObject(name).transform;
        pivot.SetParent(parent, false);
        pivot.localPosition = joint;
        Part(pivot, PrimitiveType.Cube, material, name + "Mesh", new Vector3(0f, -length * 0.5f, 0f), new Vector3(width, length, width));
        return pivot;
    }

    private static void Part(Transform parent, PrimitiveType shape, Material material, string name, Vector3 at, Vector3 size)
    {
        var go = Primitives.CreateObject(shape, material, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
    }
}
