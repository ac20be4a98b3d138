using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Results;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Gameplay.Level;

// Runs one mission level of the gameplay scene: keeps the chosen level and vehicle, answers the
// level's completion and failure messages, pays the reward, and handles the panel buttons.
public sealed class GamePlayController : Behaviour
{
    public const float PlayingTimeScale = 1f;
    public const float PausedTimeScale = 0.0001f;
    public const float GameOverTimeScale = 0.000001f;
    public const float CompletedTimeScale = 0.01f;
    public const int LevelReward = 20;
    // The last level still raises progress; NEXT from the last two stays on the one before it.
    public static int LastProgressLevel => LevelPlan.LevelCount - 1;
    public static int LastNextLevel => LevelPlan.LevelCount - 2;
    private const string RateLinkPrefix = "market://details?id=";

    public bool SirenFlage = true;
    public List<GameObject?> TLevels = new();            // scene setting, by level number
    public int LevelNo;
    public int coins;
    public int lockFrom;
    public List<GameObject?> RickShaws = new();          // scene setting, by vehicle index
    public GameObject? SelectedRickShaw;
    public List<LevelInfoRickShaw> Levels = new();       // scene setting, by level number
    public LevelInfoRickShaw? SelectedLevelInfo;
    public GameObject? GameCompleteController;           // scene setting
    public GameObject? GameOverController;               // scene setting
    public GameObject? PausedController;                 // scene setting
    public bool isRickShawDriveModeEnabled;
    public GameObject? BlackOut;                         // scene setting
    public Text? EarnedCoinText;                         // scene setting
    public GameObject? fLevelTCollider;                  // scene setting
    public GameObject? loading;                          // scene setting
    public bool isArrowControll = true;
    public GameObject? ArrowIcon, SteeringIcon;          // scene settings
    public GameObject? Arrow, Steering;                  // scene settings
    public int maxtarget, currenttarget;
    public int earnedCoinCount;
    public int addnum;                                   // scene setting
    public GameObject? SelectedAssets;
    public List<GameObject?> FreePositions = new();      // scene setting, ten spots
    public GameObject? RateUsDlg;                        // scene setting
    public bool isFreeMode;                              // scene setting
    public GameObject? SoundImage;                       // scene setting, carries an Image
    public GameObject? SoundOnOff;                       // scene setting
    public int Count;                                    // scene setting, 0 or 1
    public AdsCallingManagerKo? adscaller;

    // The level's countdown; found in the scene when left empty.
    public Timer? LevelTimer;                            // scene setting
    // Where the photo just taken is shown, and for how many seconds of game time.
    public RawImage? PhotoImage;                         // scene setting
    public float PhotoShowTime = 3f;                     // scene setting

    // The first of completion and failure decides the level; the reward is paid once per load.
    private bool levelDecided;
    private bool levelWon;
    private bool rewardPaid;
    private int starsAtFinish;
    // Game time from the level's start to the message that completed it.
    private float startedAt;
    private float runSeconds = -1f;

    public bool IsLevelDecided => levelDecided;
    // The finished run's time in game seconds, or -1 before the level is completed.
    public float RunSeconds => runSeconds;
    // The game time the level started at; runs and ghosts count from it.
    public float StartedAt => startedAt;
    // This run against the level's best, set as the complete card opens.
    public LevelResult Result { get; private set; }
    public bool IsLevelWon => levelDecided && levelWon;

    protected override void Start()
    {
        adscaller = FindAdScheduler();
        LevelNo = Prefs.GetInt(PrefKeys.SelectedTask, 0);
        startedAt = Time.time;
        earnedCoinCount = 0;
        ObjectSwitch.Set(loading, false);

        // The control mode chosen in the settings panel decides which icon shows.
        isArrowControll = PlayerSettings.ControlMode == PlayerSettings.ControlArrows;
        ObjectSwitch.Set(Arrow, false);
        ObjectSwitch.Set(Steering, false);
        ObjectSwitch.Set(ArrowIcon, isArrowControll);
        ObjectSwitch.Set(SteeringIcon, !isArrowControll);

        ObjectSwitch.Set(GameOverController, false);
        ObjectSwitch.Set(GameCompleteController, false);
        ObjectSwitch.Set(PausedController, false);
        isRickShawDriveModeEnabled = false;
        ObjectSwitch.Set(PhotoImage != null ? PhotoImage!.gameObject : null, false);

        if (isFreeMode)
        {
            Log.Info("Free Mode");
            KeepSelectedVehicle();
            PlaceAtFreeSpot();
            return;
        }
        KeepSelectedLevel();
        KeepSelectedVehicle();
    }

