using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Results;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// The level panel: levels open one after another up to "lockFrom"; choosing an open level stores
// it as "SelectedTask", and play covers the screen and starts the spinner that opens the level.
public sealed class TaskSelection : Behaviour
{
    public GameObject? BlackOut;                          // scene setting
    public GameObject? LoadingSpin;                       // scene setting
    public List<GameObject?> LevelStars = new();          // scene setting: per level, its star images
    public GameObject? EnvSelection;                      // scene setting: environment panel
    public GameObject? MainMenu;                          // scene setting: main panel
    public GameObject? playButton;                        // scene setting
    public GameObject? VehicleSelection3d;                // scene setting: vehicle showroom
    public int lockFrom;
    // Per level: its button and its lock icon; the marker moves onto the chosen button.
    public List<GameObject?> LevelButtons = new();        // scene setting
    public List<GameObject?> LevelLocks = new();          // scene setting
    public GameObject? SelectedMark;                      // scene setting
    // Per level: its best time and the medal that time holds.
    public List<Text?> LevelBestTimes = new();            // scene setting
    public List<MedalBadge?> LevelMedals = new();         // scene setting

    public static readonly Color StarColor = Color.yellow;

    protected override void Start()
    {
        ObjectSwitch.Set(EnvSelection, false);
        ObjectSwitch.Set(MainMenu, false);
        lockFrom = Prefs.GetInt(PrefKeys.lockFrom, 0);
        ObjectSwitch.Set(VehicleSelection3d, false);
    }

    // Every visit shows the locks and stars as they stand now. Nothing is chosen until a level is
    // pressed: the play button waits for that press, and "SelectedTask" keeps the last choice.
    protected override void OnEnable()
    {
        int open = Prefs.GetInt(PrefKeys.lockFrom, 0);
        for (int i = 0; i < LevelLocks.Count; i++) ObjectSwitch.Set(LevelLocks[i], i > open);
        for (int i = 0; i < LevelStars.Count; i++) StarAssignment(i);
        for (int i = 0; i < Math.Max(LevelBestTimes.Count, LevelMedals.Count); i++) ShowBest(i);
        ObjectSwitch.Set(playButton, false);
        ObjectSwitch.Set(SelectedMark, false);
        // Enter chooses the newest open level; once play shows, Enter plays it.
        int newest = Math.Clamp(open, 0, Math.Max(0, LevelButtons.Count - 1));
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            var button = LevelButtons[i] != null ? LevelButtons[i]!.GetComponent<Button>() : null;
            if (button != null) button.isDefault = i == newest;
        }
    }

    public void SelectLevelNum(int LNum)
    {
        if (Prefs.GetInt(PrefKeys.lockFrom, 0) < LNum)
        {
            Log.Info("Level is Locked");
            ObjectSwitch.Set(playButton, false);
            return;
        }
        Prefs.SetInt(PrefKeys.SelectedTask, LNum);
        ObjectSwitch.Set(playButton, true);
        MarkChosen(LNum);
    }

    public void StarAssignment(int LNo)
    {
        if (LNo < 0 || LNo >= LevelStars.Count || LevelStars[LNo] == null) return;
        var holder = LevelStars[LNo]!.transform;
        int stars = Prefs.GetInt(PrefKeys.Star(LNo), 0);
        for (int i = 0; i < stars && i < holder.childCount; i++)
            MenuObjects.Tint(holder.GetChild(i).gameObject, StarColor);
    }

    public void ShowBest(int LNo)
    {
        float best = BestTimes.Get(LNo);
        if (LNo < LevelBestTimes.Count && LevelBestTimes[LNo] != null)
            LevelBestTimes[LNo]!.text = best > 0f ? RunTimeText.Format(best) : "";
        if (LNo < LevelMedals.Count && LevelMedals[LNo] != null) LevelMedals[LNo]!.Show(MedalTimes.MedalFor(LNo, best));
    }

    public void PlayLevel()
    {
        ObjectSwitch.Set(BlackOut, true);
        ObjectSwitch.Set(LoadingSpin, true);
        gameObject.SetActive(false);
    }

    public void Close()
    {
        gameObject.SetActive(false);
        ObjectSwitch.Set(EnvSelection, true);
        ObjectSwitch.Set(VehicleSelection3d, false);
    }

    private void MarkChosen(int level)
    {
        if (SelectedMark == null || level < 0 || level >= LevelButtons.Count || LevelButtons[level] == null) return;
        SelectedMark!.transform.SetParent(LevelButtons[level]!.transform, false);
        SelectedMark.SetActive(true);
    }
}
