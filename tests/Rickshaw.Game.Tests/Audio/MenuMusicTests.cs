/*
 * Runs the game headless in the test's own folder and checks the menu music across scene changes
 * and volume settings. Each test boots a host, steps it by frames and reads the music source
 * through LiveMusic, which also fails the test unless exactly one MusicManager exists. The static
 * MusicManager.instance outlives a host, so the constructor clears it before each test.
 */
using Rickshaw.Game.Audio;
using Rickshaw.Game.Scenes;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Tests.Audio;

public sealed class MenuMusicTests : TempDir
{
    public MenuMusicTests() => MusicManager.instance = null;

    private static AudioSource LiveMusic(GameHost host)
    {
        // The search below is static and takes no host, so this host's engine must be the current
        // one first.
        host.Engine.MakeCurrent();
        var managers = Object.FindObjectsOfType<MusicManager>();
        Assert.Single(managers);
        return managers[0].GetComponent<AudioSource>()!;
    }

    [Fact]
    public void Launch_music_plays_on_into_the_menu_without_a_restart()
    {
        using var host = GameHost.CreateHeadless(dir);
        host.Boot();
        host.Step(2);
        Assert.Equal(SceneNames.Boot, host.ActiveScene.name);
        var music = LiveMusic(host);
        Assert.True(music.isPlaying);
        Assert.Same(music.GetComponent<MusicManager>(), MusicManager.instance);

        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
        // Read once the menu is active: a source that started over in the next frames would fall
        // back toward zero instead of moving past this value.
        float before = music.time;
        host.Step(3);

        Assert.Same(music, LiveMusic(host));
        Assert.True(music.isPlaying);
        Assert.True(music.time > before, "the music started again");
        Assert.Same(host.Engine.PersistentScene, music.gameObject.scene);
    }

    [Fact]
    public void Gameplay_removes_the_music_on_its_first_frame_and_the_menu_brings_a_fresh_one()
    {
        using var host = GameHost.CreateHeadless(dir);
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
        var launchMusic = LiveMusic(host);

        host.LoadScene(SceneNames.GamePlay);
        // One frame is all the gameplay scene gets to remove the music, clear the static instance
        // and silence the sound.
        host.Step(1);

        Assert.False(Object.IsAlive(launchMusic));
        Assert.True(MusicManager.instance == null);
        Assert.False(host.Engine.GetSystem<AudioSystem>()!.IsSounding(AudioParts.MenuMusicName));

        host.LoadScene(SceneNames.MainMenu);
        host.Step(2);

        var fresh = LiveMusic(host);
        Assert.NotSame(launchMusic, fresh);
        Assert.True(fresh.isPlaying);
        // The lower bound shows that playback has begun, the upper one that it began within the
        // last tenth of a second.
        Assert.InRange(fresh.time, 0.01f, 0.1f);
    }

    [Fact]
    public void Music_follows_its_own_volume_while_the_listener_carries_the_effects_volume()
    {
        // This host only stores the two volumes; it is disposed before the second opens the same
        // folder, so they are in place when that one boots.
        using (var first = GameHost.CreateHeadless(dir))
        {
            first.Prefs.SetFloat(SoundSwitch.MusicVolumeKey, 0.5f);
            first.Prefs.SetFloat(SoundSwitch.SfxVolumeKey, 0.5f);
        }
        using var host = GameHost.CreateHeadless(dir);
        host.Boot();
        host.Step(2);

        var audio = host.Engine.GetSystem<AudioSystem>()!;
        var music = LiveMusic(host);
        Assert.Equal(0.5f, audio.ListenerVolume, 4);
        // Music plays at 0.55 times its own volume: 0.55 * 0.5 = 0.275. Were the listener's 0.5
        // applied as well, the result would be 0.1375 and the test would fail.
        Assert.Equal(0.55f * 0.5f, audio.EffectiveVolume(music), 4);

        host.Prefs.SetFloat(SoundSwitch.MusicVolumeKey, 0.1f);
        host.Step(1);
        Assert.Equal(0.55f * 0.1f, audio.EffectiveVolume(music), 4);
    }
}
