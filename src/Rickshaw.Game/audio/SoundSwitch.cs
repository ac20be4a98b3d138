using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Audio;

// The player's sound choices as the menus and levels store them: sound on or off ("SoundOn",
// remembered across launches) and the music and effects volumes of the settings panel.
public static class SoundSwitch
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SfxVolumeKey = "SfxVolume";

    public static bool isOn => Prefs.GetInt(PrefKeys.SoundOn, 1) != 0;

    public static float musicVolume => Volume(MusicVolumeKey);

    public static float sfxVolume => Volume(SfxVolumeKey);

    public static void SetOn(bool on)
    {
        Prefs.SetInt(PrefKeys.SoundOn, on ? 1 : 0);
        Apply();
    }

    // Flips the stored choice and returns the new one.
    public static bool Toggle()
    {
        SetOn(!isOn);
        return isOn;
    }

    // Silences or restores every source through the listener, whose volume is the effects volume.
    public static void Apply()
    {
        AudioListener.mute = !isOn;
        AudioListener.volume = sfxVolume;
    }

    // A stored volume in 0..1; a missing or broken value counts as full.
    public static float Volume(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }
}
