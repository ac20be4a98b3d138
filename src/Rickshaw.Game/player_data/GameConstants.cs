using Rickshaw.Platform.Services;

namespace Rickshaw.Game.PlayerData;

// Game-wide values kept for the process; nothing reads them today.
public static class GameConstants
{
    public static int ExcavatorNo = 0;
    public static float LevelTime = 0f;
    public static int LevelNo = 0;
    public static int LevelLockFrom = 1;

    public static void ResetAll()
    {
        Prefs.SetInt(PrefKeys.FirstTime, 0);
    }
}
