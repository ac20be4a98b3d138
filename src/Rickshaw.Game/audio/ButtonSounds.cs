using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Audio;

// Gives buttons their sound: the press asks the running game's SoundManager for a click or the
// start sound. Without a SoundManager a press is silent.
public static class ButtonSounds
{
    private static readonly Action ClickHandler = PlayClick;
    private static readonly Action GoHandler = PlayGo;

    // Adds the sound ahead of the button's other handlers.
    public static void Attach(Button button, ButtonSoundKind kind)
    {
        if (kind == ButtonSoundKind.None) return;
        button.onClick.AddListener(kind == ButtonSoundKind.Go ? GoHandler : ClickHandler);
    }

    // Changes the sound of a button built with another kind.
    public static void SetKind(Button button, ButtonSoundKind kind)
    {
        button.onClick.RemoveListener(ClickHandler);
        button.onClick.RemoveListener(GoHandler);
        Attach(button, kind);
    }

    public static void Play(ButtonSoundKind kind)
    {
        if (kind == ButtonSoundKind.None) return;
        var manager = Object.FindObjectOfType<SoundManager>();
        if (manager is null) return;
        if (kind == ButtonSoundKind.Go) manager.btnGOSound();
        else manager.btnClickSound();
    }

    private static void PlayClick() => Play(ButtonSoundKind.Click);

    private static void PlayGo() => Play(ButtonSoundKind.Go);
}
