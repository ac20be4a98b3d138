/*
 * Checks the coin balance rules of Wallet and who hears of a change. Wallet is static and acts on
 * the current game's Prefs, so the tests create a host, or make one current, before they call it.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.PlayerData;

public sealed class WalletTests : TempDir
{
    private static readonly int[] None = Array.Empty<int>();

    public static TheoryData<int, string, int, bool, int> Operations => new()
    {
        // start balance, operation, amount, accepted, balance after
        { 100, "add", 20, true, 120 },
        { int.MaxValue - 5, "add", 20, true, int.MaxValue },   // stops at the limit, never wraps
        { 100, "spend", 100, true, 0 },
        { 100, "spend", 101, false, 100 },
        { 0, "spend", 0, true, 0 },
        { 100, "spend", -50, false, 100 },                     // a negative price is no credit
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Credits_saturate_and_a_purchase_takes_the_price_only_when_covered(int start, string op, int amount, bool accepted, int after)
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.Coins, start);
        var heard = new List<int>();
        Wallet.Listen(heard.Add);

        // Add returns the new balance and TrySpend returns whether the price was taken, so both
        // are reduced to one bool.
        bool ok = op == "add" ? Wallet.Add(amount) == after : Wallet.TrySpend(amount);

        Assert.Equal(accepted, ok);
        Assert.Equal(after, Prefs.GetInt(PrefKeys.Coins, -1));
        // An accepted operation is heard exactly once, with the new balance, even for a price of
        // 0; a refused one is not heard.
        Assert.Equal(accepted ? new[] { after } : None, heard.ToArray());
    }

    [Fact]
    public void A_listener_hears_only_its_own_game_and_nothing_once_it_stops()
    {
        using var first = GameHost.CreateHeadless(Path.Combine(dir, "a"));
        var heard = new List<int>();
        Action<int> listener = heard.Add;
        Wallet.Listen(listener);
        using (var second = GameHost.CreateHeadless(Path.Combine(dir, "b")))
            Wallet.Add(5);   // the second game's wallet
        Assert.Empty(heard);

        // Creating the second host had made it current, so the first must be chosen again before
        // its wallet can change.
        first.Engine.MakeCurrent();
        Wallet.Add(7);
        Wallet.StopListening(listener);
        Wallet.Add(1);
        Assert.Equal(new[] { 7 }, heard.ToArray());
    }
}
