/*
 * Assembles roadside and on-road obstacles from primitive shapes, each with a trigger collider and
 * a gameplay component that is handed the object it works on or the controller object. The hurdle,
 * swing gate and parked car stand beside the road and share RoadTrigger, which spans its width;
 * the drum, fan and pit carry their own trigger. The drum's shards, the later car stages and the
 * two barrier animations start switched off, so the level opens with the obstacles intact.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// The pieces of the obstacle course: drums that burst, a barrier the vehicle sets moving, fans
// and pits that end the level, and a parked car that crumples in stages as the player passes.
public static class Hazard
{
    /// <summary>
    /// The shards hang under the drum itself, and the Drum component sits on the same object it
    /// receives as DestroyThings. The drum is returned so the caller can go on working with it.
    /// </summary>
    public static GameObject Drum(GameObject parent, Vector3 at)
    {
        var drum = Shapes.Solid("Drum", parent, Primitives.Cylinder, Shapes.Paint(Color.Hex(0x2F8DF5), "DrumPaint"), at + Vector3.UnitY * 0.6f, new Vector3(0.9f, 0.6f, 0.9f));
        var burst = LevelContent.Child(drum, "Burst");
        var shard = Shapes.Paint(Color.Hex(0xFFC629), "Shard");
        for (int i = 0; i < 6; i++)
        {
            // Six shards at 60 degree steps make a full ring: shard 1 lies at x 0.4, z 0.69 in the
            // burst's local space. Each is also turned by its own step and tilted 20 degrees, so
            // they do not all lie the same way.
            float a = i * 60f * MathUtil.Deg2Rad;
            var piece = Shapes.Solid("Shard", burst, Primitives.Cube, shard, new Vector3(MathF.Cos(a) * 0.8f, -0.8f, MathF.Sin(a) * 0.8f), new Vector3(0.4f, 0.08f, 0.25f));
            piece.transform.localRotation = MathUtil.Euler(0f, i * 60f, 20f);
        }
        burst.SetActive(false);
        var trigger = drum.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.4f;
        drum.AddComponent<Drum>().DestroyThings = drum;
        return drum;
    }

    /// <summary>
    /// The rotation's X axis points across the road and its Z axis along it; post, arm and trigger
    /// are all placed from these two directions.
    /// </summary>
    public static void Hurdle(GameObject parent, Vector3 at, Quaternion rotation, float roadWidth)
    {
        var stripe = Shapes.Paint(Color.Hex(0xF0484E), "BarrierRed");
        var post = Shapes.Paint(Color.Hex(0x7A7F88), "Post");
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // Measured from the road's centre line: with a road 8 wide, the post stands 4.8 to the
        // right, 0.8 beyond the edge.
        var side = at + right * (roadWidth * 0.5f + 0.8f);
        var stand = Shapes.Solid("HurdlePost", parent, Primitives.Cube, post, side + Vector3.UnitY * 0.6f, new Vector3(0.5f, 1.2f, 0.5f));
        stand.transform.rotation = rotation;
        // The arm stands on its post beside the road and topples along the verge as the vehicle
        // comes by, so the road stays clear.
        var hurdle = new GameObject("Hurdle");
        hurdle.transform.SetParent(parent.transform, false);
        hurdle.transform.SetPositionAndRotation(side + Vector3.UnitY * 1.2f, rotation);
        // The child's name must match the one given to Topple below. The bar is 4 long and centred
        // 2 above this point, so its foot is at the hinge and it tips over from there.
        var hinge = LevelContent.Child(hurdle, "Arm");
        Shapes.Solid("ArmBar", hinge, Primitives.Cube, stripe, Vector3.UnitY * 2f, new Vector3(0.25f, 4f, 0.25f));
        LevelAnimations.Add(hurdle, LevelAnimations.Topple("Arm"), enabled: false);
        // Set 10 back along the road, so a vehicle driving in the rotation's forward direction
        // reaches the trigger before it is level with the arm.
        RoadTrigger(parent, "HurdleTrigger", at - Vector3.Transform(Vector3.UnitZ, rotation) * 10f, rotation, roadWidth)
            .AddComponent<Travler>().Hurdle = hurdle;
    }

    // A striped gate beside the road that swings back off the verge when the player touches it.
    public static void SwingGate(GameObject parent, Vector3 at, Quaternion rotation, float roadWidth)
    {
        var stripe = Shapes.Paint(Color.Hex(0xF0484E), "BarrierRed");
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // The minus sign puts the gate on the left, the opposite side from the hurdle.
        var side = at - right * (roadWidth * 0.5f + 0.6f);
        Shapes.Solid("GatePost", parent, Primitives.Cube, Shapes.Paint(Color.Hex(0x7A7F88), "Post"), side + Vector3.UnitY * 0.7f, new Vector3(0.3f, 1.4f, 0.3f));
        var gate = new GameObject("Barrier");
        gate.transform.SetParent(parent.transform, false);
        gate.transform.SetPositionAndRotation(side, rotation);
        // The swing is bound to this child by name, so "Leaf" here and in the Swing call must stay
        // the same. The post is a separate object and stays put.
        var hinge = LevelContent.Child(gate, "Leaf");
        // The leaf runs along the verge from the post; opening turns it away from the road.
        Shapes.Solid("GateBar", hinge, Primitives.Cube, stripe, new Vector3(0f, 1.1f, 1.6f), new Vector3(0.15f, 0.2f, 3.2f));
        Shapes.Solid("GateBarLow", hinge, Primitives.Cube, stripe, new Vector3(0f, 0.55f, 1.6f), new Vector3(0.15f, 0.2f, 3.2f));
        LevelAnimations.Add(gate, LevelAnimations.Swing("Swing", "Leaf", -85f, 1.2f), enabled: false);
        // Unlike the hurdle's, this trigger has no lead: it lies across the road level with the
        // gate post.
        RoadTrigger(parent, "BarrierTrigger", at, rotation, roadWidth).AddComponent<CollidersTouch>().Hardle = gate;
    }

    // A trigger across the road, 3 m deep and 4 m high.
    private static GameObject RoadTrigger(GameObject parent, string name, Vector3 at, Quaternion rotation, float roadWidth)
    {
        var trigger = new GameObject(name);
        trigger.transform.SetParent(parent.transform, false);
        trigger.transform.SetPositionAndRotation(at, rotation);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(roadWidth, 4f, 3f);
        // Half the height, so the box stands on the given point instead of reaching 2 below it.
        // The caller adds the component that reacts.
        box.center = new Vector3(0f, 2f, 0f);
        return trigger;
    }

    /// <summary>
    /// Post and rotor are separate objects under the parent, so the rotor can turn without its
    /// post. The blades are centred on the rotor and cross at its hub.
    /// </summary>
    public static void Fan(GameObject parent, Vector3 at, GameObject controller)
    {
        var metal = Shapes.Paint(Color.Hex(0x9AA6B5), "FanMetal");
        var blade = Shapes.Glow(Color.Hex(0xF0484E));
        Shapes.Solid("FanPost", parent, Primitives.Cylinder, metal, at + Vector3.UnitY * 0.9f, new Vector3(0.4f, 0.9f, 0.4f));
        var rotor = new GameObject("Fan");
        rotor.transform.SetParent(parent.transform, false);
        rotor.transform.position = at + Vector3.UnitY * 1.4f;
        Shapes.Solid("BladeA", rotor, Primitives.Cube, blade, Vector3.Zero, new Vector3(5f, 0.3f, 0.6f));
        Shapes.Solid("BladeB", rotor, Primitives.Cube, blade, Vector3.Zero, new Vector3(0.6f, 0.3f, 5f));
        Shapes.Solid("Hub", rotor, Primitives.Sphere, metal, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        // The box belongs to the rotor and so follows its rotation, lying along BladeA. With the
        // rotor 1.4 up and the box 1.2 high, it covers heights 0.8 to 2.0 above the given point.
        var box = rotor.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(5f, 1.2f, 0.8f);
        rotor.AddComponent<Fan>().TruckGamePlay = controller;
    }

    /// <summary>
    /// Adds the level's failure to the plain pit from the overload below.
    /// </summary>
    public static void Pit(GameObject parent, Vector3 at, Quaternion rotation, GameObject controller)
        => Pit(parent, at, rotation).AddComponent<LevelFail>().LevelsFail = controller;

    // The mud and its trigger; the caller decides what falling in does.
    public static GameObject Pit(GameObject parent, Vector3 at, Quaternion rotation)
    {
        var pit = new GameObject("MudPit");
        pit.transform.SetParent(parent.transform, false);
        pit.transform.SetPositionAndRotation(at, rotation);
        Shapes.Solid("Mud", pit, Primitives.Cube, Shapes.Paint(Color.Hex(0x6B4A2A), "Mud"), new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.06f, 14f));
        // The trigger matches the mud's 3 by 14 outline but is 2.4 high and starts at ground
        // level, as the mud slab itself is only 0.06 thick.
        var box = pit.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1.2f, 0f);
        box.size = new Vector3(3f, 2.4f, 14f);
        var warn = Shapes.Glow(Color.Hex(0xFFC629));
        // Runs twice, for -1 and 1: the mud ends 7 from the centre, so cones at 7.6 stand just
        // past both ends.
        for (int i = -1; i <= 1; i += 2)
            Shapes.Solid("PitCone", pit, Primitives.Cone, warn, new Vector3(0f, 0.4f, i * 7.6f), new Vector3(0.6f, 0.8f, 0.6f));
        return pit;
    }

    // A parked car beside the road: the first pass dents it, the second wrecks it.
    public static void CrashCar(GameObject parent, Vector3 at, Quaternion rotation, float roadWidth)
    {
        // Three complete versions of the car are built on the same spot, and only the active one
        // shows.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var carAt = at + right * (roadWidth * 0.5f + 2.5f);
        var stages = new GameObject[3];
        var tyres = new GameObject[3];
        uint[] paints = { 0x3DBE9F, 0x2E8A73, 0x3B3B40 };
        // Height factor of each stage. The shell's underside stays at 0.4 while its top sinks from
        // 1.2 to 1.04 and then 0.76; the cabin scales by the same factor and so stays seated on
        // it.
        float[] heights = { 1f, 0.8f, 0.45f };
        for (int s = 0; s < 3; s++)
        {
            var car = new GameObject("Car" + (s + 1));
            car.transform.SetParent(parent.transform, false);
            // Each stage leans 6 degrees more about the car's long axis: 0, 6, then 12.
            car.transform.SetPositionAndRotation(carAt, rotation * MathUtil.Euler(0f, 0f, s * 6f));
            Shapes.Solid("Shell", car, Primitives.Cube, Shapes.Paint(Color.Hex(paints[s]), "CrashPaint"), new Vector3(0f, 0.4f + heights[s] * 0.4f, 0f), new Vector3(1.8f, heights[s] * 0.8f, 4f));
            Shapes.Solid("Cabin", car, Primitives.Cube, Shapes.Paint(Color.Hex(0x9FD3F0), "Glass"), new Vector3(0f, 0.4f + heights[s] * 1.0f, -0.3f), new Vector3(1.5f, heights[s] * 0.5f, 2f));
            // Tyres form their own object beside the car, without its lean, so they must be
            // switched together with their stage.
            var set = new GameObject("Car" + (s + 1) + "Tyres");
            set.transform.SetParent(parent.transform, false);
            set.transform.SetPositionAndRotation(carAt, rotation);
            for (int i = 0; i < 4; i++)
            {
                var w = Shapes.Solid("Tyre", set, Primitives.Cylinder, Shapes.Paint(Color.Hex(0x1E1E22), "Tyre"),
                    new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.35f, i < 2 ? 1.3f : -1.3f), new Vector3(0.7f, 0.15f, 0.7f));
                // A roll of 90 degrees lays the cylinder's axis across the car like an axle; the
                // wreck's 60 leaves its wheels splayed.
                w.transform.localRotation = MathUtil.Euler(0f, 0f, s == 2 ? 60f : 90f);
            }
            stages[s] = car;
            tyres[s] = set;
            car.SetActive(s == 0);
            set.SetActive(s == 0);
        }
        // Each car must be paired with the tyres of the same stage, and stage 0, the one left
        // active above, goes in as Car1.
        var swap = RoadTrigger(parent, "CrashTrigger", at, rotation, roadWidth).AddComponent<ColliderEnter>();
        swap.Car1 = stages[0]; swap.Car1Tyres = tyres[0];
        swap.Car2 = stages[1]; swap.Car2Tyres = tyres[1];
        swap.Car3 = stages[2]; swap.Car3Tyres = tyres[2];
    }
}
