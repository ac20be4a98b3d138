/*
 * Lets the autopilot drive task 13 and writes its progress to the test output. It asserts nothing,
 * so it fails only when something throws. The planned route, the level's targets and the town's
 * own route to the first target come first, then regular samples of the vehicle and pilot, then
 * the host's log.
 */
using Rickshaw.Game.Gameplay;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;
namespace Rickshaw.Game.Tests.Scenes;
public sealed class TmpProbe : TempDir
{
    private readonly ITestOutputHelper o;
    public TmpProbe(ITestOutputHelper o) => this.o = o;
    [Fact]
    public void Probe()
    {
        using var host = GameHost.CreateHeadless(dir);
        // Stored before the scene loads, so the level is chosen when the scene starts. The same 13
        // indexes TLevels below.
        Prefs.SetInt("SelectedTask", 13);
        host.LoadScene("GamePlay");
        host.Step(2);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var p = LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town())!;
        var v = c.SelectedRickShaw!.GetComponent<VehicleController>()!;
        foreach (var t in p.route) o.WriteLine("route " + t.position);
        foreach (var t in c.TLevels[13]!.GetComponent<LevelTargets>()!.targets) o.WriteLine("target " + t!.transform.position);
        var m = GamePlaySceneBuilder.Town(); foreach (var q in m.Route(v.transform.position, c.TLevels[13]!.GetComponent<LevelTargets>()!.targets[0]!.transform.position)) o.WriteLine("town " + q);
        // Sixty runs of 2 s make 120 s of game time, with one line written after each run.
        for (int i = 0; i < 60; i++)
        {
            host.RunFor(2f, 1f/30f);
            o.WriteLine($"{i}s {v.transform.position} wp {p.currentWaypoint} fin {p.finished} thr {v.throttleInput} v {v.speed:F1} ground {v.groundedWheels} ts {Rickshaw.Platform.Core.Time.timeScale} en {p.enabled} route {p.route.Count} ctl {v.canControl} pc {v.isPlayerControlled}");
        }
        o.WriteLine(string.Join("\n", host.Logger.Lines));
    }
}
