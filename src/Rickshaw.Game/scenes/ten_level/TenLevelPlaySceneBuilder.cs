using System.Globalization;
using System.Numerics;
using Rickshaw.Game.Audio;
using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.TenLevel;

// The level scene of the ten-level mode on the shared town: ten start points, ten sets of items
// (route arrows, hazards, the destination), ten minimap routes, the player holder, the driving
// screen, the menus and the level sounds. The start keeps only the current level's items and map.
public static class TenLevelPlaySceneBuilder
{
    public const string PlayerHolderName = "PlayerHolder";
    // Where the holder waits before a level places it: a spot of the town no level of the mode uses.
    public const string HolderSpot = "Start0";
    // Start points sit a little above the road so the wheels settle onto it.
    public static readonly Vector3 StartLift = new(0f, 0.35f, 0f);

    public static void Build()
    {
        // First in the scene, so its source is the one the manager plays the level sounds on.
        var managerGo = new GameObject("GameManager");
        AudioParts.EffectSource(managerGo);
        var manager = managerGo.AddComponent<GameManager>();
        manager.levelCompleteSound = GameSounds.LevelComplete;
        manager.levelFailSound = GameSounds.LevelFail;
        AudioParts.Ambience(null, GameSounds.TownAmbience);

        // The town exactly as the gameplay scenes show it, in the look chosen on the menu.
        var map = TenLevelRoutes.Town;
        GamePlaySceneBuilder.Lighting();
        var world = WorldBuilder.Build(map);
        var driving = DrivingHud.Build();
        if (PlayerSettings.ControlMode == PlayerSettings.ControlArrows) driving.controlSwitch.changeController();
        var chase = DrivingHud.MainCamera(Vector3.UnitY * 3f, Quaternion.Identity);
        var look = GamePlayEnvironment.Add(world, map, chase.transform);
        MinimapPicture.OfTown(driving.minimap, world.root, map);
        // The mode's levels have their own start points.
        look.MountainStart = null;
        FailZones(world.root.transform, map, manager);

        var holder = Rickshaw(map, driving.radar);
        chase.target = holder.transform;

        var positions = new GameObject("StartPoints");
        var items = new GameObject("LevelItems");
        var maps = new GameObject("LevelMaps");
        var setup = new GameObject("PlayerPositionManager").AddComponent<PlayerPositionManager>();
        setup.playerHolder = holder;
        for (int level = 0; level < TenLevelRoutes.Count; level++)
        {
            setup.playerPositions.Add(StartPoint(positions.transform, level));
            setup.levelItems.Add(TenLevelItems.Build(items.transform, level, manager));
            setup.maps.Add(TenLevelMap.Build(maps.transform, level, driving.minimap));
        }

        var hud = UiBuilder.Canvas("TenLevelHud", sortingOrder: 20);
        Hud(hud, manager);
        var menus = UiBuilder.Canvas("TenLevelMenus", sortingOrder: 40);
        manager.pauseMenu = TenLevelUi.Menu(menus, "PauseMenu", "PAUSED", UiStyle.Primary, "Take a breather.",
            ("ResumeButton", "RESUME", GameIcons.Play, manager.resumeGame, ButtonSoundKind.Click),
            ("PauseRestartButton", "RESTART", GameIcons.Restart, manager.restartGame, ButtonSoundKind.Click),
            ("PauseHomeButton", "LEVELS", GameIcons.Home, manager.backToMain, ButtonSoundKind.Click));
        manager.levelCompleteMenu = TenLevelUi.Menu(menus, "LevelCompleteMenu", "LEVEL COMPLETE", UiStyle.Play, "You made it to the destination!",
            ("CompleteHomeButton", "LEVELS", GameIcons.Home, manager.backToMain, ButtonSoundKind.Click),
            ("CompleteRestartButton", "AGAIN", GameIcons.Restart, manager.restartGame, ButtonSoundKind.Click),
            ("NextButton", "NEXT", GameIcons.Next, manager.nextLevel, ButtonSoundKind.Go));
        manager.levelFailedMenu = TenLevelUi.Menu(menus, "LevelFailedMenu", "LEVEL FAILED", UiStyle.Danger, "Stuck! Have another go.",
            ("FailedHomeButton", "LEVELS", GameIcons.Home, manager.backToMain, ButtonSoundKind.Click),
            ("FailedRestartButton", "RETRY", GameIcons.Restart, manager.restartGame, ButtonSoundKind.Click));

        // Keys: Esc pauses and resumes (and leaves from a finished level), Enter moves on or tries again.
        TenLevelUi.ButtonIn(manager.levelCompleteMenu, "CompleteHomeButton").isBackButton = true;
        TenLevelUi.ButtonIn(manager.levelFailedMenu, "FailedHomeButton").isBackButton = true;
        TenLevelUi.ButtonIn(hud.gameObject, "PauseButton").isBackButton = true;
        TenLevelUi.ButtonIn(manager.pauseMenu, "ResumeButton").isBackButton = true;
        TenLevelUi.ButtonIn(manager.levelCompleteMenu, "NextButton").isDefault = true;
        TenLevelUi.ButtonIn(manager.levelFailedMenu, "FailedRestartButton").isDefault = true;
    }

