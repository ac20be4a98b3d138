/*
 * Checks that the sound on/off choice mutes the audio listener, is stored in the preferences and
 * carries over to the next launch. A restart is played by disposing one headless host and creating
 * another on the same folder, with the stored preferences as the link between them. The tests
 * change the choice through the level's button, the menu's button, SoundSwitch.Toggle or a direct
 * preference write, then read the outcome from AudioSystem.ListenerMuted.
 */
using Rickshaw.Game.Audio;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Audio;

public sealed class SoundSwitchTests : TempDir
{
    public SoundSwitchTests()
    {
        // Both values are static and outlive a host, so whatever an earlier test left in them is
        // reset before each test.
        MusicManager.instance = null;
        PlayerPositionManager.currentLevel = 0;
    }

    [Fact]
    public void Level_sound_button_mutes_and_the_choice_outlives_a_restart()
    {
        using (var host = GameHost.CreateHeadless(dir))
        {
            host.Boot();
            Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
            host.LoadScene(TenLevelScenes.Play);
            host.Step(2);
            // Sound is on with an empty save, so the mute seen below comes from the press.
            Assert.False(host.Engine.GetSystem<AudioSystem>()!.ListenerMuted);

            Assert.True(host.Press("SoundButton"));
            host.Step(1);

            Assert.True(host.Engine.GetSystem<AudioSystem>()!.ListenerMuted);
            Assert.Same(GameIcons.SoundOff, host.Find("SoundButton")!.GetComponent<Image>()!.sprite);
            // The fallback is 1, so a key that was never written would read as on and fail here; a
            // 0 shows that the press stored the choice.
            Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SoundOn, 1));
        }

        using (var again = GameHost.CreateHeadless(dir))
        {
            again.Boot();
            again.Step(2);
            var audio = again.Engine.GetSystem<AudioSystem>()!;
            Assert.True(audio.ListenerMuted);
            var music = MusicManager.instance!.GetComponent<AudioSource>()!;
            // Muting acts on the listener and does not stop the source: the music keeps running at
            // an effective volume of 0, and is heard again below once the switch is turned back.
            Assert.True(music.isPlaying);
            Assert.Equal(0f, audio.EffectiveVolume(music));

            // Toggle is static, so this host's engine has to be current for the call to reach its
            // audio. It returns the new state, true for sound on.
            again.Engine.MakeCurrent();
            Assert.True(SoundSwitch.Toggle());
            Assert.False(audio.ListenerMuted);
            Assert.True(audio.EffectiveVolume(music) > 0f);
        }
    }

    [Fact]
    public void Main_menu_toggle_mutes_and_the_next_launch_opens_muted_with_a_red_button()
    {
        using (var host = GameHost.CreateHeadless(dir))
        {
            host.Boot();
            Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
            host.RunFor(1.1f);
            Tests.Menus.MenuRoad.Press(host, "SoundButton");
            Assert.True(host.Engine.GetSystem<AudioSystem>()!.ListenerMuted);
        }

        using var again = GameHost.CreateHeadless(dir);
        again.Boot();
        Assert.True(again.RunUntil(() => again.ActiveScene.name == SceneNames.MainMenu, 1f));
        again.Step(2);
        Assert.True(again.Engine.GetSystem<AudioSystem>()!.ListenerMuted);
        again.Engine.MakeCurrent();
        var menu = Rickshaw.Platform.Core.Object.FindObjectOfType<MainMenu>()!;
        // With the sound stored as off, the menu opens with Count at 1, and the single press below
        // turns the sound on instead of muting it again.
        Assert.Equal(1, menu.Count);

        Tests.Menus.MenuRoad.Press(again, "SoundButton");
        Assert.False(again.Engine.GetSystem<AudioSystem>()!.ListenerMuted);
        Assert.Equal(1, again.Prefs.GetInt(PrefKeys.SoundOn, 0));
    }

    [Fact]
    public void A_switch_stored_by_another_screen_takes_effect_the_next_frame()
    {
        using var host = GameHost.CreateHeadless(dir);
        host.Boot();
        host.Step(2);

        // Writes the preference directly, without SoundSwitch, so the mute has to come from the
        // stored value being picked up by the next frame.
        host.Prefs.SetInt(PrefKeys.SoundOn, 0);
        host.Step(1);

        Assert.True(host.Engine.GetSystem<AudioSystem>()!.ListenerMuted);
    }
}
