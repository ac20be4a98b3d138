using System.Globalization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// Keeps a coin badge on the one balance "Coins", so coins paid in while a screen is open show up.
public sealed class CoinLabel : Behaviour
{
    public const float RefreshSeconds = 0.5f;

    public Text? label;   // scene setting

    private int shown = int.MinValue;

    protected override void OnEnable()
    {
        Refresh();
        InvokeRepeating(nameof(Refresh), RefreshSeconds, RefreshSeconds);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(Refresh));
    }

    public void Refresh()
    {
        int coins = GameDataWatchVideoStore.GetCoins();
        if (coins == shown || label == null) return;
        shown = coins;
        label!.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
