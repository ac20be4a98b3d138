using System.Globalization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// Keeps a coin badge on the one balance "Coins": it reads the balance when its screen opens and
// then listens to the wallet, so coins paid in while a screen is open show up at once.
public sealed class CoinLabel : Behaviour
{
    public Text? label;   // scene setting

    private Action<int>? onChanged;

    protected override void OnEnable()
    {
        onChanged ??= Show;
        Show(Wallet.Balance);
        Wallet.Listen(onChanged);
    }

    protected override void OnDisable()
    {
        if (onChanged is not null) Wallet.StopListening(onChanged);
    }

    private void Show(int coins)
    {
        if (label == null) return;
        label.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
