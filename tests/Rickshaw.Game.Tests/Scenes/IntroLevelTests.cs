/*
 * Loads the gameplay scene in a headless host and reads, by object name, which views are active at
 * each stage. Start stores the task before the scene is built and steps two frames, so the tests
 * find the scene already settled on its opening view. From there a test advances the host in
 * frames of Dt, either for a set time or until a condition holds, and checks which objects have
 * been switched on or off.
 */
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Scenes;

// Level 3's introduction and its scripted stop, as the gameplay scene builds them.
public sealed class IntroLevelTests : TempDir
{
    private const float Dt = 1f / 30f;

    private static GamePlayController Start(GameHost host, int task)
    {
        // Stored before the load, so the scene finds the chosen task when it is built.
        Prefs.SetInt(PrefKeys.SelectedTask, task);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, Dt);
        return host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void In_other_tasks_the_introduction_steps_aside_and_leaves_the_driving_screen(int task)
    {
        using var host = GameHost.CreateHeadless(dir);
        Start(host, task);

        var intro = host.Find(IntroLevel.IntroName)!;
        Assert.False(intro.activeSelf);
        Assert.True(host.Find("RCCMainCamera")!.activeSelf);
        Assert.True(host.Find("DrivingHud")!.activeSelf);
    }

    [Fact]
    public void Task_three_opens_on_the_quarrel_and_hands_back_the_driving_screen_at_ten_seconds()
    {
        using var host = GameHost.CreateHeadless(dir);
        Start(host, 3);
        Assert.True(host.Find("InitialCam")!.activeInHierarchy);
        Assert.True(host.Find("FightingObjects")!.activeInHierarchy);
        Assert.False(host.Find("RCCMainCamera")!.activeSelf);

        // The 0.2 s past the tenth second is about six frames at Dt, which leaves room for the
        // hand-over to finish before the views are read.
        host.RunFor(10.2f, Dt);

        Assert.True(host.Find("RCCMainCamera")!.activeSelf);
        Assert.True(host.Find("DrivingHud")!.activeSelf);
        Assert.False(host.Find(IntroLevel.IntroName)!.activeSelf);
    }

    [Fact]
    public void The_scripted_stop_shows_its_screens_in_turn_and_the_level_is_still_completed()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, 3);
        var stop = c.TLevels[3]!.transform.Find("ScriptedCheckPoint")!.GetComponent<CheckPointController>()!;
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());

        // The limits are in simulated time: RunUntil gives false when one runs out, so a screen
        // that never appears fails the test instead of hanging it.
        Assert.True(host.RunUntil(() => stop.RealsePerSonScreen!.activeSelf, 90f, Dt));
        Assert.False(stop.transform.Find("Marker")!.gameObject.activeSelf);
        // The next screen has to follow within 2.5 s, about 75 frames, and the one before it must
        // be off by then.
        Assert.True(host.RunUntil(() => stop.Janta!.activeSelf, 2.5f, Dt));
        Assert.False(stop.RealsePerSonScreen!.activeSelf);
        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf, 120f, Dt));
        Assert.True(stop.PausedScreen!.activeSelf);
        // Passed during the introduction or after it, the stop's marker stays gone.
        Assert.False(stop.transform.Find("Marker")!.gameObject.activeSelf);
        // Only the marker is switched off; the stop's own object has to outlive the completed
        // level.
        Assert.True(Rickshaw.Platform.Core.Object.IsAlive(stop.gameObject));
    }
}
