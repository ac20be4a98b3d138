using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Menu;

// A showroom vehicle made of simple shapes: three-wheelers for the first four, four wheels and a
// longer body for the rest, in the vehicle's paint.
internal static class ShowroomVehicle
{
    private static readonly Color Tyre = Color.Hex(0x1E2230);
    private static readonly Color Hub = Color.Hex(0xC9D1DE);
    private static readonly Color Glass = new(0.72f, 0.9f, 1f, 0.75f);
    private static readonly Color Lamp = Color.Hex(0xFFF3B0);

    public static GameObject Build(Transform platform, string name, int index)
    {
        var root = new GameObject(name);
        root.transform.SetParent(platform, false);
        // The platform is scaled flat; undo it so the vehicle keeps its shape.
        root.transform.localScale = new Vector3(1f / 5.4f, 1f / 0.08f, 1f / 5.4f);
        root.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        // Three quarters towards the camera, which looks along +Z.
        root.transform.localRotation = MathUtil.Euler(0f, 145f, 0f);
        var paint = MenuVehicles.Paint[index];
        var roof = MenuVehicles.Roof[index];
        bool threeWheels = index < 4;
        float len = threeWheels ? 2.6f : 3.4f;
        float wid = threeWheels ? 1.4f : 1.7f;

        // A low tub, an open cabin under a roof on four posts, a seat, and a nose in front.
        Cube(root, name + "Body", new Vector3(0f, 0.7f, -len * 0.08f), new Vector3(wid, 0.6f, len * 0.84f), paint);
        Cube(root, name + "Nose", new Vector3(0f, 0.85f, len * 0.38f), new Vector3(wid * (threeWheels ? 0.55f : 0.95f), 0.8f, len * 0.24f), paint);
        Cube(root, name + "Back", new Vector3(0f, 1.45f, -len * 0.46f), new Vector3(wid, 0.95f, 0.1f), paint);
        Cube(root, name + "Seat", new Vector3(0f, 1.1f, -len * 0.3f), new Vector3(wid * 0.9f, 0.2f, 0.5f), Color.Hex(0x8A4B2A));
        for (int side = -1; side <= 1; side += 2)
        {
            Cube(root, name + "PostF" + side, new Vector3(side * wid * 0.46f, 1.55f, len * 0.26f), new Vector3(0.08f, 1.0f, 0.08f), roof);
            Cube(root, name + "PostB" + side, new Vector3(side * wid * 0.46f, 1.55f, -len * 0.44f), new Vector3(0.08f, 1.0f, 0.08f), roof);
        }
        Cube(root, name + "Roof", new Vector3(0f, 2.08f, -len * 0.08f), new Vector3(wid + 0.14f, 0.14f, len * 0.8f), roof);
        Cube(root, name + "Glass", new Vector3(0f, 1.6f, len * 0.27f), new Vector3(wid * 0.85f, 0.8f, 0.05f), Glass).transparent = true;
        Cube(root, name + "Stripe", new Vector3(0f, 0.75f, -len * 0.08f), new Vector3(wid + 0.02f, 0.1f, len * 0.84f), Color.white);
        Cube(root, name + "LampL", new Vector3(-wid * 0.2f, 1.0f, len * 0.5f), new Vector3(0.22f, 0.18f, 0.04f), Lamp).emissionColor = Lamp;
        Cube(root, name + "LampR", new Vector3(wid * 0.2f, 1.0f, len * 0.5f), new Vector3(0.22f, 0.18f, 0.04f), Lamp).emissionColor = Lamp;

        float r = threeWheels ? 0.36f : 0.44f;
        if (threeWheels) Wheel(root, name + "WheelFront", new Vector3(0f, r, len * 0.38f), r);
        else
        {
            Wheel(root, name + "WheelFL", new Vector3(-wid * 0.5f, r, len * 0.32f), r);
            Wheel(root, name + "WheelFR", new Vector3(wid * 0.5f, r, len * 0.32f), r);
        }
        Wheel(root, name + "WheelRL", new Vector3(-wid * 0.5f, r, -len * 0.32f), r);
        Wheel(root, name + "WheelRR", new Vector3(wid * 0.5f, r, -len * 0.32f), r);
        root.SetActive(index == 0);
        return root;
    }

    private static Material Cube(GameObject root, string name, Vector3 at, Vector3 size, Color color)
    {
        var m = new Material(color, name);
        var go = Primitives.CreateObject(PrimitiveType.Cube, m, name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        return m;
    }

    private static void Wheel(GameObject root, string name, Vector3 at, float r)
    {
        var tyre = Primitives.CreateObject(PrimitiveType.Cylinder, new Material(Tyre, name), name);
        tyre.transform.SetParent(root.transform, false);
        tyre.transform.localPosition = at;
        tyre.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        tyre.transform.localScale = new Vector3(r * 2f, 0.12f, r * 2f);
        var hub = Primitives.CreateObject(PrimitiveType.Cylinder, new Material(Hub, name + "Hub"), name + "Hub");
        hub.transform.SetParent(tyre.transform, false);
        hub.transform.localScale = new Vector3(0.5f, 1.15f, 0.5f);
    }
}
