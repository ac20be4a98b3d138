/*
 * Creates the list of player vehicles, where the position in the list is the vehicle number. Build
 * makes each controller from a preset, gives all but the first a simple painted model through
 * Paint, then passes every one to Prepare for tags, sensor, map camera and hiding. Both helpers
 * size their parts from the controller's tuning, so it must be set before they run.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// The eight drivable vehicles of the gameplay scene from the kit's presets, used until the
// modelled catalogue is in. Each is hidden, tagged "Vehicle" on its root with "Player" colliders.
public static class StandInVehicles
{
    public const int Count = 8;

    /// <summary>
    /// Indexed by vehicle number, so it needs an entry for each number below Count.
    /// </summary>
    private static readonly uint[] Paints = { 0x2E9B45, 0xE0403A, 0x2F8DF5, 0xFFC629, 0x8E5BEF, 0xFF8A1F, 0x3DBE9F, 0xF06EAA };

    public static List<GameObject?> Build(RadarCameraFollow? radar)
    {
        var list = new List<GameObject?>();
        for (int i = 0; i < Count; i++)
        {
            VehicleController v;
            if (i == 0) v = SimpleRickshaw.Create("RickShaw0", Vector3.Zero, Quaternion.Identity);
            else
            {
                // Presets repeat in threes: 1, 4 and 7 are cars, 2 and 5 vans, 3 and 6 rickshaws.
                var tuning = (i % 3) switch { 1 => VehicleTuning.Car, 2 => VehicleTuning.Van, _ => VehicleTuning.Rickshaw };
                v = VehicleBuilder.Create("RickShaw" + i, tuning, Vector3.Zero, Quaternion.Identity);
                Paint(v, Color.Hex(Paints[i]));
            }
            Prepare(v, radar);
            list.Add(v.gameObject);
        }
        return list;
    }

    private static void Prepare(VehicleController v, RadarCameraFollow? radar)
    {
        var root = v.gameObject;
        root.tag = GameTags.Vehicle;
        var body = root.transform.Find("Body");
        if (body is not null) body.gameObject.tag = GameTags.Player;
        // A small sensor inside the body, so finish points see a "Vehicle".
        var sensor = new GameObject("VehicleSensor") { tag = GameTags.Vehicle };
        sensor.transform.SetParent(root.transform, false);
        var box = sensor.AddComponent<BoxCollider>();
        // The sensor keeps no offset from the root, so the tuning's body centre applies directly.
        // Half the body size on each axis keeps the box well inside the body.
        box.center = v.tuning.bodyCenter;
        box.size = v.tuning.bodySize * 0.5f;
        v.isPlayerControlled = true;
        if (radar is not null) root.AddComponent<setMapCamera>().rccCameraFollow = radar;
        // Hiding comes last, once the tags, sensor and components are in place; whoever picks a
        // vehicle has to activate its root.
        root.SetActive(false);
    }

    private static void Paint(VehicleController v, Color paint)
    {
        // The model is visual only: Shapes.Solid adds a mesh filter and renderer but no collider,
        // so changing these sizes leaves the physics alone.
        var t = v.tuning;
        var model = new GameObject("Model");
        model.transform.SetParent(v.transform, false);
        var shell = Shapes.Solid("Shell", model, Primitives.Cube, Shapes.Paint(paint, "Paint"), t.bodyCenter, t.bodySize);
        _ = shell;
        Shapes.Solid("Cabin", model, Primitives.Cube, Shapes.Paint(Color.Hex(0x9FD3F0), "Glass"),
            t.bodyCenter + new Vector3(0f, t.bodySize.Y * 0.6f, -t.bodySize.Z * 0.1f), new Vector3(t.bodySize.X * 0.9f, t.bodySize.Y * 0.5f, t.bodySize.Z * 0.5f));
        var tyre = Shapes.Paint(Color.Hex(0x1E1E22), "Tyre");
        foreach (var w in v.wheels)
        {
            // Tyres hang under the wheel's own transform, found by name, so they move with it. A
            // wheel with no matching child gets no tyre.
            var wheel = v.transform.Find(w.name);
            if (wheel is null) continue;
            var mesh = Shapes.Solid("Tyre", wheel.gameObject, Primitives.Cylinder, tyre, Vector3.Zero, new Vector3(t.wheelRadius * 2f, 0.2f, t.wheelRadius * 2f));
            // The cylinder's axis is Y; a quarter turn about Z lays it along X, across the
            // vehicle, like an axle.
            mesh.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        }
        v.gameObject.AddComponent<BlobShadow>().size = new Vector2(t.bodySize.X + 0.4f, t.bodySize.Z + 0.4f);
    }
}
