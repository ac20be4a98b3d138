using System.Numerics;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Driving;

// A vehicle driven into a wall, a post or a building corner and then steered away with the
// throttle held comes off it and drives on along it, without reversing, and never sinks into it.
public sealed class WallEscapeTests(ITestOutputHelper output) : TempDir
{
    private const float Step = 0.02f;
    private const float Reaction = 0.25f;        // the player's time to see the hit and steer
    private const float FreeWithin = 3f;         // seconds from steering away to driving on
    private const float Travel = 3f;             // metres covered from where the player steered
    private const float FreeKmh = 6f;
    private const float Tolerance = 0.1f;        // how far a hull corner may be seen inside during a hit
    private const float FaceZ = 12f;

    // Every garage vehicle: the three-wheelers, the cars, the van and the buses.
    private static readonly int[] Classes = Enumerable.Range(0, VehicleCatalog.Count).ToArray();

    public static TheoryData<int, float, float> WallHits
    {
        get
        {
            var data = new TheoryData<int, float, float>();
            foreach (int v in Classes)
                foreach (float angle in new[] { 20f, 45f, 70f, 90f })
                    foreach (float kmh in new[] { 5f, 30f, 50f })
                        data.Add(v, angle, kmh);
            return data;
        }
    }

    public static TheoryData<int, float> PropHits
    {
        get
        {
            var data = new TheoryData<int, float>();
            foreach (int v in Classes)
                foreach (float kmh in new[] { 5f, 30f })
                    data.Add(v, kmh);
            return data;
        }
    }

    // angle: between the vehicle's heading and the wall's face; 90 is head-on.
    [Theory]
    [MemberData(nameof(WallHits))]
    public void Off_a_wall_at_any_angle_and_speed(int index, float angle, float kmh)
    {
        var wall = Block.Between(new Vector3(-300f, 0f, FaceZ), new Vector3(300f, 4f, FaceZ + 1f));
        // Steer to the side the nose points along the wall; square on, to the right.
        Escape(index, 90f - angle, kmh, wall, v => v.transform.forward.X < -0.02f ? -1f : 1f);
    }

    // A lamp post (square, as the town's) and a round bollard dead ahead: the vehicle goes round.
    [Theory]
    [MemberData(nameof(PropHits))]
    public void Round_a_post(int index, float kmh)
    {
        Escape(index, 0f, kmh, Block.Between(new Vector3(0.2f, 0f, FaceZ), new Vector3(0.45f, 5f, FaceZ + 0.25f)), _ => -1f);
        Escape(index, 0f, kmh, new Bollard(new Vector3(-0.1f, 0f, FaceZ + 0.3f), 0.3f), _ => 1f);
    }

    // A building's corner met with the right half of the nose: steering left takes it past.
    [Theory]
    [MemberData(nameof(PropHits))]
    public void Past_a_building_corner(int index, float kmh)
    {
        var building = Block.Between(new Vector3(0.3f, 0f, FaceZ), new Vector3(20.3f, 8f, FaceZ + 20f));
        Escape(index, 0f, kmh, building, _ => -1f);
    }

    private void Escape(int index, float yaw, float kmh, Obstacle obstacle, Func<VehicleController, float> away)
    {
        using var host = DrivingFixture.Host(dir);
        DrivingFixture.Ground();
        obstacle.Build();
        var tuning = VehicleCatalog.Entry(index).tuning;
        var heading = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(yaw * MathUtil.Deg2Rad));
        // Far enough back to be rolling steadily, square to the wall or not.
        var start = new Vector3(0f, 0.3f, FaceZ) - heading * (tuning.bodySize.Z * 0.5f + 6f);
        var v = VehicleCatalog.Build(index, start, MathUtil.Euler(0f, yaw, 0f), forGameplay: true).GetComponent<VehicleController>()!;
        host.RunFor(0.6f, Step);
        v.SetExternalDriver(true);
        v.body.velocity = heading * (kmh / 3.6f);
        string name = $"{VehicleCatalog.Entry(index).name} {obstacle} yaw {yaw:F0} at {kmh:F0} km/h";

