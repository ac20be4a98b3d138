using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Scenes.Gameplay;

// Build index 2, "GamePlay": the town, the eight vehicles, the 21 levels, the driving screen and
// the level screens, all wired to the one "GamePlayController". "GamePlayFree" is the same town
// without missions: the vehicle starts at one of ten spots.
public static class GamePlaySceneBuilder
{
    public const string FreeSceneName = "GamePlayFree";
    public const int FreeSpotCount = 10;
    // Set to 1 to let the autopilot drive the level (for pictures and demos).
    public const string AutopilotVariable = "RICKSHAW_GAMEPLAY_AUTOPILOT";

    public static void Build() => BuildScene(free: false);

    public static void BuildFree() => BuildScene(free: true);

    // The town the gameplay scenes are laid out on.
    public static TownMap Town() => TownLayout.Shared;

    private static void BuildScene(bool free)
    {
        var map = Town();
        Lighting();
        var world = WorldBuilder.Build(map);

        var controller = new GameObject("GamePlayController").AddComponent<GamePlayController>();
        controller.isFreeMode = free;
        AudioParts.LevelAmbience();
        var driving = DrivingHud.Build();
        var camera = DrivingHud.MainCamera(Vector3.UnitY * 3f, Quaternion.Identity).gameObject;
        var hud = GamePlayHud.Build(controller, driving);
        GamePlayAds.Add(controller);
        GamePlayEnvironment.Add(world, map, camera.transform);
        TownProps.Build(map, withChute: free);
        MinimapPicture.OfTown(driving.minimap, world.root, map);
        SlowMotionSpots.Build(map);
        controller.RickShaws = GamePlayVehicles.Build(driving.radar);
        GamePlayHud.Guide(controller, driving, hud, (from, to, into) => RoadRoute.Between(map, from, to, into));

        if (free)
        {
            for (int s = 0; s < FreeSpotCount; s++)
            {
                var spot = map.Spot("Free" + s);
                var point = new GameObject("FreePosition" + s);
                point.transform.SetPositionAndRotation(spot.Position + Vector3.UnitY * (map.GroundHeight(spot.Position.X, spot.Position.Z) + 0.35f), MathUtil.Euler(0f, spot.Heading, 0f));
                controller.FreePositions.Add(point);
            }
            return;
        }

        var levels = new GameObject("TLevels");
        var content = new LevelContent(map, controller, hud, camera);
        for (int level = 0; level < LevelPlan.LevelCount; level++)
        {
            var (root, info) = content.Build(level);
            root.transform.SetParent(levels.transform, false);
            controller.TLevels.Add(root);
            controller.Levels.Add(info);
        }
        GhostBuilder.Build(controller, driving.minimap);
        if (Environment.GetEnvironmentVariable(AutopilotVariable) == "1")
        {
            Log.Info($"GamePlay: the autopilot drives ({AutopilotVariable}=1)");
            new GameObject("DemoAutopilot").AddComponent<DemoAutopilot>().takeWheel = () => LevelAutopilot.Drive(controller, map);
        }
    }

    // The gameplay scenes' sky, haze and sun; the ten-level scene shares them.
    public static void Lighting()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 80f;
        RenderSettings.fogEndDistance = 380f;
        RenderSettings.fogColor = Color.FromBytes(200, 225, 245);
        RenderSettings.skyHorizon = Color.FromBytes(200, 225, 245);
        RenderSettings.skyTop = Color.FromBytes(70, 150, 235);
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.56f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathUtil.Euler(50f, -30f, 0f);
        sun.intensity = 1.05f;
    }
}
