using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.PlayerData;

// The player's choices from the settings panel: stored under their own keys, applied when set and
// again at every start. The music reads MusicVolume itself; the rest is applied here.
public static class PlayerSettings
{
    public const int ControlArrows = 0;
    public const int ControlWheel = 1;
    public const int QualityLow = 0;
    public const int QualityMedium = 1;
    public const int QualityHigh = 2;
    // The frame-rate cap of low quality; medium and high keep the configured rate.
    public const int LowQualityFrameRate = 30;

    // Raised after any setting changes, so live screens (music, controls) can follow.
    public static event Action? Changed;

    public static float MusicVolume => Volume(PrefKeys.MusicVolume);
    public static float SfxVolume => Volume(PrefKeys.SfxVolume);
    public static int ControlMode => Prefs.GetInt(PrefKeys.ControlMode, ControlArrows) == ControlWheel ? ControlWheel : ControlArrows;
    public static int GraphicsQuality => Math.Clamp(Prefs.GetInt(PrefKeys.GraphicsQuality, QualityHigh), QualityLow, QualityHigh);
    public static bool FullScreen => Prefs.GetInt(PrefKeys.FullScreen, 0) == 1;
    public static bool ColourBlind => Prefs.GetInt(PrefKeys.ColourBlind, 0) == 1;
    // Ghosts of the best runs drive along unless switched off.
    public static bool ShowGhosts => Prefs.GetInt(PrefKeys.ShowGhosts, 1) != 0;
    public static void SetShowGhosts(bool on) => Prefs.SetInt(PrefKeys.ShowGhosts, on ? 1 : 0);

    public static void SetMusicVolume(float v) { Prefs.SetFloat(PrefKeys.MusicVolume, Clamp01(v)); Apply(); }
    public static void SetSfxVolume(float v) { Prefs.SetFloat(PrefKeys.SfxVolume, Clamp01(v)); Apply(); }
    public static void SetControlMode(int mode) { Prefs.SetInt(PrefKeys.ControlMode, mode == ControlWheel ? ControlWheel : ControlArrows); Apply(); }
    public static void SetGraphicsQuality(int q) { Prefs.SetInt(PrefKeys.GraphicsQuality, Math.Clamp(q, QualityLow, QualityHigh)); Apply(); }
    public static void SetFullScreen(bool on) { Prefs.SetInt(PrefKeys.FullScreen, on ? 1 : 0); Apply(); }
    public static void SetColourBlind(bool on) { Prefs.SetInt(PrefKeys.ColourBlind, on ? 1 : 0); Apply(); }

    // Puts every stored setting into effect on the running host.
    public static void Apply()
    {
        var engine = Engine.Current;
        if (engine is null) return;
        ControlKeys.Load();
        if (engine.GetSystem<AudioSystem>() is not null) AudioListener.volume = SfxVolume;
        Screen.fullScreen = FullScreen;
        Application.targetFrameRate = GraphicsQuality == QualityLow
            ? LowQualityFrameRate
            : engine.App.settings.targetFrameRate;
        Changed?.Invoke();
    }

    // A stored volume that is missing or not a number plays at full.
    private static float Volume(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
