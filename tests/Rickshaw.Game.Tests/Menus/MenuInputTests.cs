/*
 * Works the menu through pointer and key input instead of pressing buttons by name. Click aims at
 * the centre of a laid-out widget, and MenuKeys.Tap holds a key for one frame; both first run 0.4
 * s so that a sliding panel comes to rest. The coins given to OpenMenu are saved before the scene
 * loads and decide whether an unlock succeeds. Outcomes are read from active panels, saved prefs
 * and the scene reached.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;

namespace Rickshaw.Game.Tests.Menus;

// Every screen can be worked with the mouse alone and with the keyboard alone.
public sealed class MenuInputTests : TempDir
{
    private GameHost OpenMenu(int coins = 0)
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        host.Prefs.SetInt(PrefKeys.Coins, coins);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        return host;
    }

    /// <summary>
    /// ClickCentre itself fails on a widget that is not shown; this message is for a visible one
    /// whose click nothing took.
    /// </summary>
    private static void Click(GameHost host, string name) => Assert.True(MenuKeys.ClickCentre(host, name), $"the click on '{name}' went nowhere");

    [Fact]
    public void Mouse_alone_reaches_a_level()
    {
        // The 200 coins have to cover the second vehicle, or the unlock below would fail.
        using var host = OpenMenu(coins: 200);
        Click(host, "SettingsButton");
        Click(host, "QualityMedium");
        Click(host, "SettingsCloseButton");
        Click(host, "RateButton");
        Click(host, "RateLaterButton");
        Click(host, "PlayButton");
        Click(host, "GarageRight");
        Click(host, "UnlockButton");
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));
        Click(host, "GaragePlayButton");
        Click(host, "WeatherRainy");
        // This snow card leads on to the levels without a click on an unlock button, unlike the
        // quick drive one in the next test.
        Click(host, "SnowEnvButton");
        Click(host, "LevelButton0");
        Click(host, "LevelPlayButton");
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.GamePlay, 1.2f));

        // Read after the scene change, so these show that the choices made along the way were
        // saved and outlast the menu.
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.GraphicsQuality, -1));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.RainSet, -1));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.SelectedEnv, -1));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedTask, -1));
    }

    [Fact]
    public void Mouse_alone_buys_the_snowy_quick_drive_and_drives_there()
    {
        using var host = OpenMenu(coins: 1000);
        Click(host, "PlayButton");
        Click(host, "QuickDriveButton");
        // The first click on the locked card must not start the drive. Only after the purchase
        // does the same card begin loading.
        Click(host, "QuickSnowButton");
        Assert.False(host.Find("LoadingSpin")!.activeSelf);
        Click(host, "UnlockEnvButton");
        Assert.Equal(1000 - Rickshaw.Game.Scenes.Menu.EnvPanelBuilder.SnowUnlockPrice, host.Prefs.GetInt(PrefKeys.Coins, -1));
        Click(host, "QuickSnowButton");
        Assert.True(host.Find("LoadingSpin")!.activeSelf);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.SelectedEnv, -1));
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.GamePlay, 1.2f));
    }

    [Fact]
    public void Keyboard_alone_goes_forward_with_enter_and_back_with_escape()
    {
        using var host = OpenMenu(coins: 0);
        MenuKeys.Tap(host, KeyCode.Return);
        Assert.True(host.Find("BusSelection")!.activeSelf);
        MenuKeys.Tap(host, KeyCode.RightArrow);
        Assert.True(host.Find("Car1")!.activeSelf);
        MenuKeys.Tap(host, KeyCode.Return);      // unlock without coins: the notice
        Assert.True(host.Find("DontHaveEnoughCoin")!.activeSelf);
        // Back on the first vehicle, which needs no unlocking, Enter means play again.
        MenuKeys.Tap(host, KeyCode.LeftArrow);
        MenuKeys.Tap(host, KeyCode.Return);
        Assert.True(host.Find("EnvSelection")!.activeSelf);
        MenuKeys.Tap(host, KeyCode.Return);
        Assert.True(host.Find("LevelSelection")!.activeSelf);

        MenuKeys.Tap(host, KeyCode.Escape);
        Assert.True(host.Find("EnvSelection")!.activeSelf);
        MenuKeys.Tap(host, KeyCode.Escape);
        Assert.True(host.Find("BusSelection")!.activeSelf);
        MenuKeys.Tap(host, KeyCode.Escape);
        Assert.True(host.Find("Mainmenu")!.activeSelf);

        // Three Enters pass the main panel, garage and environments. The fourth only chooses a
        // level, so loading waits for a fifth.
        MenuKeys.Tap(host, KeyCode.Return);
        MenuKeys.Tap(host, KeyCode.Return);
        MenuKeys.Tap(host, KeyCode.Return);
        MenuKeys.Tap(host, KeyCode.Return);      // the newest open level is chosen, and play shows
        Assert.False(host.Find("LoadingSpin")!.activeSelf);
        Assert.True(host.Find("LevelPlayButton")!.activeSelf);
        MenuKeys.Tap(host, KeyCode.Return);
        Assert.True(host.Find("LoadingSpin")!.activeSelf);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.GamePlay, 1.2f));
    }

    [Fact]
    public void Keyboard_alone_works_the_dialogues_and_quick_drive()
    {
        using var host = OpenMenu();
        // OpenRateUs is called straight on the component, not through the host, so the engine is
        // made current first.
        host.Engine.MakeCurrent();
        host.Find("MenuController")!.GetComponent<MainMenuButtons>()!.OpenRateUs();
        MenuKeys.Tap(host, KeyCode.Escape);
        Assert.False(host.Find(MainMenuButtons.RateUsDialogueName)!.activeSelf);
        // Button presses only set the stage here; the Escape that follows is what is being tested.
        MenuRoad.Press(host, "PlayButton");
        MenuRoad.Press(host, "QuickDriveButton");
        MenuKeys.Tap(host, KeyCode.Escape);
        Assert.True(host.Find("BusSelection")!.activeSelf);
        Assert.False(host.Find("QuickDrivePanel")!.activeSelf);
    }
}
