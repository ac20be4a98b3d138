using System.Collections;
using System.Globalization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// The vehicle browser of the garage: steps through the eight vehicles of the showroom, shows the
// price of a locked one and unlocks it with coins. Bought vehicles stay bought across runs.
public sealed class CarMovingScript : Behaviour
{
    public const int VehicleCount = 8;
    public const string PriceLabelPrefix = "Coins Require :";

    public GameObject? RotationObj;                   // scene setting
    public int num;
    public GameObject? playButton;                    // scene setting
    public int coins;
    public List<int> CarCoins = new();                // scene setting: price per vehicle
    public int carCoinsCont;
    public GameObject? unlockButton;                  // scene setting
    public Text? coinsText;                           // scene setting
    public GameObject? DontEnoughCoins;               // scene setting: price label
    public GameObject? DonthavecoinsButton;           // scene setting
    public List<GameObject?> Cars = new();            // scene setting: the eight vehicles
    public GameObject? DontHaveEnoughCoin;            // scene setting: the notice
    public Text? VehicleName;                         // scene setting, may be empty
    public List<string> CarNames = new();             // scene setting
    // A vehicle's own unlock control shown in place of unlockButton (the buses pay through the
    // garage panel's bus purchases); entries may be empty.
    public List<GameObject?> unlockButtons = new();   // scene setting

    public static int BusConter;
    public static bool[] carUnlockFlag = NewFlags();

    protected override void Start()
    {
        ObjectSwitch.Set(RotationObj, true);
        Prefs.SetInt(PrefKeys.SelectedBus, 0);
        LoadUnlocks();
        coins = GameDataWatchVideoStore.GetCoins();
        ShowCoins(coins);
        ObjectSwitch.Set(DontEnoughCoins, false);
        ObjectSwitch.Set(DonthavecoinsButton, false);
        HideUnlockControls();
        ObjectSwitch.Set(playButton, true);
        num = 0;
        carCoinsCont = 0;
        BusConter = 0;
        for (int i = 0; i < Cars.Count; i++) ObjectSwitch.Set(Cars[i], i == 0);
        ShowName();
        Prefs.SetInt(PrefKeys.SelectedBus, 0);
    }

    public void MoveRight()
    {
        if (BusConter > VehicleCount - 2 || num + 1 >= Cars.Count) return;
        Step(+1);
        BusConter += 1;
    }

    public void MoveLeft()
    {
        if (BusConter <= 0 || num <= 0) return;
        Step(-1);
        BusConter -= 1;
    }

    public void unlockCar()
    {
        int price = Price(carCoinsCont);
        // Coins credited elsewhere while the garage was open count too.
        coins = Wallet.Balance;
        if (!Wallet.CanAfford(price) || carUnlockFlag[carCoinsCont])
        {
            ShowCoins(coins);
            return;
        }
        coins = CoinMath.Add(coins, -price);
        ShowCoins(coins);
        ObjectSwitch.Set(DonthavecoinsButton, false);
        HideUnlockControls();
        Open(carCoinsCont);
        Prefs.SetInt(PrefKeys.SelectedBus, num);
        ObjectSwitch.Set(playButton, true);
        Wallet.TrySpend(price);
        Log.Info($"Vehicle {carCoinsCont} unlocked for {price} coins");
    }

    public void DontHaveEnoughCoins()
    {
        if (GameDataWatchVideoStore.GetCoins() >= Price(carCoinsCont)) return;
        ObjectSwitch.Set(DontHaveEnoughCoin, true);
        StartCoroutine(NotEnough());
    }

    // Shows a balance without changing the garage's copy.
    public void onCoinsChanged(int coins) => ShowCoins(coins);

    // Puts the given vehicle on show straight away (the bus row), as the steps would.
    public void ShowVehicle(int index)
    {
        if (index < 0 || index >= Cars.Count || index >= VehicleCount) return;
        Show(index);
        BusConter = index;
    }

    private void Step(int by) => Show(num + by);

    private void Show(int index)
    {
        ObjectSwitch.Set(DonthavecoinsButton, false);
        ObjectSwitch.Set(DontEnoughCoins, false);
        ObjectSwitch.Set(Cars[num], false);
        ObjectSwitch.Set(Cars[index], true);
        carCoinsCont = index;
        num = index;
        ShowName();
        HideUnlockControls();
        if (carUnlockFlag[carCoinsCont])
        {
            Prefs.SetInt(PrefKeys.SelectedBus, num);
            ObjectSwitch.Set(playButton, true);
        }
        else
        {
            ObjectSwitch.Set(DonthavecoinsButton, true);
            ObjectSwitch.Set(DontEnoughCoins, true);
            var label = DontEnoughCoins != null ? DontEnoughCoins!.GetComponentInChildren<Text>(includeInactive: true) : null;
            if (label != null) label.text = PriceLabelPrefix + Price(carCoinsCont).ToString(CultureInfo.InvariantCulture);
            ObjectSwitch.Set(UnlockControl(carCoinsCont), true);
            ObjectSwitch.Set(playButton, false);
        }
    }

    private GameObject? UnlockControl(int index) =>
        index < unlockButtons.Count && unlockButtons[index] != null ? unlockButtons[index] : unlockButton;

    private void HideUnlockControls()
    {
        ObjectSwitch.Set(unlockButton, false);
        for (int i = 0; i < unlockButtons.Count; i++) ObjectSwitch.Set(unlockButtons[i], false);
    }

    private IEnumerator NotEnough()
    {
        yield return new WaitForSeconds(1f);
        ObjectSwitch.Set(DontHaveEnoughCoin, false);
    }

    private int Price(int index) => index >= 0 && index < CarCoins.Count ? CarCoins[index] : 0;

    private void ShowCoins(int value)
    {
        if (coinsText != null) coinsText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowName()
    {
        if (VehicleName != null && num < CarNames.Count) VehicleName!.text = CarNames[num];
    }

    public static bool IsOpen(int vehicle) =>
        vehicle == 0 || (vehicle > 0 && vehicle < VehicleCount && (carUnlockFlag[vehicle] || Prefs.GetInt(PrefKeys.CarUnlocked(vehicle), 0) == 1));

    // Bought for good: the flag for this run, the store for the next.
    public static void Open(int vehicle)
    {
        if (vehicle <= 0 || vehicle >= VehicleCount) return;
        carUnlockFlag[vehicle] = true;
        Prefs.SetInt(PrefKeys.CarUnlocked(vehicle), 1);
    }

    // Vehicle 0 is always open; the others as the store says they were bought.
    private static void LoadUnlocks()
    {
        carUnlockFlag[0] = true;
        for (int i = 1; i < carUnlockFlag.Length; i++)
            carUnlockFlag[i] = Prefs.GetInt(PrefKeys.CarUnlocked(i), 0) == 1;
    }

    private static bool[] NewFlags()
    {
        var flags = new bool[VehicleCount];
        flags[0] = true;
        return flags;
    }
}
