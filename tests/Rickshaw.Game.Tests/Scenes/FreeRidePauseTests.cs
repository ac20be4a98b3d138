/*
 * Opens the free ride, pauses it with Esc and checks the help text and the restart button.
 * PausedFreeRide does the shared setup and fails early if the pause panel does not open, so the
 * tests begin from a known paused state.
 */
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Scenes;

// The free ride's pause panel: what it says and where its restart leads.
public sealed class FreeRidePauseTests : TempDir
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with using.
    /// </summary>
    private static GameHost PausedFreeRide(string dir)
    {
        var host = GameHost.CreateHeadless(dir);
        host.LoadScene(SceneNames.GamePlayFree);
        host.Step(3, Dt);
        KeyTaps.Tap(host, KeyCode.Escape, Dt);
        Assert.True(host.Find("PausedPanel")!.activeInHierarchy, "Esc did not pause the free ride");
        return host;
    }

    [Fact]
    public void Restart_from_the_pause_panel_starts_a_new_free_ride()
    {
        using var host = PausedFreeRide(dir);

        // The old scene is kept for a comparison by reference: the restarted scene has the same
        // name, so the name alone could not show that a new one was loaded.
        var before = host.ActiveScene;
        Assert.True(host.Press("RestartButton"));
        Assert.True(host.RunUntil(() => !ReferenceEquals(host.ActiveScene, before), 5f), "restart loaded nothing");
        Assert.Equal(SceneNames.GamePlayFree, host.ActiveScene.name);
        host.Step(2, Dt);

        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        // The new ride must still be free mode, with no level selected and no TLevels object, so
        // the restart did not slip into a normal level.
        Assert.True(c.isFreeMode);
        Assert.Null(c.SelectedLevelInfo);
        Assert.Null(host.Find("TLevels"));
    }

    [Fact]
    public void The_pause_panel_explains_the_free_ride()
    {
        using var host = PausedFreeRide(dir);

        // The free ride has no level number to look a text up by, so the same label must carry the
        // separate FreeRideHelp.
        var help = host.Find("LevelHelpText")!.GetComponent<Text>()!;
        Assert.True(help.gameObject.activeInHierarchy);
        Assert.Equal(LevelTexts.FreeRideHelp, help.text);
    }
}
