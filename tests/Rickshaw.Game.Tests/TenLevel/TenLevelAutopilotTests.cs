using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.TenLevel;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.TenLevel;

public sealed class TenLevelAutopilotTests(ITestOutputHelper output) : TempDir
{
    [Fact]
    public void Autopilot_drives_level_one_to_its_destination_and_next_opens_level_two()
    {
        PlayerPositionManager.currentLevel = 0;
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene(TenLevelScenes.StartMenu);
        host.Step(2);
        Assert.True(host.Press("Level1Button"));
        Assert.True(host.RunUntil(() => host.ActiveScene.name == TenLevelScenes.Play, 2f));
        host.Step(2);

        var holder = host.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!;
        // The computer takes the wheel from the player's keys.
        var pilot = TenLevelAutopilot.Drive(holder, 0, 30f)!;

        var complete = host.Find("LevelCompleteMenu")!;
        bool arrived = host.RunUntil(() => complete.activeSelf, 90f);
        output.WriteLine($"ended at {holder.transform.position} after {Time.timeSinceLevelLoad:0.0}s, waypoint {pilot.currentWaypoint}");

        Assert.True(arrived, $"stuck at {holder.transform.position}, heading for point {pilot.currentWaypoint}");
        Assert.False(host.Find("LevelFailedMenu")!.activeSelf);
        Assert.True(host.Logger.Contains("inside the triggerEnter"));
        Assert.True(host.Press("NextButton"));
        Assert.True(host.RunUntil(() => host.ActiveScene.name == TenLevelScenes.Play, 3f));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.levelTwo, 0));
        Assert.Equal(1, PlayerPositionManager.currentLevel);
    }
}
