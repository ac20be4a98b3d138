using System.Globalization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// The garage panel: on to the environment panel or back to the main panel, the bus highlight,
// and the two bus unlocks paid from the one balance "Coins".
public sealed class BusSelection : Behaviour
{
    public GameObject? EnvSelection;                  // scene setting
    public Text? TotalCoins;                          // scene setting
    public GameObject? LoadingSpin;                   // scene setting
    public int totalCoinsCount;
    public GameObject? LockBus1, LockBus2;            // scene settings; first child is the lock icon
    public List<GameObject?> images = new();          // scene setting
    public GameObject? LevelSelection;                // scene setting
    public GameObject? MainMenu;                      // scene setting
    public GameObject? RotationObj;                   // scene setting
    public GameObject? VehicleSelection3D;            // scene setting
    public GameObject? SoundImage;                    // scene setting
    // The showroom vehicle each lockable bus is, so a bus bought here is open in the browser too.
    public int Bus1Vehicle = -1, Bus2Vehicle = -1;    // scene settings

    protected override void Start()
    {
        ObjectSwitch.Set(LevelSelection, false);
        Prefs.SetInt(PrefKeys.SelectedEnv, 0);
        ObjectSwitch.Set(LoadingSpin, false);
        totalCoinsCount = GameDataWatchVideoStore.GetCoins();
        ShowCoins();
        ObjectSwitch.Set(RotationObj, true);
        ObjectSwitch.Set(EnvSelection, false);
        MenuObjects.SetImage(SoundImage, false);
        // A bus bought on this panel is open in the browser as well.
        if (Prefs.GetInt(PrefKeys.LockBus1, 0) == 1) CarMovingScript.Open(Bus1Vehicle);
        if (Prefs.GetInt(PrefKeys.LockBus2, 0) == 1) CarMovingScript.Open(Bus2Vehicle);
    }

    public void SelectBusNum(int busNum)
    {
        Prefs.SetInt(PrefKeys.SelectedBus, busNum);
    }

    public void SelectBus()
    {
        int selected = Prefs.GetInt(PrefKeys.SelectedBus, 0);
        for (int i = 0; i < images.Count; i++) ObjectSwitch.Set(images[i], i == selected);
    }

    public void PlayClick()
    {
        ObjectSwitch.Set(RotationObj, true);
        ObjectSwitch.Set(EnvSelection, true);
        ObjectSwitch.Set(VehicleSelection3D, false);
        gameObject.SetActive(false);
    }

    public void Close()
    {
        ObjectSwitch.Set(EnvSelection, false);
        ObjectSwitch.Set(RotationObj, false);
        gameObject.SetActive(false);
        ObjectSwitch.Set(VehicleSelection3D, false);
        ObjectSwitch.Set(MainMenu, true);
        MenuObjects.SetImage(SoundImage, true);
    }

    public void PurchaseBus1(int price) => Purchase(LockBus1, PrefKeys.LockBus1, Bus1Vehicle, price);

    public void PurchaseBus2(int price) => Purchase(LockBus2, PrefKeys.LockBus2, Bus2Vehicle, price);

    private void Purchase(GameObject? bus, string key, int vehicle, int price)
    {
        // A bus already bought is not paid for twice.
        if (!Wallet.CanAfford(price) || Prefs.GetInt(key, 0) == 1 || (vehicle > 0 && CarMovingScript.IsOpen(vehicle))) return;
        ObjectSwitch.Set(MenuObjects.FirstChild(bus), false);
        Prefs.SetInt(key, 1);
        Wallet.TrySpend(price);
        totalCoinsCount = Wallet.Balance;
        ShowCoins();
        if (vehicle > 0) CarMovingScript.Open(vehicle);
        Log.Info($"Bus {key} bought for {price} coins");
    }

    private void ShowCoins()
    {
        if (TotalCoins != null) TotalCoins.text = totalCoinsCount.ToString(CultureInfo.InvariantCulture);
    }
}
