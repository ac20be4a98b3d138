/*
 * Builds a playable level in code, so tests can run the real controller on a headless host. Set
 * the public fields first: CreateHost registers Build under the gameplay scene name, and loading
 * that scene runs it. Build reads the fields at that moment, so a change made later shows up at
 * the next load. Load is the usual way in, since it loads the scene, steps one frame and returns
 * the controller. The position helpers are public and static, so a test can compute the same poses
 * that Build uses.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.UI;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Tests.Gameplay;

// A small gameplay scene registered as "GamePlay", so restart and next reload it: level roots
// with start points, vehicles with rigid bodies and asset groups, the panels, a level timer and
// the controller wired to all of them.
internal sealed class LevelFixture
{
    public int LevelCount = 22;
    public int VehicleCount = 3;
    public int FreePositionCount = 10;
    public bool FreeMode;
    public bool WithAdScheduler = true;
    /// <summary>
    /// Called with the level's index after the default start and asset group are set and before the
    /// entry joins the controller's list, so it can override either.
    /// </summary>
    public Action<int, LevelInfoRickShaw>? ConfigureLevel;

    /// <summary>
    /// Level 2 starts at (20, 0.5, 5) with a yaw of 40 degrees; the position differs for each
    /// level, so a wrong index shows.
    /// </summary>
    public static Vector3 StartPosition(int level) => new(level * 10f, 0.5f, 5f);
    public static Quaternion StartRotation(int level) => MathUtil.Euler(0f, 10f + level * 15f, 0f);
    /// <summary>
    /// Spots run towards negative x, spot 3 at -121, so none coincides with a level start, whose x
    /// is zero or more.
    /// </summary>
    public static Vector3 FreePosition(int spot) => new(-100f - spot * 7f, 0.5f, 3f);

    public GameHost CreateHost(string dir)
    {
        // Registering on a copy leaves the shared default registry as it was for other hosts.
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register(SceneNames.GamePlay, 2, Build);
        return GameHost.CreateHeadless(dir, scenes: scenes);
    }

    // Loads the level and runs its first frame, so the controller has started.
    public static GamePlayController Load(GameHost host)
    {
        host.LoadScene(SceneNames.GamePlay);
        host.Step(1);
        return Controller(host);
    }

    public static GamePlayController Controller(GameHost host)
        => host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;

    private void Build()
    {
        var canvas = new GameObject("Canvas");
        var controller = new GameObject("GamePlayController").AddComponent<GamePlayController>();
        controller.GameCompleteController = Panel("GameComplete", canvas);
        controller.GameOverController = Panel("GameOverPanel", canvas);
        controller.PausedController = Panel("PausedPanel", canvas);
        controller.RateUsDlg = Panel("RateUs", canvas, active: false);
        controller.loading = Panel("Loading", canvas);
        controller.Arrow = Panel("Arrow", canvas);
        controller.Steering = Panel("Steering", canvas);
        controller.ArrowIcon = Panel("ArrowIcon", canvas, active: false);
        controller.SteeringIcon = Panel("SteeringIcon", canvas);
        controller.SoundImage = Panel("SoundImage", canvas);
        controller.SoundImage.AddComponent<Image>();
        controller.SoundOnOff = Panel("SoundOnOff", canvas);
        controller.PhotoImage = Panel("PhotoImage", canvas).AddComponent<RawImage>();

        var timer = Panel("Timer", canvas).AddComponent<Timer>();
        timer.TimerText = timer.gameObject.AddComponent<Text>();
        timer.gController = controller.gameObject;

        for (int i = 0; i < LevelCount; i++)
        {
            var root = new GameObject("Level" + i);
            // Roots start inactive, which leaves it to the controller to show the chosen one.
            root.SetActive(false);
            var start = new GameObject("Start" + i);
            start.transform.SetParent(root.transform, false);
            start.transform.SetPositionAndRotation(StartPosition(i), StartRotation(i));
            // The index cycles through 0, 1 and 2 to match the three asset groups each vehicle
            // gets below; level 4 selects group 1.
            var info = new LevelInfoRickShaw { RickShawPosition = start.transform, selectedAssetIndex = i % 3 };
            ConfigureLevel?.Invoke(i, info);
            controller.TLevels.Add(root);
            controller.Levels.Add(info);
        }

        for (int v = 0; v < VehicleCount; v++)
        {
            var vehicle = new GameObject("RickShaw" + v) { tag = GameTags.Vehicle };
            vehicle.AddComponent<Rigidbody>();
            var assets = new GameObject("Assets");
            assets.transform.SetParent(vehicle.transform, false);
            for (int g = 0; g < 3; g++)
            {
                var group = new GameObject($"Group{v}_{g}");
                group.transform.SetParent(assets.transform, false);
                // Group g gets g + 2 pieces, so the groups hold 2, 3 and 4 and can be told apart
                // by child count.
                for (int piece = 0; piece < g + 2; piece++)
                    new GameObject("Piece" + piece).transform.SetParent(group.transform, false);
            }
            vehicle.SetActive(false);
            controller.RickShaws.Add(vehicle);
        }

        for (int s = 0; s < FreePositionCount; s++)
        {
            var spot = new GameObject("Free" + s);
            spot.transform.SetPositionAndRotation(FreePosition(s), MathUtil.Euler(0f, s * 30f, 0f));
            controller.FreePositions.Add(spot);
        }
        controller.isFreeMode = FreeMode;

        if (WithAdScheduler)
        {
            // The component is there to be found, but disabled so that its frame updates do not
            // run.
            var ads = new GameObject("AdsCaller").AddComponent<AdsCallingManagerKo>();
            ads.enabled = false;
        }
    }

    private static GameObject Panel(string name, GameObject parent, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }
}
