namespace Rickshaw.Game.Audio;

// Which sound a button makes when pressed.
public enum ButtonSoundKind
{
    None,
    Click,
    Go,
}
