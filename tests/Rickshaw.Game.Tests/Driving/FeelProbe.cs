/*
 * Drives the test-drive scene's vehicle with held keys through ten seconds of gas, three of
 * turning right under gas and two of braking, writing speed and pose to the test output. It
 * asserts nothing about the numbers, so they are there to be read.
 */
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Driving;

public sealed class FeelProbe : TempDir
{
    private readonly ITestOutputHelper o;
    public FeelProbe(ITestOutputHelper o) => this.o = o;

    [Fact]
    public void Probe()
    {
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene(TestDriveSceneBuilder.SceneName);
        host.Step(30);
        var v = host.Find("Rickshaw")!.GetComponent<VehicleController>()!;
        // A key stays down until it is set to false, so the gas is still on during the turn.
        host.Input.SetKey(KeyCode.UpArrow, true);
        for (int i = 0; i < 10; i++) { host.RunFor(1f); o.WriteLine($"t={i + 1} v={v.speed:F1} pos={v.transform.position} g={v.groundedWheels}"); }
        host.Input.SetKey(KeyCode.RightArrow, true);
        for (int i = 0; i < 6; i++) { host.RunFor(0.5f); o.WriteLine($"turn t={i * 0.5 + 0.5} v={v.speed:F1} pos={v.transform.position} yaw={v.transform.eulerAngles.Y:F0} roll={v.transform.eulerAngles.Z:F0}"); }
        host.Input.SetKey(KeyCode.RightArrow, false);
        host.Input.SetKey(KeyCode.UpArrow, false);
        host.Input.SetKey(KeyCode.DownArrow, true);
        for (int i = 0; i < 4; i++) { host.RunFor(0.5f); o.WriteLine($"brake v={v.speed:F1}"); }
    }
}
