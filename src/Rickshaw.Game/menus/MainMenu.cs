using System.Collections;
using System.Globalization;
using Rickshaw.Game.Audio;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// The main panel: coin balance, the way into the garage, settings, the sound switch, rating, more
// games, the store, and the two other modes.
public sealed class MainMenu : Behaviour
{
    public const string StorePanelName = "StorePanel";
    private const string RateLinkPrefix = "market://details?id=";

    public GameObject? BusSelection;          // scene setting: garage panel
    public GameObject? EnvSelection;          // scene setting: environment panel
    public GameObject? LevelSelection;        // scene setting: level panel
    public GameObject? VehicleSelection3D;    // scene setting: vehicle showroom
    public GameObject? Loading;               // scene setting
    public Text? TotalCoins;                  // scene setting
    public GameObject? SettingController;     // scene setting: settings panel
    public GameObject? RotationObj;           // scene setting
    public GameObject? Mainmenu;              // scene setting: this panel
    public int Count;                         // 0 while sound is on, 1 while off
    public GameObject? SoundOnOff;            // scene setting
    public GameObject? SoundImage;            // scene setting, carries an Image

    protected override void Start()
    {
        ObjectSwitch.Set(RotationObj, false);
        ObjectSwitch.Set(SettingController, false);
        ObjectSwitch.Set(BusSelection, false);
        ObjectSwitch.Set(EnvSelection, false);
        ObjectSwitch.Set(LevelSelection, false);
        ObjectSwitch.Set(Loading, false);
        // The menus run at full speed whatever the level left behind.
        Time.timeScale = 1f;
        // The sound choice is remembered across launches: the toggle starts where the player left it.
        Count = SoundSwitch.isOn ? 0 : 1;
        if (Count == 1)
        {
            ObjectSwitch.Set(SoundOnOff, false);
            MenuObjects.Tint(SoundImage, Color.red);
        }
        if (Engine.Current?.GetSystem<AudioSystem>() is not null) SoundSwitch.Apply();

        if (TotalCoins != null) TotalCoins.text = GameDataWatchVideoStore.GetCoins().ToString(CultureInfo.InvariantCulture);

        MenuObjects.SetImage(SoundImage, false);
        StartCoroutine(soundImage());
        ObjectSwitch.Set(VehicleSelection3D, false);
    }

    public void PlayClick()
    {
        ObjectSwitch.Set(BusSelection, true);
        ObjectSwitch.Set(VehicleSelection3D, true);
        ObjectSwitch.Set(Mainmenu, false);
        ObjectSwitch.Set(RotationObj, true);
        MenuObjects.SetImage(SoundImage, false);
    }

    public void SettingClick()
    {
        ObjectSwitch.Set(SettingController, true);
    }

    public void sounds()
    {
        if (Count == 0)
        {
            ObjectSwitch.Set(SoundOnOff, false);
            MenuObjects.Tint(SoundImage, Color.red);
            Count = 1;
            SetMute(true);
        }
        else if (Count == 1)
        {
            ObjectSwitch.Set(SoundOnOff, true);
            MenuObjects.Tint(SoundImage, Color.white);
            Count = 0;
            SetMute(false);
        }
    }

    public void RateUs()
    {
        Application.OpenURL(RateLinkPrefix + Application.identifier);
    }

    public void MoreAppsClick()
    {
        var app = Engine.Current?.App;
        if (app is null) return;
        Application.OpenURL(app.settings.developerPage);
    }

    // The store screen comes with its own panel; without one the button does nothing.
    public void StoreClick()
    {
        var store = GameObject.FindIncludingInactive(StorePanelName);
        if (store == null)
        {
            Log.Info("StoreClick: no store panel in this scene");
            return;
        }
        store!.SetActive(true);
    }

    public void FreeRideClick() => LoadMode(SceneNames.GamePlayFree);

    public void ClassicClick() => LoadMode(SceneNames.startMenu);

    // The loading panel covers the menu only for a scene that exists; the loader logs the rest.
    private void LoadMode(string scene)
    {
        if (Engine.Current?.Scenes.Find(scene) is not null) ObjectSwitch.Set(Loading, true);
        SceneManager.LoadScene(scene);
    }

    private IEnumerator soundImage()
    {
        yield return new WaitForSeconds(1f);
        MenuObjects.SetImage(SoundImage, true);
    }

    private static void SetMute(bool on)
    {
        if (Engine.Current?.GetSystem<AudioSystem>() is not null) SoundSwitch.SetOn(!on);
    }
}
