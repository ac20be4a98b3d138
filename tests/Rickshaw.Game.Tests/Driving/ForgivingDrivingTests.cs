using System.Numerics;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Driving;

// How the garage's vehicles answer the pedals and the wheel in town: steering that calms down with
// speed but stays tight when parking, a quick reverse, no wait between reverse and forward, kerbs
// that do not stop them, and walls they scrape along instead of sticking to.
public sealed class ForgivingDrivingTests(ITestOutputHelper output) : TempDir
{
    private const float Step = 0.02f;

    private static float Heading(VehicleController v)
    {
        var f = v.transform.forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    private static float Turned(float from, float to) => MathF.Abs(MathUtil.DeltaAngle(from, to));

    // Every garage vehicle, by catalogue index.
    public static TheoryData<int> EveryVehicle => new(Enumerable.Range(0, VehicleCatalog.Count));

    // Holds a speed with the throttle while the test steers.
    private static void Cruise(VehicleController v, float kmh) => v.throttleInput = v.speed < kmh ? 1f : 0.15f;

    [Theory]
    [MemberData(nameof(EveryVehicle))]
    public void One_second_of_full_lock_at_40_turns_well_under_a_right_angle(int index)
    {
        using var host = DrivingFixture.Host(dir);
        var v = DrivingFixture.Launch(host, index, 40f);
        float start = Heading(v);
        for (int i = 0; i < 50; i++) { Cruise(v, 40f); v.steerInput = 1f; host.Step(1, Step); }
        float turned = Turned(start, Heading(v));
        output.WriteLine($"{VehicleCatalog.Entry(index).name}: {turned:F0} degrees in 1 s at 40 km/h");

        Assert.InRange(turned, 15f, 65f);
    }

    // Parking speed keeps full lock: a tight circle. The bus is long and gets a wider one.
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(2, 5f)]
    [InlineData(3, 6f)]
    [InlineData(5, 6f)]
    [InlineData(7, 12f)]
    public void At_parking_speed_full_lock_turns_a_tight_circle(int index, float maxRadius)
    {
        using var host = DrivingFixture.Host(dir);
        var v = DrivingFixture.Launch(host, index, 8f);
        for (int i = 0; i < 50; i++) { Cruise(v, 8f); v.steerInput = 1f; host.Step(1, Step); }
        float start = Heading(v);
        var from = v.transform.position;
        float travelled = 0f;
        for (int i = 0; i < 100; i++)
        {
            Cruise(v, 8f);
            v.steerInput = 1f;
            host.Step(1, Step);
            travelled += Vector3.Distance(from, v.transform.position);
            from = v.transform.position;
        }
        float radius = travelled / (Turned(start, Heading(v)) * MathUtil.Deg2Rad);
        output.WriteLine($"{VehicleCatalog.Entry(index).name}: radius {radius:F1} m at {v.speed:F0} km/h");

        Assert.InRange(radius, 1f, maxRadius);
    }

    [Theory]
    [MemberData(nameof(EveryVehicle))]
    public void Reverse_reaches_about_20_and_forward_follows_at_once(int index)
    {
        using var host = DrivingFixture.Host(dir);
        var v = DrivingFixture.Launch(host, index, 0f);

        v.brakeInput = 1f;
        host.RunFor(8f, Step);
        float reverse = -v.forwardSpeed * 3.6f;
        output.WriteLine($"{VehicleCatalog.Entry(index).name}: reverses at {reverse:F1} km/h");
        Assert.True(v.isReversing);
        Assert.InRange(reverse, 16f, 21f);

        // Forward while still rolling back: the brakes take it to a stop, then it drives away.
        v.brakeInput = 0f;
        v.throttleInput = 1f;
        float t = 0f;
        while (v.forwardSpeed < 0.5f && t < 5f) { host.Step(1, Step); t += Step; }
        output.WriteLine($"  from {reverse:F0} km/h back to forward in {t:F2} s");
        Assert.True(t < 1.3f, $"{t:F2} s from reversing to driving forward");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void From_a_stop_the_change_between_reverse_and_forward_is_immediate(int index)
    {
        using var host = DrivingFixture.Host(dir);
        var v = DrivingFixture.Launch(host, index, 0f);
        v.brakeInput = 1f;
        host.RunFor(0.6f, Step);
        Assert.True(v.forwardSpeed < -0.2f, "it did not start to reverse at once");
        v.brakeInput = 0f;
        host.RunUntil(() => MathF.Abs(v.forwardSpeed) < 0.05f, 5f, Step);

        v.throttleInput = 1f;
        host.RunFor(0.5f, Step);
        Assert.True(v.forwardSpeed > 0.3f, $"half a second after a stop it moves at {v.forwardSpeed:F2} m/s");
        Assert.False(v.isReversing);
    }

    // A kerb as high as the town's pavements, met square on at walking pace and faster.
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(0, 20f)]
    [InlineData(1, 5f)]
    [InlineData(3, 5f)]
    [InlineData(7, 5f)]
    public void A_pavement_kerb_is_climbed_from_walking_pace(int index, float kmh)
    {
        using var host = DrivingFixture.Host(dir);
        var kerb = new GameObject("Kerb");
        kerb.transform.position = new Vector3(0f, Rickshaw.Game.Scenes.World.RoadGeometry.SidewalkHeight * 0.5f, 18f);
        kerb.AddComponent<BoxCollider>().size = new Vector3(20f, Rickshaw.Game.Scenes.World.RoadGeometry.SidewalkHeight, 20f);
        var v = DrivingFixture.Launch(host, index, kmh);
        float rearToNose = VehicleCatalog.Entry(index).tuning.bodySize.Z;
        float onRoad = v.transform.position.Y;

        for (int i = 0; i < 600 && v.transform.position.Z < 8f + rearToNose + 2f; i++) { Cruise(v, kmh); host.Step(1, Step); }

        Assert.True(v.transform.position.Z > 8f + rearToNose + 2f, $"stopped at z {v.transform.position.Z:F1} before the kerb's top");
        Assert.True(v.transform.position.Y > onRoad + Rickshaw.Game.Scenes.World.RoadGeometry.SidewalkHeight * 0.7f, "it is not up on the pavement");
    }

    // Run into a wall at a glancing 40 degrees, as when drifting off the road, with the throttle
    // held and the wheel let go: the vehicle keeps going along the wall.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Against_a_town_wall_the_vehicle_scrapes_along_it(int index)
    {
        using var host = DrivingFixture.Host(dir);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(4f, 2f, 40f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 4f, 100f);
        var v = DrivingFixture.Launch(host, index, 0f);
        v.transform.rotation = MathUtil.Euler(0f, 40f, 0f);
        host.Step(1, Step);

        for (int i = 0; i < 250; i++) { Cruise(v, 20f); v.steerInput = 0f; host.Step(1, Step); }

        output.WriteLine($"{VehicleCatalog.Entry(index).name}: z {v.transform.position.Z:F1}, {v.speed:F0} km/h");
        Assert.True(v.transform.position.Z > 15f, $"pinned at z {v.transform.position.Z:F1}");
        Assert.True(v.speed > 5f, $"crawling at {v.speed:F1} km/h");
    }
}
