using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.TenLevel;

// Sets up the level scene for the current level: keeps its items and map and puts the player
// at its start point.
public sealed class PlayerPositionManager : Behaviour
{
    // The level being played; survives scene loads, never stored.
    public static int currentLevel;

    public List<GameObject?> playerPositions = new();   // scene setting, by level number
    public List<GameObject?> levelItems = new();        // scene setting, by level number
    public List<GameObject?> maps = new();              // scene setting, by level number
    public GameObject? playerHolder;                    // scene setting, may be empty
    public int num;

    protected override void Start()
    {
        int level = currentLevel;
        showHideLevelItems(level);
        showMap(level);
        if (playerHolder != null) setPlayerPosition(level);
    }

    public void showHideLevelItems(int level) => KeepOnly(levelItems, level);

    public void showMap(int level) => KeepOnly(maps, level);

    public void setPlayerPosition(int level)
    {
        if (playerHolder == null) return;
        for (int i = 0; i < playerPositions.Count; i++)
        {
            var point = playerPositions[i];
            if (point == null) continue;
            if (i == level)
            {
                playerHolder!.transform.position = point!.transform.position;
                playerHolder.transform.rotation = point.transform.rotation;
            }
            else
            {
                point!.SetActive(false);
            }
        }
    }

    private static void KeepOnly(List<GameObject?> entries, int level)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry == null) continue;
            if (i == level) entry!.SetActive(true);
            else Destroy(entry);
        }
    }
}
