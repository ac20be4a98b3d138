using System.Globalization;
using System.Numerics;
using Rickshaw.Game.Audio;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.TenLevel;

// The level scene of the ten-level mode: ten start points, ten sets of route markers with their
// destination, ten route maps, the player holder, the menus and the level sounds. The start
// keeps only the current level's items and map.
public static class TenLevelPlaySceneBuilder
{
    public const string PlayerHolderName = "PlayerHolder";
    private const float MarkerSpacing = 20f;
    private const float MapSize = 250f;
    // Start points sit a little above the road so the wheels settle onto it.
    public static readonly Vector3 StartLift = new(0f, 0.3f, 0f);

    public static void Build()
    {
        // First in the scene, so its source is the one the manager plays the level sounds on.
        var managerGo = new GameObject("GameManager");
        AudioParts.EffectSource(managerGo);
        var manager = managerGo.AddComponent<GameManager>();
        manager.levelCompleteSound = GameSounds.LevelComplete;
        manager.levelFailSound = GameSounds.LevelFail;

        AudioParts.Ambience(null, GameSounds.TownAmbience);

        var world = TenLevelTown.Build();
        var holder = TenLevelTown.Rickshaw(PlayerHolderName);
        TenLevelTown.ChaseCamera(holder.transform);
        var positions = new GameObject("StartPoints");
        var items = new GameObject("LevelItems");

        var canvas = UiBuilder.Canvas("TenLevelHud");
        var mapCard = UiBuilder.Panel(canvas, "MapCard", UiBuilder.TopRight, new Vector2(-24f, -24f), new Vector2(MapSize + 20f, MapSize + 20f));
        mapCard.raycastTarget = false;
        var mapArea = StreetGrid(mapCard);

        var setup = new GameObject("PlayerPositionManager").AddComponent<PlayerPositionManager>();
        setup.playerHolder = holder;
        for (int level = 0; level < TenLevelRoutes.Count; level++)
        {
            setup.playerPositions.Add(StartPoint(positions.transform, level));
            setup.levelItems.Add(LevelItems(items.transform, level));
            setup.maps.Add(Map(mapArea, level));
        }
        PlayerDot(mapArea, holder.transform);
        FailZones(world.transform, manager);

        Hud(canvas, manager);
        manager.pauseMenu = TenLevelUi.Menu(canvas, "PauseMenu", "PAUSED", UiStyle.Primary,
            ("ResumeButton", GameIcons.Play, manager.resumeGame, ButtonSoundKind.Click),
            ("PauseRestartButton", GameIcons.Restart, manager.restartGame, ButtonSoundKind.Click),
            ("PauseHomeButton", GameIcons.Home, manager.backToMain, ButtonSoundKind.Click));
        manager.levelCompleteMenu = TenLevelUi.Menu(canvas, "LevelCompleteMenu", "LEVEL COMPLETE", UiStyle.Play,
            ("CompleteHomeButton", GameIcons.Home, manager.backToMain, ButtonSoundKind.Click),
            ("CompleteRestartButton", GameIcons.Restart, manager.restartGame, ButtonSoundKind.Click),
            ("NextButton", GameIcons.Next, manager.nextLevel, ButtonSoundKind.Go));
        manager.levelFailedMenu = TenLevelUi.Menu(canvas, "LevelFailedMenu", "LEVEL FAILED", UiStyle.Danger,
            ("FailedHomeButton", GameIcons.Home, manager.backToMain, ButtonSoundKind.Click),
            ("FailedRestartButton", GameIcons.Restart, manager.restartGame, ButtonSoundKind.Click));

        // Keys: Esc pauses and resumes (and leaves from a finished level), Enter moves on or tries again.
        TenLevelUi.ButtonIn(manager.levelCompleteMenu, "CompleteHomeButton").isBackButton = true;
        TenLevelUi.ButtonIn(manager.levelFailedMenu, "FailedHomeButton").isBackButton = true;
        TenLevelUi.ButtonIn(canvas.gameObject, "PauseButton").isBackButton = true;
        TenLevelUi.ButtonIn(manager.pauseMenu, "ResumeButton").isBackButton = true;
        TenLevelUi.ButtonIn(manager.levelCompleteMenu, "NextButton").isDefault = true;
        TenLevelUi.ButtonIn(manager.levelFailedMenu, "FailedRestartButton").isDefault = true;
    }

    private static GameObject StartPoint(Transform parent, int level)
    {
        var point = new GameObject("StartPoint" + Number(level));
        point.transform.SetParent(parent, false);
        point.transform.position = TenLevelRoutes.Start(level) + StartLift;
        point.transform.rotation = MathUtil.Euler(0f, TenLevelRoutes.StartHeading(level), 0f);
        return point;
    }

    // Markers every 20 m along the route and the destination at its end.
    private static GameObject LevelItems(Transform parent, int level)
    {
        var root = new GameObject("Level" + Number(level) + "Items");
        root.transform.SetParent(parent, false);
        var route = TenLevelRoutes.Route(level);
        int marker = 0;
        for (int leg = 1; leg < route.Count; leg++)
        {
            var from = route[leg - 1];
            var to = route[leg];
            int steps = (int)(Vector3.Distance(from, to) / MarkerSpacing);
            for (int s = 1; s < steps; s++)
            {
                var m = new GameObject("RouteMarker" + (marker++).ToString(CultureInfo.InvariantCulture));
                m.transform.SetParent(root.transform, false);
                m.transform.position = Vector3.Lerp(from, to, s / (float)steps);
                TenLevelTown.Marker(m.transform, Vector3.Zero);
            }
        }
        var destination = new GameObject("Destination");
        destination.transform.SetParent(root.transform, false);
        destination.transform.position = TenLevelRoutes.Destination(level);
        destination.AddComponent<DestinationManager>().Tag = "Player";
        TenLevelTown.Goal(destination);
        root.SetActive(false);
        return root;
    }

