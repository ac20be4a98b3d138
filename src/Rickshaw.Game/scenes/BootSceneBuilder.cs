using Rickshaw.Game.Audio;
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Scenes;

// Build index 0: creates the objects that outlive every load (the data container with the sound
// switch, the button sounds, the ads and the save warning strip), starts the menu music, then moves on to the main menu.
public static class BootSceneBuilder
{
    public static void Build()
    {
        var container = new GameObject("Data_Container");
        container.AddComponent<Data_Container>();
        container.AddComponent<SoundPrefsWatcher>();
        AudioParts.ButtonSoundManager();
        AudioParts.MenuMusic();
        new GameObject("PlayerSettings").AddComponent<ApplyPlayerSettings>();
        Ads.AdBootBuilder.Build();
        Ui.NoticeOverlayBuilder.Build();
        Ui.SaveWarningBuilder.Build();
        var loader = new GameObject("SceneLoader").AddComponent<SceneLoader>();
        loader.sceneName = SceneNames.MainMenu;
        StartupClock.Mark("boot scene built");
    }
}
