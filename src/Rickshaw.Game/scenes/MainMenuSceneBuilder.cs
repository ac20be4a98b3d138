/*
 * Assembles the main menu scene in one pass around a single shared MenuRefs. Build creates the
 * controller's components and the canvas, then hands the same refs to one panel builder after
 * another. Wire runs at the end and takes panels, showroom, turntable, spinner and blackout back
 * out of refs to connect them to the scripts that use them. StartupClock.Mark follows each step
 * with that step's name, so a step added without its own mark is covered by the next label.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Menu;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Scenes;

// Build index 1, "MainMenu_Monster": every menu screen as a panel of one canvas over the sunny
// backdrop. Forward: main, garage, environment, levels; play covers the screen and the spinner
// opens the level.
public static class MainMenuSceneBuilder
{
    public static void Build()
    {
        StartupClock.Mark("main menu build begins");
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
        StartupClock.Mark("menu: MenuBackdrop.Build");
        MenuShowroom.Build(refs);
        StartupClock.Mark("menu: MenuShowroom.Build");
        MainPanelBuilder.Build(refs);
        StartupClock.Mark("menu: MainPanelBuilder.Build");
        MenuShowcase.Build(refs);
        StartupClock.Mark("menu: MenuShowcase.Build");
        GaragePanelBuilder.Build(refs);
        StartupClock.Mark("menu: GaragePanelBuilder.Build");
        EnvPanelBuilder.BuildMainRoad(refs);
        StartupClock.Mark("menu: EnvPanelBuilder.BuildMainRoad");
        EnvPanelBuilder.BuildQuickDrive(refs);
        StartupClock.Mark("menu: EnvPanelBuilder.BuildQuickDrive");
        LevelPanelBuilder.Build(refs);
        StartupClock.Mark("menu: LevelPanelBuilder.Build");
        MissionBriefingBuilder.Build(refs);
        StartupClock.Mark("menu: MissionBriefingBuilder.Build");
        SettingsPanelBuilder.Build(refs);
        StartupClock.Mark("menu: SettingsPanelBuilder.Build");
        MenuOverlays.Build(refs);
        StartupClock.Mark("menu: MenuOverlays.Build");
        MenuAds.Build(refs);
        StartupClock.Mark("menu: MenuAds.Build");
        // Has to come after the builders: it dereferences panels that Build itself never sets in
        // refs, so running it earlier would meet nulls.
        Wire(refs);
        StartupClock.Mark("menu: Wire");
    }

    private static void Wire(MenuRefs refs)
    {
        var menu = refs.mainMenu;
        menu.BusSelection = refs.garagePanel;
        menu.EnvSelection = refs.envPanel;
        menu.LevelSelection = refs.levelPanel;
        menu.VehicleSelection3D = refs.showroom;
        menu.RotationObj = refs.turntable;

        // The ! only silences the nullable warning; a garage panel without a BusSelection stops
        // the build here with a NullReferenceException.
        refs.garagePanel.GetComponent<BusSelection>()!.LoadingSpin = refs.spinner;

        // Quick drive and the level panel receive both the spinner and the blackout, while the
        // garage above receives the spinner alone.
        var quick = refs.quickDrivePanel.GetComponent<EnvSelection>()!;
        quick.LoadingSpin = refs.spinner;
        quick.BlackOut = refs.blackOut;

        var task = refs.levelPanel.GetComponent<TaskSelection>()!;
        task.BlackOut = refs.blackOut;
        task.LoadingSpin = refs.spinner;
    }
}
