using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Level;

// The opening shot of task 3: the fight is shown from the intro camera, the fighter starts moving
// at six seconds, and at ten the level's own objects come back.
public sealed class InitialObjectOfLev3 : Behaviour
{
    public const int IntroTask = 3;
    public const float MoveDelay = 6f;
    public const float IntroSeconds = 10f;

    public GameObject? InitialCam;                          // scene setting
    public List<GameObject?> ObjectsToHideFirst = new();    // scene setting
    public GameObject? FightingObjects;                     // scene setting
    public MoveScript? MoveScript;                          // scene setting

    protected override void Awake()
    {
        if (Prefs.GetInt(PrefKeys.SelectedTask, 0) != IntroTask)
        {
            gameObject.SetActive(false);
            return;
        }
        Invoke(nameof(Move), MoveDelay);
        gameObject.SetActive(true);
        for (int i = 0; i < ObjectsToHideFirst.Count; i++) ObjectSwitch.Set(ObjectsToHideFirst[i], false);
        ObjectSwitch.Set(FightingObjects, true);
        ObjectSwitch.Set(InitialCam, true);
        Invoke(nameof(OriginalObjectsEnable), IntroSeconds);
    }

    public void Move()
    {
        if (MoveScript != null) MoveScript.Move();
    }

    public void OriginalObjectsEnable()
    {
        // The intro plays at full speed, but it must not wake a level that was paused or already decided.
        if (!LevelHold.IsHeld()) Time.timeScale = GamePlayController.PlayingTimeScale;
        for (int i = 0; i < ObjectsToHideFirst.Count; i++) ObjectSwitch.Set(ObjectsToHideFirst[i], true);
        ObjectSwitch.Set(FightingObjects, false);
        ObjectSwitch.Set(InitialCam, false);
        gameObject.SetActive(false);
    }
}
