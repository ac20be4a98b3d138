/*
 * Follows the garage's vehicle browser: stepping through the vehicles, unlocking with coins, the
 * notice for too few, and what survives a restart. OpenGarage stores the starting values, loads
 * the main menu and presses play, after which the tests press buttons or call the panel's
 * components directly. Coins, unlocks and the choice are kept in the folder's preferences, but the
 * unlock flags are also held in a static array that outlives a host, so the restart test replaces
 * it by hand.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Menu;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

public sealed class GarageTests : TempDir
{
    // coins null keeps what the data folder holds.
    private static GameHost OpenGarage(string dir, int? coins = 0, Action<GameHost>? before = null)
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        if (coins is int c) host.Prefs.SetInt(PrefKeys.Coins, c);
        // The place to store values that the scene must find at startup, since it runs after the
        // coins are set and before the load.
        before?.Invoke(host);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.Press(host, MenuRoad.Play);
        return host;
    }

    private static CarMovingScript Cars(GameHost host) => host.Find("BusSelection")!.GetComponent<CarMovingScript>()!;

    /// <summary>
    /// Reads the object's own switch and ignores its parents, so an active control inside a hidden
    /// panel still counts as shown.
    /// </summary>
    private static bool Shown(GameHost host, string name) => host.Find(name)!.activeSelf;

    // The two buses are bought through the panel's own bus purchases.
    private static string UnlockControl(int vehicle) => vehicle switch
    {
        GarageBusRowBuilder.Bus1Vehicle => "BuyBus1Button",
        GarageBusRowBuilder.Bus2Vehicle => "BuyBus2Button",
        _ => "UnlockButton",
    };

    private static string PriceText(GameHost host) => host.Find("PriceText")!.GetComponent<Text>()!.text;

    [Fact]
    public void Prices_rise_from_the_first_paid_vehicle_to_the_last()
    {
        Assert.Equal(CarMovingScript.VehicleCount, MenuVehicles.Prices.Length);
        Assert.Equal(0, MenuVehicles.Prices[0]);
        // Starts at 2, comparing it with 1, because vehicle 0 is free and is checked by itself
        // above. Equal neighbours fail, as each price must be strictly higher.
        for (int i = 2; i < MenuVehicles.Prices.Length; i++) Assert.True(MenuVehicles.Prices[i] > MenuVehicles.Prices[i - 1]);
    }

    /// <summary>
    /// With eight vehicles the last index is 7, so 8 and 12 steps must end where 7 do.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(8, 7)]    // past the last vehicle nothing moves
    [InlineData(12, 7)]
    public void Steps_right_show_one_vehicle_at_a_time_and_stop_at_the_last(int steps, int shown)
    {
        using var host = OpenGarage(dir);
        for (int i = 0; i < steps; i++) MenuRoad.Press(host, "GarageRight");

        var cars = Cars(host);
        Assert.Equal(shown, cars.num);
        // The static counter has to agree with the component's index after the steps, including
        // those that ran into the end.
        Assert.Equal(shown, CarMovingScript.BusConter);
        for (int i = 0; i < CarMovingScript.VehicleCount; i++) Assert.Equal(i == shown, Shown(host, "Car" + i));
        Assert.Equal(CarMovingScript.PriceLabelPrefix + MenuVehicles.Prices[shown], PriceText(host));
        Assert.True(Shown(host, UnlockControl(shown)));
        Assert.False(Shown(host, MenuRoad.GaragePlay));
        // The vehicles passed are locked, so looking at them leaves the saved choice on 0.
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));
        Assert.Equal(MenuVehicles.Names[shown], host.Find("VehicleName")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Covers the lower end of the row, then the return from a locked vehicle, where the unlock
    /// button and the price label have to give way to play.
    /// </summary>
    [Fact]
    public void A_step_left_at_the_first_vehicle_changes_nothing_and_back_from_a_locked_one_shows_play()
    {
        using var host = OpenGarage(dir);
        MenuRoad.Press(host, "GarageLeft");
        Assert.Equal(0, Cars(host).num);
        Assert.True(Shown(host, "Car0"));

        MenuRoad.Press(host, "GarageRight");
        MenuRoad.Press(host, "GarageLeft");
        Assert.True(Shown(host, MenuRoad.GaragePlay));
        Assert.False(Shown(host, "UnlockButton"));
        Assert.False(Shown(host, "DontEnoughCoins"));
        Assert.False(Shown(host, "DonthavecoinsButton"));
    }

    [Fact]
    public void A_bought_vehicle_stays_bought_after_a_restart_and_is_paid_for_once()
    {
        int price = MenuVehicles.Prices[3];
        // The 40 on top of the price is what must remain, both now and after the restart.
        using (var host = OpenGarage(dir, coins: price + 40))
        {
            for (int i = 0; i < 3; i++) MenuRoad.Press(host, "GarageRight");
            MenuRoad.Press(host, "UnlockButton");
            Assert.Equal(40, host.Prefs.GetInt(PrefKeys.Coins, -1));
            Assert.Equal(3, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));
            Assert.True(Shown(host, MenuRoad.GaragePlay));
            Assert.False(Shown(host, "UnlockButton"));
            Assert.Equal("40", host.Find("GarageCoinsText")!.GetComponent<Text>()!.text);
            // The price label stays until the next step.
            Assert.True(Shown(host, "DontEnoughCoins"));
        }

        CarMovingScript.carUnlockFlag = new bool[CarMovingScript.VehicleCount];   // a new process
        using (var host = OpenGarage(dir, coins: null))
        {
            Assert.Equal(40, host.Prefs.GetInt(PrefKeys.Coins, -1));
            // Vehicles 1 and 2 are still locked, so the choice must remain on 3 while the browser
            // steps past them.
            for (int i = 0; i < 3; i++) MenuRoad.Press(host, "GarageRight");
            Assert.True(Shown(host, MenuRoad.GaragePlay));
            Assert.Equal(3, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));
            MenuRoad.Press(host, "GarageRight");
            Assert.True(Shown(host, "UnlockButton"));
            // Vehicle 4 is only being looked at, so the choice stays on the bought one.
            Assert.Equal(3, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));
        }
    }

    [Fact]
    public void Coins_credited_while_the_garage_is_open_are_kept_by_an_unlock()
    {
        using var host = OpenGarage(dir, coins: 0);
        MenuRoad.Press(host, "GarageRight");
        // The static coin call below names no host, so this host's engine is made the current one
        // first.
        host.Engine.MakeCurrent();
        Data_Container.CoinsAddition(MenuVehicles.Prices[1] + 25);   // a rewarded video pays in
        MenuRoad.Press(host, "UnlockButton");
        // The garage opened with 0 coins. An unlock working from that figure would refuse, or
        // overwrite the credit; working from the stored balance leaves price + 25 - price = 25.
        Assert.Equal(25, host.Prefs.GetInt(PrefKeys.Coins, -1));
        Assert.True(CarMovingScript.carUnlockFlag[1]);
    }

    [Fact]
    public void Too_few_coins_unlock_nothing_and_the_notice_hides_a_second_after_the_first_press()
    {
        using var host = OpenGarage(dir, coins: MenuVehicles.Prices[1] - 1);
        MenuRoad.Press(host, "GarageRight");
        Assert.True(host.Press("UnlockButton"));
        host.Step(1);
        Assert.True(Shown(host, "DontHaveEnoughCoin"));
        host.RunFor(0.5f);
        // Pressed again about half a second in. If this restarted the notice's timer, it would
        // stay up until about a second and a half.
        Assert.True(host.Press("UnlockButton"));
        host.RunFor(0.45f);
        // Just under a second since the first press, so the notice is still up; the next 0.1
        // seconds carry it past the limit.
        Assert.True(Shown(host, "DontHaveEnoughCoin"));
        host.RunFor(0.1f);
        Assert.False(Shown(host, "DontHaveEnoughCoin"));

        Assert.Equal(MenuVehicles.Prices[1] - 1, host.Prefs.GetInt(PrefKeys.Coins, -1));
        // A refusal must leave no trace in the balance, the static flag or the stored unlock.
        Assert.False(CarMovingScript.carUnlockFlag[1]);
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.CarUnlocked(1), 0));
    }

    [Fact]
    public void Enough_coins_show_no_notice()
    {
        using var host = OpenGarage(dir, coins: 5000);
        MenuRoad.Press(host, "GarageRight");
        // Called directly, although the vehicle is affordable: the method has to compare the
        // balance with the price itself before it shows anything.
        Cars(host).DontHaveEnoughCoins();
        Assert.False(Shown(host, "DontHaveEnoughCoin"));
    }

    /// <summary>
    /// At a price of 300, a balance of 299 is refused and kept whole, while 300 buys the bus and
    /// leaves 0.
    /// </summary>
    [Theory]
    [InlineData(299, false, 299)]
    [InlineData(300, true, 0)]
    public void Bus_unlocks_pay_from_the_one_balance(int coins, bool bought, int left)
    {
        using var host = OpenGarage(dir, coins: coins);
        var bus = host.Find("BusSelection")!.GetComponent<BusSelection>()!;
        var lockBus = new Rickshaw.Platform.Core.GameObject("Bus1");
        var icon = new Rickshaw.Platform.Core.GameObject("Bus1Lock");
        // The purchase hides the lock icon, a child of the object assigned to the panel, so the
        // test builds that pair itself.
        icon.transform.SetParent(lockBus.transform, false);
        bus.LockBus1 = lockBus;

        bus.PurchaseBus1(300);
        bus.PurchaseBus1(300);   // a bought bus is not paid for again

        Assert.Equal(left, host.Prefs.GetInt(PrefKeys.Coins, -1));
        Assert.Equal(bought ? 1 : 0, host.Prefs.GetInt(PrefKeys.LockBus1, 0));
        Assert.Equal(!bought, icon.activeSelf);
        Assert.False(host.Prefs.HasKey(PrefKeys.BusTotalCoins));
    }

    [Fact]
    public void Opening_the_garage_resets_the_environment_and_the_bus_highlight_follows_the_choice()
    {
        // Environment 2 is saved before the scene loads, so reading 0 afterwards shows that
        // opening the garage wrote the reset.
        using var host = OpenGarage(dir, before: h => h.Prefs.SetInt(PrefKeys.SelectedEnv, 2));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedEnv, -1));
        var bus = host.Find("BusSelection")!.GetComponent<BusSelection>()!;
        var marks = new List<Rickshaw.Platform.Core.GameObject?>();
        for (int i = 0; i < 3; i++) marks.Add(new Rickshaw.Platform.Core.GameObject("Mark" + i));
        // Three marks made by the test replace the panel's own images, which keeps the expected
        // pattern short.
        bus.images = marks;
        bus.SelectBusNum(2);
        bus.SelectBus();
        // New objects start active, so the first two marks must have been switched off; lighting
        // the chosen one alone would not give this result.
        Assert.Equal(new[] { false, false, true }, marks.Select(m => m!.activeSelf).ToArray());
    }
}
