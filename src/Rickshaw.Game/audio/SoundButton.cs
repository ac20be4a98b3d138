using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Audio;

// A sound on/off button: flips the stored switch, which mutes or unmutes the game, and shows
// the matching icon.
public sealed class SoundButton : Behaviour
{
    public Image? icon;            // scene setting
    public Texture2D? onIcon;      // scene setting
    public Texture2D? offIcon;     // scene setting

    protected override void OnEnable() => Show();

    public void Toggle()
    {
        SoundSwitch.Toggle();
        Show();
    }

    private void Show()
    {
        if (icon == null) return;
        icon!.sprite = SoundSwitch.isOn ? onIcon : offIcon;
    }
}
