namespace Rickshaw.Platform.Audio;

// A clip fired on a source with PlayOneShot: it overlaps whatever the source plays and ends by itself.
public sealed class OneShotPlay
{
    public AudioSource source { get; }
    public AudioClip clip { get; }
    public float volumeScale { get; }
    public long serial { get; }

    // Seconds of the clip played so far.
    public double position { get; internal set; }

    // Cut short by Stop, a disabled source or a destroyed one; one that ran out is not stopped.
    public bool stopped { get; internal set; }

    internal OneShotPlay(AudioSource source, AudioClip clip, float volumeScale, long serial)
    {
        this.source = source;
        this.clip = clip;
        this.volumeScale = volumeScale;
        this.serial = serial;
    }
}
