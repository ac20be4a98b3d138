using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Platform.Tests.Vehicles;

// Which way a vehicle nosed into a wall is helped off it: the wall's face is z = const with its
// normal towards -z, the vehicle heading yaw degrees from +z (positive to the right, +x).
public sealed class WallSlideTests
{
    [Theory]
    [InlineData(0f, 1f, true, 1f, 1f)]        // head-on, steering right: along +x
    [InlineData(0f, -1f, true, -1f, -1f)]     // head-on, steering left: along -x
    [InlineData(45f, 1f, true, 1f, 1f)]       // nose to the right, steering right
    [InlineData(-45f, -1f, true, -1f, -1f)]
    [InlineData(-15f, 1f, true, 1f, 1f)]      // knocked a little past square, steering the other way still helps
    [InlineData(45f, -1f, false, 0f, 0f)]     // steering back across the wall's face is steering into it
    [InlineData(-60f, 1f, false, 0f, 0f)]
    [InlineData(85f, 1f, false, 0f, 0f)]      // a graze: it runs along by itself
    [InlineData(30f, 0.05f, false, 0f, 0f)]   // the wheel not turned
    [InlineData(180f, 1f, false, 0f, 0f)]     // driving away from the wall
    public void Helps_only_towards_the_side_the_wheel_is_turned(float yaw, float steer, bool helps, float turn, float alongX)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f));
        bool result = WallSlide.Plan(forward, -Vector3.UnitZ, steer, out var along, out var press, out float t);

        Assert.Equal(helps, result);
        if (!helps) return;
        Assert.Equal(turn, t);
        Assert.Equal(alongX, along.X, 3);
        Assert.Equal(0f, along.Z, 3);
        Assert.Equal(MathF.Cos(yaw * MathUtil.Deg2Rad), press, 3);
    }
}
