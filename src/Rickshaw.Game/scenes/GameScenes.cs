using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.TenLevel;
using Rickshaw.Game.Shared;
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
        registry.Register(SceneNames.MainMenu, 1, BuildMainMenu);
        registry.Register(SceneNames.GamePlay, 2, GamePlaySceneBuilder.Build);
        registry.Register(GamePlaySceneBuilder.FreeSceneName, 4, GamePlaySceneBuilder.BuildFree);
        registry.Register(Driving.TestDriveSceneBuilder.SceneName, Driving.TestDriveSceneBuilder.BuildIndex, Driving.TestDriveSceneBuilder.Build);
        // The ten-level mode, far up the list so the main scenes keep room to grow.
        registry.Register(TenLevelScenes.StartMenu, 20, TenLevelMenuSceneBuilder.BuildStartMenu);
        registry.Register(TenLevelScenes.Loading, 21, TenLevelLoadingSceneBuilder.Build);
        registry.Register(TenLevelScenes.Play, 22, TenLevelPlaySceneBuilder.Build);
        registry.Register(TenLevelScenes.JetMenu, 23, JetMenuSceneBuilder.Build);
        registry.Register(TenLevelScenes.Levels, 24, TenLevelMenuSceneBuilder.BuildLevels);
        // Far past the menus' indices: no build index of the game's own flow may replace it.
        registry.Register(AdsDemoSceneBuilder.SceneName, AdsDemoSceneBuilder.BuildIndex, AdsDemoSceneBuilder.Build);
    }

    // The main menu with its own music object: the launch scene's music carries on into it, and
    // coming back from a level starts this one afresh.
    private static void BuildMainMenu()
    {
        MainMenuSceneBuilder.Build();
        Ui.NoticeOverlayBuilder.Build();
        AudioParts.MenuMusic();
        AudioParts.StartButtons("PlayButton", "GaragePlayButton", "LevelPlayButton", "QuickDriveButton", "ClassicButton", "FreeRideButton");
    }

    // Registers into the default registry once; the executable and the test assemblies call it.
    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        RegisterAll(SceneRegistry.Default);
    }
}
