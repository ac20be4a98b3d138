/*
 * Pins the names, defaults and arithmetic of the saved player data. Each test opens a fresh
 * headless host first, since the static accessors and Prefs work on the current game. The accessor
 * tests write through GameDataWatchVideoStore and read the same value back from Prefs under a
 * literal key, so a renamed key, which would orphan existing saves, fails here. The remaining
 * tests cover the deletion of leftover keys, saturating coin credits and the FirstTime reset.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.PlayerData;

public sealed class PlayerDataStoreTests : TempDir
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a label and look up the getter
    /// and setter here. The label is not the saved key: "Cash" is stored as "cash", and "Toutial"
    /// as "Toturial".
    /// </summary>
    private static readonly Dictionary<string, (Func<int> get, Action<int> set)> IntAccessors = new()
    {
        ["Coins"] = (GameDataWatchVideoStore.GetCoins, GameDataWatchVideoStore.SetCoins),
        ["Cash"] = (GameDataWatchVideoStore.GetCash, GameDataWatchVideoStore.SetCash),
        ["DefultGun"] = (GameDataWatchVideoStore.GetDefultGun, GameDataWatchVideoStore.SetDefultGun),
        ["Player"] = (GameDataWatchVideoStore.GetPlayer, GameDataWatchVideoStore.SetPlayer),
        ["CurrentGunIndex"] = (GameDataWatchVideoStore.GetCurrentGunIndex, GameDataWatchVideoStore.SetCurrentGunIndex),
        ["Guns"] = (GameDataWatchVideoStore.GetGuns, GameDataWatchVideoStore.SetGuns),
        ["PurchasedPlayer"] = (GameDataWatchVideoStore.GetPurchasedPlayer, GameDataWatchVideoStore.SetPurchasedPlayer),
        ["Ammo"] = (GameDataWatchVideoStore.getAmmo, GameDataWatchVideoStore.SetAmmo),
        ["FirstTimeRun"] = (GameDataWatchVideoStore.GetFirestTimeRun, GameDataWatchVideoStore.SetFirstTimeRun),
        ["Toutial"] = (GameDataWatchVideoStore.GetToutial, GameDataWatchVideoStore.SetToutial),
        ["GraphicLevel"] = (GameDataWatchVideoStore.GetGraphicLevel, GameDataWatchVideoStore.SetGraphicLevel),
        ["SelectedGun"] = (GameDataWatchVideoStore.GetSelectedGun, GameDataWatchVideoStore.SetSelectedGun),
    };

    private static readonly Dictionary<string, (Func<float> get, Action<float> set)> FloatAccessors = new()
    {
        ["Volum"] = (GameDataWatchVideoStore.GetVolum, GameDataWatchVideoStore.SetVolum),
        ["Senstivty"] = (GameDataWatchVideoStore.GetSenstivty, GameDataWatchVideoStore.SetSenstivty),
    };

    /// <summary>
    /// The caller disposes the host. It starts with no saved values, because the folder belongs to
    /// the test.
    /// </summary>
    private GameHost NewHost() => GameHost.CreateHeadless(dir);

    [Theory]
    [InlineData("lockFrom")]
    [InlineData("Coins")]
    [InlineData("SelectedTask")]
    [InlineData("SelectedBus")]
    [InlineData("RateUs")]
    [InlineData("BusTotalCoins")]
    [InlineData("Star0")]
    public void Fresh_install_reads_zero(string key)
    {
        using var host = NewHost();
        // Checked before the read, so the zero below is known to be the fallback and not a stored
        // value.
        Assert.False(Prefs.HasKey(key));
        Assert.Equal(0, Prefs.GetInt(key));
    }

    [Theory]
    [InlineData("Coins", "Coins", 0)]
    [InlineData("Cash", "cash", 0)]
    [InlineData("DefultGun", "gunDefult", 0)]
    [InlineData("Player", "Player", 0)]
    [InlineData("CurrentGunIndex", "currentGun", 1)]
    [InlineData("Guns", "Guns", -1)]
    [InlineData("PurchasedPlayer", "purchaseItem", 0)]
    [InlineData("Ammo", "Ammo", 0)]
    [InlineData("FirstTimeRun", "isFirstTimeRun", 0)]
    [InlineData("Toutial", "Toturial", 0)]
    [InlineData("GraphicLevel", "GraphicSetting", 0)]
    [InlineData("SelectedGun", "SelectedGun", 0)]
    public void Integer_accessor_reads_its_default_and_writes_its_key(string accessor, string key, int fallback)
    {
        using var host = NewHost();
        var (get, set) = IntAccessors[accessor];
        // Read before anything is set, so this is the accessor's own default, which is not zero
        // everywhere: CurrentGunIndex gives 1 and Guns gives -1.
        Assert.Equal(fallback, get());

        set(42);

        // The fallback of -99 shows up if the setter wrote under another key. The getter alone
        // could not tell, as it might share the wrong name.
        Assert.Equal(42, Prefs.GetInt(key, -99));
        Assert.Equal(42, get());
    }

    [Theory]
    [InlineData("Volum", "SoundVolume", 1f)]
    [InlineData("Senstivty", "senstivity", 3f)]
    public void Float_accessor_reads_its_default_and_writes_its_key(string accessor, string key, float fallback)
    {
        using var host = NewHost();
        var (get, set) = FloatAccessors[accessor];
        Assert.Equal(fallback, get());

        set(0.25f);

        // Exact comparison works because 0.25 has an exact binary form.
        Assert.Equal(0.25f, Prefs.GetFloat(key, -99f));
        Assert.Equal(0.25f, get());
    }

    [Theory]
    [InlineData(0, "GetWatchVideo0")]
    [InlineData(12, "GetWatchVideo12")]
    public void Watched_videos_of_an_offer_live_under_its_number(int offer, string key)
    {
        // The offer number is appended to a fixed prefix, so offer 12 is counted under
        // "GetWatchVideo12", apart from offer 0.
        using var host = NewHost();
        Assert.Equal(0, GameDataWatchVideoStore.GetWatchedVideo(offer));

        GameDataWatchVideoStore.SetWatchedVideo(offer, 3);

        Assert.Equal(3, Prefs.GetInt(key));
        Assert.Equal(3, GameDataWatchVideoStore.GetWatchedVideo(offer));
    }

    [Fact]
    public void Purchase_list_absent_reads_as_one_zero()
    {
        using var host = NewHost();
        // With nothing stored the list has one element, 0, so callers do not get an empty array or
        // null.
        Assert.Equal(new[] { 0 }, GameDataWatchVideoStore.GetPurchaseItemList());

        GameDataWatchVideoStore.SetPurchasedItemList(new[] { 2, 5 });

        Assert.Equal(new[] { 2, 5 }, Prefs.GetIntArray("PurchasedItem"));
    }

    [Fact]
    public void DeleteData_removes_the_leftover_keys_and_keeps_the_balance()
    {
        using var host = NewHost();
        Prefs.SetInt("Coins", 500);
        // Keys are case-sensitive: "coins" is a leftover that must go, while "Coins" is the
        // balance that must stay.
        Prefs.SetInt("coins", 7);
        Prefs.SetInt("Guns", 3);
        Prefs.SetIntArray("PurchasedItem", new[] { 1, 2 });
        Prefs.SetInt("Ammo", 9);
        // DeleteData is an instance method of a component, so it needs a GameObject to live on.
        var store = new GameObject("Store").AddComponent<GameDataWatchVideoStore>();

        store.DeleteData();

        Assert.Equal(500, Prefs.GetInt("Coins"));
        foreach (var key in new[] { "coins", "Guns", "PurchasedItem", "Ammo" }) Assert.False(Prefs.HasKey(key), key);
        // With its key gone, the accessor falls back to its default of -1, not to the deleted 3.
        Assert.Equal(-1, GameDataWatchVideoStore.GetGuns());
    }

    [Theory]
    [InlineData(null, 25, 25)]
    [InlineData(100, -30, 70)]
    [InlineData(int.MaxValue - 5, 20, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -20, int.MinValue)]
    public void CoinsAddition_adds_saturating_and_logs(int? balance, int coins, int expected)
    {
        using var host = NewHost();
        // A null balance leaves the key absent, so the credit of 25 starts from zero.
        if (balance is int b) Prefs.SetInt("Coins", b);

        Data_Container.CoinsAddition(coins);

        // At int.MaxValue - 5, adding 20 stops at int.MaxValue instead of wrapping to a negative
        // balance; the lower end holds in the same way.
        Assert.Equal(expected, Prefs.GetInt("Coins"));
        // The log names the amount asked for, not the change made: it says 20 even where only 5
        // fitted, and -30 for a deduction.
        Assert.Contains(host.Logger.Lines, l => l.EndsWith($"] {coins} Coins Added", StringComparison.Ordinal));
    }

    [Fact]
    public void ResetAll_stores_FirstTime_zero()
    {
        using var host = NewHost();
        Prefs.SetInt("FirstTime", 4);

        GameConstants.ResetAll();

        // The fallback of -1 tells a stored zero from a deleted key.
        Assert.Equal(0, Prefs.GetInt("FirstTime", -1));
    }
}
