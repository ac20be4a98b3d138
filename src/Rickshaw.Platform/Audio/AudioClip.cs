/*
 * Holds a sound's samples and format, from which AudioSystem and AudioSource work out when
 * playback ends.
 */
namespace Rickshaw.Platform.Audio;

// Sound as PCM samples in -1..1, interleaved by channel.
public sealed class AudioClip
{
    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }
    public int channels { get; }

    internal object? backendHandle;

    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        // Both must be positive because length and frameCount divide by them.
        if (frequency <= 0 || channels <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        // Keeps the caller's array without copying, so later edits to it show here.
        this.samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>
    /// In seconds: 88200 samples at 44100 Hz in stereo give 1.
    /// </summary>
    public float length => samples.Length / (float)(frequency * channels);

    // Sample frames: one sample per channel each.
    public int frameCount => samples.Length / channels;

    public override string ToString() => name;
}
