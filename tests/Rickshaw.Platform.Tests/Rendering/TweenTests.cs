/*
 * Checks that a position shake acts as an offset laid over the object's own position: it stays
 * within the strength, fades out, does not pile up when restarted and leaves outside moves alone.
 * Each test starts Tween.ShakePosition in its own RenderFixture, then steps the fixture's host to
 * advance the shake.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Tests.Rendering;

public sealed class TweenTests
{
    [Fact]
    public void Shake_moves_within_the_strength_and_puts_the_object_back()
    {
        using var f = new RenderFixture();
        var cube = new GameObject("Cube").transform;
        var home = new Vector3(1, 2, 3);
        cube.position = home;
        Tween.ShakePosition(cube, 0.5f, 0.3f, 10);
        float moved = 0f;
        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            var d = cube.position - home;
            moved = MathF.Max(moved, d.Length());
            // The strength bounds each axis by itself, so the offset's length may reach 0.3 × √3,
            // about 0.52.
            Assert.True(MathF.Abs(d.X) <= 0.3001f && MathF.Abs(d.Y) <= 0.3001f && MathF.Abs(d.Z) <= 0.3001f);
        }
        Assert.True(moved > 0.01f);
        f.Host.RunFor(0.3f);
        Assert.False(Tween.IsShaking(cube));
        Assert.True(Vector3.Distance(home, cube.position) < 1e-5f);
    }

    [Fact]
    public void A_new_shake_every_frame_never_drifts_from_home()
    {
        using var f = new RenderFixture();
        var cube = new GameObject("Cube").transform;
        for (int i = 0; i < 120; i++)
        {
            Tween.ShakePosition(cube, 0.2f, 1f);
            f.Host.Step();
        }
        // Strength 1 on three axes gives at most √3, about 1.73; taking the displaced position as
        // home could wander further.
        Assert.True(cube.position.Length() <= MathF.Sqrt(3f) + 1e-3f);
        f.Host.RunFor(0.3f);
        Assert.True(cube.position.Length() < 1e-4f);
    }

    [Fact]
    public void Motion_of_the_object_during_a_shake_is_kept()
    {
        using var f = new RenderFixture();
        var cube = new GameObject("Cube").transform;
        Tween.ShakePosition(cube, 0.3f, 0.5f);
        f.Host.Step(5);
        // Added on top of the current offset, so the shake must end by removing its own offset,
        // not by restoring a saved position.
        cube.position += new Vector3(10, 0, 0);
        f.Host.RunFor(0.4f);
        Assert.True(Vector3.Distance(cube.position, new Vector3(10, 0, 0)) < 1e-4f);
    }

    [Fact]
    public void Shaking_a_destroyed_object_is_harmless()
    {
        using var f = new RenderFixture();
        var cube = new GameObject("Cube").transform;
        Tween.ShakePosition(cube, 1f, 0.5f);
        Platform.Core.Object.Destroy(cube.gameObject);
        f.Host.Step(3);
        Assert.False(Tween.IsShaking(cube));
    }
}