    // The town's edges: driving out of town fails the level.
    private static void FailZones(Transform parent, GameManager manager)
    {
        float edge = TenLevelRoutes.TownHalfSize + 20f;
        Vector3[] places = [new(edge, 0f, 0f), new(-edge, 0f, 0f), new(0f, 0f, edge), new(0f, 0f, -edge)];
        var across = new Vector3(4f, 8f, edge * 2f);
        var along = new Vector3(edge * 2f, 8f, 4f);
        for (int i = 0; i < places.Length; i++)
        {
            var zone = new GameObject("FailZone" + i.ToString(CultureInfo.InvariantCulture));
            zone.transform.SetParent(parent, false);
            zone.transform.position = places[i];
            var trigger = zone.AddComponent<EnterTrigger>();
            trigger.onEnter.AddListener(manager.levelFailed);
            TenLevelTown.FailTrigger(zone, i < 2 ? across : along);
        }
    }

    // The town's streets on the map card, common to every level.
    private static Image StreetGrid(Image card)
    {
        var area = UiBuilder.Rect(card, "MapArea", UiBuilder.Center, Vector2.Zero, new Vector2(MapSize, MapSize), Color.Hex(0xBFE3A8), radius: 14f);
        area.raycastTarget = false;
        float half = TenLevelRoutes.TownHalfSize - 20f;
        for (float c = -half; c <= half + 0.1f; c += 40f)
        {
            Line(area, "StreetX", new Vector3(-half, 0f, c), new Vector3(half, 0f, c), 3f, Color.Hex(0xFFFFFF, 0.8f));
            Line(area, "StreetZ", new Vector3(c, 0f, -half), new Vector3(c, 0f, half), 3f, Color.Hex(0xFFFFFF, 0.8f));
        }
        return area;
    }

    // The player's dot, drawn over every route.
    private static void PlayerDot(Image area, Transform holder)
    {
        var marker = new GameObject("MapMarker").AddComponent<MapMarker>();
        var dot = UiBuilder.Rect(area, "MapPlayer", UiBuilder.Center, Vector2.Zero, new Vector2(14f, 14f), UiStyle.Gold, radius: 7f);
        dot.outlineWidth = 3f;
        dot.outlineColor = UiStyle.Ink;
        dot.raycastTarget = false;
        marker.target = holder;
        marker.marker = dot.GetComponent<RectTransform>();
        marker.unitsPerMetre = MapSize / (TenLevelRoutes.TownHalfSize * 2f);
    }

    // A level's route on the map card: the path, its start and its destination.
    private static GameObject Map(Image area, int level)
    {
        var map = UiBuilder.Group(area, "Level" + Number(level) + "Map", active: false);
        var route = TenLevelRoutes.Route(level);
        for (int i = 1; i < route.Count; i++) Line(map.transform, "Leg", route[i - 1], route[i], 7f, UiStyle.Primary);
        Dot(map.transform, "MapStart", route[0], 16f, UiStyle.Play);
        Dot(map.transform, "MapDestination", route[^1], 20f, UiStyle.Danger);
        return map;
    }

    private static void Hud(Canvas canvas, GameManager manager)
    {
        UiBuilder.IconButton(canvas, "PauseButton", GameIcons.Pause, UiBuilder.TopLeft, new Vector2(70f, -70f), onClick: manager.pauseGame);
        var soundButton = UiBuilder.IconButton(canvas, "SoundButton", GameIcons.SoundOn, UiBuilder.TopLeft, new Vector2(180f, -70f));
        var sound = soundButton.gameObject.AddComponent<SoundButton>();
        sound.icon = soundButton.GetComponent<Image>();
        sound.onIcon = GameIcons.SoundOn;
        sound.offIcon = GameIcons.SoundOff;
        soundButton.onClick.AddListener(sound.Toggle);

        var badge = UiBuilder.Rect(canvas, "LevelBadge", UiBuilder.Top, new Vector2(0f, -24f), new Vector2(280f, 72f), UiStyle.Warm, radius: 24f);
        badge.shadow = true;
        badge.outlineWidth = 4f;
        badge.outlineColor = UiStyle.Shade(UiStyle.Warm);
        badge.raycastTarget = false;
        var text = UiBuilder.Label(badge, "LevelLabel", "LEVEL 1", 38, Color.white);
        text.outline = true;
        text.outlineColor = UiStyle.Shade(UiStyle.Warm, 0.4f);
        badge.gameObject.AddComponent<TenLevelLabel>().label = text;
    }

    private static Vector2 OnMap(Vector3 world) => new(world.X / (TenLevelRoutes.TownHalfSize * 2f) * MapSize, world.Z / (TenLevelRoutes.TownHalfSize * 2f) * MapSize);

    private static void Line(Component parent, string name, Vector3 from, Vector3 to, float width, Color color)
    {
        var a = OnMap(from);
        var b = OnMap(to);
        var size = new Vector2(MathF.Abs(b.X - a.X) + width, MathF.Abs(b.Y - a.Y) + width);
        var line = UiBuilder.Rect(parent, name, UiBuilder.Center, (a + b) * 0.5f, size, color, radius: width * 0.5f);
        line.raycastTarget = false;
    }

    private static void Dot(Component parent, string name, Vector3 at, float size, Color color)
    {
        var dot = UiBuilder.Rect(parent, name, UiBuilder.Center, OnMap(at), new Vector2(size, size), color, radius: size * 0.5f);
        dot.outlineWidth = 3f;
        dot.outlineColor = Color.white;
        dot.raycastTarget = false;
    }

    private static string Number(int level) => (level + 1).ToString(CultureInfo.InvariantCulture);
}
