/*
 * Loads each driving scene with a saved control mode, then presses the button three times,
 * checking the picture before each press and the mode after it. ShownPicture reads the picture
 * from the button's child images, so the test depends on how the button is put together.
 */
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Tests.Driving;

// The control-mode button means the same in every driving scene: its picture is the set of
// controls the next press switches to.
public sealed class ControlModeButtonTests : TempDir
{
    [Theory]
    [InlineData(SceneNames.GamePlay, PlayerSettings.ControlArrows)]
    [InlineData(SceneNames.GamePlay, PlayerSettings.ControlWheel)]
    [InlineData(SceneNames.GamePlayFree, PlayerSettings.ControlArrows)]
    [InlineData(TenLevelScenes.Play, PlayerSettings.ControlArrows)]
    [InlineData(TenLevelScenes.Play, PlayerSettings.ControlWheel)]
    [InlineData(TestDriveSceneBuilder.SceneName, PlayerSettings.ControlWheel)]
    public void The_button_shows_the_controls_the_next_press_gives(string scene, int mode)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        // Saved before the scene loads, so the scene starts up with the preference already in
        // place.
        host.Prefs.SetInt(PrefKeys.ControlMode, mode);
        host.LoadScene(scene);
        host.Step(3);

        // Three presses visit both modes and return to the first change, whichever mode the scene
        // starts in.
        for (int press = 0; press < 3; press++)
        {
            // The expected picture follows from the live mode, not from the mode parameter.
            var inUse = VehicleInput.current!.mode;
            var offered = inUse == VehicleInputMode.Arrows ? GameIcons.SteeringWheel : GameIcons.ArrowRight;
            Assert.Same(offered, ShownPicture(host));
            Assert.True(host.Press("ControlModeButton"));
            host.Step(1);
            Assert.NotEqual(inUse, VehicleInput.current!.mode);
        }
    }

    // The one picture drawn on the button's disc.
    private static Texture2D ShownPicture(GameHost host)
    {
        var button = host.Find("ControlModeButton")!;
        var disc = button.GetComponent<Image>();
        var shown = button.GetComponentsInChildren<Image>()
            .Where(i => !ReferenceEquals(i, disc) && i.enabled && i.sprite is not null)
            .Select(i => i.sprite!)
            .ToList();
        // Single fails on no picture as well as on two drawn over each other.
        return Assert.Single(shown);
    }
}
