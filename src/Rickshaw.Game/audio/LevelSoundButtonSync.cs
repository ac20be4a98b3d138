using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Audio;

// Keeps the level's sound button and the remembered sound choice together: the indicator starts
// as the player left it, and each press mutes or unmutes the game through the sound switch.
public sealed class LevelSoundButtonSync : Behaviour
{
    public GamePlayController? controller;   // scene setting

    protected override void Start()
    {
        SoundSwitch.Apply();
        if (controller == null) return;
        // The scene starts with the indicator on; a remembered "off" flips it once.
        if (!SoundSwitch.isOn && controller!.Count == 1) controller.sounds();
    }

    // Bound after the controller's own handler, which has just flipped Count.
    public void Pressed()
    {
        if (controller != null) SoundSwitch.SetOn(controller!.Count == 1);
    }
}
