using Rickshaw.Game.Gameplay;
using Rickshaw.Game.Menus;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Scenes;

// A level and the menu in their steady frames allocate nothing; a level loaded over itself
// (restart, next) plays on the scenery it took over from the old one.
public sealed class GamePlaySteadyFrameTests : TempDir
{
    private const float Dt = 0.02f;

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
        host.Step(300, Dt);
        var timer = Platform.Core.Object.FindObjectOfType<Rickshaw.Game.Gameplay.Timer>()!;
        float before = timer.CurrentTime;

        long allocated = AllocatedOver(host, 500);

        Assert.Equal(0, allocated);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(timer.CurrentTime < before - 500f, $"countdown {before} -> {timer.CurrentTime}");
        Assert.True(timer.CurrentTime < 650f, "the hurry window passed while measured");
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
        Assert.True(host.Prefs.SaveCount >= saves + 2, "the score ticker saved while measured");
    }

    [Fact]
    public void A_restarted_level_drives_on_the_ground_it_took_over()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.GamePlay);
        host.Step(30, Dt);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(100, Dt);

        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var start = c.SelectedLevelInfo!.RickShawPosition!.position;
        var car = c.SelectedRickShaw!.transform.position;
        Assert.InRange(car.Y - start.Y, -0.6f, 0.3f);
        Assert.True(Platform.Physics.Physics.Raycast(car + System.Numerics.Vector3.UnitY * 2f, -System.Numerics.Vector3.UnitY, out var hit, 10f));
        Assert.True(Platform.Core.Object.IsAlive(hit.collider));
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
