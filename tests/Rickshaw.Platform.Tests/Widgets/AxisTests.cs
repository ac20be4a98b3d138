/*
 * Checks how keys, the stick and the triggers become the "Horizontal" and "Vertical" axis values.
 * Each test opens an empty UiHost, sets a device state, steps a fixed number of frames and reads
 * the axis back.
 */
using System.Numerics;
using Rickshaw.Platform.Input;

namespace Rickshaw.Platform.Tests.Widgets;

// Named axes from injected keys and the gamepad, stepped at 50 frames a second (0.06 per frame at 3/s).
public sealed class AxisTests
{
    private const float Dt = 0.02f;

    private static float Horizontal(UiHost ui) => ui.Host.Input.Axes.Get("Horizontal");

    /// <summary>
    /// 10 frames give 10 * 0.06 = 0.6; 17 would give 1.02, so from there on the value is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.06f)]
    [InlineData(10, 0.6f)]
    [InlineData(17, 1f)]
    [InlineData(60, 1f)]
    public void Holding_a_key_ramps_the_axis_up_to_one(int frames, float expected)
    {
        using var ui = new UiHost(() => { });
        ui.Host.Input.SetKey(KeyCode.D, true);
        ui.Host.Step(frames, Dt);
        Assert.Equal(expected, Horizontal(ui), 3);
        // The raw value skips the ramp: it is 1 even after a single frame.
        Assert.Equal(1f, ui.Host.Input.Axes.GetRaw("Horizontal"));
    }

    [Fact]
    public void Releasing_lets_gravity_bring_the_axis_back_to_zero()
    {
        using var ui = new UiHost(() => { });
        ui.Host.Input.SetKey(KeyCode.RightArrow, true);
        ui.Host.Step(30, Dt);
        ui.Host.Input.SetKey(KeyCode.RightArrow, false);
        ui.Host.Step(5, Dt);
        // 30 frames had filled the axis to 1; five frames of falling take off 5 * 0.06 = 0.3.
        Assert.Equal(0.7f, Horizontal(ui), 3);
        ui.Host.Step(20, Dt);
        // 20 frames could take off 1.2 with only 0.7 left, so an exact zero shows the fall stops
        // there and does not overshoot.
        Assert.Equal(0f, Horizontal(ui));
    }

    [Fact]
    public void Reversing_snaps_through_zero()
    {
        using var ui = new UiHost(() => { });
        ui.Host.Input.SetKey(KeyCode.D, true);
        ui.Host.Step(30, Dt);
        ui.Host.Input.SetKey(KeyCode.D, false);
        ui.Host.Input.SetKey(KeyCode.A, true);
        ui.Host.Step(1, Dt);
        // Without the snap, one frame back from 1 would read 0.94.
        Assert.Equal(-0.06f, Horizontal(ui), 3);
    }

    [Fact]
    public void Both_directions_held_cancel_out()
    {
        using var ui = new UiHost(() => { });
        ui.Host.Input.SetKey(KeyCode.D, true);
        ui.Host.Input.SetKey(KeyCode.A, true);
        ui.Host.Step(10, Dt);
        Assert.Equal(0f, Horizontal(ui));
    }

    /// <summary>
    /// 0.5 comes out as 0.5: values beyond the dead zone are not rescaled.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.18f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void Stick_has_a_dead_zone_and_no_smoothing(float stickX, float expected)
    {
        using var ui = new UiHost(() => { });
        ui.Host.Input.SetGamepad(new Vector2(stickX, 0f));
        ui.Host.Step(1, Dt);
        Assert.Equal(expected, Horizontal(ui), 3);
        Assert.Equal(expected, ui.Host.Input.Axes.GetRaw("Horizontal"), 3);
    }

    [Fact]
    public void Triggers_drive_the_vertical_axis()
    {
        using var ui = new UiHost(() => { });
        ui.Host.Input.SetGamepad(Vector2.Zero, leftTrigger: 0.2f, rightTrigger: 0.9f);
        ui.Host.Step(1, Dt);
        // Right trigger minus left: 0.9 - 0.2.
        Assert.Equal(0.7f, ui.Host.Input.Axes.Get("Vertical"), 3);
    }
}
