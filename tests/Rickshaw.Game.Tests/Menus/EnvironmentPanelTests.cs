/*
 * Covers the two ways to a driving environment: the quick drive panel, where a card drives off at
 * once and the snow one must be bought, and the main road, where the choice is stored and leads on
 * to the levels. The two opening helpers walk there from the main menu by button presses.
 * Purchases are checked in the preferences, in the locks and notices on show, and again in a
 * second host on the same folder.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Menu;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Menus;

public sealed class EnvironmentPanelTests : TempDir
{
    /// <summary>
    /// Coins and the optional lock value are written before the scene loads, so the panel starts up
    /// with them. A null lockEnv leaves that key as the folder has it.
    /// </summary>
    private GameHost OpenQuickDrive(int coins, int? lockEnv = null)
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        host.Prefs.SetInt(PrefKeys.Coins, coins);
        if (lockEnv is int l) host.Prefs.SetInt(PrefKeys.LockEnv1, l);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.Press(host, MenuRoad.Play);
        MenuRoad.Press(host, "QuickDriveButton");
        return host;
    }

    /// <summary>
    /// Goes through quick drive and back to the garage, then presses play there, which opens the
    /// main road's environments and not the quick drive cards.
    /// </summary>
    private GameHost OpenMainRoadEnvironments()
    {
        var host = OpenQuickDrive(0);
        MenuRoad.Press(host, "QuickBackButton");
        MenuRoad.Press(host, MenuRoad.GaragePlay);
        return host;
    }

    private static EnvSelection Env(GameHost host) => host.Find("QuickDrivePanel")!.GetComponent<EnvSelection>()!;

    /// <summary>
    /// Both rows are one coin short, at the smallest price and at a larger one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(999, 1000)]
    public void Too_few_coins_leave_the_locked_environment_closed(int coins, int price)
    {
        using var host = OpenQuickDrive(coins);
        Assert.True(host.Find("QuickSnowButtonLock")!.activeSelf);
        MenuRoad.Press(host, "QuickSnowButton");
        // Pressing a locked card must neither start loading nor leave the panel.
        Assert.False(host.Find("LoadingSpin")!.activeSelf);
        Assert.True(host.Find("QuickDrivePanel")!.activeSelf);

        // Calls the purchase directly so that the row can choose the price.
        Env(host).PurchaseEnv1(price);
        Assert.False(host.Find("BlackOut")!.activeSelf);
        Assert.Equal(coins, host.Prefs.GetInt(PrefKeys.Coins, -1));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.LockEnv1, 0));
    }

    [Fact]
    public void Buying_the_environment_spends_the_coins_once_and_it_stays_open()
    {
        using (var host = OpenQuickDrive(1000))
        {
            Env(host).PurchaseEnv1(1000);
            // The first call takes 1000 - 1000 = 0; the repeat must leave both the balance and the
            // unlock as they are.
            Env(host).PurchaseEnv1(1000);
            Assert.Equal(0, host.Prefs.GetInt(PrefKeys.Coins, -1));
            Assert.Equal(1, host.Prefs.GetInt(PrefKeys.LockEnv1, 0));
            Assert.False(host.Find("QuickSnowButtonLock")!.activeSelf);
            Assert.False(host.Find("UnlockEnvButton")!.activeSelf);
            Assert.True(host.Find("BlackOut")!.activeSelf);
            host.RunFor(0.6f);
            Assert.False(host.Find("BlackOut")!.activeSelf);   // a flash, not a wall
            // The payment comes out of the Coins balance alone, so no second balance may appear
            // under this key.
            Assert.False(host.Prefs.HasKey(PrefKeys.BusTotalCoins));
        }
        // A new host on the same folder, with the coins set to 0: the open lock can come only from
        // the saved purchase.
        using var again = OpenQuickDrive(0);
        Assert.False(again.Find("QuickSnowButtonLock")!.activeSelf);
        Assert.False(again.Find("UnlockEnvButton")!.activeSelf);
        MenuRoad.Press(again, "QuickSnowButton");
        Assert.True(again.Find("LoadingSpin")!.activeSelf);
        Assert.Equal(1, again.Prefs.GetInt(PrefKeys.SelectedEnv, -1));
    }

    [Fact]
    public void The_free_green_card_drives_at_once_on_a_fresh_save()
    {
        using var host = OpenQuickDrive(0);
        Assert.False(host.Find("QuickGreenButtonLock")!.activeSelf);
        MenuRoad.Press(host, "QuickGreenButton");
        Assert.True(host.Find("BlackOut")!.activeSelf);
        Assert.True(host.Find("LoadingSpin")!.activeSelf);
        Assert.False(host.Find("QuickDrivePanel")!.activeSelf);
        // The level does not load at the press itself: the black flash and the loading sign come
        // first, so the test waits up to 1.5 seconds for the scene.
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.GamePlay, 1.5f));
    }

    /// <summary>
    /// The boundary is the exact price: one coin less shows the notice, while the full price buys
    /// the environment without it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(EnvPanelBuilder.SnowUnlockPrice - 1, true)]
    [InlineData(EnvPanelBuilder.SnowUnlockPrice, false)]
    public void Unlocking_without_the_coins_shows_the_notice_for_a_second(int coins, bool notice)
    {
        using var host = OpenQuickDrive(coins);
        MenuRoad.Press(host, "UnlockEnvButton");
        Assert.Equal(notice, host.Find("QuickNotEnoughCoins")!.activeSelf);
        Assert.Equal(notice ? 0 : 1, host.Prefs.GetInt(PrefKeys.LockEnv1, 0));
        // A little more than the notice's second. In the row that buys, the notice was not shown
        // and must still be hidden.
        host.RunFor(1.1f);
        Assert.False(host.Find("QuickNotEnoughCoins")!.activeSelf);
    }

    [Fact]
    public void Back_from_quick_drive_returns_to_the_garage()
    {
        using var host = OpenQuickDrive(0);
        Assert.False(host.Find("VehicleSelection3D")!.activeSelf);
        Assert.True(host.Find("UnlockEnvButton")!.activeSelf);
        MenuRoad.Press(host, "QuickBackButton");
        Assert.True(host.Find("BusSelection")!.activeSelf);
        // The vehicle models are a separate object from the garage panel, hidden during quick
        // drive, so both have to come back.
        Assert.True(host.Find("VehicleSelection3D")!.activeSelf);
        Assert.False(host.Find("QuickDrivePanel")!.activeSelf);
    }

    /// <summary>
    /// The marks act as one group: exactly the one for the stored value may be on, so a mark left
    /// from an earlier choice fails.
    /// </summary>
    [Theory]
    [InlineData("WeatherSunny", 0)]
    [InlineData("WeatherRainy", 1)]
    [InlineData("WeatherSurprise", 2)]
    public void The_weather_choice_writes_RainSet(string button, int value)
    {
        using var host = OpenMainRoadEnvironments();
        MenuRoad.Press(host, button);
        Assert.Equal(value, host.Prefs.GetInt(PrefKeys.RainSet, -1));
        foreach (var (name, v) in new[] { ("WeatherSunny", 0), ("WeatherRainy", 1), ("WeatherSurprise", 2) })
            Assert.Equal(v == value, host.Find(name + "Mark")!.activeSelf);
    }

    /// <summary>
    /// The same number goes under two keys, and both are checked so that they cannot drift apart.
    /// </summary>
    [Theory]
    [InlineData("GreenEnvButton", 0)]
    [InlineData("SnowEnvButton", 1)]
    [InlineData("MountainEnvButton", 2)]
    public void The_main_road_environment_is_stored_for_the_level(string button, int env)
    {
        using var host = OpenMainRoadEnvironments();
        MenuRoad.Press(host, button);
        Assert.Equal(env, host.Prefs.GetInt(PrefKeys.Jungle, -1));
        Assert.Equal(env, host.Prefs.GetInt(PrefKeys.SelectedEnv, -1));
        Assert.True(host.Find("LevelSelection")!.activeSelf);
        Assert.False(host.Find("EnvSelection")!.activeSelf);
    }
}
