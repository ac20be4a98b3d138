/*
 * Lets the autopilot drive the ten-level game in a headless host and waits for the complete or
 * failed menu to come up. One test goes through the real menus and on to level two, one repeats
 * the drive for each level, and one steers into a mud pit on purpose.
 * PlayerPositionManager.currentLevel is static and counts from zero, so it is set before the play
 * scene loads.
 */
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.TenLevel;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Vehicles;
using System.Numerics;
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
        // A loading scene comes between the button and the level, so this waits for the play scene
        // by name.
        Assert.True(host.RunUntil(() => host.ActiveScene.name == TenLevelScenes.Play, 2f));
        host.Step(2);

        var holder = host.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!;
        // The computer takes the wheel from the player's keys.
        var pilot = TenLevelAutopilot.Drive(holder, 0, 30f)!;

        var complete = host.Find("LevelCompleteMenu")!;
        // The result is kept instead of asserted at once, so the line about where the drive ended
        // is written even when it timed out.
        bool arrived = host.RunUntil(() => complete.activeSelf, 90f);
        output.WriteLine($"ended at {holder.transform.position} after {Time.timeSinceLevelLoad:0.0}s, waypoint {pilot.currentWaypoint}");

        Assert.True(arrived, $"stuck at {holder.transform.position}, heading for point {pilot.currentWaypoint}");
        Assert.False(host.Find("LevelFailedMenu")!.activeSelf);
        // The logged line shows that the level ended through the destination's trigger.
        Assert.True(host.Logger.Contains("inside the triggerEnter"));
        Assert.True(host.Press("NextButton"));
        Assert.True(host.RunUntil(() => host.ActiveScene.name == TenLevelScenes.Play, 3f));
        // Pressing Next is what stores the flag for level two and moves the current level from 0
        // to 1.
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.levelTwo, 0));
        Assert.Equal(1, PlayerPositionManager.currentLevel);
    }

    // Every level can be driven to its destination down the middle of the roads, past its mud pits.
    [Theory]
    [MemberData(nameof(TenLevelRouteTests.Levels), MemberType = typeof(TenLevelRouteTests))]
    public void Autopilot_finishes_every_level_without_falling_into_the_mud(int level)
    {
        PlayerPositionManager.currentLevel = level;
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene(TenLevelScenes.Play);
        host.Step(2);
        var holder = host.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!;
        var pilot = TenLevelAutopilot.Drive(holder, level)!;
        var complete = host.Find("LevelCompleteMenu")!;
        var failed = host.Find("LevelFailedMenu")!;

        // Stops at either menu, so a failed level doesn't use up the 150 s. The checks below then
        // tell a fall into the mud from a vehicle that got stuck.
        host.RunUntil(() => complete.activeSelf || failed.activeSelf, 150f);

        Assert.False(failed.activeSelf, $"failed at {holder.transform.position}, heading for point {pilot.currentWaypoint}");
        Assert.True(complete.activeSelf, $"stuck at {holder.transform.position}, heading for point {pilot.currentWaypoint}");
    }

    [Fact]
    public void Driving_through_a_mud_pit_fails_the_level()
    {
        PlayerPositionManager.currentLevel = 2;
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene(TenLevelScenes.Play);
        host.Step(2);
        var pit = TenLevelHazards.For(2).Find(s => s.pit);
        var forward = Vector3.Transform(Vector3.UnitZ, pit.rotation);
        // The lane point is the pit's position moved sideways along its own X axis by pit.side. An
        // unrotated pit at X 10, Z 50 with side 2 gives X 12, Z 50; the run then goes from Z 30 to
        // Z 70.
        var lane = pit.at + Vector3.Transform(Vector3.UnitX, pit.rotation) * pit.side;
        var holder = host.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!;
        // The holder starts 20 m before the pit, already facing along it, with the usual start
        // lift added to its height.
        holder.transform.SetPositionAndRotation(lane - forward * 20f + TenLevelPlaySceneBuilder.StartLift, pit.rotation);
        // The route has just two points, one on each side of the pit, so the straight line between
        // them leads across it.
        LevelAutopilot.Take(holder.GetComponent<VehicleController>()!, [holder.transform.position, lane + forward * 20f], 30f);

        Assert.True(host.RunUntil(() => host.Find("LevelFailedMenu")!.activeSelf, 15f), $"drove on to {holder.transform.position}");
        // Failing the level also stops time.
        Assert.Equal(0f, Time.timeScale);
    }
}
