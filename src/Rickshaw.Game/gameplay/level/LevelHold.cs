using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// Whether the level in this scene is held still: paused, or already won or lost. Props that set
// the time scale back to full speed leave such a level as it is.
internal static class LevelHold
{
    public static bool IsHeld()
    {
        var found = GameObject.Find("GamePlayController");
        var level = found != null ? found!.GetComponent<GamePlayController>() : null;
        if (level == null) return false;
        return level.IsLevelDecided || (level.PausedController != null && level.PausedController!.activeSelf);
    }
}
