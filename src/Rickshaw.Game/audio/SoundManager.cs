using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Audio;

// The button sounds: an ordinary click and the start sound, played on top of whatever sounds.
public sealed class SoundManager : Behaviour
{
    public AudioSource? btnSoundSource;   // scene setting
    public AudioClip? btnSoundClip;       // scene setting, the click
    public AudioClip? btnSoundClip2;      // scene setting, the start sound

    public void btnClickSound() => PlayOnce(btnSoundClip);

    public void btnGOSound() => PlayOnce(btnSoundClip2);

    private void PlayOnce(AudioClip? clip)
    {
        if (btnSoundSource == null)
        {
            Log.Warning($"SoundManager on '{name}' has no source for button sounds");
            return;
        }
        btnSoundSource!.PlayOneShot(clip, 1f);
    }
}
