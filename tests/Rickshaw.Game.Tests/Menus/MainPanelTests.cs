/*
 * Opens the main menu headlessly and checks what its main panel shows, saves and starts. OpenMenu
 * runs an optional callback first, for prefs that must be in place when the scene loads, then
 * steps a frame so the components can start. The tests press buttons through MenuRoad, which adds
 * a frame after each press, or run the clock for timed behaviour. Results are read from scene
 * objects, prefs, opened links, the log and static state such as AudioListener and Time.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

public sealed class MainPanelTests : TempDir
{
    private GameHost OpenMenu(Action<GameHost>? before = null)
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        before?.Invoke(host);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        return host;
    }

    private static Image SoundImage(GameHost host) => host.Find("SoundButton")!.GetComponent<Image>()!;

    [Fact]
    public void The_coin_label_shows_the_one_balance_and_follows_it()
    {
        // The two coin keys hold different amounts, so a label reading the wrong one would show
        // 999.
        using var host = OpenMenu(h => { h.Prefs.SetInt(PrefKeys.Coins, 140); h.Prefs.SetInt(PrefKeys.BusTotalCoins, 999); });
        var label = host.Find("MainCoinsText")!.GetComponent<Text>()!;
        Assert.Equal("140", label.text);
        // CoinsAddition is static and is given no host, so this host's engine has to be the
        // current one. The sum is 140 + 60 = 200, checked with no frame in between.
        host.Engine.MakeCurrent();
        Data_Container.CoinsAddition(60);
        Assert.Equal("200", label.text);   // at once: the label listens, it does not poll
    }

    [Fact]
    public void The_sound_button_shows_a_second_after_the_menu_and_toggles_red_and_white()
    {
        using var host = OpenMenu();
        Assert.False(SoundImage(host).enabled);
        // The 0.02 s over a second allows for frame rounding. It is the image that is switched on,
        // not the button object.
        host.RunFor(1.02f);
        Assert.True(SoundImage(host).enabled);

        // Red goes with muted sound and a hidden SoundOnOff mark; the next press must undo all
        // three.
        MenuRoad.Press(host, "SoundButton");
        Assert.Equal(Color.red, SoundImage(host).color);
        Assert.False(host.Find("SoundOnOff")!.activeSelf);
        Assert.True(AudioListener.mute);

        MenuRoad.Press(host, "SoundButton");
        Assert.Equal(Color.white, SoundImage(host).color);
        Assert.True(host.Find("SoundOnOff")!.activeSelf);
        Assert.False(AudioListener.mute);
    }

    [Fact]
    public void The_score_ticker_starts_from_10_and_stores_11_after_5_seconds_then_one_more_every_4()
    {
        using var host = OpenMenu();
        // With the opening frame this is still just short of 5 s, so the key must be missing
        // altogether, not merely hold 10.
        host.RunFor(4.95f);
        Assert.False(host.Prefs.HasKey(PrefKeys.Score));
        host.RunFor(0.1f);
        Assert.Equal(11, host.Prefs.GetInt(PrefKeys.Score, 0));
        // About 9 s in all: 5 s for the first store and 4 s for the next, giving 12.
        host.RunFor(4f);
        Assert.Equal(12, host.Prefs.GetInt(PrefKeys.Score, 0));
    }

    [Fact]
    public void Rate_and_more_games_open_the_store_pages_and_the_rate_dialogue_starts_closed()
    {
        using var host = OpenMenu();
        Assert.False(host.Find(MainMenuButtons.RateUsDialogueName)!.activeSelf);
        MenuRoad.Press(host, "RateButton");
        Assert.True(host.Find(MainMenuButtons.RateUsDialogueName)!.activeSelf);
        MenuRoad.Press(host, "RateNowButton");
        Assert.False(host.Find(MainMenuButtons.RateUsDialogueName)!.activeSelf);
        MenuRoad.Press(host, "MoreGamesButton");

        var s = host.Settings;
        // Links are listed in the order of the presses, and the exact match also shows that
        // opening the dialogue opened none.
        Assert.Equal(new[] { s.storeWebAddress + s.applicationIdentifier, s.developerPage }, host.App.openedUrls);
    }

    [Fact]
    public void The_store_button_opens_the_store_panel()
    {
        using var host = OpenMenu();
        var store = host.Find(MainMenu.StorePanelName)!;
        Assert.False(store.activeSelf);

        MenuRoad.Press(host, "StoreButton");

        Assert.True(store.activeSelf);
    }

    [Fact]
    public void Free_ride_loads_the_free_driving_scene()
    {
        using var host = OpenMenu();
        MenuRoad.Press(host, "FreeRideButton");
        host.Step(1);
        Assert.Equal(SceneNames.GamePlayFree, host.ActiveScene.name);
        Assert.True(host.Find("GamePlayController")!.GetComponent<Rickshaw.Game.Gameplay.Level.GamePlayController>()!.isFreeMode);
    }

    [Theory]
    [InlineData("ClassicButton", SceneNames.startMenu)]
    public void The_other_modes_load_their_scene_when_it_is_in_the_build(string button, string scene)
    {
        // A mode that is not in the build yet: the loader says so and the menu stays usable.
        if (SceneRegistry.Default.Find(scene) is null)
        {
            using var host = OpenMenu();
            MenuRoad.Press(host, button);
            host.Step(1);
            Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
            Assert.False(host.Find("LoadingPanel")!.activeSelf);
            Assert.Equal(1, host.Logger.ErrorCount);
        }

        // This half runs in either case. The scene is registered in a copy, so the default
        // registry keeps its own list for other tests.
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register(scene, 40, () => new GameObject("ModeRoot"));
        using var withMode = GameHost.CreateHeadless(dir, scenes: scenes);
        withMode.LoadScene(SceneNames.MainMenu);
        withMode.Step(1);
        MenuRoad.Press(withMode, button);
        withMode.Step(1);
        Assert.Equal(scene, withMode.ActiveScene.name);
    }

    [Fact]
    public void Every_panel_starts_hidden_but_the_main_one()
    {
        using var host = OpenMenu();
        foreach (var name in new[] { "BusSelection", "EnvSelection", "QuickDrivePanel", "LevelSelection", "SettingController", "LoadingPanel", "BlackOut", "LoadingSpin", "VehicleSelection3D" })
            Assert.False(host.Find(name)!.activeSelf, name);
        Assert.True(host.Find("Mainmenu")!.activeSelf);
        // The menu must run at normal speed, or its timers and slides would not keep time.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_panel_slides_and_fades_in_when_shown()
    {
        using var host = OpenMenu();
        MenuRoad.Press(host, MenuRoad.Play);
        var garage = host.Find("BusSelection")!;
        var group = garage.GetComponent<CanvasGroup>()!;
        // The press has stepped a single frame, so the panel is caught part way: not fully opaque
        // and still off its resting height.
        Assert.InRange(group.alpha, 0f, 0.99f);
        Assert.NotEqual(0f, garage.transform.localPosition.Y);
        // After 0.4 s the values must land exactly on their ends, so they are compared without
        // tolerance.
        host.RunFor(0.4f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(System.Numerics.Vector3.Zero, garage.transform.localPosition);
        Assert.Equal(System.Numerics.Vector3.One, garage.transform.localScale);
    }
}
