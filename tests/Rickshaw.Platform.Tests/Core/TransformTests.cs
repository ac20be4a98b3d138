/*
 * Checks positions, rotations and scales of transforms, alone and under a parent, against values
 * worked out by hand. Make creates the objects on an empty host, and Near compares vectors by
 * distance, since float rotations seldom land on exact numbers. The tests read transforms straight
 * after setting them, without a Step, so changes must show at once. The expected values rest on a
 * left-handed world with +Z forward, where a positive yaw turns +Z to +X.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Compares the distance between the two points, so the tolerance covers the three axes
    /// together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Transform Make(string name, Transform? parent = null)
    {
        var t = new GameObject(name).transform;
        // With false the child keeps its local values, so under a moved parent it starts at the
        // parent's own placement.
        if (parent is not null) t.SetParent(parent, false);
        return t;
    }

    [Fact]
    public void A_child_follows_the_position_rotation_and_scale_of_its_parent()
    {
        using var host = TestHost.Empty(dir.Path);
        var parent = Make("parent");
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = MathUtil.Euler(0, 90, 0);   // +Z turns to +X
        parent.localScale = new Vector3(2, 2, 2);
        var child = Make("child", parent);
        child.localPosition = new Vector3(0, 1, 1);

        // Scale, then rotation, then position: (0, 1, 1) doubled is (0, 2, 2), the yaw turns that
        // to (2, 2, 0), and adding the parent's (10, 0, 0) gives (12, 2, 0).
        Near(new Vector3(12, 2, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        // The same chain backwards: less the parent's position it is (0, 0, -4), turned back it is
        // (4, 0, 0), and halved by the scale it is (2, 0, 0).
        child.position = new Vector3(10, 0, -4);
        Near(new Vector3(2, 0, 0), child.localPosition);   // the parent's +X points along world -Z
        Near(new Vector3(10, 0, -4), child.TransformPoint(Vector3.Zero));
        Near(new Vector3(2, 0, 0), parent.InverseTransformPoint(child.position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_placement_only_when_asked(bool worldPositionStays)
    {
        using var host = TestHost.Empty(dir.Path);
        var parent = Make("parent");
        parent.position = new Vector3(5, 0, 0);
        parent.rotation = MathUtil.Euler(0, 180, 0);
        var t = Make("t");
        t.position = new Vector3(1, 2, 3);
        t.rotation = MathUtil.Euler(0, 45, 0);

        t.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            // The world placement stays, so the local one is recomputed: (1, 2, 3) less (5, 0, 0)
            // is (-4, 2, 3), and the half turn about Y makes that (4, 2, -3).
            Near(new Vector3(1, 2, 3), t.position);
            Assert.Equal(45f, t.eulerAngles.Y, 2);
            Near(new Vector3(4, 2, -3), t.localPosition);
        }
        else
        {
            // The old numbers are now read as local. The half turn gives (-1, 2, -3), and the
            // parent's 5 on X brings it to (4, 2, -3).
            Near(new Vector3(1, 2, 3), t.localPosition);
            Near(new Vector3(4, 2, -3), t.position);
        }
    }

    [Fact]
    public void Axes_point_right_up_and_forward_in_a_left_handed_world()
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make("t");
        Near(Vector3.UnitZ, t.forward);
        Near(Vector3.UnitX, t.right);
        Near(Vector3.UnitY, t.up);

        t.eulerAngles = new Vector3(0, 90, 0);   // a right turn
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);

        t.eulerAngles = new Vector3(90, 0, 0);   // pitch down
        Near(-Vector3.UnitY, t.forward);
    }

    [Fact]
    public void LookAt_turns_forward_towards_the_target_and_keeps_up_upright()
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make("t");
        t.position = new Vector3(1, 1, 1);
        // The target lies ten units along -Z at the same height, so this is a pure half turn and
        // up must not tip over.
        t.LookAt(new Vector3(1, 1, -9));
        Near(-Vector3.UnitZ, t.forward);
        Near(Vector3.UnitY, t.up);

        var target = Make("target");
        target.position = new Vector3(4, 5, 1);
        t.LookAt(target);
        // From (1, 1, 1) to (4, 5, 1) is (3, 4, 0) with length 5, so forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.forward);
        // Looking upwards tilts the up axis, so it can no longer equal +Y; it must just not point
        // down.
        Assert.True(t.up.Y > 0f);
    }

    [Fact]
    public void Rotate_turns_about_the_own_axes_or_the_world_axes()
    {
        using var host = TestHost.Empty(dir.Path);
        var self = Make("self");
        var world = Make("world");
        // Both start from the same roll, so a difference in the results comes from the choice of
        // axes.
        self.rotation = world.rotation = MathUtil.Euler(0, 0, 90);   // rolled onto its side

        self.Rotate(new Vector3(0, 90, 0), Space.Self);
        world.Rotate(new Vector3(0, 90, 0), Space.World);

        Near(new Vector3(0, 1, 0), self.forward);    // own Y now points along world -X; turning about it
        // The roll leaves +Z where it is, and a quarter turn about the world's Y then takes it to
        // +X.
        Near(new Vector3(1, 0, 0), world.forward);
    }

    /// <summary>
    /// The pitches stay clear of straight up and straight down, where yaw and roll turn about the
    /// same line and the angles could not be told apart. 350 and 300 stand for pitches of -10 and
    /// -60.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(30, 270, 300)]
    [InlineData(80, 170, 200)]
    [InlineData(0, 359, 0)]
    [InlineData(300, 0, 90)]
    public void Euler_angles_survive_a_round_trip_in_the_0_to_360_range(float x, float y, float z)
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make("t");
        t.eulerAngles = new Vector3(x, y, z);
        var back = t.eulerAngles;
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // Compared as a rotation first, since different angles can describe the same one; the
        // checks after it ask for the very same numbers.
        Assert.True(MathUtil.Angle(MathUtil.Euler(x, y, z), MathUtil.Euler(back)) < 0.001f, $"{back}");
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // This tells the order apart: with Y first, +Z would go to +X, and the turn about X would
        // leave it there.
        var q = MathUtil.Euler(90, 90, 0);
        // X first pitches forward down to -Y; Y then leaves it pointing down.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        // With Y first, +X would go to -Z, and the roll about Z would leave it there.
        var r = MathUtil.Euler(0, 90, 90);
        // Z rolls right (+X) to +Y; Y leaves +Y where it is.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, r));
    }

    [Fact]
    public void Negative_angles_come_back_wrapped()
    {
        using var host = TestHost.Empty(dir.Path);
        var t = Make("t");
        // A full turn is added to what comes back: -10 + 360 is 350, and -90 + 360 is 270.
        t.localEulerAngles = new Vector3(-10, -90, 0);
        Assert.Equal(350f, t.localEulerAngles.X, 2);
        Assert.Equal(270f, t.localEulerAngles.Y, 2);
    }

    [Fact]
    public void Degenerate_inputs_leave_the_placement_alone()
    {
        using var host = TestHost.Empty(dir.Path);
        var parent = Make("parent");
        var t = Make("t", parent);
        t.localPosition = new Vector3(1, 2, 3);
        t.rotation = MathUtil.Euler(0, 30, 0);
        // Read back before the bad calls, so the exact comparison at the end is not upset by
        // rounding in the setter.
        var rotation = t.rotation;

        // No direction can be had from a zero or NaN vector, nor a turn from a zero axis. These
        // calls must change nothing and let no NaN into the rotation.
        t.forward = Vector3.Zero;
        t.up = new Vector3(float.NaN, 0, 0);
        t.Rotate(Vector3.Zero, 45f);
        t.RotateAround(Vector3.Zero, Vector3.Zero, 45f);
        // A parent scaled to zero puts its children in one point, so no local position could reach
        // (9, 9, 9) and the old one is kept. It comes after the rotation calls, so those run under
        // a normal parent.
        parent.localScale = Vector3.Zero;
        t.position = new Vector3(9, 9, 9);

        Assert.Equal(rotation, t.rotation);
        Assert.Equal(new Vector3(1, 2, 3), t.localPosition);
    }
}
