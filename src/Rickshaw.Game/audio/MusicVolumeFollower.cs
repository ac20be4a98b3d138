using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Audio;

// Holds the music at its scene volume times the stored "MusicVolume". The listener volume carries
// the effects volume and scales everything, so the music makes up for it and follows its own
// slider alone, as far as full volume allows.
public sealed class MusicVolumeFollower : Behaviour
{
    public AudioSource? source;      // scene setting
    public float baseVolume = 1f;    // scene setting

    private float appliedMusic = -1f;
    private float appliedMaster = -1f;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (source == null) return;
        float music = SoundSwitch.musicVolume;
        float master = AudioListener.volume;
        if (music == appliedMusic && master == appliedMaster) return;
        appliedMusic = music;
        appliedMaster = master;
        float wanted = baseVolume * music;
        source!.volume = master > 0f ? Math.Min(1f, wanted / master) : wanted;
    }
}
