using Rickshaw.Platform.Services;

namespace Rickshaw.Game.PlayerData;

// The saved progress values and the range each can hold. A value outside its range (a hand-edited
// or damaged save: "lockFrom": -5 would lock every level) is set to the nearest end, and logged.
public static class ProgressBounds
{
    private static readonly (string key, int min, int max)[] Table =
    {
        (PrefKeys.lockFrom, 0, Scenes.Gameplay.LevelPlan.LevelCount),
        (PrefKeys.SelectedTask, 0, Scenes.Gameplay.LevelPlan.LevelCount - 1),
        (PrefKeys.SelectedBus, 0, Scenes.Vehicles.VehicleModels.Count - 1),
        (PrefKeys.Coins, 0, int.MaxValue),
    };

    // Returns how many values were changed.
    public static int Apply()
    {
        int changed = 0;
        foreach (var (key, min, max) in Table)
        {
            if (!Prefs.HasKey(key)) continue;
            int value = Prefs.GetInt(key, min);
            int kept = Math.Clamp(value, min, max);
            if (kept == value) continue;
            Prefs.SetInt(key, kept);
            Log.Warning($"Prefs: '{key}' was {value}, outside {min} to {max}; set to {kept}");
            changed++;
        }
        return changed;
    }
}
