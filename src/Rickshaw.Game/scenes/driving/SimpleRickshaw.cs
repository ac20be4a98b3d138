/*
 * Assembles a drivable three-wheeler: VehicleBuilder supplies the controller and the objects under
 * it, and Create dresses them with plain cubes, cylinders and a sphere. Chassis pieces hang under
 * a single Model object, while tyres and hubs hang under the wheel transforms, found by name, so
 * that they move with the wheels. The steering, sounds and shadow are attached to the root, and
 * the caller gets the controller back.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Driving;

// The classic three-wheeler from primitives, on the kit's rickshaw tuning, with its handlebar
// model, engine drone, horn and impact sound. Stands in until the modelled vehicles arrive.
public static class SimpleRickshaw
{
    // The kit's rickshaw with a livelier pull away from standstill, so the first press answers at once.
    public static readonly VehicleTuning Tuning = VehicleTuning.Rickshaw with { engineForce = 1450f, engineCurve = new[] { 1f, 1f, 0.9f, 0.75f, 0.55f, 0.4f } };

    public static VehicleController Create(string name, Vector3 position, Quaternion rotation)
    {
        var v = VehicleBuilder.Create(name, Tuning, position, rotation);
        var root = v.gameObject;
        root.tag = GameTags.Player;
        // Both the root and this child carry the player tag. There is no fallback for a missing
        // "Body": the next line would fail on null.
        var body = root.transform.Find("Body")!;
        body.gameObject.tag = GameTags.Player;
        var t = v.tuning;

        var paint = new Material(Color.Hex(0x2E9B45), "RickshawPaint");
        var canopy = new Material(Color.Hex(0xF6C21C), "RickshawCanopy");
        var dark = new Material(Color.Hex(0x1E1E22), "RickshawTyre");
        var chrome = new Material(Color.Hex(0xC9CED6), "RickshawChrome");
        var seat = new Material(Color.Hex(0x6B2A1E), "RickshawSeat");
        var glass = new Material(new Color(0.7f, 0.85f, 0.95f, 0.45f), "RickshawGlass");

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        MeshPart.Add(model, "Floor", Primitives.Cube, paint, new Vector3(0f, 0.5f, -0.1f), new Vector3(1.25f, 0.22f, 2.5f));
        MeshPart.Add(model, "Nose", Primitives.Cube, paint, new Vector3(0f, 0.95f, 0.95f), new Vector3(0.95f, 0.75f, 0.4f));
        MeshPart.Add(model, "Rear", Primitives.Cube, paint, new Vector3(0f, 0.9f, -0.95f), new Vector3(1.28f, 0.6f, 0.85f));
        MeshPart.Add(model, "Seat", Primitives.Cube, seat, new Vector3(0f, 0.95f, -0.55f), new Vector3(1.1f, 0.25f, 0.5f));
        MeshPart.Add(model, "Roof", Primitives.Cube, canopy, new Vector3(0f, 1.85f, -0.2f), new Vector3(1.34f, 0.1f, 2.2f));
        MeshPart.Add(model, "Screen", Primitives.Cube, glass, new Vector3(0f, 1.5f, 0.95f), new Vector3(0.95f, 0.6f, 0.04f));
        // The two passes, side -1 and 1, mirror the pillars across the centre line: a rear pair at
        // x = -0.62 and 0.62, and a front pair at -0.45 and 0.45 beside the screen.
        for (int side = -1; side <= 1; side += 2)
        {
            MeshPart.Add(model, "Pillar", Primitives.Cube, chrome, new Vector3(side * 0.62f, 1.35f, -1.2f), new Vector3(0.05f, 0.95f, 0.05f));
            MeshPart.Add(model, "Pillar", Primitives.Cube, chrome, new Vector3(side * 0.45f, 1.45f, 0.98f), new Vector3(0.05f, 0.8f, 0.05f));
        }
        MeshPart.Add(model, "Headlight", Primitives.Sphere, new Material(Color.Hex(0xFFF4C0), "Headlight") { emissionColor = Color.Hex(0x806A30) },
            new Vector3(0f, 1.15f, 1.17f), new Vector3(0.2f, 0.2f, 0.1f));

        // The handlebar turns about its column; the column leans back towards the driver.
        var column = new GameObject("SteeringColumn");
        column.transform.SetParent(model.transform, false);
        column.transform.localPosition = new Vector3(0f, 1.3f, 0.72f);
        column.transform.localRotation = MathUtil.Euler(-25f, 0f, 0f);
        var bar = MeshPart.Add(column, "Handlebar", Primitives.Cylinder, chrome, Vector3.Zero, new Vector3(0.05f, 0.32f, 0.05f));
        // A quarter turn about Z lays the upright cylinder across the vehicle. It is set on the
        // bar alone, so the column keeps its own lean.
        bar.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        MeshPart.Add(column, "Stem", Primitives.Cylinder, chrome, new Vector3(0f, -0.2f, 0f), new Vector3(0.05f, 0.2f, 0.05f));
        var steer = root.AddComponent<SteeringWheelRotation>();
        // The script is given the column, not the bar, so the bar and stem under it turn together.
        steer.steerWheel = column.transform;
        steer.RB = root.GetComponent<Rigidbody>();

        foreach (var wheelName in new[] { "FrontWheel", "RearLeftWheel", "RearRightWheel" })
        {
            var w = root.transform.Find(wheelName);
            // A wheel the builder did not make is skipped and simply goes undrawn.
            if (w is null) continue;
            // Size comes from the tuning, so the drawn tyre follows a change of wheelRadius: the
            // radius is doubled to give the width of the disc.
            var tyre = MeshPart.Add(w.gameObject, "Tyre", Primitives.Cylinder, dark, Vector3.Zero, new Vector3(t.wheelRadius * 2f, 0.09f, t.wheelRadius * 2f));
            tyre.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
            // Half the tyre's diameter but a little thicker (0.1 against 0.09), so the hub shows
            // on both faces instead of vanishing inside the tyre.
            var hub = MeshPart.Add(w.gameObject, "Hub", Primitives.Cylinder, chrome, Vector3.Zero, new Vector3(t.wheelRadius, 0.1f, t.wheelRadius));
            hub.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        }

        AudioParts.VehicleSounds(root, root.GetComponent<Rigidbody>()!);
        root.AddComponent<BlobShadow>().size = new Vector2(1.5f, 2.8f);
        return v;
    }
}
