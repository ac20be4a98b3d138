using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Audio;

// Where the player hears from (usually on the camera), and the game-wide volume, pause and mute.
public sealed class AudioListener : Behaviour
{
    private static AudioSystem System => Engine.Require().GetSystem<AudioSystem>()
        ?? throw new InvalidOperationException("The running game has no audio system.");

    // Master volume 0..1.
    public static float volume
    {
        get => System.listenerVolume;
        set => System.listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : System.listenerVolume;
    }

    // Pauses every source, one-shots included; their clocks hold still.
    public static bool pause
    {
        get => System.listenerPause;
        set => System.listenerPause = value;
    }

    // Silences everything while the clocks run on.
    public static bool mute
    {
        get => System.listenerMute;
        set => System.listenerMute = value;
    }

    internal override void OnEngineActivate() => Engine.Current?.GetSystem<AudioSystem>()?.AddListener(this);
    internal override void OnEngineDeactivate() => Engine.Current?.GetSystem<AudioSystem>()?.RemoveListener(this);
    internal override void OnEngineDestroy() => Engine.Current?.GetSystem<AudioSystem>()?.RemoveListener(this);
}
