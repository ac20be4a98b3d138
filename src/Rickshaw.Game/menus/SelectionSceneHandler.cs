/*
 * Fills its lists from the children of two scene holders, so a child's position is its level
 * number, counted from 0, and ties panel, button, lock and text together. Start ends by selecting
 * level 0; later selections swap the visible panel, label and lock notice. The choice lives in
 * SelectedLevelNo until NextButtonPressed stores it.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// The mission-list screen: one mission panel and text per level, locks from "UnlockedLevels".
public sealed class SelectionSceneHandler : Behaviour
{
    public static readonly Color LockedMissionColor = new(1f, 1f, 1f, 0.19607843f);
    public static readonly Color LockedLabelColor = new(1f, 1f, 1f, 0.078431375f);

    public int SelectedLevelNo = 1;
    public GameObject? MissionsGO;                        // scene setting
    public GameObject? ButtonsGO;                         // scene setting
    public List<GameObject?> LevelMissions = new();
    public List<GameObject?> Buttons = new();
    public List<GameObject?> ButtonLocks = new();
    public List<string> LevelMissionTexts = new();        // scene setting
    public Text? LevelMissionLabel;                       // scene setting
    public GameObject? LockText;                          // scene setting

    protected override void Start()
    {
        LevelMissions.Clear();
        Buttons.Clear();
        ButtonLocks.Clear();
        if (MissionsGO != null)
            for (int i = 0; i < MissionsGO!.transform.childCount; i++)
            {
                var mission = MissionsGO.transform.GetChild(i).gameObject;
                LevelMissions.Add(mission);
                mission.SetActive(false);
            }
        if (ButtonsGO != null)
            for (int i = 0; i < ButtonsGO!.transform.childCount; i++)
            {
                var button = ButtonsGO.transform.GetChild(i).gameObject;
                Buttons.Add(button);
                // A button without a child adds null, which keeps ButtonLocks in step with
                // Buttons.
                ButtonLocks.Add(MenuObjects.FirstChild(button));
            }
        for (int i = 0; i < Buttons.Count; i++)
        {
            // The stored value is the highest open level: with 2 stored, 0 to 2 are open and 3 is
            // locked.
            if (i > Prefs.GetInt(PrefKeys.UnlockedLevels, 0))
            {
                ObjectSwitch.Set(ButtonLocks[i], true);
                if (i < LevelMissions.Count) MenuObjects.Tint(LevelMissions[i], LockedMissionColor);
            }
            else ObjectSwitch.Set(ButtonLocks[i], false);
        }
        // Needs the filled lists, since the range check counts LevelMissions.
        SelectLevelNo(0);
    }

    public void LevelDidSelected(int lNo) => SelectLevelNo(lNo);

    public void SelectLevelNo(int lNo)
    {
        if (lNo < 0 || lNo >= LevelMissions.Count)
        {
            Log.Warning($"SelectionSceneHandler: no mission panel for level {lNo}");
            return;
        }
        // The old panel goes off before the new one comes on, so selecting the same level again
        // leaves its panel showing.
        if (SelectedLevelNo >= 0 && SelectedLevelNo < LevelMissions.Count) ObjectSwitch.Set(LevelMissions[SelectedLevelNo], false);
        SelectedLevelNo = lNo;
        ObjectSwitch.Set(LevelMissions[lNo], true);
        // A locked level is still selected and its panel shown; only the label colour and lock
        // notice differ.
        bool locked = Prefs.GetInt(PrefKeys.UnlockedLevels, 0) < lNo;
        if (LevelMissionLabel != null)
        {
            LevelMissionLabel!.color = locked ? LockedLabelColor : Color.white;
            // A level without a text blanks the label, so the previous level's text does not
            // linger.
            LevelMissionLabel.text = lNo < LevelMissionTexts.Count ? LevelMissionTexts[lNo] : "";
        }
        ObjectSwitch.Set(LockText, locked);
    }

    public void NextButtonPressed()
    {
        Prefs.SetInt(PrefKeys.SelectedLevel, SelectedLevelNo);
    }
}
