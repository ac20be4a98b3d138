using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Menu;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes;

// Build index 1, "MainMenu_Monster": every menu screen as a panel of one canvas over the sunny
// backdrop. Forward: main, garage, environment, levels; play covers the screen and the spinner
// opens the level.
public static class MainMenuSceneBuilder
{
    public static void Build()
    {
        var controller = new GameObject("MenuController");
        var refs = new MenuRefs
        {
            mainMenu = controller.AddComponent<MainMenu>(),
            menuButtons = controller.AddComponent<MainMenuButtons>(),
            social = SceneParts.SocialManager(),
        };
        controller.AddComponent<TempMainMenuScript>();
        refs.canvas = UiBuilder.Canvas("MenuCanvas");

        MenuBackdrop.Build(refs.canvas);
        MenuShowroom.Build(refs);
        MainPanelBuilder.Build(refs);
        MenuShowcase.Build(refs);
        GaragePanelBuilder.Build(refs);
        EnvPanelBuilder.BuildMainRoad(refs);
        EnvPanelBuilder.BuildQuickDrive(refs);
        LevelPanelBuilder.Build(refs);
        SettingsPanelBuilder.Build(refs);
        MenuOverlays.Build(refs);
        MenuAds.Build(refs);
        Wire(refs);
    }

    private static void Wire(MenuRefs refs)
    {
        var menu = refs.mainMenu;
        menu.BusSelection = refs.garagePanel;
        menu.EnvSelection = refs.envPanel;
        menu.LevelSelection = refs.levelPanel;
        menu.VehicleSelection3D = refs.showroom;
        menu.RotationObj = refs.turntable;

        refs.garagePanel.GetComponent<BusSelection>()!.LoadingSpin = refs.spinner;

        var quick = refs.quickDrivePanel.GetComponent<EnvSelection>()!;
        quick.LoadingSpin = refs.spinner;
        quick.BlackOut = refs.blackOut;

        var task = refs.levelPanel.GetComponent<TaskSelection>()!;
        task.BlackOut = refs.blackOut;
        task.LoadingSpin = refs.spinner;
    }
}
