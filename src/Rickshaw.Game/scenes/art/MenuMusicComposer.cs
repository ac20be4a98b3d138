using Rickshaw.Platform.Audio;
using static Rickshaw.Game.Scenes.Art.SynthBuffer;

namespace Rickshaw.Game.Scenes.Art;

// The menu tune: eight bars at 120 beats a minute (16 s) of lead, off-beat chords, bouncing bass
// and a light drum kit. The last bar leads back into the first.
internal static class MenuMusicComposer
{
    private const double Beat = 0.5;
    private const int Bars = 8;

    // Chord roots per bar (C G Am F C Em F G) and their notes.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60],
        [60, 64, 67], [52, 55, 59], [53, 57, 60], [55, 59, 62],
    ];

    // Melody as (length in beats, note) per bar; every bar adds up to four beats.
    private static readonly (double len, int note)[][] Melody =
    [
        [(0.5, 67), (0.5, 72), (1, 76), (0.5, 74), (0.5, 72), (1, 76)],
        [(1.5, 74), (0.5, 71), (2, 67)],
        [(0.5, 69), (0.5, 72), (1, 76), (0.5, 79), (0.5, 76), (1, 81)],
        [(1, 77), (0.5, 76), (0.5, 74), (2, 72)],
        [(0.5, 67), (0.5, 72), (1, 76), (0.5, 79), (0.5, 81), (1, 79)],
        [(1.5, 76), (0.5, 74), (2, 71)],
        [(0.5, 81), (0.5, 79), (0.5, 77), (0.5, 76), (1, 74), (1, 72)],
        [(1, 74), (0.5, 76), (0.5, 74), (1, 71), (1, 67)],
    ];

    public static AudioClip Make()
    {
        double seconds = Bars * 4 * Beat;
        // Each part is written into its own buffer on its own thread, then mixed in a fixed order.
        var parts = new SynthBuffer[4];
        Parallel.For(0, parts.Length, p =>
        {
            var b = new SynthBuffer(seconds, loop: true, seed: (uint)(20 + p));
            for (int bar = 0; bar < Bars; bar++)
            {
                double t0 = bar * 4 * Beat;
                switch (p)
                {
                    case 0: Lead(b, t0, Melody[bar]); break;
                    case 1: Harmony(b, t0, Chords[bar]); break;
                    case 2: Bass(b, t0, Chords[bar][0] - 24); break;
                    default: Drums(b, t0, bar); break;
                }
            }
            parts[p] = b;
        });
        var mix = parts[0];
        for (int p = 1; p < parts.Length; p++)
            for (int i = 0; i < mix.Length; i++) mix.data[i] += parts[p].data[i];
        mix.HighPass(25);
        return GameSounds.Clip("MenuMusic", mix, 0.8f);
    }

    private static void Lead(SynthBuffer b, double t0, (double len, int note)[] notes)
    {
        double t = t0;
        foreach (var (len, note) in notes)
        {
            double dur = len * Beat * 0.9;
            double f = GameSounds.Midi(note);
            b.Note(t, dur, f, Wave.Square, 0.16f, attack: 0.01, decay: 0.9, release: 0.08, vibratoHz: 5.5, vibratoDepth: 0.004);
            b.Note(t, dur, f * 0.5, Wave.Triangle, 0.12f, attack: 0.01, decay: 0.9, release: 0.08);
            t += len * Beat;
        }
    }

    // Short bright chord stabs on every off-beat.
    private static void Harmony(SynthBuffer b, double t0, int[] chord)
    {
        for (int beat = 0; beat < 4; beat++)
            foreach (int n in chord)
                b.Note(t0 + (beat + 0.5) * Beat, 0.1, GameSounds.Midi(n), Wave.Triangle, 0.07f, attack: 0.003, decay: 0.1, release: 0.06);
    }

    private static void Bass(SynthBuffer b, double t0, int root)
    {
        int[] pattern = [0, 0, 12, 0, 7, 0, 12, 7];
        for (int i = 0; i < 8; i++)
        {
            double f = GameSounds.Midi(root + pattern[i]);
            b.Note(t0 + i * Beat * 0.5, Beat * 0.4, f, Wave.Triangle, 0.3f, attack: 0.004, decay: 0.4, release: 0.04);
            b.Note(t0 + i * Beat * 0.5, Beat * 0.4, f, Wave.Sine, 0.2f, attack: 0.004, decay: 0.4, release: 0.04);
        }
    }

    private static void Drums(SynthBuffer b, double t0, int bar)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            double t = t0 + beat * Beat;
            if (beat % 2 == 0) b.Sweep(t, 0.22, 130, 45, Wave.Sine, 0.55f, attack: 0.001, release: 0.1);
            else
            {
                b.NoiseBurst(t, 0.16, 0.35f, 7000, 900, attack: 0.001, decay: 0.05);
                b.Note(t, 0.03, 190, Wave.Sine, 0.18f, attack: 0.001, decay: 0.04, release: 0.05);
            }
            for (int half = 0; half < 2; half++)
                b.NoiseBurst(t + half * Beat * 0.5, 0.05, half == 0 ? 0.08f : 0.12f, 16000, 7000, attack: 0.0005, decay: 0.012);
        }
        // A little fill into the loop point.
        if (bar == Bars - 1)
            for (int i = 0; i < 3; i++)
                b.NoiseBurst(t0 + (3 + i / 3.0) * Beat, 0.1, 0.18f + i * 0.06f, 6000, 700, attack: 0.001, decay: 0.04);
    }
}
