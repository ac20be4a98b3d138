namespace Rickshaw.Game.Menus;

// Names of the scenes the menus and levels load.
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string MainMenu = "MainMenu_Monster";
    public const string GamePlay = "GamePlay";
}
