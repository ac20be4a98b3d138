using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Audio;

// Holds a source at its scene volume times a stored volume ("MusicVolume" or "SfxVolume"), and
// follows the settings panel while it is moved.
public sealed class VolumePref : Behaviour
{
    public AudioSource? source;                          // scene setting
    public string key = SoundSwitch.SfxVolumeKey;        // scene setting
    public float baseVolume = 1f;                        // scene setting

    private float applied = -1f;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (source == null) return;
        float v = SoundSwitch.Volume(key);
        if (v == applied) return;
        applied = v;
        source!.volume = baseVolume * v;
    }
}
