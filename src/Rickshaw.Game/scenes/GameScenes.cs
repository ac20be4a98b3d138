using Rickshaw.Game.Menus;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes;

// The build list of the game: every scene's name, build index and builder. "Boot" stays at 0 and
// the main menu at 1: a launch opens index 0 and the test controller goes back to index 1.
public static class GameScenes
{
    private static bool registered;

    public static void RegisterAll(SceneRegistry registry)
    {
        registry.Register(SceneNames.Boot, 0, BootSceneBuilder.Build);
        registry.Register(SceneNames.MainMenu, 1, MainMenuSceneBuilder.Build);
        registry.Register(SceneNames.GamePlay, 2, GamePlaySceneBuilder.Build);
        registry.Register(Driving.TestDriveSceneBuilder.SceneName, Driving.TestDriveSceneBuilder.BuildIndex, Driving.TestDriveSceneBuilder.Build);
        // Far past the menus' indices: no build index of the game's own flow may replace it.
        registry.Register(AdsDemoSceneBuilder.SceneName, AdsDemoSceneBuilder.BuildIndex, AdsDemoSceneBuilder.Build);
    }

    // Registers into the default registry once; the executable and the test assemblies call it.
    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        RegisterAll(SceneRegistry.Default);
    }
}
