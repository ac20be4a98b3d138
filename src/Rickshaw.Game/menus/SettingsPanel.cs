using Rickshaw.Game.Gameplay;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// The settings panel: music and effects volume, graphics quality, control mode and full screen.
// Each change is stored and applied at once.
public sealed class SettingsPanel : Behaviour
{
    public Slider? musicSlider;                          // scene setting
    public Slider? sfxSlider;                            // scene setting
    public List<GameObject?> qualityMarks = new();      // scene setting: per quality, its mark
    public List<GameObject?> controlMarks = new();      // scene setting: arrows, wheel
    public Toggle? fullScreenToggle;                     // scene setting

    protected override void Awake()
    {
        if (musicSlider != null) musicSlider!.onValueChanged.AddListener(PlayerSettings.SetMusicVolume);
        if (sfxSlider != null) sfxSlider!.onValueChanged.AddListener(PlayerSettings.SetSfxVolume);
        if (fullScreenToggle != null) fullScreenToggle!.onValueChanged.AddListener(PlayerSettings.SetFullScreen);
    }

    protected override void OnEnable()
    {
        if (musicSlider != null) musicSlider!.SetValueWithoutNotify(PlayerSettings.MusicVolume);
        if (sfxSlider != null) sfxSlider!.SetValueWithoutNotify(PlayerSettings.SfxVolume);
        if (fullScreenToggle != null) fullScreenToggle!.SetIsOnWithoutNotify(PlayerSettings.FullScreen);
        ShowMarks(qualityMarks, PlayerSettings.GraphicsQuality);
        ShowMarks(controlMarks, PlayerSettings.ControlMode);
    }

    public void SetQuality(int quality)
    {
        PlayerSettings.SetGraphicsQuality(quality);
        ShowMarks(qualityMarks, PlayerSettings.GraphicsQuality);
    }

    public void SetControlMode(int mode)
    {
        PlayerSettings.SetControlMode(mode);
        ShowMarks(controlMarks, PlayerSettings.ControlMode);
    }

    // Steps a volume by a tenth, for players without a mouse to drag the slider.
    public void MusicStep(int tenths) => Nudge(musicSlider, tenths);

    public void SfxStep(int tenths) => Nudge(sfxSlider, tenths);

    public void Close()
    {
        gameObject.SetActive(false);
    }

    private static void Nudge(Slider? slider, int tenths)
    {
        if (slider == null) return;
        slider!.value = MathF.Round(Math.Clamp(slider.value + tenths * 0.1f, 0f, 1f) * 10f) / 10f;
    }

    private static void ShowMarks(List<GameObject?> marks, int chosen)
    {
        for (int i = 0; i < marks.Count; i++) ObjectSwitch.Set(marks[i], i == chosen);
    }
}
