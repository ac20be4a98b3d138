using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// The settings panel: music and effects volume, graphics quality, control mode, full screen, the
// colour-blind palette and the driving keys. Each change is stored and applied at once.
public sealed class SettingsPanel : Behaviour
{
    public Slider? musicSlider;                          // scene setting
    public Slider? sfxSlider;                            // scene setting
    public List<GameObject?> qualityMarks = new();      // scene setting: per quality, its mark
    public List<GameObject?> controlMarks = new();      // scene setting: arrows, wheel
    public Toggle? fullScreenToggle;                     // scene setting
    public Toggle? colourBlindToggle;                    // scene setting
    public Toggle? ghostsToggle;                         // scene setting
    public List<Text?> keyLabels = new();                // scene setting: per action, its two key labels
    public Text? keyMessage;                             // scene setting: what the last key press did

    public const string WaitingLabel = "...";

    // The action and slot waiting for a key, and the frame the wait began (its own press is not the key).
    private InputAction captureAction;
    private int captureSlot = -1;
    private int captureFrame;

    public bool IsCapturing => captureSlot >= 0;

    protected override void Awake()
    {
        if (musicSlider != null) musicSlider.onValueChanged.AddListener(PlayerSettings.SetMusicVolume);
        if (sfxSlider != null) sfxSlider.onValueChanged.AddListener(PlayerSettings.SetSfxVolume);
        if (fullScreenToggle != null) fullScreenToggle.onValueChanged.AddListener(PlayerSettings.SetFullScreen);
        if (colourBlindToggle != null) colourBlindToggle.onValueChanged.AddListener(PlayerSettings.SetColourBlind);
        if (ghostsToggle != null) ghostsToggle.onValueChanged.AddListener(PlayerSettings.SetShowGhosts);
    }

    protected override void OnEnable()
    {
        if (musicSlider != null) musicSlider.SetValueWithoutNotify(PlayerSettings.MusicVolume);
        if (sfxSlider != null) sfxSlider.SetValueWithoutNotify(PlayerSettings.SfxVolume);
        if (fullScreenToggle != null) fullScreenToggle.SetIsOnWithoutNotify(PlayerSettings.FullScreen);
        ShowMarks(qualityMarks, PlayerSettings.GraphicsQuality);
        if (colourBlindToggle != null) colourBlindToggle.SetIsOnWithoutNotify(PlayerSettings.ColourBlind);
        if (ghostsToggle != null) ghostsToggle.SetIsOnWithoutNotify(PlayerSettings.ShowGhosts);
        ShowMarks(controlMarks, PlayerSettings.ControlMode);
        ShowKeys();
        ShowMessage("Click a key to change it.");
    }

    // While waiting, the next keyboard key goes to the action; Esc gives up.
    protected override void Update()
    {
        if (!IsCapturing || Time.frameCount == captureFrame) return;
        var key = Input.GetKeyDown(KeyCode.Escape) ? KeyCode.Escape : Input.FirstKeyDown();
        if (key == KeyCode.None) return;
        var action = captureAction;
        int slot = captureSlot;
        EndCapture();
        if (key == KeyCode.Escape) { ShowMessage("Kept " + ControlKeys.Name(ControlKeys.Get(action, slot)) + " for " + ControlKeys.Label(action) + "."); return; }
        var result = ControlKeys.Rebind(action, slot, key, out var other, out int otherSlot);
        ShowKeys();
        var took = ControlKeys.Get(other, otherSlot);
        ShowMessage(result switch
        {
            RebindResult.Bound => ControlKeys.Label(action) + " is now " + ControlKeys.Name(key) + ".",
            RebindResult.Swapped => ControlKeys.Name(key) + " moved from " + ControlKeys.Label(other) + " to " + ControlKeys.Label(action)
                + (took == KeyCode.None ? "." : "; " + ControlKeys.Label(other) + " took " + ControlKeys.Name(took) + "."),
            RebindResult.Unchanged => ControlKeys.Label(action) + " already uses " + ControlKeys.Name(key) + ".",
            _ => ControlKeys.Name(key) + " cannot be used: " + (KeyBindings.CanBind(key) ? "it would leave " + ControlKeys.Label(other) + " without a key." : "the window keeps it."),
        });
    }

    protected override void OnDisable() => EndCapture();

    // A key button was pressed: wait for the key to put there.
    public void BeginCapture(InputAction action, int slot)
    {
        EndCapture();
        captureAction = action;
        captureSlot = slot;
        captureFrame = Time.frameCount;
        UISystem.SetKeysCaptured(true);
        var label = LabelOf(action, slot);
        if (label != null) label.text = WaitingLabel;
        ShowMessage("Press a key for " + ControlKeys.Label(action) + " (Esc cancels).");
    }

    public void ResetKeys()
    {
        EndCapture();
        ControlKeys.ResetToDefaults();
        ShowKeys();
        ShowMessage("Keys are back to their defaults.");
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

    private void EndCapture()
    {
        if (!IsCapturing) return;
        var label = LabelOf(captureAction, captureSlot);
        captureSlot = -1;
        UISystem.SetKeysCaptured(false);
        if (label != null) ShowKeys();
    }

    private void ShowKeys()
    {
        var all = ControlKeys.All;
        for (int a = 0; a < all.Count; a++)
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var label = LabelOf(all[a], slot);
                if (label != null) label.text = ControlKeys.Name(ControlKeys.Get(all[a], slot));
            }
    }

    private Text? LabelOf(InputAction action, int slot)
    {
        int i = (int)action * KeyBindings.Slots + slot;
        return i < keyLabels.Count ? keyLabels[i] : null;
    }

    private void ShowMessage(string message)
    {
        if (keyMessage != null) keyMessage.text = message;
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
