using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;

namespace Rickshaw.Game.Tests.Window;

// The game in its window, drawn by the real backend (scene, UI, audio, input), allocates nothing in
// steady frames: the main menu, and a level while the autopilot drives it past its targets with the
// police behind. Each is played once first, so whatever a first sight makes (a mesh's upload, a
// text's picture, a method looked up by name) is made; the same frames again must make nothing.
public sealed class RenderedSteadyFrameTests : TempDir
{
    private const int Menu = -1;
    private const float Dt = 1f / 60f;
    private const int Frames = 150;

    // settle: frames before the measure; the menu's wait out the ad answers its opening asks for
    // (2 s at the most).
    [WindowTheory]
    [InlineData(Menu, 150)]
    [InlineData(10, 60)]
    public void Rendered_frames_allocate_nothing_once_played_through(int level, int settle)
    {
        var settings = Quiet();
        settings.vsync = false;
        settings.targetFrameRate = 0;
        using var host = GameHost.CreateHeadless(dir, settings);
        using var backend = new RaylibBackend { antialiasing = false };
        backend.Open(host);
        host.Prefs.SetInt(PrefKeys.lockFrom, LevelPlan.LevelCount - 1);

        var firstRun = Play(host, backend, level, settle);
        Frame(host, backend, settle);
        Thread.Sleep(150);   // background compiles of the first pass land
        var run = Play(host, backend, level, settle, measured: true);

        Assert.Equal(0, run.bytes);
        Assert.True(run.draws > 0, "nothing was drawn");
        if (level != Menu)
        {
            Assert.True(run.driven > 10f, $"the autopilot drove {run.driven:0} m");
            Assert.InRange(run.driven, firstRun.driven * 0.8f, firstRun.driven * 1.25f);
        }
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    private static (long bytes, long draws, float driven) Play(GameHost host, RaylibBackend backend, int level, int settle, bool measured = false)
    {
        GamePlayController? c = null;
        if (level == Menu) host.LoadScene(SceneNames.MainMenu);
        else
        {
            host.Prefs.SetInt(PrefKeys.SelectedTask, level);
            host.LoadScene(SceneNames.GamePlay);
        }
        Frame(host, backend, 2);
        if (level != Menu)
        {
            c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
            LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());
        }
        Frame(host, backend, settle);
        var from = c?.SelectedRickShaw?.transform.position ?? Vector3.Zero;
        long draws = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            Frame(host, backend, 1);
            draws += backend.Scene.DrawCalls;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var to = c?.SelectedRickShaw?.transform.position ?? Vector3.Zero;
        return (measured ? bytes : -1, draws, Vector3.Distance(from, to));
    }

    // One window frame at a fixed step, as the game's loop runs it.
    private static void Frame(GameHost host, RaylibBackend backend, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            backend.BeginFrame();
            host.Engine.RunFrame(Dt);
            backend.Render(host.Engine);
            host.Engine.EndFrame();
        }
    }
}
