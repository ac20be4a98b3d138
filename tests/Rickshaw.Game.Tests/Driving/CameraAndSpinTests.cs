/*
 * Checks the tyre spin, the radar camera and the slow-motion shot trigger, each in an empty scene
 * that the test fills itself. The helpers build a camera, a target or a shot spot; the test then
 * steps the host by hand and reads transforms, active flags and Time.timeScale. The expected
 * numbers depend on frame length and time scale, so changing a step or a run time means working
 * them out again.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Shared;
using Rickshaw.Game.Tests.Gameplay;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Tests.Driving;

public sealed class CameraAndSpinTests : TempDir
{
    /// <summary>
    /// The rate is per second of game time: one second run at half time scale is half a game
    /// second, so 36 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 72f)]
    [InlineData(0.5f, 36f)]
    public void A_tyre_turns_72_degrees_a_second_about_its_own_x_axis(float timeScale, float degrees)
    {
        using var host = DrivingFixture.Host(dir);
        var model = new GameObject("TyreModel").transform;
        // The tilted start takes the tyre's own x axis away from the world's, so a spin about the
        // world axis would fail.
        model.localRotation = MathUtil.Euler(0f, 30f, 90f);
        new GameObject("Spinner").AddComponent<Tyre>().Tire = model;
        host.Step(1);
        Time.timeScale = timeScale;
        var before = model.localRotation;
        host.RunFor(1f);
        var turn = Quaternion.Inverse(before) * model.localRotation;   // in the tyre's own frame
        // The angle is twice the arccosine of W. Abs is there because q and -q are the same
        // rotation, and Clamp because rounding could push W past 1 and give NaN. For 72 degrees W
        // is about 0.809.
        Assert.Equal(degrees, 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * MathUtil.Rad2Deg, 1);
        // For a unit quaternion the root is the length of the X, Y, Z part, so X holding over 99%
        // of it puts the axis on x. Either direction of turn passes.
        Assert.True(MathF.Abs(turn.X) > 0.99f * MathF.Sqrt(1f - turn.W * turn.W), $"turned about {turn}");
    }

    /// <summary>
    /// A pitch of 90 degrees looks straight down, which leaves yaw to choose the compass direction
    /// at the top of the picture.
    /// </summary>
    private static RadarCameraFollow Radar(Vector3 at, float yaw)
    {
        var go = new GameObject("Radar");
        go.transform.SetPositionAndRotation(at, MathUtil.Euler(90f, yaw, 0f));
        return go.AddComponent<RadarCameraFollow>();
    }

    private static Transform Target(Vector3 at, float yaw)
    {
        var t = new GameObject("Target").transform;
        t.SetPositionAndRotation(at, MathUtil.Euler(0f, yaw, 0f));
        return t;
    }

    /// <summary>
    /// A camera looking down has a vertical forward, so the heading is read from its up vector: 0
    /// along +Z, 90 along +X. Atan2 can go negative, and the wrap turns -10 into 350.
    /// </summary>
    private static float Heading(Transform t)
    {
        var up = t.up;
        return MathUtil.Wrap360(MathF.Atan2(up.X, up.Z) * MathUtil.Rad2Deg);
    }

    [Fact]
    public void Without_a_target_the_radar_camera_stays_put()
    {
        using var host = DrivingFixture.Host(dir);
        var r = Radar(new Vector3(3f, 40f, 4f), 20f);
        var rot = r.transform.rotation;
        host.Step(30);
        Assert.Equal(new Vector3(3f, 40f, 4f), r.transform.position);
        Assert.Equal(rot, r.transform.rotation);
    }

    [Fact]
    public void A_heading_gap_of_350_degrees_closes_the_short_way()
    {
        using var host = DrivingFixture.Host(dir);
        var r = Radar(new Vector3(0f, 50f, 0f), 0f);
        r.target = Target(Vector3.Zero, 350f);
        // 5 x 0.1 = 0.5, and half of the short -10 degree gap gives -5, read as 355. Going the
        // long way would give 175.
        r.rotationDamping = 5f;   // half the gap in a 0.1 s frame
        host.Step(1, dt: 0.1f);
        Assert.Equal(355f, Heading(r.transform), 1);
    }

    /// <summary>
    /// The products are 1 and 1.5. The second shows that the step is capped at the whole gap, as an
    /// uncapped 1.5 would overshoot 123 degrees and the height of 32 (target 2 plus 30).
    /// </summary>
    [Theory]
    [InlineData(10f, 0.1f)]
    [InlineData(3f, 0.5f)]
    public void Damping_times_frame_time_of_one_or_more_snaps_heading_and_height(float damping, float dt)
    {
        using var host = DrivingFixture.Host(dir);
        var r = Radar(new Vector3(0f, 50f, 0f), 0f);
        r.target = Target(new Vector3(10f, 2f, -5f), 123f);
        r.rotationDamping = damping;
        r.heightDamping = damping;
        r.height = 30f;
        host.Step(1, dt);
        Assert.Equal(123f, Heading(r.transform), 1);
        Assert.Equal(new Vector3(10f, 32f, -5f), r.transform.position);
        Assert.True(Vector3.Dot(r.transform.forward, -Vector3.UnitY) > 0.9999f, "not looking straight down");
    }

    /// <summary>
    /// Neither damping is set here, so height 50 and heading 40 must hold while X and Z jump to the
    /// target within one frame.
    /// </summary>
    [Fact]
    public void With_no_damping_it_follows_across_the_ground_only()
    {
        using var host = DrivingFixture.Host(dir);
        var r = Radar(new Vector3(0f, 50f, 0f), 40f);
        r.target = Target(new Vector3(7f, 3f, 9f), 200f);
        host.Step(1);
        Assert.Equal(new Vector3(7f, 50f, 9f), r.transform.position);
        Assert.Equal(40f, Heading(r.transform), 1);
    }

    [Fact]
    public void Switching_on_another_vehicle_puts_the_radar_above_it_next_frame()
    {
        using var host = DrivingFixture.Host(dir);
        var r = Radar(new Vector3(0f, 50f, 0f), 0f);
        var first = new GameObject("First");
        first.AddComponent<setMapCamera>().rccCameraFollow = r;
        var second = new GameObject("Second");
        // Switched off before the component is added, so that what it does on being enabled waits
        // for SetActive(true) below. The target must change within that call, and the camera moves
        // in the next step.
        second.SetActive(false);
        second.transform.position = new Vector3(40f, 0f, 25f);
        second.AddComponent<setMapCamera>().rccCameraFollow = r;
        r.target = first.transform;
        host.Step(1);
        second.SetActive(true);
        Assert.Same(second.transform, r.target);
        host.Step(1);
        Assert.Equal(40f, r.transform.position.X, 3);
        Assert.Equal(25f, r.transform.position.Z, 3);
    }

    /// <summary>
    /// The shot camera starts hidden and the banner shown, the reverse of their state during a
    /// shot, so a start shows in both.
    /// </summary>
    private static (CameraON on, GameObject shot, GameObject banner) ShotSpot()
    {
        var shot = new GameObject("ShotCamera");
        shot.SetActive(false);
        var banner = new GameObject("Banner");
        var spot = new GameObject("ShotSpot");
        spot.transform.position = new Vector3(0f, -900f, 0f);
        var on = spot.AddComponent<CameraON>();
        on.CameraOnOff = shot;
        on.TransparentCar = banner;
        return (on, shot, banner);
    }

    [Fact]
    public void Two_entries_start_two_shots_and_the_first_to_finish_restores_full_speed()
    {
        using var host = DrivingFixture.Host(dir);
        var (on, shot, banner) = ShotSpot();
        var player = Touch.Body("PlayerBody", GameTags.Player);
        host.Step(1);
        Touch.Enter(on, player);
        host.Step(1);
        Assert.True(shot.activeSelf);
        Assert.False(banner.activeSelf);
        Assert.Equal(0.5f, Time.timeScale);

        host.RunFor(1.2f);                       // 0.6 s of game time into the first shot
        Touch.Enter(on, player);
        // About 0.7 s of game time is left, which takes 1.4 s at half speed, inside the limit of
        // 2.
        Assert.True(host.RunUntil(() => Time.timeScale == 1f, 2f));
        Assert.InRange(Time.time, 1.3f, 1.4f);   // the first shot's 1.3 s, the second still waiting
        Assert.False(shot.activeSelf);

        Time.timeScale = 0.3f;                   // someone else's value, overwritten when the second ends
        // The second shot began near 0.6 s and ends near 1.9 s of game time. The remaining 0.6 s
        // at scale 0.3 takes about 2 s, inside the limit of 3.
        Assert.True(host.RunUntil(() => Time.timeScale == 1f, 3f));
        Assert.False(shot.activeSelf);
    }

    [Fact]
    public void Something_not_tagged_player_starts_no_shot()
    {
        using var host = DrivingFixture.Host(dir);
        var (on, shot, banner) = ShotSpot();
        var other = Touch.Body("Stranger", GameTags.Vehicle);
        host.Step(1);
        Touch.Enter(on, other);
        host.RunFor(0.5f);
        Assert.False(shot.activeSelf);
        Assert.True(banner.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
