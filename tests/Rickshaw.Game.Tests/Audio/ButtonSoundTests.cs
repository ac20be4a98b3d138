/*
 * Checks which sounds menu buttons play, by pressing them in a headless host and reading the
 * AudioSystem. The player for button sounds comes from the launch scene, so a test that wants
 * sound must boot first and reach the main menu before it goes on. OneShots is read for sounds
 * that overlap or last into another scene, and CountPlays for how often a clip was started.
 */
using Rickshaw.Game.Audio;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Audio;

public sealed class ButtonSoundTests : TempDir
{
    /// <summary>
    /// These statics outlive a host, so values left by an earlier test would leak into the next
    /// one. xUnit runs the constructor before each test case.
    /// </summary>
    public ButtonSoundTests()
    {
        MusicManager.instance = null;
        PlayerPositionManager.currentLevel = 0;
    }

    // The launch scene leaves the button-sound player behind; the ten-level screen's buttons use it.
    private GameHost HostOnTenLevelScreen()
    {
        var host = GameHost.CreateHeadless(dir);
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
        host.LoadScene(TenLevelScenes.StartMenu);
        host.Step(2);
        return host;
    }

    private static int Sounding(AudioSystem audio, AudioClip clip)
    {
        int n = 0;
        // Compares references, so another clip with the same name is not counted.
        foreach (var shot in audio.OneShots) if (ReferenceEquals(shot.clip, clip)) n++;
        return n;
    }

    [Fact]
    public void Two_quick_presses_sound_on_top_of_each_other()
    {
        using var host = HostOnTenLevelScreen();
        var audio = host.Engine.GetSystem<AudioSystem>()!;

        Assert.True(host.Press("LeftButton"));
        host.Step(1);
        Assert.True(host.Press("RightButton"));
        host.Step(1);

        // Two entries mean the second click was added beside the first and did not cut it off.
        Assert.Equal(2, Sounding(audio, GameSounds.ButtonClick));
    }

    [Fact]
    public void Start_button_plays_the_start_sound_and_it_rings_on_into_the_next_scene()
    {
        using var host = HostOnTenLevelScreen();
        var audio = host.Engine.GetSystem<AudioSystem>()!;

        Assert.True(host.Press("RightButton"));
        // Both presses come before the next step. The first gives the click and this one the start
        // sound, and the step then brings the loading scene.
        Assert.True(host.Press("Level1Button"));
        host.Step(1);

        Assert.Equal(TenLevelScenes.Loading, host.ActiveScene.name);
        Assert.Equal(1, Sounding(audio, GameSounds.ButtonClick));
        // Still listed although the scene that started it has been replaced.
        Assert.Equal(1, Sounding(audio, GameSounds.StartGo));
        Assert.Equal(1, audio.CountPlays(GameSounds.StartGo.name));
    }

    [Theory]
    [InlineData("PlayButton", "StartGo")]
    [InlineData("ClassicButton", "StartGo")]
    [InlineData("SettingsButton", "ButtonClick")]
    public void Main_menu_buttons_click_and_its_play_buttons_sound_the_start(string button, string clip)
    {
        using var host = GameHost.CreateHeadless(dir);
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
        host.Step(2);
        var audio = host.Engine.GetSystem<AudioSystem>()!;
        // Drops plays from booting and opening the menu, so the counts below cover only the press.
        audio.ClearHistory();

        Tests.Menus.MenuRoad.Press(host, button);

        Assert.Equal(1, audio.CountPlays(clip));
        // The sum catches a button that plays both sounds: the check above would pass, but this
        // would be 2.
        Assert.Equal(1, audio.CountPlays(GameSounds.ButtonClick.name) + audio.CountPlays(GameSounds.StartGo.name));
    }

    [Fact]
    public void Button_without_a_sound_player_is_silent()
    {
        using var host = GameHost.CreateHeadless(dir);
        // Loads the screen directly, without Boot, so the launch scene never leaves its sound
        // player behind.
        host.LoadScene(TenLevelScenes.StartMenu);
        host.Step(2);

        Assert.True(host.Press("RightButton"));
        host.Step(1);

        Assert.Empty(host.Engine.GetSystem<AudioSystem>()!.OneShots);
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
