/*
 * Turns nine stored flags into open or locked level buttons. Awake reads the flags, which
 * GameManager.unlockLevels writes as 1, and Start copies them into an array in the same order as
 * the buttons so one loop can settle them all. Level one has no flag and no entry here. startLevel
 * passes the choice to the next scene through the static PlayerPositionManager.currentLevel.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.TenLevel;

// The ten-level screen: opens the buttons of the levels whose flags are stored, scrolls the row
// and starts a level.
public sealed class LevelLockManager : Behaviour
{
    public Scrollbar? viewSlider;                   // scene setting
    public float slideValue = 0.25f;                // scene setting
    public List<GameObject?> buttons = new();       // scene setting, levels two to ten; first child is the lock

    public int levelTwo, levelThere, levelFour, levelFive, levelSix, levelSeven, levelEight, levelNine, levelTen;
    /// <summary>
    /// Slot i belongs to level i + 2 and pairs with buttons[i]: slot 0 is level two, slot 8 is
    /// level ten.
    /// </summary>
    public int[] levelLocks = new int[9];

    protected override void Awake()
    {
        // A level that ended at time scale 0 leads here; the menus run at 1.
        Time.timeScale = 1f;
        levelTwo = Prefs.GetInt(PrefKeys.levelTwo, 0);
        levelThere = Prefs.GetInt(PrefKeys.levelThere, 0);
        levelFour = Prefs.GetInt(PrefKeys.levelFour, 0);
        levelFive = Prefs.GetInt(PrefKeys.levelFive, 0);
        levelSix = Prefs.GetInt(PrefKeys.levelSix, 0);
        levelSeven = Prefs.GetInt(PrefKeys.levelSeven, 0);
        levelEight = Prefs.GetInt(PrefKeys.levelEight, 0);
        levelNine = Prefs.GetInt(PrefKeys.levelNine, 0);
        levelTen = Prefs.GetInt(PrefKeys.levelTen, 0);
    }

    protected override void Start()
    {
        levelLocks[0] = levelTwo;
        levelLocks[1] = levelThere;
        levelLocks[2] = levelFour;
        levelLocks[3] = levelFive;
        levelLocks[4] = levelSix;
        levelLocks[5] = levelSeven;
        levelLocks[6] = levelEight;
        levelLocks[7] = levelNine;
        levelLocks[8] = levelTen;
        for (int i = 0; i < levelLocks.Length; i++)
        {
            // A list shorter than nine gives null here instead of an index error, so a missing
            // entry and an empty one are both logged and skipped.
            var button = i < buttons.Count ? buttons[i] : null;
            if (button == null)
            {
                Log.Warning($"LevelLockManager: no button for level {i + 2}");
                continue;
            }
            // Any nonzero flag opens the level by removing the lock child; a flag of 0, also the
            // default when nothing is stored, leaves the lock and disables the button.
            if (levelLocks[i] != 0)
            {
                if (button!.transform.childCount > 0) Destroy(button.transform.GetChild(0).gameObject);
            }
            else if (button!.GetComponent<Button>() is { } b)
            {
                b.interactable = false;
            }
        }
    }

    /// <summary>
    /// The number counts from zero, so level two is started with 1. It has to be set before the
    /// load, because the level scene reads it in Start.
    /// </summary>
    public void startLevel(int levelNumber)
    {
        PlayerPositionManager.currentLevel = levelNumber;
        SceneManager.LoadScene(TenLevelScenes.Loading);
    }

    public void backToMain() => SceneManager.LoadScene(TenLevelScenes.StartMenu);

    public void moveLeft()
    {
        if (viewSlider != null) viewSlider.value += slideValue;
    }

    public void moveRight()
    {
        if (viewSlider != null) viewSlider.value -= slideValue;
    }
}