    // The pause key pauses a running level and resumes a paused one.
    protected override void Update()
    {
        if (!Input.GetButtonDown("Pause")) return;
        if (IsPaused) ResumedClick();
        else PauseIfPlaying();
    }

    // ---- messages from the engine ----

    // Losing the window mid-level pauses it like the pause button; coming back leaves it paused.
    public void OnApplicationFocus(bool focus)
    {
        if (!focus) PauseIfPlaying();
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused) PauseIfPlaying();
    }

    public bool IsPaused => PausedController != null && PausedController!.activeSelf;

    // ---- messages from the level ----

    public void JeepGameCompleted()
    {
        if (!Decide(won: true, "JeepGameCompleted")) return;
        StopClock();
        // Rated now: the final checkpoint restarts the countdown right after telling us.
        starsAtFinish = StarsNow();
        Invoke(nameof(ShowGameComplete), 0.5f);
    }

    public void ShowGameComplete()
    {
        Invoke(nameof(FinalGameComplete), 0.5f);
    }

    public void FinalGameComplete()
    {
        if (rewardPaid) return;
        if (levelDecided && !levelWon)
        {
            Log.Info("FinalGameComplete ignored: the level has already failed");
            return;
        }
        levelDecided = true;
        levelWon = true;
        rewardPaid = true;
        StopClock();

        lockFrom = Prefs.GetInt(PrefKeys.lockFrom, 0);
        if (LevelNo <= LastProgressLevel && LevelNo >= lockFrom)
        {
            lockFrom += 1;
            StoreProgress(lockFrom);
            if (LevelNo >= 0 && Prefs.GetInt(PrefKeys.RateUs, 0) == 0) ObjectSwitch.Set(RateUsDlg, true);
        }
        Prefs.SetInt(PrefKeys.Score, CoinMath.Add(Prefs.GetInt(PrefKeys.Score, 0), LevelReward));
        coins = Wallet.Add(LevelReward);
        StarRating.Record(LevelNo, starsAtFinish > 0 ? starsAtFinish : StarsNow());
        if (!isFreeMode) Result = BestTimes.Record(LevelNo, runSeconds);
        ObjectSwitch.Set(GameCompleteController, true);
        Time.timeScale = CompletedTimeScale;
    }

    public void GameOver()
    {
        if (!Decide(won: false, "GameOver")) return;
        ObjectSwitch.Set(GameOverController, true);
        Time.timeScale = GameOverTimeScale;
    }

    // The level's countdown ran out.
    public void TimesUp()
    {
        GameOver();
    }

    // Scheduled at set-up for collection and checkpoint levels; checkpoints then restart the
    // countdown leg by leg.
    public void StartObjectTargetTimer() => StartLevelTimer();

    public void StartCheckPointTargetTimer() => StartLevelTimer();

    // A photo spot took the player's picture; photo is the texture its camera provides, if any.
    public void TuKhichMeriPhoto(object? photo)
    {
        if (PhotoImage == null) return;
        if (photo is Texture2D picture) { PhotoImage!.texture = picture; PhotoImage.renderTexture = null; }
        else if (photo is RenderTexture live) { PhotoImage!.renderTexture = live; PhotoImage.texture = null; }
        PhotoImage!.gameObject.SetActive(true);
        CancelInvoke(nameof(HidePhoto));
        Invoke(nameof(HidePhoto), PhotoShowTime);
    }

    // ---- buttons ----

    public void PausedClick()
    {
        Time.timeScale = PausedTimeScale;
        ObjectSwitch.Set(PausedController, true);
    }

    // Only a level in play pauses: not one that is decided or already loading the next scene.
    private void PauseIfPlaying()
    {
        if (levelDecided || IsPaused) return;
        if (loading != null && loading!.activeSelf) return;
        PausedClick();
    }

    public void ResumedClick()
    {
        Time.timeScale = PlayingTimeScale;
        ObjectSwitch.Set(PausedController, false);
    }

    public void RestartClick()
    {
        WakeAdScheduler();
        ObjectSwitch.Set(loading, true);
        Time.timeScale = PlayingTimeScale;
        // A free ride starts again as a free ride, never as the stored mission level.
        SceneManager.LoadScene(isFreeMode ? SceneNames.GamePlayFree : SceneNames.GamePlay);
    }

    public void NextClick()
    {
        WakeAdScheduler();
        ObjectSwitch.Set(loading, true);
        Time.timeScale = PlayingTimeScale;
        LevelNo += 1;
        if (LevelNo >= LastProgressLevel) LevelNo = LastNextLevel;
        // Without a completion in this scene our copy may lag the stored progress: never lower it.
        StoreProgress(Math.Max(Prefs.GetInt(PrefKeys.lockFrom, 0), lockFrom));
        Prefs.SetInt(PrefKeys.SelectedTask, LevelNo);
        SceneManager.LoadScene(SceneNames.GamePlay);
    }

    // The highest open level, for the level panel ("lockFrom") and the mission briefing
    // ("UnlockedLevels"): the two always open the same levels.
    private static void StoreProgress(int highestOpen)
    {
        Prefs.SetInt(PrefKeys.lockFrom, highestOpen);
        Prefs.SetInt(PrefKeys.UnlockedLevels, highestOpen);
    }

    public void HomeClick()
    {
        WakeAdScheduler();
        Time.timeScale = PlayingTimeScale;
        ObjectSwitch.Set(loading, true);
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    public void Rate_Us()
    {
        Prefs.SetInt(PrefKeys.RateUs, 1);
        ObjectSwitch.Set(RateUsDlg, false);
        Application.OpenURL(RateLinkPrefix + Application.identifier);
    }

    public void Rate_No()
    {
        Prefs.SetInt(PrefKeys.RateUs, 0);
        ObjectSwitch.Set(RateUsDlg, false);
    }

    public void sounds()
    {
        if (Count == 1)
        {
            ObjectSwitch.Set(SoundOnOff, true);
            TintSoundImage(Color.red);
            Count = 0;
        }
        else if (Count == 0)
        {
            ObjectSwitch.Set(SoundOnOff, false);
            TintSoundImage(Color.green);
            Count = 1;
        }
    }

    // Shows the vehicle's asset group for this level and counts its pieces.
    public void initRickShawAssets()
    {
        if (SelectedRickShaw == null || SelectedRickShaw!.transform.childCount == 0)
        {
            Log.Warning("initRickShawAssets: the vehicle has no asset groups");
            return;
        }
        if (SelectedLevelInfo is null)
        {
            Log.Warning("initRickShawAssets: no level description in free mode");
            return;
        }
        var groups = SelectedRickShaw.transform.GetChild(0);
        SelectedAssets = null;
        for (int k = 0; k < groups.childCount; k++)
        {
            var group = groups.GetChild(k).gameObject;
            bool chosen = k == SelectedLevelInfo.selectedAssetIndex;
            group.SetActive(chosen);
            if (chosen) SelectedAssets = group;
        }
        if (SelectedAssets != null)
        {
            maxtarget = SelectedAssets!.transform.childCount;
            currenttarget = maxtarget;
        }
    }

    public void ResetTarget()
    {
        currenttarget -= 1;
    }

    // ---- set-up ----

    // The level-end scheduler when the scene has one (it sits on a hidden result card), else the first.
    private static AdsCallingManagerKo? FindAdScheduler()
    {
        AdsCallingManagerKo? first = null;
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            foreach (var found in root.GetComponentsInChildren<AdsCallingManagerKo>(includeInactive: true))
            {
                if (found.adLocation == AdsCallingManagerKo.AdLocation.GameEnd) return found;
                first ??= found;
            }
        }
        return first;
    }

    private void KeepSelectedLevel()
    {
        for (int i = 0; i < TLevels.Count; i++)
        {
            if (i == LevelNo) ObjectSwitch.Set(TLevels[i], true);
            else
            {
                Destroy(TLevels[i]);
                TLevels[i] = null;
            }
        }
        if (LevelNo < 0 || LevelNo >= Levels.Count)
        {
            Log.Error($"GamePlayController: no level description for level {LevelNo}");
            return;
        }
        SelectedLevelInfo = Levels[LevelNo];
        if (SelectedLevelInfo.isObjectCollection) Invoke(nameof(StartObjectTargetTimer), 2f);
        if (SelectedLevelInfo.isCheckpoint) Invoke(nameof(StartCheckPointTargetTimer), 2f);
        if (SelectedLevelInfo.isObjectCollection || SelectedLevelInfo.isCheckpoint) PrepareCountdownTexts(LevelNo < TLevels.Count ? TLevels[LevelNo] : null);
    }

    // Every leg's countdown texts made as the level loads, not as the leg starts mid-drive.
    private void PrepareCountdownTexts(GameObject? level)
    {
        if (LevelTimer == null) return;
        LevelTimer!.PrepareLeg(SelectedLevelInfo!.LTime);
        if (level == null) return;
        foreach (var gate in level!.GetComponentsInChildren<Targets.CheckPointController>(includeInactive: true))
            LevelTimer.PrepareLeg(gate.NextCPTime);
    }

    private void KeepSelectedVehicle()
    {
        for (int i = 0; i < RickShaws.Count; i++)
        {
            if (i == Prefs.GetInt(PrefKeys.SelectedBus, 0) && RickShaws[i] != null)
            {
                SelectedRickShaw = RickShaws[i];
                SelectedRickShaw!.SetActive(true);
                if (!isFreeMode) PlaceAt(SelectedLevelInfo?.RickShawPosition);
            }
            else
            {
                Destroy(RickShaws[i]);
                RickShaws[i] = null;
            }
        }
        if (SelectedRickShaw == null) Log.Error("GamePlayController: the selected vehicle is not in the scene");
    }

    private void PlaceAtFreeSpot()
    {
        if (SelectedRickShaw == null) return;
        // Ten spots; a shorter list is drawn from as far as it goes.
        int spot = Rng.Range(0, Math.Min(10, FreePositions.Count));
        var point = spot < FreePositions.Count ? FreePositions[spot] : null;
        PlaceAt(point != null ? point!.transform : null);
    }

    private void PlaceAt(Transform? point)
    {
        if (point == null)
        {
            Log.Warning("GamePlayController: no start point for the vehicle");
            return;
        }
        var t = SelectedRickShaw!.transform;
        t.position = point!.position;
        t.rotation = point.rotation;
    }

    // ---- helpers ----

    // True when this message decides the level; later completion or failure changes nothing.
    private bool Decide(bool won, string message)
    {
        if (levelDecided)
        {
            Log.Info($"{message} ignored: the level is already {(levelWon ? "complete" : "over")}");
            return false;
        }
        levelDecided = true;
        levelWon = won;
        return true;
    }

    // The first completion message stops the clock; the card's delay is not part of the run.
    private void StopClock()
    {
        if (runSeconds < 0f) runSeconds = Math.Max(0f, Time.time - startedAt);
    }

    private void StartLevelTimer()
    {
        if (levelDecided) return;
        if (LevelTimer == null) LevelTimer = FindObjectOfType<Timer>();
        if (LevelTimer == null || SelectedLevelInfo is null)
        {
            Log.Warning("GamePlayController: no level timer to start");
            return;
        }
        if (SelectedLevelInfo.LTime <= 0f)
        {
            Log.Warning($"GamePlayController: level {LevelNo} has no countdown time");
            return;
        }
        LevelTimer!.StartTimer(SelectedLevelInfo.LTime);
    }

    private int StarsNow() => StarRating.StarsFor(LevelTimer != null ? LevelTimer : FindObjectOfType<Timer>());

    private void HidePhoto()
    {
        ObjectSwitch.Set(PhotoImage != null ? PhotoImage!.gameObject : null, false);
    }

    // The level-end scheduler already ran its flow as its result card opened; one that is enabled
    // stays as it is, so leaving the level starts no flow that the next scene would cut off.
    private void WakeAdScheduler()
    {
        if (adscaller != null) adscaller.enabled = true;
    }

    private void TintSoundImage(Color color)
    {
        var image = SoundImage != null ? SoundImage!.GetComponent<Image>() : null;
        if (image != null) image.color = color;
    }
}