        int frame = 0, steerFrom = -1;
        float deepest = 0f, steer = 0f;
        Vector3 from = default;
        for (; frame < 600; frame++)
        {
            if (steerFrom < 0)
            {
                v.throttleInput = v.speed < kmh ? 1f : 0.15f;
                v.steerInput = 0f;
                if (obstacle.Depth(v) > -0.05f && frame > 0) steerFrom = frame + (int)(Reaction / Step);
            }
            else if (frame >= steerFrom)
            {
                if (frame == steerFrom) { steer = away(v); from = v.transform.position; }
                v.throttleInput = 1f;
                v.steerInput = steer;
            }
            host.Step(1, Step);
            deepest = MathF.Max(deepest, obstacle.Depth(v));
            Assert.True(deepest < Tolerance, $"{name}: {deepest:F2} m inside at frame {frame}");
            if (steerFrom >= 0 && frame >= steerFrom
                && Vector3.Distance(from, v.transform.position) >= Travel && v.speed >= FreeKmh) break;
            Assert.True(steerFrom < 0 || frame < steerFrom + FreeWithin / Step,
                $"{name}: still held {FreeWithin} s after steering away, at {v.transform.position} and {v.speed:F1} km/h");
        }
        Assert.True(steerFrom >= 0, $"{name}: never reached it");
        Assert.True(v.transform.up.Y > 0.5f, $"{name}: on its side");
        output.WriteLine($"{name}: free {(frame - steerFrom) * Step:F2} s after steering away, deepest {deepest:F3} m");
    }

    // Something standing on the ground the test drives into.
    private abstract class Obstacle
    {
        public abstract void Build();

        // How far the vehicle's body reaches into it, seen from above; below 0 while apart.
        public abstract float Depth(VehicleController v);

        // The body's outline on the ground: centre, its two half axes.
        protected static (Vector2 c, Vector2 x, Vector2 z) Outline(VehicleController v)
        {
            var t = v.tuning;
            var right = v.transform.right;
            var fwd = v.transform.forward;
            var c = Vector3.Transform(t.bodyCenter, v.transform.localToWorldMatrix);
            var x = Vector2.Normalize(new Vector2(right.X, right.Z)) * (t.bodySize.X * 0.5f);
            var z = Vector2.Normalize(new Vector2(fwd.X, fwd.Z)) * (t.bodySize.Z * 0.5f);
            return (new Vector2(c.X, c.Z), x, z);
        }

        // How far a point lies inside the outline (below 0 outside it).
        protected static float Inside((Vector2 c, Vector2 x, Vector2 z) o, Vector2 p)
        {
            var d = p - o.c;
            float ax = o.x.Length(), az = o.z.Length();
            float lx = Vector2.Dot(d, o.x) / ax, lz = Vector2.Dot(d, o.z) / az;
            float outX = MathF.Abs(lx) - ax, outZ = MathF.Abs(lz) - az;
            if (outX <= 0f && outZ <= 0f) return MathF.Min(-outX, -outZ);
            return -new Vector2(MathF.Max(outX, 0f), MathF.Max(outZ, 0f)).Length();
        }
    }

    private sealed class Block(Vector3 min, Vector3 max) : Obstacle
    {
        public static Block Between(Vector3 min, Vector3 max) => new(min, max);

        public override void Build()
        {
            var go = new GameObject("Block");
            go.transform.position = (min + max) * 0.5f;
            go.AddComponent<BoxCollider>().size = max - min;
        }

        public override float Depth(VehicleController v)
        {
            var o = Outline(v);
            float depth = float.MinValue;
            // The body's corners in the block, and the block's corners in the body.
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var p = o.c + o.x * sx + o.z * sz;
                    float inX = MathF.Min(p.X - min.X, max.X - p.X), inZ = MathF.Min(p.Y - min.Z, max.Z - p.Y);
                    depth = MathF.Max(depth, MathF.Min(inX, inZ));
                    depth = MathF.Max(depth, Inside(o, new Vector2(sx < 0 ? min.X : max.X, sz < 0 ? min.Z : max.Z)));
                }
            return depth;
        }

        public override string ToString() => max.X - min.X > 100f ? "wall" : max.X - min.X > 5f ? "building corner" : "lamp post";
    }

    private sealed class Bollard(Vector3 foot, float radius) : Obstacle
    {
        public override void Build()
        {
            var go = new GameObject("Bollard");
            go.transform.position = foot + Vector3.UnitY * 1f;
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = radius;
            c.height = 2.6f;
        }

        public override float Depth(VehicleController v) => radius + Inside(Outline(v), new Vector2(foot.X, foot.Z));

        public override string ToString() => "round bollard";
    }
}
