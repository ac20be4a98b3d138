/*
 * Checks the game's sounds by their samples: length, level, quiet ends for one-shots and smooth
 * joins for loops. ByName looks a clip up in GameSounds.OneShots and then in GameSounds.Loops, so
 * each name in the Lengths table must be in one of them. The remaining tests check which ambience
 * belongs to which slot and that sounds come out the same each time.
 */
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Audio;

namespace Rickshaw.Game.Tests.Art;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Clip name and expected length in seconds. A new sound needs a row here to have its length
    /// and level checked; the tests for ends and loop joins find it through the lists.
    /// </summary>
    public static TheoryData<string, float> Lengths => new()
    {
        { "ButtonClick", 0.08f }, { "StartGo", 0.8f }, { "CheckpointTick", 0.4f }, { "Coin", 0.45f },
        { "Horn", 0.7f }, { "Crash", 1.4f }, { "LevelComplete", 1.4f }, { "LevelFail", 1.6f },
        { "EngineLoop", 1f }, { "SirenLoop", 2f }, { "MenuMusic", 16f },
        { "TownAmbience", 8f }, { "CountryAmbience", 8f }, { "RainAmbience", 8f },
    };

    private static AudioClip ByName(string name)
    {
        foreach (var c in GameSounds.OneShots) if (c.name == name) return c;
        foreach (var c in GameSounds.Loops) if (c.name == name) return c;
        throw new KeyNotFoundException(name);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_has_its_length_and_stays_in_range(string name, float seconds)
    {
        var clip = ByName(name);
        Assert.Equal((44100, 1), (clip.frequency, clip.channels));
        // The last argument is a number of decimals: both lengths are rounded to a thousandth of a
        // second before they are compared.
        Assert.Equal(seconds, clip.length, 3);
        float peak = 0f;
        foreach (var s in clip.samples)
        {
            Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f);
            peak = Math.Max(peak, Math.Abs(s));
        }
        Assert.InRange(peak, 0.3f, 1f);   // audible, never clipping
    }

    [Fact]
    public void One_shots_start_and_end_in_silence()
    {
        foreach (var clip in GameSounds.OneShots)
        {
            // Playback begins from silence, so a first sample far from zero would be heard as a
            // click; the same holds for the last one.
            Assert.True(Math.Abs(clip.samples[0]) < 0.01f, $"{clip.name} starts with a click");
            Assert.True(Math.Abs(clip.samples[^1]) < 0.01f, $"{clip.name} ends with a click");
        }
    }

    [Fact]
    public void Loops_join_end_to_start_without_a_jump()
    {
        foreach (var clip in GameSounds.Loops)
        {
            var s = clip.samples;
            double step = 0;
            for (int i = 1; i < s.Length; i++) step += Math.Abs(s[i] - s[i - 1]);
            // There is one step fewer than there are samples.
            step /= s.Length - 1;
            float seam = Math.Abs(s[0] - s[^1]);
            // The jump from the last sample to the first is judged against the clip's own
            // movement: with a mean step of 0.02, a jump of up to 0.09 passes. The added 0.01
            // keeps very quiet clips from failing over a tiny jump.
            Assert.True(seam <= step * 4 + 0.01, $"{clip.name} jumps by {seam} at the loop point (mean step {step})");
        }
    }

    [Fact]
    public void Level_sounds_follow_the_slot_order()
    {
        // The argument is a slot from 0 to 2, not a level number.
        Assert.Same(GameSounds.TownAmbience, GameSounds.LevelAmbience(0));
        Assert.Same(GameSounds.CountryAmbience, GameSounds.LevelAmbience(1));
        Assert.Same(GameSounds.RainAmbience, GameSounds.LevelAmbience(2));
    }

    [Fact]
    public void Sounds_are_made_once_and_the_same_every_time()
    {
        Assert.Same(GameSounds.Coin, GameSounds.Coin);
        Assert.Equal(GameSounds.Crash.samples, GameSounds.Make("Crash").samples);
        Assert.Equal(GameSounds.RainAmbience.samples, GameSounds.Make("RainAmbience").samples);
    }
}
