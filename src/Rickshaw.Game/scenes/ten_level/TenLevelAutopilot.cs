using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.TenLevel;

// Takes the wheel of the player's rickshaw and drives a level's route down the middle of the
// roads to its destination: the proving runs and the pictures use it.
public static class TenLevelAutopilot
{
    public static VehicleAutopilot? Drive(GameObject holder, int level, float speedKmh = 36f)
    {
        var vehicle = holder.GetComponent<VehicleController>();
        if (vehicle == null || level < 0 || level >= TenLevelRoutes.Count) return null;
        return LevelAutopilot.Take(vehicle!, TenLevelRoutes.Route(level), speedKmh);
    }
}
