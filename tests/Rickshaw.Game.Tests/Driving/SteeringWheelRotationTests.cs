/*
 * Checks how far a steering wheel model turns for a given stick input and road speed. Wheel builds
 * the rig on a running host, and the tests then step it with chosen frame times, because the angle
 * closes on its target by frame time times a factor. Speed narrows the steering range and adds a
 * random wobble, so the exact checks use standstill or the first frame, and the wobble is checked
 * by its bounds.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Driving;

public sealed class SteeringWheelRotationTests : TempDir
{
    /// <summary>
    /// Sets up the component with a body moving at speedMs and the stick held at input. The host
    /// must already exist, and the stick keeps its value until a test sets it again.
    /// </summary>
    private static SteeringWheelRotation Wheel(GameHost host, float speedMs, float input, out Transform model)
    {
        var rb = DrivingFixture.Coasting(new Vector3(0f, 0f, speedMs));
        model = new GameObject("WheelModel").transform;
        // The model starts tilted, so a component that overwrote the rest rotation instead of
        // turning on top of it would fail.
        model.localRotation = MathUtil.Euler(-25f, 0f, 0f);
        var s = new GameObject("Cab").AddComponent<SteeringWheelRotation>();
        s.steerWheel = model;
        s.RB = rb;
        host.Input.SetGamepad(new Vector2(input, 0f));
        return s;
    }

    // The first frame draws no wobble, so with a frame time of 1 s the model lands on its target.
    [Theory]
    [InlineData(0f, 1f, 320f)]              // at rest: 32 × 10
    [InlineData(0f, -1f, -320f)]
    [InlineData(0f, 0.5f, 160f)]
    [InlineData(15f, 1f, 216.6667f)]        // 54 km/h: range 32 − 31/3
    [InlineData(45f, 1f, 10f)]              // 162 km/h: range 1
    [InlineData(60f, 1f, 10f)]              // faster still: stays at 1
    public void A_one_second_frame_jumps_to_the_target(float speedMs, float input, float expected)
    {
        using var host = DrivingFixture.Host(dir);
        var s = Wheel(host, speedMs, input, out var model);
        // The rest rotation is read before the step, since the component then changes it.
        var rest = model.localRotation;
        host.Step(1, dt: 1f);
        Assert.Equal(expected, s.steerWheelAngle, 2);
        // With rest on the left, the turn is about the model's own tilted Y axis, not its
        // parent's.
        var want = rest * MathUtil.Euler(0f, expected, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(want, model.localRotation)) > 0.9999f, $"model at {model.localRotation}, wanted {want}");
    }

    [Fact]
    public void Short_frames_close_the_gap_by_frame_time_times_the_factor()
    {
        using var host = DrivingFixture.Host(dir);
        var s = Wheel(host, 0f, 1f, out _);
        s.steerWheelRotateFactor = 2f;
        // 0.1 s times the factor 2 closes 0.2 of the gap: 0 to 64 here, then 0.2 of the remaining
        // 256 in the next frame, giving 115.2.
        host.Step(1, dt: 0.1f);
        Assert.Equal(320f * 0.2f, s.steerWheelAngle, 2);
        host.Step(1, dt: 0.1f);
        Assert.Equal(64f + (320f - 64f) * 0.2f, s.steerWheelAngle, 2);
    }

    [Fact]
    public void At_162_kmh_the_wobble_stays_within_its_bounds_and_changes_every_fifth_to_whole_second()
    {
        using var host = DrivingFixture.Host(dir);
        var s = Wheel(host, 45f, 1f, out _);
        s.steerWheelRotateFactor = 4f;   // with 0.25 s frames the model sits on its target every frame
        // 45 m/s is 162 km/h, so the wobble may reach 64.8 degrees either way.
        float bound = 0.4f * 162f;
        int changes = 0;
        float last = float.NaN, largest = 0f;
        for (int i = 0; i < 400; i++)
        {
            host.Step(1, dt: 0.25f);
            // Full lock at this speed has a steady target of 10 degrees; whatever is left over is
            // wobble.
            float wobble = s.steerWheelAngle - 10f;
            Assert.InRange(wobble, -bound - 0.01f, bound + 0.01f);
            largest = MathF.Max(largest, MathF.Abs(wobble));
            if (!float.IsNaN(last) && MathF.Abs(wobble - last) > 1e-4f) changes++;
            last = wobble;
        }
        // 100 s with a new wobble every 0.2 .. 1.0 s (frames of 0.25 s round the short ones up).
        Assert.InRange(changes, 100, 400);
        Assert.True(largest > bound * 0.5f, $"largest wobble {largest}");
    }

    [Fact]
    public void Not_controlled_it_freezes_at_its_last_angle()
    {
        using var host = DrivingFixture.Host(dir);
        var s = Wheel(host, 20f, 1f, out var model);
        host.Step(10, dt: 0.1f);
        s.controlled = false;
        float angle = s.steerWheelAngle;
        var rotation = model.localRotation;
        // The stick goes to the opposite lock, so a wheel that still followed it would visibly
        // move in the next 3 s.
        host.Input.SetGamepad(new Vector2(-1f, 0f));
        host.Step(30, dt: 0.1f);
        Assert.Equal(angle, s.steerWheelAngle);
        Assert.Equal(rotation, model.localRotation);
    }
}
