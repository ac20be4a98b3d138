using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Gameplay.TenLevel;

// Runs one level of the ten-level mode: pause, complete, fail, and the ways on.
public sealed class GameManager : Behaviour
{
    public GameObject? pauseMenu;            // scene setting
    public GameObject? levelFailedMenu;      // scene setting
    public GameObject? levelCompleteMenu;    // scene setting
    public AudioClip? levelCompleteSound;    // scene setting
    public AudioClip? levelFailSound;        // scene setting
    public AudioSource? mAudioSource;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        SetMenu(pauseMenu, false);
        SetMenu(levelFailedMenu, false);
        SetMenu(levelCompleteMenu, false);
        mAudioSource = Object.FindObjectOfType<AudioSource>();
    }

    // The pause key and the gamepad's Start toggle the pause menu. Escape already reaches the pause
    // and resume buttons as the screen's back button, so it is left to them.
    protected override void Update()
    {
        if (!Input.GetButtonDown("Pause") || Input.GetKeyDown(KeyCode.Escape)) return;
        if (IsShown(pauseMenu)) resumeGame();
        else PauseIfPlaying();
    }

    public void pauseGame()
    {
        SetMenu(pauseMenu, true);
        Time.timeScale = 0f;
    }

    // Losing the window mid-level pauses it; coming back leaves it paused.
    public void OnApplicationFocus(bool focus)
    {
        if (!focus) PauseIfPlaying();
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused) PauseIfPlaying();
    }

    private void PauseIfPlaying()
    {
        if (IsShown(pauseMenu) || IsShown(levelFailedMenu) || IsShown(levelCompleteMenu)) return;
        pauseGame();
    }

    private static bool IsShown(GameObject? menu) => menu != null && menu!.activeSelf;

    public void resumeGame()
    {
        SetMenu(pauseMenu, false);
        Time.timeScale = 1f;
    }

    public void restartGame() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    public void levelFailed()
    {
        SetMenu(levelFailedMenu, true);
        PlayOnce(levelFailSound);
        Time.timeScale = 0f;
    }

    public void levelComplete()
    {
        SetMenu(levelCompleteMenu, true);
        PlayOnce(levelCompleteSound);
        Time.timeScale = 0f;
    }

    public void unlockLevels(int number)
    {
        string? key = OpenFlag(number);
        if (key is not null) Prefs.SetInt(key, 1);
    }

    public void nextLevel()
    {
        unlockLevels(PlayerPositionManager.currentLevel);
        PlayerPositionManager.currentLevel = PlayerPositionManager.currentLevel + 1;
        SceneManager.LoadScene(TenLevelScenes.Loading);
    }

    public void backToMain() => SceneManager.LoadScene(TenLevelScenes.StartMenu);

    // The flag that completing this level stores; null past the ninth level.
    public static string? OpenFlag(int completedLevel) => completedLevel switch
    {
        0 => PrefKeys.levelTwo,
        1 => PrefKeys.levelThere,
        2 => PrefKeys.levelFour,
        3 => PrefKeys.levelFive,
        4 => PrefKeys.levelSix,
        5 => PrefKeys.levelSeven,
        6 => PrefKeys.levelEight,
        7 => PrefKeys.levelNine,
        8 => PrefKeys.levelTen,
        _ => null,
    };

    private void PlayOnce(AudioClip? clip)
    {
        // A scene without a source stays silent; the menu still shows.
        if (mAudioSource == null)
        {
            Log.Warning("GameManager: no audio source in the scene; the level sound is skipped");
            return;
        }
        mAudioSource!.PlayOneShot(clip);
    }

    private static void SetMenu(GameObject? menu, bool active)
    {
        if (menu != null) menu.SetActive(active);
    }
}
