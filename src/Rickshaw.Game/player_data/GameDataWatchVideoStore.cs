/*
 * Reads and writes single preference values through static get and set pairs, both halves of a
 * pair using the same PrefKeys entry. The getter supplies the default when its key is absent, and
 * the setter passes its value on unchecked, so a caller must keep it in range. Coins go through
 * Wallet instead, which also notifies the coin listeners. DeleteData alone needs an instance.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.PlayerData;

// Typed accessors over the preferences store. Only the coin and watched-video pairs are used by the
// game; the rest are kept for the screens that may come to use them.
public sealed class GameDataWatchVideoStore : Behaviour
{
    public static int GetCoins() => Wallet.Balance;
    /// <summary>
    /// Replaces the balance rather than adding to it; Wallet.Add is the call for a credit, as it
    /// stops at the int limit.
    /// </summary>
    public static void SetCoins(int coins) => Wallet.Set(coins);

    public static int GetWatchedVideo(int i) => Prefs.GetInt(PrefKeys.GetWatchVideo(i), 0);
    public static void SetWatchedVideo(int videoNo, int value) => Prefs.SetInt(PrefKeys.GetWatchVideo(videoNo), value);

    public static int GetCash() => Prefs.GetInt(PrefKeys.cash, 0);
    public static void SetCash(int cash) => Prefs.SetInt(PrefKeys.cash, cash);

    public static int GetDefultGun() => Prefs.GetInt(PrefKeys.gunDefult, 0);
    public static void SetDefultGun(int gun) => Prefs.SetInt(PrefKeys.gunDefult, gun);

    public static int GetPlayer() => Prefs.GetInt(PrefKeys.Player, 0);
    public static void SetPlayer(int playerIndex) => Prefs.SetInt(PrefKeys.Player, playerIndex);

    /// <summary>
    /// Falls back to 1, while GetSelectedGun falls back to 0 under a separate key, so the two can
    /// differ.
    /// </summary>
    public static int GetCurrentGunIndex() => Prefs.GetInt(PrefKeys.currentGun, 1);
    public static void SetCurrentGunIndex(int gunIdex) => Prefs.SetInt(PrefKeys.currentGun, gunIdex);

    /// <summary>
    /// The -1 default tells "never stored" apart from a stored 0.
    /// </summary>
    public static int GetGuns() => Prefs.GetInt(PrefKeys.Guns, -1);
    public static void SetGuns(int GunIndex) => Prefs.SetInt(PrefKeys.Guns, GunIndex);

    /// <summary>
    /// One item id under "purchaseItem"; the list below has its own key, "PurchasedItem", and
    /// DeleteData clears only the list.
    /// </summary>
    public static int GetPurchasedPlayer() => Prefs.GetInt(PrefKeys.purchaseItem, 0);
    public static void SetPurchasedPlayer(int itemId) => Prefs.SetInt(PrefKeys.purchaseItem, itemId);

    // An absent list reads as one element holding 0.
    public static int[] GetPurchaseItemList() => Prefs.GetIntArray(PrefKeys.PurchasedItem, 0, 1);
    public static void SetPurchasedItemList(int[] items) => Prefs.SetIntArray(PrefKeys.PurchasedItem, items);

    public static int getAmmo() => Prefs.GetInt(PrefKeys.Ammo, 0);
    public static void SetAmmo(int ammo) => Prefs.SetInt(PrefKeys.Ammo, ammo);

    public static int GetFirestTimeRun() => Prefs.GetInt(PrefKeys.isFirstTimeRun, 0);
    public static void SetFirstTimeRun(int value) => Prefs.SetInt(PrefKeys.isFirstTimeRun, value);

    public static int GetToutial() => Prefs.GetInt(PrefKeys.Toturial, 0);
    public static void SetToutial(int num) => Prefs.SetInt(PrefKeys.Toturial, num);

    public static int GetGraphicLevel() => Prefs.GetInt(PrefKeys.GraphicSetting, 0);
    public static void SetGraphicLevel(int num) => Prefs.SetInt(PrefKeys.GraphicSetting, num);

    /// <summary>
    /// Kept under "SoundVolume", which PlayerSettings does not read, so setting it leaves the music
    /// and effects volumes as they were.
    /// </summary>
    public static float GetVolum() => Prefs.GetFloat(PrefKeys.SoundVolume, 1f);
    public static void SetVolum(float num) => Prefs.SetFloat(PrefKeys.SoundVolume, num);

    public static float GetSenstivty() => Prefs.GetFloat(PrefKeys.senstivity, 3f);
    public static void SetSenstivty(float value) => Prefs.SetFloat(PrefKeys.senstivity, value);

    public static int GetSelectedGun() => Prefs.GetInt(PrefKeys.SelectedGun, 0);
    public static void SetSelectedGun(int num) => Prefs.SetInt(PrefKeys.SelectedGun, num);

    // For a reset control: clears the leftover combat keys. The balance "Coins" stays.
    public void DeleteData()
    {
        // Lower-case key, distinct from the one Wallet uses. Once the four keys are gone the
        // getters return their defaults: GetGuns gives -1 and getAmmo 0.
        Prefs.DeleteKey(PrefKeys.coins);
        Prefs.DeleteKey(PrefKeys.Guns);
        Prefs.DeleteKey(PrefKeys.PurchasedItem);
        Prefs.DeleteKey(PrefKeys.Ammo);
    }
}
