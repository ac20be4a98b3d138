/*
 * Drives the vehicle into the slow-motion triggers and checks the time scale, the level's
 * countdown and the shot's end. A spot is known by a name prefix: its trigger is that name plus
 * "Trigger" and its shot plus "Camera". The driving tests call Start, LineUp and DriveIn in that
 * order, since DriveIn only holds the throttle and relies on the vehicle already facing the
 * trigger. The last test drives nowhere and measures where the triggers stand.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Scenes;

// The slow-motion shots of the town, met by driving into them in a level and in the free drive.
public sealed class SlowMotionSpotTests : TempDir
{
    private const float Dt = 1f / 30f;

    private static GamePlayController Start(GameHost host, string scene, int level = 0)
    {
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        Prefs.SetInt(PrefKeys.lockFrom, level);
        host.LoadScene(scene);
        host.Step(1, Dt);
        return host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
    }

    // Puts the vehicle on the road 20 m before the spot, facing it, at rest.
    private static void LineUp(GameHost host, GamePlayController c, string spot)
    {
        var trigger = host.Find(spot + "Trigger")!.transform;
        // The trigger's own +Z is the driving direction. For a trigger at the origin without
        // rotation, the vehicle is set down at (0, 0.2, -20), looking towards it.
        var forward = Vector3.Transform(Vector3.UnitZ, trigger.rotation);
        var t = c.SelectedRickShaw!.transform;
        t.position = trigger.position - forward * 20f + Vector3.UnitY * 0.2f;
        t.rotation = trigger.rotation;
        host.Step(2, Dt);
    }

    /// <summary>
    /// Holds the throttle until the shot's camera object is active, then lets go. It asserts the
    /// arrival, so callers can count on a shot that has just begun while the vehicle is still
    /// rolling.
    /// </summary>
    private static void DriveIn(GameHost host, GameObject shot)
    {
        host.Input.SetKey(KeyCode.UpArrow, true);
        Assert.True(host.RunUntil(() => shot.activeSelf, 20f, Dt), "the vehicle never reached the shot");
        host.Input.SetKey(KeyCode.UpArrow, false);
    }

    [Theory]
    [InlineData(SceneNames.GamePlay, "SlowMoBridge")]
    [InlineData(SceneNames.GamePlay, "SlowMoClockTower")]
    [InlineData(SceneNames.GamePlay, "SlowMoTemple")]
    [InlineData(SceneNames.GamePlay, "SlowMoViewpoint")]
    [InlineData(GamePlaySceneBuilder.FreeSceneName, "SlowMoBridge")]
    [InlineData(GamePlaySceneBuilder.FreeSceneName, "SlowMoViewpoint")]
    public void Driving_into_a_spot_runs_the_game_at_half_speed_for_a_moment(string scene, string spot)
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, scene);
        var shot = host.Find(spot + "Camera")!;
        // If the shot were already active, DriveIn would succeed at once without the vehicle
        // moving.
        Assert.False(shot.activeSelf);
        LineUp(host, c, spot);

        DriveIn(host, shot);

        Assert.Equal(CameraON.SlowTimeScale, Time.timeScale);
        // Both readings fall on whole frames, so the span can be off by about a frame. At half
        // speed a frame of Dt is roughly 0.017 s of game time, well within the 0.1 s allowed
        // below.
        float from = Time.time;
        Assert.True(host.RunUntil(() => !shot.activeSelf, 4f, Dt));
        Assert.Equal(1f, Time.timeScale);
        // The shot is counted in game time, which ran at half speed meanwhile.
        Assert.InRange(Time.time - from, CameraON.ShotSeconds - 0.1f, CameraON.ShotSeconds + 0.1f);
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    [Fact]
    public void The_countdown_runs_in_game_time_through_a_shot()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, SceneNames.GamePlay);
        var shot = host.Find("SlowMoClockTower" + "Camera")!;
        LineUp(host, c, "SlowMoClockTower");
        var timer = c.LevelTimer!;
        // The timer counts in sixtieths of a second, so 60 * 60 is one minute; dividing
        // CurrentTime by 60 below gives seconds.
        if (!timer.isRunning) timer.StartTimer(60f * 60f);
        DriveIn(host, shot);
        float left = timer.CurrentTime / 60f;

        host.Step((int)(2f / Dt), Dt);   // two seconds of real time, one of game time

        // The shot must still be running here, or part of the interval would have passed at full
        // speed and the countdown would have lost more than the second expected.
        Assert.True(shot.activeSelf);
        Assert.InRange(left - timer.CurrentTime / 60f, 0.85f, 1.15f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_paused_or_won_during_a_shot_is_not_woken_by_its_end(bool won)
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, SceneNames.GamePlay);
        var shot = host.Find("SlowMoTemple" + "Camera")!;
        LineUp(host, c, "SlowMoTemple");
        DriveIn(host, shot);

        // Pausing and winning both change the time scale while the shot still has to end and give
        // back its own.
        if (won) c.FinalGameComplete();
        else c.PausedClick();
        // The step below divides by this scale, so its 15 frames are 0.1 s of game time each, 1.5
        // s in all. At a scale of 0.01, one frame would take 0.1 / 0.01 = 10 s of real time.
        float held = Time.timeScale;
        Assert.NotEqual(1f, held);
        // A little longer than the shot, in game time at the held scale.
        host.Step(15, 0.1f / held);

        Assert.False(shot.activeSelf);
        // A shot that simply set the scale back to 1 at its end would set a paused or finished
        // level moving again.
        Assert.Equal(held, Time.timeScale);
    }

    [Fact]
    public void Spots_stand_clear_of_the_photo_rings_and_the_level_starts()
    {
        var map = GamePlaySceneBuilder.Town();
        using var host = GameHost.CreateHeadless(dir);
        Start(host, SceneNames.GamePlay);
        var triggers = new List<Vector3>();
        foreach (var on in Platform.Core.Object.FindObjectsOfType<CameraON>()) triggers.Add(on.transform.position);
        // The exact count keeps the loops below from passing over an empty or short list; adding
        // or removing a spot means changing it.
        Assert.Equal(7, triggers.Count);
        foreach (var at in triggers)
        {
            foreach (var s in map.SpotsOfKind("landmark"))
                Assert.True(Vector3.Distance(at, s.Position) > 15f, $"a shot at {at} sits on the photo ring at {s.Name}");
            for (int level = 0; level < LevelPlan.LevelCount; level++)
                Assert.True(Vector3.Distance(at, map.Spot("Start" + level).Position) > 25f, $"a shot at {at} is where level {level} starts");
        }
    }
}
