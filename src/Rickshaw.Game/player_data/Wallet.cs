using System.Runtime.CompilerServices;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.PlayerData;

// The one balance "Coins": every credit and purchase goes through here, and coin labels listen
// for the change instead of polling. Listeners belong to the running host, so two hosts (tests)
// never hear each other.
public static class Wallet
{
    private sealed class Listeners
    {
        public Action<int>? changed;
    }

    private static readonly ConditionalWeakTable<Engine, Listeners> listeners = new();

    public static int Balance => Prefs.GetInt(PrefKeys.Coins, 0);

    public static bool CanAfford(int price) => price >= 0 && Balance >= price;

    // A credit; the sum stops at the 32-bit limit instead of wrapping. Returns the new balance.
    public static int Add(int amount)
    {
        int balance = CoinMath.Add(Balance, amount);
        Set(balance);
        return balance;
    }

    // Takes the price if the balance covers it; otherwise nothing changes.
    public static bool TrySpend(int price)
    {
        if (!CanAfford(price)) return false;
        Set(CoinMath.Add(Balance, -price));
        return true;
    }

    public static void Set(int balance)
    {
        Prefs.SetInt(PrefKeys.Coins, balance);
        var engine = Engine.Current;
        if (engine is not null && listeners.TryGetValue(engine, out var l)) l.changed?.Invoke(balance);
    }

    public static void Listen(Action<int> onChanged)
    {
        var engine = Engine.Current;
        if (engine is null) return;
        listeners.GetOrCreateValue(engine).changed += onChanged;
    }

    public static void StopListening(Action<int> onChanged)
    {
        var engine = Engine.Current;
        if (engine is not null && listeners.TryGetValue(engine, out var l)) l.changed -= onChanged;
    }
}
