using System.Numerics;
using Rickshaw.Game.Gameplay;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Tests.Driving;

public sealed class TestDriveSceneTests : TempDir
{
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
        Assert.Same(v.transform, host.Find("RadarCamera")!.GetComponent<RadarCameraFollow>()!.target);
        Assert.True(v.groundedWheels == 3, $"{v.groundedWheels} wheels on the ground at {v.transform.position}");
        Assert.True(v.GetComponent<VehicleEngineSound>()!.engineSource!.isPlaying);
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
        Assert.True(straight.Z - start.Z > 10f, $"only reached {straight} from {start}");
        Assert.True(MathF.Abs(straight.X - start.X) < 1f, $"drifted to {straight}");
        Assert.True(v.speed > 22f, $"{v.speed} km/h after 3 s");

        host.Input.SetKey(KeyCode.RightArrow, true);
        host.RunFor(1.5f);
        float heading = MathUtil.SignedAngle(Vector3.UnitZ, v.transform.forward with { Y = 0f }, Vector3.UnitY);
        Assert.True(heading > 25f, $"turned only {heading}° right");
        Assert.True(v.transform.position.X > straight.X + 1f, $"did not move right: {v.transform.position}");
    }
}
