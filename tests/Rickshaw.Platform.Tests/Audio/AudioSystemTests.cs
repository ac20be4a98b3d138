/*
 * Checks the audio system's bookkeeping: which sources and one-shots sound, how far their clocks
 * have run and how loud they are heard. Most tests pass a build action to Host, which runs it as a
 * scene's build, so sources come alive with their settings in place. They then move time with Step
 * or RunFor and read the result from the source or from AudioSystem.Current, whose Sources,
 * OneShots and History hold the active sources, the running one-shots and the plays so far. Clips
 * are silent buffers, since only length and name matter.
 */
using System.Numerics;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Platform.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own. The host is a using local, so it is closed before
    /// Dispose deletes the folder beneath it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("rk-audio-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds, so 0.5 s gives 500
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    // A host with one scene whose build hands over to the test.
    private GameHost Host(Action build)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Audio", 0, build);
        var host = GameHost.CreateHeadless(dir, scenes: scenes);
        // The build action runs inside this call, so variables it assigns are set once Host
        // returns. That is why the tests can start them as null!.
        host.LoadScene("Audio");
        return host;
    }

    private static AudioSource Source(string name, AudioClip? clip, bool loop = false, bool playOnAwake = true)
    {
        // These settings come after AddComponent, which works in a scene build because sources
        // wake only when the build is done. On a running scene the source would wake before it had
        // a clip.
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnAwake = playOnAwake;
        return s;
    }

    [Fact]
    public void Play_on_awake_starts_when_the_scene_comes_alive()
    {
        AudioSource s = null!;
        using var host = Host(() => s = Source("Music", Clip("Tune", 2f)));
        Assert.True(s.isPlaying);
        // Single also proves that waking the source started the clip once and not twice.
        var record = Assert.Single(AudioSystem.Current!.History);
        Assert.Equal(("Tune", "Music", false), (record.clipName, record.objectName, record.oneShot));
    }

    [Fact]
    public void Source_without_play_on_awake_stays_quiet_until_played()
    {
        AudioSource s = null!;
        using var host = Host(() => s = Source("Horn", Clip("Beep", 1f), playOnAwake: false));
        host.Step(5);
        Assert.False(s.isPlaying);
        s.Play();
        Assert.True(s.isPlaying);
    }

    [Theory]
    [InlineData(false, 1.0f, false)]   // a plain clip stops at its end
    [InlineData(true, 1.0f, true)]     // a loop carries on
    [InlineData(false, 0.4f, true)]    // still inside the clip
    public void Clip_end_stops_only_plain_clips(bool loop, float seconds, bool playingAfter)
    {
        AudioSource s = null!;
        using var host = Host(() => s = Source("S", Clip("C", 0.5f), loop));
        host.RunFor(seconds);
        Assert.Equal(playingAfter, s.isPlaying);
        // The loop's clock wraps at the clip's end: after 1 s the position still lies within the
        // 0.5 s clip.
        if (loop) Assert.InRange(s.time, 0f, 0.5f);
    }

    [Fact]
    public void Pitch_speeds_the_clock_up()
    {
        AudioSource s = null!;
        // Pitch is set during the build, so it applies from the first frame. At normal speed the
        // clip would be only 0.55 s in and still playing.
        using var host = Host(() => { s = Source("S", Clip("C", 1f)); s.pitch = 2f; });
        host.Step(33);   // 0.55 s at double speed runs past the 1 s clip
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Overlapping_one_shots_are_each_recorded_and_expire_by_themselves()
    {
        AudioSource s = null!;
        var click = Clip("Click", 0.1f);
        var go = Clip("Go", 0.5f);
        using var host = Host(() => s = Source("Buttons", Clip("Music", 5f), loop: true));
        s.PlayOneShot(click);
        s.PlayOneShot(go, 0.5f);
        var system = AudioSystem.Current!;
        Assert.Equal(2, system.OneShots.Count);
        Assert.True(s.isPlaying);   // one-shots do not replace the source's clip
        Assert.Equal(1, system.CountPlays("Click"));
        // The history keeps the volume scale passed to PlayOneShot, and its newest entry is last.
        Assert.Equal(0.5f, system.History[^1].volume);

        // 0.2 s is past the 0.1 s click but inside the 0.5 s clip. The next 0.5 s brings the total
        // to 0.7 s, which ends that one too.
        host.RunFor(0.2f);
        Assert.False(system.IsSounding("Click"));
        Assert.True(system.IsSounding("Go"));
        host.RunFor(0.5f);
        Assert.Empty(system.OneShots);
        Assert.True(system.IsSounding("Music"));
    }

    [Fact]
    public void Stop_ends_the_clip_and_the_one_shots()
    {
        AudioSource s = null!;
        using var host = Host(() => s = Source("S", Clip("C", 3f), loop: true));
        s.PlayOneShot(Clip("Shot", 1f));
        // Taken before Stop, because Stop empties the list. Whoever still holds the one-shot
        // learns of its end from the stopped flag.
        var shot = AudioSystem.Current!.OneShots[0];
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Empty(AudioSystem.Current!.OneShots);
        Assert.True(shot.stopped);
    }

    [Fact]
    public void Pause_holds_the_position_until_unpaused()
    {
        AudioSource s = null!;
        using var host = Host(() => s = Source("S", Clip("C", 3f)));
        host.RunFor(0.5f);
        s.Pause();
        float at = s.time;
        host.RunFor(1f);
        Assert.False(s.isPlaying);
        // Exact equality holds because a paused clock does not advance at all, even over a full
        // second of frames.
        Assert.Equal(at, s.time);
        s.UnPause();
        host.RunFor(0.5f);
        Assert.True(s.time > at);
    }

    [Fact]
    public void A_source_on_an_inactive_object_does_not_play()
    {
        AudioSource s = null!;
        // The object goes inactive during the build, so its source never wakes. Later plays are
        // ignored altogether and leave no history entry.
        using var host = Host(() => { s = Source("S", Clip("C", 1f)); s.gameObject.SetActive(false); });
        s.Play();
        s.PlayOneShot(Clip("Shot", 1f));
        Assert.False(s.isPlaying);
        Assert.Empty(AudioSystem.Current!.History);
        Assert.Empty(AudioSystem.Current!.Sources);
    }

    [Fact]
    public void Reactivating_the_object_restarts_the_clip_from_the_start()
    {
        AudioSource s = null!;
        using var host = Host(() => s = Source("Level", Clip("A", 10f), loop: true));
        host.RunFor(1f);
        // Assigning the clip alone does not start it. Switching the object off stops the source,
        // and switching it on runs play-on-awake again, now with the new clip.
        s.clip = Clip("B", 10f);
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        // No frame has run since the restart, so the position is exactly zero, not the 1 s reached
        // before.
        Assert.Equal(0f, s.time);
        Assert.Equal("B", AudioSystem.Current!.History[^1].clipName);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_it()
    {
        AudioSource a = null!, b = null!;
        using var host = Host(() => { a = Source("A", Clip("C", 5f)); b = Source("B", Clip("C", 5f)); });
        a.enabled = false;
        Object.Destroy(b.gameObject);
        // Destroy takes effect at the end of a frame, so one step is needed before the second
        // source leaves the list.
        host.Step(1);
        Assert.False(a.isPlaying);
        Assert.Empty(AudioSystem.Current!.Sources);
    }

    [Fact]
    public void A_source_added_at_run_time_plays_its_one_shots()
    {
        GameObject car = null!;
        using var host = Host(() => car = new GameObject("Bus"));
        host.Step(1);
        var hit = car.AddComponent<AudioSource>();
        hit.clip = Clip("Hit", 0.3f);
        Assert.False(hit.isPlaying);   // no clip was set when it came alive
        hit.PlayOneShot(hit.clip);
        Assert.True(AudioSystem.Current!.IsSounding("Hit"));
    }

    [Fact]
    public void Instantiated_copy_keeps_the_settings_and_plays_on_its_own()
    {
        AudioSource s = null!;
        using var host = Host(() => { s = Source("Siren", Clip("Wail", 2f), loop: true); s.volume = 0.4f; s.pitch = 1.5f; });
        // Instantiate on a running scene wakes the copy inside the call, by which time its
        // settings are already copied, so play-on-awake finds the clip. The clip itself is shared,
        // not duplicated.
        var copy = Object.Instantiate(s.gameObject).GetComponent<AudioSource>()!;
        Assert.Equal((0.4f, 1.5f, true), (copy.volume, copy.pitch, copy.loop));
        Assert.Same(s.clip, copy.clip);
        Assert.True(copy.isPlaying);
        Assert.Equal(2, AudioSystem.Current!.Sources.Count);
    }

    [Fact]
    public void Listener_volume_mute_and_source_mute_shape_the_heard_volume()
    {
        AudioSource s = null!;
        using var host = Host(() => { s = Source("S", Clip("C", 5f)); s.volume = 0.8f; });
        var system = AudioSystem.Current!;
        AudioListener.volume = 0.5f;
        // The listener's volume multiplies the source's own: 0.8 x 0.5 = 0.4.
        Assert.Equal(0.4f, system.EffectiveVolume(s), 4);
        AudioListener.mute = true;
        Assert.Equal(0f, system.EffectiveVolume(s));
        // Lifted before the source is muted, so the next zero can come only from the source's own
        // mute.
        AudioListener.mute = false;
        s.mute = true;
        Assert.Equal(0f, system.EffectiveVolume(s));
        Assert.True(s.isPlaying);   // muting silences, the clip runs on
        AudioListener.volume = 7f;
        // The listener volume is clamped to at most 1.
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void Listener_pause_stops_every_clock()
    {
        AudioSource s = null!;
        using var host = Host(() => s = Source("S", Clip("C", 0.5f)));
        s.PlayOneShot(Clip("Shot", 0.2f));
        AudioListener.pause = true;
        host.RunFor(1f);
        // One second would have outlasted both the 0.5 s clip and the 0.2 s one-shot, so both
        // surviving means neither clock moved.
        Assert.Equal(0f, s.time);
        Assert.Single(AudioSystem.Current!.OneShots);
        AudioListener.pause = false;
        host.RunFor(1f);
        Assert.False(s.isPlaying);
        Assert.Empty(AudioSystem.Current!.OneShots);
    }

    [Fact]
    public void Audio_runs_in_unscaled_time()
    {
        AudioSource s = null!;
        using var host = Host(() => s = Source("S", Clip("C", 0.5f)));
        // At this scale one real second is 0.0001 s of game time. The 0.5 s clip can end only if
        // audio ignores the scale.
        Time.timeScale = 0.0001f;
        host.RunFor(1f);
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData(0.5f, 1f)]     // inside the min distance: full volume
    [InlineData(50f, 0.02f)]   // far: quiet
    [InlineData(600f, 0f)]     // past the max distance: silent
    public void Spatial_sources_fade_with_distance(float distance, float expected)
    {
        AudioSource s = null!;
        using var host = Host(() =>
        {
            new GameObject("Camera").AddComponent<AudioListener>();
            s = Source("Car", Clip("Engine", 5f), loop: true);
            // Full spatial blend makes distance count. The listener sits at the origin, so the x
            // position is the distance, and the 0.02 expected at 50 is 1/50.
            s.spatialBlend = 1f;
            s.transform.position = new Vector3(distance, 0, 0);
        });
        Assert.Equal(expected, AudioSystem.Current!.EffectiveVolume(s), 2);
    }

    [Fact]
    public void One_shot_without_a_clip_is_logged_and_ignored()
    {
        AudioSource s = null!;
        using var host = Host(() => s = Source("S", null));
        s.PlayOneShot(null);
        Assert.Empty(AudioSystem.Current!.OneShots);
        Assert.Contains(host.Logger.Lines, l => l.Contains("PlayOneShot on 'S'"));
    }

    [Fact]
    public void Music_kept_across_loads_plays_on_while_the_old_scene_falls_silent()
    {
        AudioSource music = null!, level = null!;
        var scenes = new SceneRegistry();
        scenes.Register("Menu", 0, () =>
        {
            music = Source("Music", Clip("Tune", 20f), loop: true);
            level = Source("Ambience", Clip("Birds", 20f), loop: true);
        });
        scenes.Register("Next", 1, () => { });
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("Menu");
        // Must come before the next load, which destroys the objects that are not kept.
        Object.DontDestroyOnLoad(music.gameObject);   // as the music keeper does once it runs
        host.RunFor(1f);
        host.LoadScene("Next");
        host.RunFor(1f);
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 1.9f, 2.1f);   // not restarted by the load
        // The ambience object went with its scene, yet the test's reference can still be asked and
        // reports silence.
        Assert.False(level.isPlaying);
        Assert.Same(music, Assert.Single(AudioSystem.Current!.Sources));
    }
}
