/*
 * Synthesises the game's effects and loops in code and hands them out as shared clips. A property
 * passes its own name to Get; on a miss the cache calls MakeOrRead, which goes through
 * GameArt.Disk when one is set and otherwise straight to Make, whose switch picks the recipe. A
 * recipe here fills a SynthBuffer with a fixed seed, filters it where needed and ends in Clip. The
 * name ties property, switch arm, cache entry and disk key together, so a new sound needs a
 * property and an arm in Make.
 */
using Rickshaw.Platform.Audio;
using static Rickshaw.Game.Scenes.Art.SynthBuffer;

namespace Rickshaw.Game.Scenes.Art;

// Every sound of the game, synthesised on first use at 44.1 kHz mono and shared after that.
// The loops (engine, siren, music, ambiences) repeat without a seam.
public static class GameSounds
{
    private static readonly ArtCache<AudioClip> Cache = new();

    private static AudioClip Get(string name) => Cache.Get(name, MakeOrRead);

    /// <summary>
    /// The "sound-" prefix keeps these disk keys apart from the "texture-" keys that GameTextures
    /// gives the same store.
    /// </summary>
    private static AudioClip MakeOrRead(string name) =>
        GameArt.Disk is { } disk ? disk.Clip("sound-" + name, name, Make) : Make(name);

    // Makes the named asset afresh, without the cache.
    internal static AudioClip Make(string name) => name switch
    {
        nameof(ButtonClick) => MakeButtonClick(),
        nameof(StartGo) => MakeStartGo(),
        nameof(CheckpointTick) => MakeCheckpointTick(),
        nameof(Coin) => MakeCoin(),
        nameof(Horn) => MakeHorn(),
        nameof(Crash) => MakeCrash(),
        nameof(LevelComplete) => MakeLevelComplete(),
        nameof(LevelFail) => MakeLevelFail(),
        nameof(EngineLoop) => MakeEngineLoop(),
        nameof(SirenLoop) => MakeSirenLoop(),
        nameof(MenuMusic) => MenuMusicComposer.Make(),
        nameof(TownAmbience) => AmbienceComposer.Town(),
        nameof(CountryAmbience) => AmbienceComposer.Country(),
        nameof(RainAmbience) => AmbienceComposer.Rain(),
        _ => throw new ArgumentException($"No asset named '{name}'.", nameof(name)),
    };

    public static AudioClip ButtonClick => Get(nameof(ButtonClick));
    public static AudioClip StartGo => Get(nameof(StartGo));
    public static AudioClip CheckpointTick => Get(nameof(CheckpointTick));
    public static AudioClip Coin => Get(nameof(Coin));
    public static AudioClip Horn => Get(nameof(Horn));
    public static AudioClip Crash => Get(nameof(Crash));
    public static AudioClip LevelComplete => Get(nameof(LevelComplete));
    public static AudioClip LevelFail => Get(nameof(LevelFail));

    // Loops: play them on a looping source. The engine idles at pitch 1; raise pitch with speed.
    public static AudioClip EngineLoop => Get(nameof(EngineLoop));
    public static AudioClip SirenLoop => Get(nameof(SirenLoop));
    public static AudioClip MenuMusic => Get(nameof(MenuMusic));
    public static AudioClip TownAmbience => Get(nameof(TownAmbience));
    public static AudioClip CountryAmbience => Get(nameof(CountryAmbience));
    public static AudioClip RainAmbience => Get(nameof(RainAmbience));

    // The three level sounds in slot order: town, countryside, rain.
    public static AudioClip LevelAmbience(int slot) => (((slot % 3) + 3) % 3) switch
    {
        0 => TownAmbience,
        1 => CountryAmbience,
        _ => RainAmbience,
    };

    /// <summary>
    /// Each read builds a new list around the cached clips, so the first read has to make whichever
    /// of these sounds are not cached yet.
    /// </summary>
    public static IReadOnlyList<AudioClip> OneShots => [ButtonClick, StartGo, CheckpointTick, Coin, Horn, Crash, LevelComplete, LevelFail];
    public static IReadOnlyList<AudioClip> Loops => [EngineLoop, SirenLoop, MenuMusic, TownAmbience, CountryAmbience, RainAmbience];

    /// <summary>
    /// Equal temperament: twelve semitones double the frequency, and note 69 is 440 Hz. Note 81
    /// gives 880 and note 60 about 261.6.
    /// </summary>
    internal static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    internal static AudioClip Clip(string name, SynthBuffer b, float peak = 0.9f) => new(name, b.Finish(peak), Rate, 1);

