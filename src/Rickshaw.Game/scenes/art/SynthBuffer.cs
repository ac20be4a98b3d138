namespace Rickshaw.Game.Scenes.Art;

// A mono sample buffer to synthesise into: notes, sweeps and noise bursts with envelopes.
// A looping buffer wraps whatever runs past its end back onto its start, so the loop has no seam.
internal sealed class SynthBuffer
{
    public const int Rate = 44100;

    public enum Wave { Sine, Square, Saw, Triangle }

    public readonly float[] data;
    public readonly bool loop;
    private uint noiseState;

    public SynthBuffer(double seconds, bool loop, uint seed)
    {
        data = new float[(int)Math.Round(seconds * Rate)];
        this.loop = loop;
        noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int Length => data.Length;

    // White noise in -1..1, the same sequence for the same seed.
    public float NextNoise()
    {
        uint x = noiseState;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        noiseState = x;
        return (x & 0xFFFFFF) / 8388607.5f - 1f;
    }

    public float NextUnit() => (NextNoise() + 1f) * 0.5f;

    public void Add(int index, float value)
    {
        if (loop) index = ((index % data.Length) + data.Length) % data.Length;
        else if ((uint)index >= (uint)data.Length) return;
        data[index] += value;
    }

    public static float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return (float)Math.Sin(p * Math.Tau);
            case Wave.Square: return (float)Math.Tanh(Math.Sin(p * Math.Tau) * 2.5) * 0.85f;   // soft edges, little aliasing
            case Wave.Saw:
            {
                double s = 0;
                for (int h = 1; h <= 8; h++) s += Math.Sin(p * Math.Tau * h) / h;
                return (float)(s * 0.55);
            }
            default: return (float)(1.0 - 4.0 * Math.Abs(p - 0.5));
        }
    }

    // A note: attack ramp, exponential decay while held, then a linear release after the duration.
    public void Note(double start, double duration, double freq, Wave wave, float amp,
        double attack = 0.005, double decay = 10.0, double release = 0.05, double vibratoHz = 0, double vibratoDepth = 0)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)((duration + release) * Rate);
        double phase = 0, fall = 1.0, fallStep = Math.Exp(-1.0 / (decay * Rate));
        bool vibrato = vibratoDepth != 0;
        double step = freq / Rate;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1.0, t / Math.Max(1e-4, attack)) * fall;
            fall *= fallStep;
            if (t > duration) env *= Math.Max(0.0, 1.0 - (t - duration) / Math.Max(1e-4, release));
            if (env < 1e-5 && t > attack) break;
            phase += vibrato ? step * (1.0 + vibratoDepth * Math.Sin(Math.Tau * vibratoHz * t)) : step;
            Add(s0 + i, (float)(Osc(wave, phase) * env * amp));
        }
    }

    // A tone gliding from one frequency to another along an exponential curve.
    public void Sweep(double start, double duration, double f0, double f1, Wave wave, float amp, double attack = 0.003, double release = 0.02)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)(duration * Rate);
        double phase = 0, f = f0, ratio = Math.Pow(f1 / f0, 1.0 / Math.Max(1, n));
        for (int i = 0; i < n; i++, f *= ratio)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1.0, t / attack) * Math.Min(1.0, (duration - t) / release);
            phase += f / Rate;
            Add(s0 + i, (float)(Osc(wave, phase) * env * amp));
        }
    }

    // A burst of filtered noise with an attack and an exponential decay.
    public void NoiseBurst(double start, double duration, float amp, double lowpassHz, double highpassHz, double attack = 0.002, double decay = 0.1)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)(duration * Rate);
        float lp = 0f, hpIn = 0f, hpOut = 0f;
        float a = LowPassCoefficient(lowpassHz);
        float b = HighPassCoefficient(highpassHz);
        double fall = 1.0, fallStep = Math.Exp(-1.0 / (decay * Rate));
        for (int i = 0; i < n; i++, fall *= fallStep)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1.0, t / attack) * fall * Math.Min(1.0, (duration - t) / 0.005);
            lp += a * (NextNoise() - lp);
            hpOut = b * (hpOut + lp - hpIn);
            hpIn = lp;
            Add(s0 + i, (float)(hpOut * env * amp));
        }
    }

    public static float LowPassCoefficient(double hz) => (float)(1.0 - Math.Exp(-Math.Tau * Math.Min(hz, Rate * 0.45) / Rate));

    public static float HighPassCoefficient(double hz) => (float)Math.Exp(-Math.Tau * Math.Max(hz, 1.0) / Rate);

    // One-pole low-pass over the whole buffer; a loop is primed with its own tail so the seam matches.
    public void LowPass(double hz)
    {
        float a = LowPassCoefficient(hz), y = 0f;
        if (loop) for (int i = Math.Max(0, data.Length - Rate); i < data.Length; i++) y += a * (data[i] - y);
        for (int i = 0; i < data.Length; i++) { y += a * (data[i] - y); data[i] = y; }
    }

    public void HighPass(double hz)
    {
        float b = HighPassCoefficient(hz), prevIn = 0f, y = 0f;
        if (loop)
        {
            int from = Math.Max(0, data.Length - Rate);
            prevIn = data[from];
            for (int i = from + 1; i < data.Length; i++) { y = b * (y + data[i] - prevIn); prevIn = data[i]; }
        }
        for (int i = 0; i < data.Length; i++)
        {
            float x = data[i];
            y = b * (y + x - prevIn);
            prevIn = x;
            data[i] = y;
        }
    }

    // Scales to the given peak, and for one-shot sounds fades the very ends to avoid clicks.
    public float[] Finish(float peak = 0.9f)
    {
        float max = 0f;
        foreach (var v in data) max = Math.Max(max, Math.Abs(v));
        float k = max > 0f ? peak / max : 0f;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
        if (!loop)
        {
            int fade = Math.Min(data.Length / 4, Rate / 500);
            for (int i = 0; i < fade; i++)
            {
                float g = i / (float)fade;
                data[i] *= g;
                data[data.Length - 1 - i] *= g;
            }
        }
        return data;
    }
}
