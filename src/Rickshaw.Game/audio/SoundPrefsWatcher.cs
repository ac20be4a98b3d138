using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Audio;

// Applies the stored sound switch at launch and whenever a screen changes it, however it was stored.
public sealed class SoundPrefsWatcher : Behaviour
{
    private bool applied;
    private bool lastOn;

    protected override void Start() => ApplyIfChanged();

    protected override void Update() => ApplyIfChanged();

    private void ApplyIfChanged()
    {
        bool on = SoundSwitch.isOn;
        if (applied && on == lastOn) return;
        applied = true;
        lastOn = on;
        SoundSwitch.Apply();
    }
}
