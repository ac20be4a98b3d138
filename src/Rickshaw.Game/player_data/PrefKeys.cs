using System.Globalization;

namespace Rickshaw.Game.PlayerData;

// Every preferences key the game reads or writes. Keys are case-sensitive: "Coins" is the balance,
// "coins" an unrelated leftover.
public static class PrefKeys
{
    // Progress and selections.
    public const string lockFrom = "lockFrom";
    public const string SelectedTask = "SelectedTask";
    public const string SelectedBus = "SelectedBus";
    public const string SelectedEnv = "SelectedEnv";
    public const string Jungle = "Jungle";
    public const string RainSet = "RainSet";
    public const string StarPrefix = "Star";
    public const string UnlockedLevels = "UnlockedLevels";
    public const string SelectedLevel = "SelectedLevel";
    public const string selectedJET = "selectedJET";
    public const string levelTwo = "levelTwo";
    public const string levelThere = "levelThere";
    public const string levelFour = "levelFour";
    public const string levelFive = "levelFive";
    public const string levelSix = "levelSix";
    public const string levelSeven = "levelSeven";
    public const string levelEight = "levelEight";
    public const string levelNine = "levelNine";
    public const string levelTen = "levelTen";

    // Currency and counters.
    public const string Coins = "Coins";
    public const string BusTotalCoins = "BusTotalCoins";
    public const string coins = "coins";
    public const string Score = "Score";
    public const string GetWatchVideoPrefix = "GetWatchVideo";
    public const string LockEnv1 = "LockEnv1";
    public const string LockBus1 = "LockBus1";
    public const string LockBus2 = "LockBus2";

    // Prompts and ad bookkeeping.
    public const string RateUs = "RateUs";
    public const string adsCount = "adsCount";
    public const string AdsShow = "AdsShow";
    public const string FirstTime = "FirstTime";
    // Sound on (1) or off (0), kept across launches; the menu and level sound buttons write it.
    public const string SoundOn = "SoundOn";

    // Behind the accessors no screen calls.
    public const string cash = "cash";
    public const string gunDefult = "gunDefult";
    public const string Player = "Player";
    public const string currentGun = "currentGun";
    public const string Guns = "Guns";
    public const string purchaseItem = "purchaseItem";
    public const string PurchasedItem = "PurchasedItem";
    public const string Ammo = "Ammo";
    public const string isFirstTimeRun = "isFirstTimeRun";
    public const string Toturial = "Toturial";
    public const string GraphicSetting = "GraphicSetting";
    public const string SoundVolume = "SoundVolume";
    public const string senstivity = "senstivity";
    public const string SelectedGun = "SelectedGun";

    // Player settings from the settings panel, applied at every start.
    public const string MusicVolume = "MusicVolume";           // float 0..1, read by the music
    public const string SfxVolume = "SfxVolume";               // float 0..1, the listener volume
    public const string ControlMode = "ControlMode";           // 0 arrows, 1 steering wheel
    public const string GraphicsQuality = "GraphicsQuality";   // 0 low, 1 medium, 2 high
    public const string FullScreen = "FullScreen";             // 0 or 1
    public const string ColourBlind = "ColourBlind";           // 0 or 1: the colour-blind-safe marker palette
    // "KeyBinding" then the action's name ("KeyBindingHorn"): its two key codes, the second 0 for none.
    public const string KeyBindingPrefix = "KeyBinding";
    // "CarUnlocked" then the vehicle index: bought vehicles stay bought.
    public const string CarUnlockedPrefix = "CarUnlocked";

    // "BestTime" then the level number: the fastest finish in game seconds; absent until one.
    public const string BestTimePrefix = "BestTime";
    // Ghosts of the best runs drive along (1, the default) or not (0).
    public const string ShowGhosts = "ShowGhosts";

    // "KeyBinding" then the action's name; the horn is "KeyBindingHorn".
    public static string KeyBinding(Rickshaw.Platform.Input.InputAction action) => KeyBindingPrefix + action.ToString();

    // "Star" then the level number in decimal; level 0 is "Star0".
    public static string Star(int level) => StarPrefix + level.ToString(CultureInfo.InvariantCulture);

    // "BestTime" then the level number in decimal; level 0 is "BestTime0".
    public static string BestTime(int level) => BestTimePrefix + level.ToString(CultureInfo.InvariantCulture);

    // "CarUnlocked" then the vehicle index in decimal; vehicle 3 is "CarUnlocked3".
    public static string CarUnlocked(int vehicle) => CarUnlockedPrefix + vehicle.ToString(CultureInfo.InvariantCulture);

    // "GetWatchVideo" then the offer number in decimal; offer 12 is "GetWatchVideo12".
    public static string GetWatchVideo(int offer) => GetWatchVideoPrefix + offer.ToString(CultureInfo.InvariantCulture);
}
