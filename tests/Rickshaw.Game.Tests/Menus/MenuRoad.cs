using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Menus;

// Walks the main-menu scene by button presses, a frame between presses as a player's hands give.
internal static class MenuRoad
{
    public const string Play = "PlayButton";
    public const string GaragePlay = "GaragePlayButton";
    public const string Green = "GreenEnvButton";
    public const string LevelPlay = "LevelPlayButton";

    public static string Level(int n) => "LevelButton" + n;

    public static void Press(GameHost host, string name, float dt = 1f / 60f)
    {
        Assert.True(host.Press(name), $"'{name}' did not take the press");
        host.Step(1, dt);
    }

    // From the main panel to the level panel through the garage and the green environment.
    public static void ToLevels(GameHost host, float dt = 1f / 60f)
    {
        Press(host, Play, dt);
        Press(host, GaragePlay, dt);
        Press(host, Green, dt);
    }

    // Chooses the level and presses play, leaving the spinner just activated (not yet started).
    public static void PlayLevel(GameHost host, int level, float dt = 1f / 60f)
    {
        ToLevels(host, dt);
        Press(host, Level(level), dt);
        Assert.True(host.Press(LevelPlay));
    }
}
