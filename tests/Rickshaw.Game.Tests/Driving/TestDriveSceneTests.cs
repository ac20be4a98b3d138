/*
 * Runs the test-drive scene in a headless host and drives it as a player would, through simulated
 * key presses. Load brings up the scene, lets it settle and hands back the rickshaw's controller,
 * which the tests then watch along with the camera, sound and slow-motion objects they look up by
 * name. The last test skips Load and boots through the start-scene environment variable instead.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Tests.Driving;

public sealed class TestDriveSceneTests : TempDir
{
    /// <summary>
    /// Steps 30 frames after loading so the rickshaw has come to rest on its wheels; the tests
    /// measure their start position from there.
    /// </summary>
    private static VehicleController Load(GameHost host)
    {
        host.LoadScene(TestDriveSceneBuilder.SceneName);
        host.Step(30);
        return host.Find("Rickshaw")!.GetComponent<VehicleController>()!;
    }

    [Fact]
    public void The_scene_loads_with_the_rickshaw_the_chase_camera_and_the_hud()
    {
        using var host = GameHost.CreateHeadless(dir);
        var v = Load(host);
        Assert.Same(v, VehicleHandoff.player);
        var cam = host.Find(DrivingHud.MainCameraName)!;
        Assert.NotNull(cam.GetComponent<Camera>());
        Assert.NotNull(cam.GetComponent<DrivingCamera>());
        Assert.NotNull(cam.GetComponent<Platform.Audio.AudioListener>());
        // The radar has to follow this very transform, not merely one at the same place.
        Assert.Same(v.transform, host.Find("RadarCamera")!.GetComponent<RadarCameraFollow>()!.target);
        Assert.True(v.groundedWheels == 3, $"{v.groundedWheels} wheels on the ground at {v.transform.position}");
        Assert.True(v.GetComponentInChildren<Rickshaw.Game.Audio.EngineSound>()!.engineSource!.isPlaying);
        Assert.DoesNotContain(host.Logger.Lines, l => l.Contains("[error]"));
    }

    [Fact]
    public void Keys_drive_the_rickshaw_forward_and_turn_it()
    {
        using var host = GameHost.CreateHeadless(dir);
        var v = Load(host);
        var start = v.transform.position;
        host.Input.SetKey(KeyCode.UpArrow, true);
        host.RunFor(3f);
        var straight = v.transform.position;
        // The rickshaw sets off along +Z, so progress is read from Z and sideways drift from X.
        Assert.True(straight.Z - start.Z > 10f, $"only reached {straight} from {start}");
        Assert.True(MathF.Abs(straight.X - start.X) < 1f, $"drifted to {straight}");
        Assert.True(v.speed > 22f, $"{v.speed} km/h after 3 s");
        var engine = v.GetComponentInChildren<Rickshaw.Game.Audio.EngineSound>()!;
        Assert.True(engine.engineSource!.pitch > engine.idlePitch + 0.2f, $"engine pitch {engine.engineSource.pitch} at {v.speed} km/h");

        // The up arrow is still held, so this is a turn under power.
        host.Input.SetKey(KeyCode.RightArrow, true);
        host.RunFor(1.5f);
        // Flattening the forward vector keeps body pitch out of the angle. Straight ahead along +Z
        // reads 0 and facing +X reads 90, so a right turn is positive.
        float heading = MathUtil.SignedAngle(Vector3.UnitZ, v.transform.forward with { Y = 0f }, Vector3.UnitY);
        Assert.True(heading > 25f, $"turned only {heading}° right");
        Assert.True(v.transform.position.X > straight.X + 1f, $"did not move right: {v.transform.position}");
    }

    [Fact]
    public void The_horn_button_sounds_the_horn_once_per_press()
    {
        using var host = GameHost.CreateHeadless(dir);
        Load(host);
        host.Input.SetKey(KeyCode.H, true);
        // Holding the key for ten frames must still count as one press; the frame after the
        // release would reveal a second sound on key up.
        host.Step(10);
        host.Input.SetKey(KeyCode.H, false);
        host.Step(1);
        Assert.Equal(1, Platform.Audio.AudioSystem.Current!.CountPlays(Rickshaw.Game.Scenes.Art.GameSounds.Horn.name));
    }

    [Fact]
    public void Driving_onto_the_jump_table_starts_the_slow_motion_shot()
    {
        using var host = GameHost.CreateHeadless(dir);
        var v = Load(host);
        var shot = host.Find("SlowMoCamera")!;
        host.Input.SetKey(KeyCode.UpArrow, true);
        // The shot's camera object is inactive until the jump sets it off, so its active flag
        // marks the start and the end of the slow motion.
        Assert.True(host.RunUntil(() => shot.activeSelf, 15f), $"no shot; rickshaw at {v.transform.position}");
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(host.Find("SlowMoBanner")!.activeSelf);
        Assert.True(host.RunUntil(() => !shot.activeSelf, 3f));
        // The time scale is global, so it must be back at 1 once the shot ends, or everything
        // after it would run at half speed.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("TestDrive", "TestDrive", "Starting in scene 'TestDrive' (RICKSHAW_START_SCENE)")]
    [InlineData("NoSuchScene", "Boot", "RICKSHAW_START_SCENE: no scene named 'NoSuchScene'; starting normally")]
    public void The_start_scene_variable_picks_where_a_launch_begins(string value, string expected, string line)
    {
        // The earlier value is kept and put back, rather than cleared, because the variable may
        // already be set for the process running the tests.
        var before = Environment.GetEnvironmentVariable(GameHost.StartSceneVariable);
        Environment.SetEnvironmentVariable(GameHost.StartSceneVariable, value);
        try
        {
            using var host = GameHost.CreateHeadless(dir);
            host.BootFromEnvironment();
            // One frame is run before the active scene is read. An unknown name must still end in
            // Boot, with the log line explaining why.
            host.Step(1);
            Assert.Equal(expected, host.ActiveScene.name);
            Assert.Contains(host.Logger.Lines, l => l.Contains(line));
        }
        finally
        {
            Environment.SetEnvironmentVariable(GameHost.StartSceneVariable, before);
        }
    }
}
