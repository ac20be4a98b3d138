/*
 * Plays through the garage's picture row: pressing a picture, buying a bus, stepping with the
 * arrows and reaching a picture by keyboard. OpenGarage prepares the saved values, loads the main
 * menu and presses play; the tests then press buttons by name and read back both the scene and the
 * preferences. Saved values live in the test's folder and outlast a host, while the unlock flags
 * are a static array shared by the whole process, so OpenGarage replaces that array before each
 * run.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Menu;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

// The garage's row of vehicle pictures and the two buses bought through it, pressed as a player does.
public sealed class BusRowTests : TempDir
{
    private const int Minibus = GarageBusRowBuilder.Bus1Vehicle;
    private const int CityBus = GarageBusRowBuilder.Bus2Vehicle;

    /// <summary>
    /// Null coins keep the balance already saved in the folder, which a second run needs. The
    /// before callback runs after the coins are set and ahead of the scene load, so the menu starts
    /// up with whatever it stores.
    /// </summary>
    private static GameHost OpenGarage(string dir, int? coins = 0, Action<GameHost>? before = null)
    {
        CarMovingScript.carUnlockFlag = new bool[CarMovingScript.VehicleCount];   // a fresh process
        var host = GameHost.CreateHeadless(dir, Quiet());
        if (coins is int c) host.Prefs.SetInt(PrefKeys.Coins, c);
        before?.Invoke(host);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.Press(host, MenuRoad.Play);
        return host;
    }

    /// <summary>
    /// Looks at the whole parent chain, so a button that is active itself but sits in a hidden
    /// panel counts as not shown. A name that does not exist throws instead of returning false.
    /// </summary>
    private static bool Shown(GameHost host, string name) => host.Find(name)!.activeInHierarchy;

    /// <summary>
    /// Reads the frames in vehicle order, so the result can be compared as a whole with Only and a
    /// second frame left on is caught too.
    /// </summary>
    private static bool[] Highlights(GameHost host)
    {
        var marks = new bool[CarMovingScript.VehicleCount];
        for (int i = 0; i < marks.Length; i++) marks[i] = host.Find("BusHighlight" + i)!.activeSelf;
        return marks;
    }

    /// <summary>
    /// The expected frame pattern: Only(2) is true at index 2 and false elsewhere.
    /// </summary>
    private static bool[] Only(int index)
    {
        var marks = new bool[CarMovingScript.VehicleCount];
        marks[index] = true;
        return marks;
    }

    /// <summary>
    /// Nothing is bought on a new save, so a lock is expected on each picture but that of vehicle
    /// 0, which is free.
    /// </summary>
    [Fact]
    public void A_fresh_garage_shows_all_eight_pictures_with_the_first_framed_and_the_others_locked()
    {
        using var host = OpenGarage(dir);
        for (int i = 0; i < CarMovingScript.VehicleCount; i++)
        {
            Assert.True(Shown(host, "BusButton" + i));
            Assert.NotNull(host.Find("BusButton" + i)!.GetComponent<Image>()!.sprite);
            Assert.Equal(i != 0, Shown(host, "BusLock" + i));
        }
        Assert.Equal(Only(0), Highlights(host));
    }

    /// <summary>
    /// One row for each kind of control: the open vehicle offers play, an ordinary locked one the
    /// common unlock button, and each bus its own purchase button.
    /// </summary>
    [Theory]
    [InlineData(0, "GaragePlayButton")]
    [InlineData(3, "UnlockButton")]
    [InlineData(Minibus, "BuyBus1Button")]
    [InlineData(CityBus, "BuyBus2Button")]
    public void A_picture_puts_its_vehicle_on_show_with_the_control_it_needs(int vehicle, string control)
    {
        using var host = OpenGarage(dir);
        MenuRoad.Press(host, "BusButton" + vehicle);

        // Checks all the models, so the one shown before must have been hidden as well.
        for (int i = 0; i < CarMovingScript.VehicleCount; i++) Assert.Equal(i == vehicle, Shown(host, "Car" + i));
        Assert.Equal(MenuVehicles.Names[vehicle], host.Find("VehicleName")!.GetComponent<Text>()!.text);
        foreach (var name in new[] { "GaragePlayButton", "UnlockButton", "BuyBus1Button", "BuyBus2Button" })
            Assert.Equal(name == control, Shown(host, name));
        // A locked vehicle is only looked at: the choice and its frame stay on the open one.
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));
        Assert.Equal(Only(0), Highlights(host));
        if (vehicle != 0)
            Assert.Equal(CarMovingScript.PriceLabelPrefix + MenuVehicles.Prices[vehicle], host.Find("PriceText")!.GetComponent<Text>()!.text);

        // The arrows go on from the vehicle the picture showed.
        MenuRoad.Press(host, "GarageLeft");
        // Stepping left from picture 3 gives 2; from picture 0 the result is held at 0. This
        // proves that the picture press moved the browser's own index and not just the model on
        // show.
        Assert.Equal(Math.Max(0, vehicle - 1), host.Find("BusSelection")!.GetComponent<CarMovingScript>()!.num);
    }

    [Theory]
    [InlineData(Minibus, "BuyBus1Button", "LockBus1")]
    [InlineData(CityBus, "BuyBus2Button", "LockBus2")]
    public void A_bus_bought_in_the_row_is_paid_once_chosen_and_stays_open_in_the_next_run(int vehicle, string buy, string key)
    {
        int price = MenuVehicles.Prices[vehicle];
        // The surplus of 30 tells a correct payment from a balance that was merely cleared. This
        // host is disposed at the end of the block, before the next one opens the same folder.
        using (var host = OpenGarage(dir, coins: price + 30))
        {
            MenuRoad.Press(host, "BusButton" + vehicle);
            MenuRoad.Press(host, buy);

            Assert.Equal(30, host.Prefs.GetInt(PrefKeys.Coins, -1));
            Assert.Equal("30", host.Find("GarageCoinsText")!.GetComponent<Text>()!.text);
            Assert.Equal(1, host.Prefs.GetInt(key, 0));
            Assert.False(Shown(host, "BusLock" + vehicle));
            // Buying also chooses the bus, unlike pressing its picture while it is locked.
            Assert.Equal(vehicle, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));
            Assert.Equal(Only(vehicle), Highlights(host));
            Assert.True(Shown(host, MenuRoad.GaragePlay));
            Assert.False(Shown(host, buy));

            // Nothing sells it twice: neither its own purchase nor the browser's unlock.
            var bus = host.Find("BusSelection")!.GetComponent<BusSelection>()!;
            if (vehicle == Minibus) bus.PurchaseBus1(price); else bus.PurchaseBus2(price);
            host.Find("BusSelection")!.GetComponent<CarMovingScript>()!.unlockCar();
            Assert.Equal(30, host.Prefs.GetInt(PrefKeys.Coins, -1));
        }

        // The same folder with a new flag array: the bus can be open here only because its
        // purchase was read back from the preferences.
        using (var host = OpenGarage(dir, coins: null))
        {
            Assert.False(Shown(host, "BusLock" + vehicle));
            // The browser starts at vehicle 0, so this many steps right end on the bought bus.
            // Locked vehicles passed on the way must not change the saved choice.
            for (int i = 0; i < vehicle; i++) MenuRoad.Press(host, "GarageRight");
            Assert.True(Shown(host, MenuRoad.GaragePlay));
            Assert.Equal(vehicle, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));
            Assert.Equal(Only(vehicle), Highlights(host));
        }
    }

    [Fact]
    public void Too_few_coins_for_a_bus_show_the_notice_and_buy_nothing()
    {
        // One coin short is the nearest balance that must still be refused.
        int coins = MenuVehicles.Prices[CityBus] - 1;
        using var host = OpenGarage(dir, coins: coins);
        MenuRoad.Press(host, "BusButton" + CityBus);
        MenuRoad.Press(host, "BuyBus2Button");

        Assert.True(Shown(host, "DontHaveEnoughCoin"));
        Assert.Equal(coins, host.Prefs.GetInt(PrefKeys.Coins, -1));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.LockBus2, 0));
        Assert.True(Shown(host, "BusLock" + CityBus));
        Assert.True(Shown(host, "BuyBus2Button"));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));
    }

    [Fact]
    public void The_frame_follows_the_arrows_and_an_unlock_in_the_browser_lifts_the_pictures_lock()
    {
        // Vehicle 1 is stored as unlocked before the scene loads, and the coins match the price of
        // vehicle 2 exactly. The frame can therefore move to 1 by arrow alone, and to 2 after the
        // purchase.
        using var host = OpenGarage(dir, coins: MenuVehicles.Prices[2], before: h => h.Prefs.SetInt(PrefKeys.CarUnlocked(1), 1));
        MenuRoad.Press(host, "GarageRight");
        Assert.Equal(Only(1), Highlights(host));

        MenuRoad.Press(host, "GarageRight");   // vehicle 2 is locked: the frame stays on 1
        Assert.Equal(Only(1), Highlights(host));
        MenuRoad.Press(host, "UnlockButton");
        Assert.Equal(Only(2), Highlights(host));
        Assert.False(Shown(host, "BusLock2"));
        // The neighbour's lock must stay, which shows that the unlock lifted one lock and did not
        // clear the row.
        Assert.True(Shown(host, "BusLock3"));
    }

    [Fact]
    public void The_keyboard_reaches_a_picture_and_enter_presses_it()
    {
        using var host = OpenGarage(dir);
        host.RunFor(0.5f);
        var target = host.Find("BusButton" + Minibus)!.GetComponent<Button>()!;
        // Tabs until the focus lands on the picture, at most 30 times, so an unreachable button
        // ends in the failed assertion below and not in an endless loop.
        for (int i = 0; i < 30 && !ReferenceEquals(host.UI.focusedWidget, target); i++) KeyTaps.Tap(host, KeyCode.Tab);
        Assert.Same(target, host.UI.focusedWidget);

        KeyTaps.Tap(host, KeyCode.Return);

        // Enter must have the same effect as a click: the minibus comes on show with its purchase
        // button.
        Assert.True(Shown(host, "Car" + Minibus));
        Assert.True(Shown(host, "BuyBus1Button"));
    }
}
