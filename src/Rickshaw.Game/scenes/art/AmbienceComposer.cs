using Rickshaw.Platform.Audio;
using static Rickshaw.Game.Scenes.Art.SynthBuffer;

namespace Rickshaw.Game.Scenes.Art;

// Level backgrounds, eight seconds each and looping: the town, the countryside and rain.
internal static class AmbienceComposer
{
    private const double Seconds = 8.0;

    public static AudioClip Town()
    {
        var mix = new SynthBuffer(Seconds, loop: true, seed: 30);
        // Traffic rumble that swells and falls twice per loop.
        var rumble = FilteredNoise(31, lowpass: 260, highpass: 35);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = i / (double)Rate;
            double swell = 0.65 + 0.25 * Math.Sin(Math.Tau * 2 * t / Seconds) + 0.1 * Math.Sin(Math.Tau * 3 * t / Seconds + 1);
            mix.data[i] += rumble.data[i] * (float)swell * 1.6f;
        }
        // Cars passing now and then.
        for (int i = 0; i < 3; i++) PassBy(mix, 0.8 + i * 2.7, 0.6f);
        // Distant horns.
        mix.Note(3.1, 0.12, 470, Wave.Saw, 0.05f, attack: 0.01, release: 0.04);
        mix.Note(3.3, 0.18, 470, Wave.Saw, 0.05f, attack: 0.01, release: 0.05);
        mix.Note(6.4, 0.25, 392, Wave.Saw, 0.04f, attack: 0.01, release: 0.05);
        Birds(mix, count: 4, amp: 0.12f);
        return GameSounds.Clip("TownAmbience", mix, 0.6f);
    }

    public static AudioClip Country()
    {
        var mix = new SynthBuffer(Seconds, loop: true, seed: 40);
        var wind = FilteredNoise(41, lowpass: 420, highpass: 60);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = i / (double)Rate;
            double gust = 0.5 + 0.3 * Math.Sin(Math.Tau * t / Seconds) + 0.2 * Math.Sin(Math.Tau * 3 * t / Seconds + 2);
            mix.data[i] += wind.data[i] * (float)gust * 1.4f;
        }
        Birds(mix, count: 9, amp: 0.2f);
        // Crickets: a high chirp pulsing in short groups.
        for (int g = 0; g < 10; g++)
        {
            double start = g * 0.8 + 0.1;
            for (int p = 0; p < 4; p++)
                mix.Note(start + p * 0.045, 0.02, 4700, Wave.Sine, 0.035f, attack: 0.003, release: 0.012);
        }
        return GameSounds.Clip("CountryAmbience", mix, 0.6f);
    }

    public static AudioClip Rain()
    {
        var mix = new SynthBuffer(Seconds, loop: true, seed: 50);
        var hiss = FilteredNoise(51, lowpass: 7000, highpass: 900);
        var wind = FilteredNoise(52, lowpass: 350, highpass: 40);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = i / (double)Rate;
            double howl = 0.55 + 0.35 * Math.Sin(Math.Tau * t / Seconds + 0.5) + 0.1 * Math.Sin(Math.Tau * 5 * t / Seconds);
            mix.data[i] += hiss.data[i] * 0.9f + wind.data[i] * (float)howl * 1.5f;
        }
        // Single drops on leaves and roofs.
        for (int i = 0; i < 260; i++)
        {
            double t = mix.NextUnit() * Seconds;
            mix.NoiseBurst(t, 0.03, 0.05f + 0.1f * mix.NextUnit(), 6000, 1500, attack: 0.0005, decay: 0.006);
        }
        // Far thunder rolling in the middle of the loop.
        mix.NoiseBurst(3.5, 3.0, 0.5f, 120, 25, attack: 0.6, decay: 0.9);
        return GameSounds.Clip("RainAmbience", mix, 0.6f);
    }

    // A loop of noise through low- and high-pass filters, seamless at its ends.
    private static SynthBuffer FilteredNoise(uint seed, double lowpass, double highpass)
    {
        var b = new SynthBuffer(Seconds, loop: true, seed: seed);
        for (int i = 0; i < b.Length; i++) b.data[i] = b.NextNoise();
        b.LowPass(lowpass);
        b.LowPass(lowpass);
        b.HighPass(highpass);
        return b;
    }

    // A car passing: a swell of low noise with a slight engine tone gliding down.
    private static void PassBy(SynthBuffer b, double start, float amp)
    {
        b.NoiseBurst(start, 2.2, amp * 0.5f, 700, 60, attack: 0.9, decay: 0.5);
        b.Sweep(start + 0.4, 1.6, 160, 110, Wave.Saw, amp * 0.05f, attack: 0.6, release: 0.8);
    }

    // Little songbirds: quick rising and falling chirps in twos and threes.
    private static void Birds(SynthBuffer b, int count, float amp)
    {
        for (int i = 0; i < count; i++)
        {
            double t = b.NextUnit() * Seconds;
            int chirps = 2 + (int)(b.NextUnit() * 3);
            double f = 2600 + b.NextUnit() * 1800;
            for (int c = 0; c < chirps; c++)
            {
                double at = t + c * (0.09 + b.NextUnit() * 0.05);
                bool up = c % 2 == 0;
                b.Sweep(at, 0.06, up ? f : f * 1.4, up ? f * 1.4 : f * 0.9, Wave.Sine, amp * (0.6f + 0.4f * b.NextUnit()), attack: 0.006, release: 0.02);
            }
        }
    }
}
