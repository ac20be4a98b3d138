using System.Numerics;
using Rickshaw.Game.Gameplay;
using Rickshaw.Game.Gameplay.Farm;
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Scenes;

public sealed class FarmLevelTests : TempDir
{
    private const int FarmLevelNo = 15;
    private const float Dt = 1f / 30f;
    private readonly ITestOutputHelper output;

    public FarmLevelTests(ITestOutputHelper output) => this.output = output;

    private static (GamePlayController c, FarmerController farmer) Start(GameHost host)
    {
        Prefs.SetInt(PrefKeys.SelectedTask, FarmLevelNo);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, Dt);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        return (c, c.TLevels[FarmLevelNo]!.GetComponentInChildren<FarmerController>()!);
    }

    [Fact]
    public void Debug_autopilot()
    {
        using var host = GameHost.CreateHeadless(dir);
        var (c, farmer) = Start(host);
        host.RunFor(3f, Dt);
        foreach (var v in farmer.vehicles) output.WriteLine($"sag {v!.name} {v.transform.position.Y - GamePlaySceneBuilder.Town().GroundHeight(v.transform.position.X, v.transform.position.Z)}");
        var pilot = LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town())!;
        for (int s = 0; s < 60; s++)
        {
            host.RunFor(1f, Dt);
            output.WriteLine($"{s}: farmer {farmer.transform.position} active {farmer.gameObject.activeInHierarchy} sel {farmer.selectedVehicle?.name} btn {farmer.SelectButton!.activeSelf} veh {pilot.transform.position} wp {pilot.currentWaypoint} en {pilot.enabled} done {c.IsLevelDecided}");
        }
    }
}
