using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Bench;

// Cost of one fixed step of the town's physics: 8 driven vehicles, 1,500 static colliders and
// 100 triggers, through the engine, against Jitter alone stepping the same bodies and casting the
// same wheel rays. Both sides are measured once the JIT has settled on its final code: the first
// seconds of a run are spent in unoptimised tiers, which a game running for minutes never sees.
public static class PhysicsBench
{
    private const int Vehicles = 8, Statics = 1500, Triggers = 100;
    private const int Warmup = 2000;                    // covers a lap of the routes
    private const int Rounds = 8, Block = 250;          // engine and bare world take turns, so both see the same machine
    private const int Measured = Rounds * Block;
    private const float Dt = 0.02f;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);   // of stepping and pauses, for tiered compilation

    // The vehicles' bodies before each step of a block, replayed in the bare world.
    private static readonly BodyState[] recorded = new BodyState[Block * Vehicles];

    private struct BodyState
    {
        public JVector position, velocity, angular;
        public JQuaternion orientation;
    }

    // Where each vehicle's wheels cast from, relative to its Jitter body, and how far.
    private struct WheelRay
    {
        public JVector mount;
        public float reach;
    }

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("rk-bench-").FullName;
        var scenes = new SceneRegistry();
        scenes.Register("Town", 0, BuildTown);
        try
        {
            using var host = GameHost.CreateHeadless(dir, scenes: scenes);
            host.LoadScene("Town");
            host.Step(Warmup, Dt);
            var engine = new EngineSide(host);
            var bare = new BareSide(engine.vehicles);
            Stats.SettleJit(() => { engine.Run(Block, null, null, null, 0); bare.Run(Block, null, null, 0); }, Settle);

            var times = new double[Measured];
            var worldTimes = new double[Measured];
            var jitterTimes = new double[Measured];
            var bareTimes = new double[Measured];
            var rayTimes = new double[Measured];
            long bytes = 0;
            for (int r = 0; r < Rounds; r++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Run(Block, times, worldTimes, jitterTimes, r * Block);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                bare.Run(Block, bareTimes, rayTimes, r * Block);
            }
            Report(Median(times), Median(worldTimes), Median(jitterTimes), Median(bareTimes), Median(rayTimes), bytes / Measured,
                engine.grounded / (double)Measured, bare.grounded / (double)Measured);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static void Report(double engine, double worldOnly, double jitterInside, double bare, double bareRays, long bytesPerStep,
        double engineWheels, double bareWheels)
    {
        Console.WriteLine("physics step (8 vehicles, 1500 static colliders, 100 triggers)");
        Console.WriteLine($"  {"case",-36} {"median µs",10}");
        Console.WriteLine($"  {"engine frame with one fixed step",-36} {engine,10:F1}");
        Console.WriteLine($"  {"  of which the physics world step",-36} {worldOnly,10:F1}");
        Console.WriteLine($"  {"  of which Jitter2's own step",-36} {jitterInside,10:F1}");
        Console.WriteLine($"  {"Jitter2 alone, same bodies and rays",-36} {bare,10:F1}");
        Console.WriteLine($"  {"  of which the wheel rays",-36} {bareRays,10:F1}");
        Console.WriteLine($"  wheels on the ground per step      {engineWheels,10:F1}   (Jitter2 alone: {bareWheels:F1})");
        Console.WriteLine($"  ratio engine / Jitter2             {engine / bare,10:F2}   (goal <= 1.2)");
        Console.WriteLine($"  ratio world step / its Jitter2     {worldOnly / jitterInside,10:F2}   (the world's own overhead)");
        Console.WriteLine($"  under 1 ms per step                {(engine < 1000 ? "yes" : "no"),10}");
        Console.WriteLine($"  bytes allocated per step           {bytesPerStep,10}   (goal 0)");
    }

    // The engine stepping the town, recording where its vehicles start each step.
    private sealed class EngineSide
    {
        private readonly GameHost host;
        private readonly PhysicsWorld world;
        public readonly List<VehicleController> vehicles;
        public long grounded;

        public EngineSide(GameHost host)
        {
            this.host = host;
            world = host.Engine.GetSystem<PhysicsWorld>()!;
            vehicles = Rickshaw.Platform.Core.Object.FindObjectsOfType<VehicleController>();
        }

        public void Run(int steps, double[]? times, double[]? worldTimes, double[]? jitterTimes, int at)
        {
            for (int i = 0; i < steps; i++)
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
                long t1 = Stopwatch.GetTimestamp();
                if (times is null) continue;
                times[at + i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                worldTimes![at + i] = world.lastStepTicks * 1e6 / Stopwatch.Frequency;
                jitterTimes![at + i] = world.lastJitterTicks * 1e6 / Stopwatch.Frequency;
                for (int k = 0; k < Vehicles; k++) grounded += vehicles[k].groundedWheels;
            }
        }
    }

    // The same bodies in a bare Jitter world: the ground, the houses, the trigger boxes left alone
    // by a filter, and one box per vehicle replaying the engine's vehicles step by step, casting
    // its wheel rays straight on Jitter's tree before each step.
    private sealed class BareSide
    {
        private readonly World world = new();
        private readonly RigidBody[] bodies = new RigidBody[Vehicles];
        private readonly WheelRay[][] wheels = new WheelRay[Vehicles][];
        private readonly DynamicTree.RayCastFilterPre pre;
        private RigidBody? self;
        public long grounded;

        public BareSide(List<VehicleController> vehicles)
        {
            Static(world, new Vector3(0, -0.5f, 0), new Vector3(2000, 1, 2000));
            foreach (var (position, size) in Buildings()) Static(world, position, size);
            var triggers = new HashSet<RigidBody>();
            foreach (var position in TriggerSpots()) triggers.Add(Static(world, position, new Vector3(6, 3, 2)));
            world.BroadPhaseFilter = new SkipTriggers(triggers);
            pre = proxy => proxy is RigidBodyShape s && !ReferenceEquals(s.RigidBody, self) && !triggers.Contains(s.RigidBody);
            for (int i = 0; i < Vehicles; i++)
            {
                var v = vehicles[i];
                var tuning = v.tuning;
                var body = world.CreateRigidBody();
                body.Position = v.body.body!.Position;
                var size = tuning.bodySize;
                var offset = tuning.bodyCenter - tuning.centerOfMass;
                body.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), new JVector(offset.X, offset.Y, offset.Z)));
                body.SetMassInertia(tuning.mass);
                body.EnableCcd = true;
                bodies[i] = body;
                wheels[i] = new WheelRay[v.wheels.Count];
                for (int w = 0; w < v.wheels.Count; w++)
                {
                    var wheel = v.wheels[w];
                    var m = wheel.position + Vector3.UnitY * wheel.suspensionRestLength - tuning.centerOfMass;
                    wheels[i][w] = new WheelRay { mount = new JVector(m.X, m.Y, m.Z), reach = wheel.suspensionRestLength + wheel.radius };
                }
            }
        }

        public void Run(int steps, double[]? times, double[]? rayTimes, int at)
        {
            for (int i = 0; i < steps; i++)
            {
                Place(i);
                long t0 = Stopwatch.GetTimestamp();
                for (int k = 0; k < Vehicles; k++) CastWheels(bodies[k], wheels[k], times is not null);
                long rays = Stopwatch.GetTimestamp();
                world.Step(Dt, false);
                long t1 = Stopwatch.GetTimestamp();
                if (times is null) continue;
                times[at + i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                rayTimes![at + i] = (rays - t0) * 1e6 / Stopwatch.Frequency;
            }
        }

        // Each body starts the step where the engine's vehicle started it. The state is written as the
        // step itself would leave it: the setters would treat it as a teleport, dropping the body's
        // contacts and redoing its tree entry, work the engine's vehicles never cause.
        private void Place(int step)
        {
            for (int k = 0; k < Vehicles; k++)
            {
                ref var r = ref recorded[step * Vehicles + k];
                ref var data = ref bodies[k].Data;
                data.Position = r.position;
                data.Orientation = r.orientation;
                data.Velocity = r.velocity;
                data.AngularVelocity = r.angular;
            }
        }

        // Down the body's own axis from each wheel's mount, skipping itself and the triggers.
        private void CastWheels(RigidBody body, WheelRay[] rays, bool count)
        {
            self = body;
            var down = JVector.Transform(-JVector.UnitY, body.Orientation);
            for (int i = 0; i < rays.Length; i++)
            {
                var from = body.Position + JVector.Transform(rays[i].mount, body.Orientation);
                if (world.DynamicTree.RayCast(from, down, rays[i].reach, pre, null, out _, out _, out _) && count) grounded++;
            }
            self = null;
        }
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

    // Jitter is told to leave trigger boxes alone, as the engine does.
    private sealed class SkipTriggers(HashSet<RigidBody> triggers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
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