    private static AudioClip MakeButtonClick()
    {
        var b = new SynthBuffer(0.08, loop: false, seed: 1);
        b.Sweep(0, 0.06, 2200, 1300, Wave.Sine, 0.8f, attack: 0.001, release: 0.04);
        b.NoiseBurst(0, 0.012, 0.25f, 9000, 2500, decay: 0.004);
        return Clip(nameof(ButtonClick), b, 0.7f);
    }

    private static AudioClip MakeStartGo()
    {
        var b = new SynthBuffer(0.8, loop: false, seed: 2);
        int[] notes = [72, 76, 79];
        // Three notes of a C major chord, 80 ms apart, lead to the held top C at 0.24 s, which is
        // where a fourth step would fall (3 * 0.08).
        for (int i = 0; i < notes.Length; i++)
            b.Note(i * 0.08, 0.07, Midi(notes[i]), Wave.Square, 0.35f, decay: 0.2, release: 0.03);
        b.Note(0.24, 0.36, Midi(84), Wave.Square, 0.4f, decay: 0.5, release: 0.18, vibratoHz: 6, vibratoDepth: 0.006);
        b.Note(0.24, 0.36, Midi(96), Wave.Sine, 0.15f, decay: 0.3, release: 0.18);
        return Clip(nameof(StartGo), b, 0.8f);
    }

    private static AudioClip MakeCheckpointTick()
    {
        var b = new SynthBuffer(0.4, loop: false, seed: 3);
        b.Note(0, 0.05, Midi(88), Wave.Sine, 0.6f, attack: 0.001, decay: 0.08, release: 0.05);
        b.Note(0.06, 0.12, Midi(95), Wave.Sine, 0.6f, attack: 0.001, decay: 0.12, release: 0.2);
        b.Note(0.06, 0.12, Midi(95) * 2.76, Wave.Sine, 0.12f, attack: 0.001, decay: 0.04, release: 0.05);
        return Clip(nameof(CheckpointTick), b, 0.75f);
    }

    private static AudioClip MakeCoin()
    {
        var b = new SynthBuffer(0.45, loop: false, seed: 4);
        b.Note(0, 0.07, Midi(83), Wave.Square, 0.4f, attack: 0.001, decay: 1, release: 0.01);
        b.Note(0.07, 0.2, Midi(88), Wave.Square, 0.4f, attack: 0.001, decay: 0.15, release: 0.15);
        b.Note(0.07, 0.2, Midi(100), Wave.Sine, 0.1f, attack: 0.001, decay: 0.08, release: 0.1);
        return Clip(nameof(Coin), b, 0.75f);
    }

    private static AudioClip MakeHorn()
    {
        var b = new SynthBuffer(0.7, loop: false, seed: 5);
        b.Note(0, 0.6, 440, Wave.Saw, 0.4f, attack: 0.015, decay: 4, release: 0.06, vibratoHz: 7, vibratoDepth: 0.004);
        b.Note(0, 0.6, 554.4, Wave.Saw, 0.35f, attack: 0.015, decay: 4, release: 0.06, vibratoHz: 7, vibratoDepth: 0.004);
        // Filters what is already in the buffer, so it has to follow the notes; it dulls the upper
        // harmonics of the saw waves.
        b.LowPass(2600);
        return Clip(nameof(Horn), b, 0.85f);
    }

    private static AudioClip MakeCrash()
    {
        var b = new SynthBuffer(1.4, loop: false, seed: 6);
        b.Sweep(0, 0.4, 120, 38, Wave.Sine, 0.9f, attack: 0.001, release: 0.2);
        b.NoiseBurst(0, 0.9, 0.8f, 5000, 80, attack: 0.001, decay: 0.18);
        b.NoiseBurst(0.02, 1.3, 0.5f, 900, 30, attack: 0.005, decay: 0.4);
        // These frequencies are not whole multiples of the lowest, which gives a clang instead of
        // a clear pitch. Decay grows from 0.25 to 0.65 with i, so the higher ones ring longer.
        double[] metal = [523, 1187, 1731, 2390, 3120];
        for (int i = 0; i < metal.Length; i++)
            b.Note(0.01, 0.05, metal[i], Wave.Sine, 0.12f, attack: 0.001, decay: 0.25 + 0.1 * i, release: 0.9);
        // Glass and bits landing.
        for (int i = 0; i < 14; i++)
        {
            // Each bit takes its draws in the order start, frequency, level. Swapping them changes
            // the sound even though the seed is fixed.
            double t = 0.08 + b.NextUnit() * 0.8;
            double f = 2500 + b.NextUnit() * 4000;
            b.Note(t, 0.01, f, Wave.Sine, 0.08f + 0.06f * b.NextUnit(), attack: 0.0005, decay: 0.04, release: 0.08);
        }
        return Clip(nameof(Crash), b, 0.9f);
    }

