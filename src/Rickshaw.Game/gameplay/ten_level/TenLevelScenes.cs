using Rickshaw.Game.Shared;

namespace Rickshaw.Game.Gameplay.TenLevel;

// Names of the scenes of the ten-level mode. "startMenu" and "StartMenu" are different scenes.
public static class TenLevelScenes
{
    public const string StartMenu = SceneNames.startMenu;
    public const string Loading = "loading";
    public const string Play = "TenLevelPlay";
    public const string JetMenu = SceneNames.StartMenu;
    public const string Levels = SceneNames.levels;
}
