using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes;

// Build index 0: creates the object that outlives every load, then moves on to the main menu.
public static class BootSceneBuilder
{
    public static void Build()
    {
        new GameObject("Data_Container").AddComponent<Data_Container>();
        new GameObject("PlayerSettings").AddComponent<ApplyPlayerSettings>();
        Ads.AdBootBuilder.Build();
        var loader = new GameObject("SceneLoader").AddComponent<SceneLoader>();
        loader.sceneName = SceneNames.MainMenu;
    }
}