    private static AudioClip MakeLevelComplete()
    {
        var b = new SynthBuffer(1.4, loop: false, seed: 7);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
            b.Note(i * 0.11, 0.1, Midi(run[i]), Wave.Square, 0.3f, decay: 0.3, release: 0.04);
        foreach (int n in new[] { 84, 88, 91 })
            b.Note(0.46, 0.6, Midi(n), Wave.Square, 0.22f, decay: 0.8, release: 0.3, vibratoHz: 5.5, vibratoDepth: 0.005);
        b.Note(0.46, 0.6, Midi(60), Wave.Triangle, 0.35f, decay: 0.6, release: 0.3);
        return Clip(nameof(LevelComplete), b, 0.85f);
    }

    private static AudioClip MakeLevelFail()
    {
        var b = new SynthBuffer(1.6, loop: false, seed: 8);
        // Falls by semitones, 67, 66, 65, and the long wavering 64 at 0.9 s (3 * 0.3) carries the
        // line on.
        int[] fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++)
            b.Note(i * 0.3, 0.26, Midi(fall[i]), Wave.Saw, 0.35f, attack: 0.02, decay: 2, release: 0.04);
        b.Note(0.9, 0.55, Midi(64), Wave.Saw, 0.35f, attack: 0.02, decay: 2, release: 0.15, vibratoHz: 5, vibratoDepth: 0.02);
        b.LowPass(1800);
        return Clip(nameof(LevelFail), b, 0.8f);
    }

    // A small two-stroke engine: 45 firings a second, one second long, so the loop holds whole cycles.
    private static AudioClip MakeEngineLoop()
    {
        const int firing = 45;
        var b = new SynthBuffer(1.0, loop: true, seed: 9);
        // 44100 / 45 is exactly 980 samples, so 45 firings fill the loop with no remainder. A
        // firing rate that does not divide the sample rate would leave an uneven step at the seam.
        int period = Rate / firing;
        for (int k = 0; k < firing; k++)
        {
            float strength = 0.75f + 0.25f * b.NextUnit();
            int start = k * period + (int)(b.NextUnit() * 12);
            float lp = 0f;
            // Each burst lasts two periods and so overlaps the next one; by its end exp(-t /
            // 0.007) has fallen to about 0.002, too little for the cut to click. The last bursts
            // run past the buffer's end, so these writes go through Add rather than indexing data.
            for (int i = 0; i < period * 2; i++)
            {
                double t = i / (double)Rate;
                double env = Math.Exp(-t / 0.007);
                // One-pole low-pass: lp moves a quarter of the way to each new noise sample, which
                // takes the hiss off.
                lp += 0.25f * (b.NextNoise() - lp);
                double tone = Math.Sin(Math.Tau * 150 * t) * 0.8 + Math.Sin(Math.Tau * 300 * t) * 0.3;
                b.Add(start + i, (float)((tone + lp * 1.5) * env * strength));
            }
        }
        // A steady hum of the firing harmonics underneath.
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double hum = 0;
            // The harmonics, 45 to 270 Hz, each make whole cycles in one second, so the hum meets
            // itself at the seam. Adding h to the phase keeps their peaks from lining up.
            for (int h = 1; h <= 6; h++) hum += Math.Sin(Math.Tau * firing * h * t + h) / h;
            b.data[i] += (float)(hum * 0.18);
        }
        b.LowPass(2200);
        b.HighPass(30);
        return Clip(nameof(EngineLoop), b, 0.8f);
    }

    // A wailing siren: the pitch swings once over the loop and the phase closes on a whole cycle.
    private static AudioClip MakeSirenLoop()
    {
        const double seconds = 2.0, f0 = 900, swing = 260;
        var b = new SynthBuffer(seconds, loop: true, seed: 10);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // This is the integral of the frequency f0 + swing * sin(Tau * t / seconds), so the
            // pitch runs between 640 and 1160 Hz. Over 2 s, f0 makes 1800 whole cycles and the
            // cosine returns to its start; f0 * seconds must stay whole or the seam clicks.
            double cycles = f0 * t - swing * seconds / Math.Tau * Math.Cos(Math.Tau * t / seconds);
            double p = cycles * Math.Tau;
            b.data[i] = (float)(Math.Sin(p) + 0.3 * Math.Sin(2 * p) + 0.15 * Math.Sin(3 * p));
        }
        return Clip(nameof(SirenLoop), b, 0.7f);
    }
}
