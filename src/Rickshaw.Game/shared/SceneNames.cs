namespace Rickshaw.Game.Shared;

// Names of the scenes the menus and levels load.
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string MainMenu = "MainMenu_Monster";
    public const string GamePlay = "GamePlay";
    public const string GamePlayFree = "GamePlayFree";
    // The ten-level mode's menu, and the jet carousel's menu: two different scenes.
    public const string startMenu = "startMenu";
    public const string StartMenu = "StartMenu";
    public const string levels = "levels";
}
