/*
 * Checks the sound objects that AudioParts builds for gameplay scenes, each placed in a small
 * fixture scene of its own. The level ambience must follow the selected task and start once. The
 * tick cue must stay silent on load and sound when its object is switched on.
 */
using Rickshaw.Game.Scenes;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Audio;

public sealed class LevelSoundPartsTests : TempDir
{
    /// <summary>
    /// Levels 19 and 20 lead to the second and third ambience; 21 has no slot in the level table,
    /// and the town ambience plays.
    /// </summary>
    [Theory]
    [InlineData(19, "CountryAmbience")]
    [InlineData(20, "RainAmbience")]
    [InlineData(21, "TownAmbience")]
    public void Level_ambience_of_the_gameplay_builder_follows_the_selected_level(int level, string clip)
    {
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register("AmbienceFixture", 64, () => AudioParts.LevelAmbience());
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.Prefs.SetInt(Rickshaw.Game.PlayerData.PrefKeys.SelectedTask, level);
        host.LoadScene("AmbienceFixture");
        host.Step(2);

        var source = host.Find(AudioParts.LevelSoundName)!.GetComponent<AudioSource>()!;
        // The clip is read after two steps, once the level's choice has been applied.
        Assert.Equal(clip, source.clip!.name);
        Assert.True(source.isPlaying && source.loop);
        Assert.Equal(1, host.Engine.GetSystem<AudioSystem>()!.CountPlays(clip));
    }

    [Fact]
    public void Tick_cue_sounds_each_time_its_object_is_switched_on()
    {
        AudioSource tick = null!;
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register("CueFixture", 65, () => tick = AudioParts.TickCue(null));
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("CueFixture");
        host.Step(1);
        var audio = host.Engine.GetSystem<AudioSystem>()!;
        // Loading the scene must not set off the cue.
        Assert.Equal(0, audio.CountPlays(GameSounds.CheckpointTick.name));

        tick.gameObject.SetActive(true);
        host.Step(1);
        tick.gameObject.SetActive(false);
        // No step follows, so the second play must be counted within SetActive itself, not on a
        // later update.
        tick.gameObject.SetActive(true);

        Assert.Equal(2, audio.CountPlays(GameSounds.CheckpointTick.name));
    }
}
