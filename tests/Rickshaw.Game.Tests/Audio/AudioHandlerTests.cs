/*
 * Checks how AudioHandler chooses a level's sound from the selected task in the preferences.
 * HostAtLevel builds a small scene with one looping source, a handler and three slot clips, then
 * loads it in a headless host. A level with a slot must swap the clip and start it once; a level
 * without one must leave the scene's clip playing undisturbed. A last case leaves the handler
 * without a source.
 */
using Rickshaw.Game.Audio;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Audio;

public sealed class AudioHandlerTests : TempDir
{
    private static readonly AudioClip SceneClip = Tone("SceneClip");
    private static readonly AudioClip[] Slots = [Tone("Slot0"), Tone("Slot1"), Tone("Slot2")];
    /// <summary>
    /// Set by the scene's builder, so it is null until HostAtLevel has loaded the scene.
    /// </summary>
    private AudioSource source = null!;

    /// <summary>
    /// Silent samples are enough, since the tests look at the clip, the play count and the
    /// position, not at what is heard.
    /// </summary>
    private static AudioClip Tone(string name) => new(name, new float[44100 * 4]);

    private GameHost HostAtLevel(int selectedTask)
    {
        // Registering on a copy keeps the fixture scene out of the default registry that other
        // tests share.
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register("LevelSoundFixture", 60, () =>
        {
            var go = new GameObject("LevelSound");
            source = go.AddComponent<AudioSource>();
            source.clip = SceneClip;
            source.loop = true;
            var handler = go.AddComponent<AudioHandler>();
            handler.audiosource = source;
            handler.clips.AddRange(Slots);
        });
        var host = GameHost.CreateHeadless(dir, scenes: scenes);
        // The level must be stored before the scene loads, so that the handler finds it when it
        // starts.
        host.Prefs.SetInt(PrefKeys.SelectedTask, selectedTask);
        host.LoadScene("LevelSoundFixture");
        return host;
    }

    /// <summary>
    /// Slots do not follow from the level number by a simple range: level 5 uses slot 2 although 0
    /// and 9 use slot 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(5, 2)]
    public void Level_picks_its_slot_and_starts_it_from_the_top(int level, int slot)
    {
        using var host = HostAtLevel(level);
        host.Step(3);

        Assert.Same(Slots[slot], source.clip);
        Assert.True(source.isPlaying);
        Assert.Equal(1, host.Engine.GetSystem<AudioSystem>()!.CountPlays(Slots[slot].name));
        // Close to zero but past it: the new clip began at its start and is moving.
        Assert.InRange(source.time, 0.01f, 0.1f);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(-1)]
    public void Level_outside_the_table_keeps_the_scene_clip_playing_on(int level)
    {
        using var host = HostAtLevel(level);
        host.Step(30);

        var audio = host.Engine.GetSystem<AudioSystem>()!;
        Assert.Same(SceneClip, source.clip);
        Assert.True(source.isPlaying);
        Assert.Equal(1, audio.CountPlays(SceneClip.name));
        // A restart during the 30 steps would have put the position back; together with the single
        // play it shows the clip was left alone.
        Assert.True(source.time > 0.4f, $"restarted: at {source.time}s");
        for (int i = 0; i < Slots.Length; i++) Assert.Equal(0, audio.CountPlays(Slots[i].name));
    }

    [Fact]
    public void Missing_source_is_logged_and_nothing_breaks()
    {
        var scenes = SceneRegistry.Default.Copy();
        // The handler's audiosource is never set, and the object has no AudioSource component.
        scenes.Register("NoSource", 61, () => new GameObject("LevelSound").AddComponent<AudioHandler>());
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("NoSource");
        host.Step(2);

        Assert.True(host.Logger.Contains("AudioHandler"));
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
