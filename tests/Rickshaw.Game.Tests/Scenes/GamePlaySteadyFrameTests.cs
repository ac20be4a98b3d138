/*
 * Measures managed allocation over a stretch of frames in the level and in the menu, and checks
 * that a reloaded level still has ground under the vehicle. The allocation tests share one
 * pattern: load, step long enough for start-up work to pass, note some state, then let
 * AllocatedOver step the measured frames. After the zero check, each asserts that the noted state
 * moved on, because a scene that stood still would also allocate nothing.
 */
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Scenes;

// A level and the menu in their steady frames allocate nothing; a level loaded over itself
// (restart, next) plays on the scenery it took over from the old one.
public sealed class GamePlaySteadyFrameTests : TempDir
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The runtime's counter is cumulative and belongs to the calling thread, so a garbage
    /// collection in between does not lower it, and work done on other threads is not counted.
    /// </summary>
    private static long AllocatedOver(GameHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames, Dt);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Level_0_frames_allocate_nothing_while_its_countdown_ticks_and_hurries()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.GamePlay);
        // 300 frames of 0.02 s give 6 s of warm-up, which keeps loading and first-use allocations
        // out of the measurement.
        host.Step(300, Dt);
        var timer = Platform.Core.Object.FindObjectOfType<Rickshaw.Game.Gameplay.Hud.Timer>()!;
        float before = timer.CurrentTime;

        long allocated = AllocatedOver(host, 500);

        Assert.Equal(0, allocated);
        // A time scale of 1 shows the level was neither slowed nor stopped at the end of the
        // measured stretch.
        Assert.Equal(1f, Time.timeScale);
        // 500 frames last 10 s, so the countdown has to fall by more than 50 per second of play.
        // Ending below 650 makes sure the stretch reached the timer's hurry phase.
        Assert.True(timer.CurrentTime < before - 500f, $"countdown {before} -> {timer.CurrentTime}");
        Assert.True(timer.CurrentTime < 650f, "the hurry window passed while measured");
    }

    // The recorder samples the player's vehicle and the ghost drives a minute-long run meanwhile.
    [Fact]
    public void Level_frames_allocate_nothing_while_the_run_is_recorded_and_a_ghost_drives()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var run = new Rickshaw.Game.Gameplay.Ghosts.GhostRun(1200);
        run.Clear(0, 0);
        // 1200 samples over a minute are 20 per second. Steps of 0.4 along Z make the ghost cover
        // about 8 per second, or 80 in the measured 10 s, comfortably over the 50 asserted below.
        for (int i = 0; i < 1200; i++)
            run.Add(new System.Numerics.Vector3(-32.5f, 0.2f, -80.5f + i * 0.4f), System.Numerics.Quaternion.Identity, 0f);
        run.seconds = run.Duration;
        // The run must be on disk before the scene loads, since the level takes its ghost from
        // this file. A failed write stops the test here instead of at the missing ghost.
        Assert.True(Rickshaw.Game.Gameplay.Ghosts.GhostFile.Write(Rickshaw.Game.Gameplay.Ghosts.GhostFile.PathFor(dir, 0), run, "test"));
        host.LoadScene(SceneNames.GamePlay);
        host.Step(300, Dt);
        var ghost = host.Find("Ghost")!.transform;
        var recorder = Platform.Core.Object.FindObjectOfType<Rickshaw.Game.Gameplay.Ghosts.GhostRecorder>()!;
        var from = ghost.position;
        int samples = recorder.run.count;

        long allocated = AllocatedOver(host, 500);

        Assert.Equal(0, allocated);
        Assert.True(ghost.position.Z > from.Z + 50f, $"the ghost moved from {from} to {ghost.position}");
        // At 20 samples a second, 10 s add about 200; the margin of 5 either way absorbs where the
        // stretch begins and ends between two samples.
        Assert.InRange(recorder.run.count - samples, 195, 205);
    }

    [Fact]
    public void Main_menu_frames_allocate_nothing_while_the_score_is_saved()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1100, Dt);   // the feed strip's five slots have come round to the first again
        int saves = host.Prefs.SaveCount;

        long allocated = AllocatedOver(host, 600);

        Assert.Equal(0, allocated);
        // At least two saves must fall within the 600 frames (12 s), so the zero above covers the
        // saving itself and not just idle menu frames.
        Assert.True(host.Prefs.SaveCount >= saves + 2, "the score ticker saved while measured");
    }

    [Fact]
    public void A_restarted_level_drives_on_the_ground_it_took_over()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.GamePlay);
        host.Step(30, Dt);
        // The first level has run for 30 frames when the scene is loaded over it, so the second
        // one really does replace a live level. The 100 frames after it, 2 s, give a vehicle
        // without ground time to drop out of the range checked below.
        host.LoadScene(SceneNames.GamePlay);
        host.Step(100, Dt);

        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var start = c.SelectedLevelInfo!.RickShawPosition!.position;
        var car = c.SelectedRickShaw!.transform.position;
        Assert.InRange(car.Y - start.Y, -0.6f, 0.3f);
        // The ray starts 2 above the vehicle and reaches 10 down. Hitting something is not enough:
        // the collider must still be alive, not one destroyed along with the first scene.
        Assert.True(Platform.Physics.Physics.Raycast(car + System.Numerics.Vector3.UnitY * 2f, -System.Numerics.Vector3.UnitY, out var hit, 10f));
        Assert.True(Platform.Core.Object.IsAlive(hit.collider));
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
