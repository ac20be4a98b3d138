using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Bench;

// Cost of one fixed step of the town's physics: 8 driven vehicles, 1,500 static colliders and
// 100 triggers, through the engine, against Jitter alone stepping the same bodies.
public static class PhysicsBench
{
    private const int Vehicles = 8, Statics = 1500, Triggers = 100;
    private const int Warmup = 2000, Measured = 2000;   // the warm-up covers a lap of the routes
    private const float Dt = 0.02f;

    // The vehicles' bodies before each measured step, replayed in the bare world.
    private static BodyState[] recorded = Array.Empty<BodyState>();

    private struct BodyState
    {
        public JVector position, velocity, angular;
        public JQuaternion orientation;
    }

    public static void Run()
    {
        recorded = new BodyState[Measured * Vehicles];   // made before the measured loop, which must not allocate
        var engine = MeasureEngine(out long bytesPerStep, out double worldOnly, out double jitterInside);
        double bare = MeasureBare();
        Console.WriteLine("physics step (8 vehicles, 1500 static colliders, 100 triggers)");
        Console.WriteLine($"  {"case",-34} {"median µs",10}");
        Console.WriteLine($"  {"engine frame with one fixed step",-34} {engine,10:F1}");
        Console.WriteLine($"  {"  of which the physics world step",-34} {worldOnly,10:F1}");
        Console.WriteLine($"  {"  of which Jitter2's own step",-34} {jitterInside,10:F1}");
        Console.WriteLine($"  {"Jitter2 alone, same bodies",-34} {bare,10:F1}");
        Console.WriteLine($"  ratio engine / Jitter2           {engine / bare,10:F2}   (goal <= 1.2)");
        Console.WriteLine($"  ratio world step / its Jitter2   {worldOnly / jitterInside,10:F2}   (the world's own overhead)");
        Console.WriteLine($"  under 1 ms per step              {(engine < 1000 ? "yes" : "no"),10}");
        Console.WriteLine($"  bytes allocated per step         {bytesPerStep,10}   (goal 0)");
    }

    private static double MeasureEngine(out long bytesPerStep, out double worldOnly, out double jitterInside)
    {
        var dir = Directory.CreateTempSubdirectory("rk-bench-").FullName;
        var scenes = new SceneRegistry();
        scenes.Register("Town", 0, BuildTown);
        try
        {
            using var host = GameHost.CreateHeadless(dir, scenes: scenes);
            host.LoadScene("Town");
            host.Step(Warmup, Dt);
            var world = host.Engine.GetSystem<PhysicsWorld>()!;
            var vehicles = Rickshaw.Platform.Core.Object.FindObjectsOfType<VehicleController>();
            var times = new double[Measured];
            var worldTimes = new double[Measured];
            var jitterTimes = new double[Measured];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Measured; i++)
            {
                for (int k = 0; k < Vehicles; k++)
                {
                    var b = vehicles[k].body.body!;
                    ref var r = ref recorded[i * Vehicles + k];
                    r.position = b.Position;
                    r.orientation = b.Orientation;
                    r.velocity = b.Velocity;
                    r.angular = b.AngularVelocity;
                }
                long t0 = Stopwatch.GetTimestamp();
                host.Step(1, Dt);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                worldTimes[i] = world.lastStepTicks * 1e6 / Stopwatch.Frequency;
                jitterTimes[i] = world.lastJitterTicks * 1e6 / Stopwatch.Frequency;
            }
            bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / Measured;
            worldOnly = Median(worldTimes);
            jitterInside = Median(jitterTimes);
            return Median(times);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static void BuildTown()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(2000, 1, 2000);
        foreach (var (position, size) in Buildings())
        {
            var b = new GameObject("Building");
            b.transform.position = position;
            b.AddComponent<BoxCollider>().size = size;
        }
        foreach (var position in TriggerSpots())
        {
            var t = new GameObject("Checkpoint");
            t.transform.position = position;
            var box = t.AddComponent<BoxCollider>();
            box.size = new Vector3(6, 3, 2);
            box.isTrigger = true;
        }
        for (int i = 0; i < Vehicles; i++)
        {
            var tuning = i % 2 == 0 ? VehicleTuning.Rickshaw : VehicleTuning.Car;
            var v = VehicleBuilder.Create("Vehicle" + i, tuning, new Vector3(-10 + 20 * (i % 4), 0.3f, -360 + 40 * (i / 4)), Quaternion.Identity);
            var pilot = v.gameObject.AddComponent<VehicleAutopilot>();
            float x = v.transform.position.X, z = v.transform.position.Z;
            pilot.route = Points((x, z + 200), (x + 6, z + 200), (x + 6, z), (x, z));
            pilot.loop = true;
            pilot.speedKmh = 40f;
        }
    }

    private static List<Transform> Points(params (float x, float z)[] points)
    {
        var list = new List<Transform>();
        foreach (var (x, z) in points)
        {
            var p = new GameObject("RoutePoint");
            p.transform.position = new Vector3(x, 0, z);
            list.Add(p.transform);
        }
        return list;
    }

    // A grid of houses either side of the test roads, clear of the vehicles' lanes.
    private static IEnumerable<(Vector3 position, Vector3 size)> Buildings()
    {
        for (int i = 0; i < Statics; i++)
        {
            int col = i % 50, row = i / 50;
            float x = -500 + col * 20 + (col >= 24 ? 120 : 0);
            float z = -450 + row * 30;
            yield return (new Vector3(x, 3, z), new Vector3(8, 6, 10));
        }
    }

    private static IEnumerable<Vector3> TriggerSpots()
    {
        for (int i = 0; i < Triggers; i++)
            yield return new Vector3(-10 + 20 * (i % 4), 1.5f, -340 + 8 * (i / 4));
    }

    // The same bodies in a bare Jitter world: the ground, the houses, the trigger boxes left alone
    // by a filter, and one box per vehicle replaying the engine's vehicles step by step.
    private static double MeasureBare()
    {
        var world = new World();
        Static(world, new Vector3(0, -0.5f, 0), new Vector3(2000, 1, 2000));
        foreach (var (position, size) in Buildings()) Static(world, position, size);
        var triggers = new HashSet<RigidBody>();
        foreach (var position in TriggerSpots()) triggers.Add(Static(world, position, new Vector3(6, 3, 2)));
        world.BroadPhaseFilter = new SkipTriggers(triggers);
        var bodies = new RigidBody[Vehicles];
        for (int i = 0; i < Vehicles; i++)
        {
            var tuning = i % 2 == 0 ? VehicleTuning.Rickshaw : VehicleTuning.Car;
            var body = world.CreateRigidBody();
            body.Position = recorded[i].position;
            var size = tuning.bodySize;
            var offset = tuning.bodyCenter - tuning.centerOfMass;
            body.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), new JVector(offset.X, offset.Y, offset.Z)));
            body.SetMassInertia(tuning.mass);
            body.EnableCcd = true;
            bodies[i] = body;
        }
        var times = new double[Measured];
        for (int i = 0; i < Measured; i++)
        {
            // Each body starts the step where the engine's vehicle started it.
            for (int k = 0; k < Vehicles; k++)
            {
                ref var r = ref recorded[i * Vehicles + k];
                bodies[k].Position = r.position;
                bodies[k].Orientation = r.orientation;
                bodies[k].Velocity = r.velocity;
                bodies[k].AngularVelocity = r.angular;
            }
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt, false);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        return Median(times);
    }

    // Jitter is told to leave trigger boxes alone, as the engine does.
    private sealed class SkipTriggers(HashSet<RigidBody> triggers) : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
            => !(a is RigidBodyShape sa && triggers.Contains(sa.RigidBody)) && !(b is RigidBodyShape sb && triggers.Contains(sb.RigidBody));
    }

    private static RigidBody Static(World world, Vector3 position, Vector3 size)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = new JVector(position.X, position.Y, position.Z);
        body.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
        return body;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
