using System.Globalization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// The quick-drive environment panel: environments by number, one of them bought with coins;
// choosing an open one covers the screen and starts the spinner that opens the level.
public sealed class EnvSelection : Behaviour
{
    public GameObject? busSelection;     // scene setting: garage panel
    public GameObject? LoadingSpin;      // scene setting
    public GameObject? BlackOut;         // scene setting
    public int totalCoinsCount;
    public Text? TotalCoins;             // scene setting
    public GameObject? LockEnv1;         // scene setting: its first child is the lock icon
    public GameObject? UnlockEnv1Button; // scene setting, may be empty: shown while LockEnv1 is closed
    public GameObject? NotEnoughCoins;   // scene setting, may be empty: notice for an unlock without the coins

    private const float NoticeSeconds = 1f;

    protected override void Start()
    {
        totalCoinsCount = GameDataWatchVideoStore.GetCoins();
        ShowCoins();
        bool closed = Prefs.GetInt(PrefKeys.LockEnv1, 0) == 0;
        ObjectSwitch.Set(MenuObjects.FirstChild(LockEnv1), closed);
        ObjectSwitch.Set(UnlockEnv1Button, closed);
    }

    public void SelectEnvNum(int envNum)
    {
        Prefs.SetInt(PrefKeys.SelectedEnv, envNum);
    }

    public void SelectEnv(GameObject? env)
    {
        var lockIcon = MenuObjects.FirstChild(env);
        if (env == null || (lockIcon != null && lockIcon!.activeSelf)) return;
        Log.Info($"Environment {Prefs.GetInt(PrefKeys.SelectedEnv, 0)} chosen");
        ObjectSwitch.Set(BlackOut, true);
        ObjectSwitch.Set(LoadingSpin, true);
        gameObject.SetActive(false);
    }

    public void PurchaseEnv1(int price)
    {
        // Too few coins, or bought already: nothing changes.
        if (!Wallet.CanAfford(price) || Prefs.GetInt(PrefKeys.LockEnv1, 0) == 1) return;
        ObjectSwitch.Set(BlackOut, true);
        ObjectSwitch.Set(MenuObjects.FirstChild(LockEnv1), false);
        ObjectSwitch.Set(UnlockEnv1Button, false);
        Prefs.SetInt(PrefKeys.LockEnv1, 1);
        Wallet.TrySpend(price);
        totalCoinsCount = Wallet.Balance;
        ShowCoins();
    }

    // The unlock button's answer when the coins fall short: the notice, for a second.
    public void ShowNotEnoughCoins(int price)
    {
        if (NotEnoughCoins == null || GameDataWatchVideoStore.GetCoins() >= price || Prefs.GetInt(PrefKeys.LockEnv1, 0) == 1) return;
        NotEnoughCoins!.SetActive(true);
        CancelInvoke(nameof(HideNotEnoughCoins));
        Invoke(nameof(HideNotEnoughCoins), NoticeSeconds);
    }

    public void HideNotEnoughCoins() => ObjectSwitch.Set(NotEnoughCoins, false);

    public void Close()
    {
        ObjectSwitch.Set(BlackOut, true);
        gameObject.SetActive(false);
        ObjectSwitch.Set(busSelection, true);
    }

    private void ShowCoins()
    {
        if (TotalCoins != null) TotalCoins.text = totalCoinsCount.ToString(CultureInfo.InvariantCulture);
    }
}
