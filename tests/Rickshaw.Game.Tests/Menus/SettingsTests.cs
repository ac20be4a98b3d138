/*
 * Follows each setting between its control on the panel, its stored key and its effect on the
 * running game. Tests go in both directions: changing controls and reading the preferences, or
 * storing preferences first and checking what launch, the panel or a level makes of them. The keys
 * are mostly written as literal strings, so renaming one in the game, which would lose players'
 * stored choices, fails here.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

public sealed class SettingsTests : TempDir
{
    private GameHost OpenSettings()
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.Press(host, "SettingsButton");
        return host;
    }

    [Fact]
    public void Changes_are_stored_under_their_keys_and_applied_at_once()
    {
        using var host = OpenSettings();
        // Setting the value in code must have the same effect as dragging: the new volume is
        // expected in the preferences with no further confirmation.
        host.Find("MusicSlider")!.GetComponent<Slider>()!.value = 0.25f;
        MenuRoad.Press(host, "EffectsDown");
        MenuRoad.Press(host, "EffectsDown");
        MenuRoad.Press(host, "QualityLow");
        MenuRoad.Press(host, "ControlWheel");
        host.Find("FullScreenToggle")!.GetComponent<Toggle>()!.isOn = true;

        Assert.Equal(0.25f, host.Prefs.GetFloat("MusicVolume", -1f));
        Assert.Equal(0.8f, host.Prefs.GetFloat("SfxVolume", -1f), 4);
        Assert.Equal(0, host.Prefs.GetInt("GraphicsQuality", -1));
        Assert.Equal(1, host.Prefs.GetInt("ControlMode", -1));
        Assert.Equal(1, host.Prefs.GetInt("FullScreen", -1));
        // The listener follows the effects volume, not the music volume, which is 0.25 at this
        // point.
        Assert.Equal(0.8f, AudioListener.volume, 4);
        Assert.True(host.App.fullScreen);
        Assert.Equal(PlayerSettings.LowQualityFrameRate, host.App.targetFrameRate);
        // The marks belong to one choice, so picking low must also clear the mark on high.
        Assert.True(host.Find("QualityLowMark")!.activeSelf);
        Assert.False(host.Find("QualityHighMark")!.activeSelf);
        Assert.True(host.Find("ControlWheelMark")!.activeSelf);
    }

    [Fact]
    public void Stored_settings_are_applied_at_launch_and_shown_when_the_panel_opens()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        // These have to be stored before Boot, since launch is when they are applied.
        host.Prefs.SetFloat("SfxVolume", 0.3f);
        host.Prefs.SetFloat("MusicVolume", 0.6f);
        host.Prefs.SetInt("FullScreen", 1);
        host.Prefs.SetInt("GraphicsQuality", 1);
        host.Boot();
        host.Step(2);
        // Checked before the main menu is up, so the values cannot have come from opening the
        // panel.
        Assert.Equal(0.3f, AudioListener.volume, 4);
        Assert.True(host.App.fullScreen);
        // Quality 1 keeps the host's configured frame rate, whereas low quality sets its own.
        Assert.Equal(host.Settings.targetFrameRate, host.App.targetFrameRate);

        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
        host.Step(1);
        MenuRoad.Press(host, "SettingsButton");
        Assert.Equal(0.6f, host.Find("MusicSlider")!.GetComponent<Slider>()!.value, 4);
        Assert.True(host.Find("FullScreenToggle")!.GetComponent<Toggle>()!.isOn);
        Assert.True(host.Find("QualityMediumMark")!.activeSelf);
        // No control mode was stored, so this shows that arrows are the default.
        Assert.True(host.Find("ControlArrowsMark")!.activeSelf);
    }

    /// <summary>
    /// Values out of range go to the nearest end, 3 to 1 and -2 to 0. NaN has no nearest end and
    /// reads as full volume.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, 0f)]
    public void A_bad_stored_volume_reads_as_a_usable_one(float stored, float read)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Prefs.SetFloat("MusicVolume", stored);
        Assert.Equal(read, PlayerSettings.MusicVolume);
    }

    [Fact]
    public void The_level_starts_with_the_chosen_control_mode()
    {
        var fixture = new Gameplay.LevelFixture();
        using var host = fixture.CreateHost(dir);
        // Stored before the level loads, because the controller takes its mode from the preference
        // as the level starts.
        host.Prefs.SetInt("ControlMode", PlayerSettings.ControlWheel);
        var controller = Gameplay.LevelFixture.Load(host);
        Assert.False(controller.isArrowControll);
        Assert.True(host.Find("SteeringIcon")!.activeSelf);
        Assert.False(host.Find("ArrowIcon")!.activeSelf);
    }

    [Fact]
    public void The_panel_shows_the_games_version()
    {
        using var host = OpenSettings();
        // The label is looked up by the builder's own constant, so the test follows a change of
        // the object's name.
        var label = host.Find(Rickshaw.Game.Scenes.Menu.SettingsPanelBuilder.VersionLabelName);
        Assert.NotNull(label);
        Assert.True(label!.activeInHierarchy);
        Assert.Equal("Version " + GameVersion.Text, label.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Done_and_escape_close_the_panel()
    {
        using var host = OpenSettings();
        MenuRoad.Press(host, "SettingsCloseButton");
        Assert.False(host.Find("SettingController")!.activeSelf);
        // The panel is opened again so that Escape is tested on an open panel and not on the one
        // Done has just closed.
        MenuRoad.Press(host, "SettingsButton");
        MenuKeys.Tap(host, Rickshaw.Platform.Input.KeyCode.Escape);
        Assert.False(host.Find("SettingController")!.activeSelf);
    }
}