    // The garage's classic rickshaw, driven by the player, with its sounds and the minimap link.
    private static GameObject Rickshaw(TownMap map, RadarCameraFollow radar)
    {
        var spot = map.Spot(HolderSpot);
        var at = new Vector3(spot.Position.X, map.GroundHeight(spot.Position.X, spot.Position.Z), spot.Position.Z) + StartLift;
        var root = GamePlayVehicles.Drivable(0, at, MathUtil.Euler(0f, spot.Heading, 0f), radar);
        root.name = PlayerHolderName;
        // Triggers hear any of its colliders, so the root carries the player's tag too.
        root.tag = "Player";
        return root;
    }

    private static GameObject StartPoint(Transform parent, int level)
    {
        var point = new GameObject("StartPoint" + Number(level));
        point.transform.SetParent(parent, false);
        point.transform.SetPositionAndRotation(TenLevelRoutes.Start(level) + StartLift, MathUtil.Euler(0f, TenLevelRoutes.StartHeading(level), 0f));
        return point;
    }

    // The river: a rickshaw off the bridge and in the water fails the level.
    private static void FailZones(Transform parent, TownMap map, GameManager manager)
    {
        float length = map.boundsMax.Z - map.boundsMin.Z;
        var zone = new GameObject("RiverFailZone");
        zone.transform.SetParent(parent, false);
        zone.transform.position = new Vector3(map.riverX, -map.riverDepth * 0.5f - 0.9f, (map.boundsMin.Z + map.boundsMax.Z) * 0.5f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(map.riverHalfWidth * 2f, map.riverDepth, length);
        zone.AddComponent<EnterTrigger>().onEnter.AddListener(manager.levelFailed);
    }

    // Pause and sound at the top right (the minimap has the left), the level and where it goes in the middle.
    private static void Hud(Canvas canvas, GameManager manager)
    {
        UiBuilder.IconButton(canvas, "PauseButton", GameIcons.Pause, UiBuilder.TopRight, new Vector2(-24f, -24f), 100f, manager.pauseGame);
        var soundButton = UiBuilder.IconButton(canvas, "SoundButton", GameIcons.SoundOn, UiBuilder.TopRight, new Vector2(-140f, -24f), 100f);
        var sound = soundButton.gameObject.AddComponent<SoundButton>();
        sound.icon = soundButton.GetComponent<Image>();
        sound.onIcon = GameIcons.SoundOn;
        sound.offIcon = GameIcons.SoundOff;
        soundButton.onClick.AddListener(sound.Toggle);

        var badge = UiBuilder.Rect(canvas, "LevelBadge", UiBuilder.Top, new Vector2(0f, -20f), new Vector2(260f, 66f), UiStyle.Warm, radius: 22f);
        badge.shadow = true;
        badge.outlineWidth = 4f;
        badge.outlineColor = UiStyle.Shade(UiStyle.Warm);
        badge.raycastTarget = false;
        var text = UiBuilder.Label(badge, "LevelLabel", "LEVEL 1", 36, Color.white);
        text.outline = true;
        text.outlineColor = UiStyle.Shade(UiStyle.Warm, 0.4f);

        var tag = UiBuilder.Rect(canvas, "DestinationTag", UiBuilder.Top, new Vector2(0f, -92f), new Vector2(620f, 46f), new Color(0.08f, 0.1f, 0.16f, 0.75f), radius: 25f);
        tag.outlineWidth = 3f;
        tag.outlineColor = UiStyle.Danger;
        tag.raycastTarget = false;
        var where = UiBuilder.Label(tag, "DestinationText", "", 24, Color.white);
        where.wrap = false;
        where.raycastTarget = false;

        var label = badge.gameObject.AddComponent<TenLevelLabel>();
        label.label = text;
        label.destinationLabel = where;
        for (int level = 0; level < TenLevelRoutes.Count; level++)
            label.destinations.Add("DRIVE TO THE " + TenLevelRoutes.DestinationLabel(level) + "  " + ((int)TenLevelRoutes.Length(level)).ToString(CultureInfo.InvariantCulture) + " m");
    }

    private static string Number(int level) => (level + 1).ToString(CultureInfo.InvariantCulture);
}
