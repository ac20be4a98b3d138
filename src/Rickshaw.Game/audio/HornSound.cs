using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Input = Rickshaw.Platform.Input.Input;

namespace Rickshaw.Game.Audio;

// Sounds the horn when the player presses the "Horn" input; a new press starts it again.
public sealed class HornSound : Behaviour
{
    public AudioSource? hornSource;   // scene setting, holds the horn clip

    protected override void Update()
    {
        if (hornSource == null || !Input.GetButtonDown("Horn")) return;
        hornSource!.Play();
    }

    // For the on-screen horn button.
    public void PressHorn()
    {
        if (hornSource != null) hornSource.Play();
    }
}
