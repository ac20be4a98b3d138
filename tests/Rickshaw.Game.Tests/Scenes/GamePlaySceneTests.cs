/*
 * Plays the gameplay scene in a headless host and checks the outcome through the scene's objects,
 * the stored preferences and the time scale. A test creates a host on the inherited temporary
 * directory, loads the scene and steps it; Start joins load and first step, while tests that must
 * read or set something between the two call LoadScene themselves. Preferences that choose a level
 * are written after the host exists and before Start. For driving tests, Autopilot is attached to
 * the loaded controller and RunUntil then steps the host until a condition holds or its time limit
 * passes.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Scenes;

public sealed class GamePlaySceneTests : TempDir
{
    private const float Dt = 1f / 30f;
    private readonly ITestOutputHelper output;

    public GamePlaySceneTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Looks the controller up by name in the scene loaded at that moment, so call it again after
    /// another load instead of keeping the old reference. A missing object or component ends the
    /// test with a null reference, not with an assertion message.
    /// </summary>
    private static GamePlayController Controller(GameHost host) => host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;

    /// <summary>
    /// Loads the scene and runs one frame, so the returned controller has already chosen and placed
    /// its vehicle. Anything that should influence that choice has to be set before this call.
    /// </summary>
    private static GamePlayController Start(GameHost host, string scene = SceneNames.GamePlay)
    {
        host.LoadScene(scene);
        host.Step(1, Dt);
        return Controller(host);
    }

    [Fact]
    public void Fresh_install_places_vehicle_0_at_the_start_of_level_0()
    {
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene(SceneNames.GamePlay);
        var start = Controller(host).Levels[0].RickShawPosition!;
        // The pose is copied out as values before the first frame, so the vehicle is compared with
        // where the start point stood at load, whatever that frame does to the level's objects.
        var (position, rotation) = (start.position, start.rotation);

        host.Step(1, Dt);

        var c = Controller(host);
        Assert.Equal(0, c.LevelNo);
        Assert.Equal(Rickshaw.Game.Scenes.Vehicles.VehicleCatalog.Entry(0).name, c.SelectedRickShaw!.name);
        Assert.True(Vector3.Distance(position, c.SelectedRickShaw.transform.position) < 0.05f);
        // A quaternion and its negation describe the same rotation, hence the absolute value. A
        // dot product of 0.9999 allows about 1.6 degrees of difference, since the angle is 2 *
        // acos(0.9999).
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, c.SelectedRickShaw.transform.rotation)) > 0.9999f);
        Assert.Same(c.SelectedRickShaw.GetComponent<VehicleController>(), VehicleHandoff.player);
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    [Fact]
    public void Every_level_has_a_root_and_a_start_point_on_the_town()
    {
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene(SceneNames.GamePlay);

        // No frame has run yet, so this sees the levels as the scene was built: every root still
        // inactive, before the controller has started one.
        var c = Controller(host);
        Assert.Equal(LevelPlan.LevelCount, c.TLevels.Count);
        Assert.Equal(LevelPlan.LevelCount, c.Levels.Count);
        Assert.Equal(Rickshaw.Game.Scenes.Vehicles.VehicleCatalog.Count, c.RickShaws.Count);
        var map = GamePlaySceneBuilder.Town();
        for (int i = 0; i < LevelPlan.LevelCount; i++)
        {
            Assert.Equal("Level" + i, c.TLevels[i]!.name);
            Assert.False(c.TLevels[i]!.activeSelf);
            var start = c.Levels[i].RickShawPosition;
            Assert.NotNull(start);
            Assert.True(start!.IsChildOf(c.TLevels[i]!.transform));
            var spot = map.Spot("Start" + i).Position;
            // Height is set to zero on both sides, because the start point may sit above or below
            // the map's spot; the match is made on the ground plane alone.
            Assert.True(Vector3.Distance(new Vector3(spot.X, 0f, spot.Z), new Vector3(start.position.X, 0f, start.position.Z)) < 0.01f);
            Assert.NotEmpty(c.TLevels[i]!.GetComponent<LevelTargets>()!.targets);
        }
    }

    // The autopilot drives the selected vehicle through the level's targets in order.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void An_autopilot_completes_the_level(int level)
    {
        using var host = GameHost.CreateHeadless(dir);
        // The selected task picks the level to play and lockFrom is set to the same number, so
        // that completing it must raise the stored value by one. The 100 coins give the reward
        // check below a known base.
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        Prefs.SetInt(PrefKeys.lockFrom, level);
        Prefs.SetInt(PrefKeys.Coins, 100);
        var c = Start(host);
        var pilot = Autopilot(c, GamePlaySceneBuilder.Town());

        // Either result card ends the run, so true means the level came to an end, not that it was
        // won. False means the limit of 240 ran out first. The two asserts that follow tell these
        // cases apart.
        bool done = host.RunUntil(() => c.GameCompleteController!.activeSelf || c.GameOverController!.activeSelf, 240f, Dt);

        var at = c.SelectedRickShaw!.transform.position;
        Assert.True(done, $"level {level}: neither complete nor over; vehicle at {at}, heading for point {pilot.currentWaypoint}");
        Assert.False(c.GameOverController!.activeSelf,
            $"level {level} failed with the vehicle at {at}: {string.Join(" | ", host.Logger.Lines.TakeLast(4))}");
        // The balance went in as 100, so a completed level must have paid exactly 20, once. A
        // reward paid twice would read 140 here.
        Assert.Equal(120, Prefs.GetInt(PrefKeys.Coins, 0));
        // Level 0 leaves 1 behind and level 20 leaves 21, so the stored value may go one past the
        // last level tested.
        Assert.Equal(level + 1, Prefs.GetInt(PrefKeys.lockFrom, 0));
        Assert.Equal(GamePlayController.CompletedTimeScale, Time.timeScale, 4);
        output.WriteLine($"level {level} ({LevelPlan.Kind(level)}) done at {at} in {c.RunSeconds:0.0} s");
    }

    [Fact]
    public void The_counter_shows_reached_against_total_checkpoints()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host);
        var counter = host.Find("TargetText")!.GetComponent<Text>()!;
        var chain = c.TLevels[0]!.GetComponentInChildren<CheckPointHander>()!;
        int total = LevelPlan.Targets(0);

        Assert.True(host.Find("TargetCounter")!.activeSelf);
        Assert.Equal("0 / " + total, counter.text);

        Autopilot(c, GamePlaySceneBuilder.Town());
        // Waits on the checkpoint chain's own count and then reads the label, so the text is
        // checked against the state it reports and not against itself.
        Assert.True(host.RunUntil(() => chain.currentTargetCount == 1, 60f, Dt));
        Assert.Equal("1 / " + total, counter.text);
        Assert.True(c.LevelTimer!.isRunning);
    }

    [Fact]
    public void A_photo_spot_slows_the_game_and_shows_the_picture_its_camera_took()
    {
        using var host = GameHost.CreateHeadless(dir);
        // Level 6 has a photo spot on its route; the autopilot has to reach it within the limit of
        // 120 for the picture to appear.
        Prefs.SetInt(PrefKeys.SelectedTask, 6);
        var c = Start(host);
        var picture = c.PhotoImage!;
        Autopilot(c, GamePlaySceneBuilder.Town());

        Assert.True(host.RunUntil(() => picture.gameObject.activeSelf, 120f, Dt));

        // The slowed time scale is read while the picture is up, because RunUntil stops as soon as
        // the picture object becomes active.
        Assert.Equal(PhotoController.PhotoTimeScale, Time.timeScale, 4);
        // A still taken at the shot, not the camera's live picture.
        Assert.Null(picture.renderTexture);
        Assert.NotNull(picture.texture);
        Assert.True(host.Find("Flash")!.activeSelf);
    }

    [Fact]
    public void Pause_and_home_buttons_lead_back_to_the_menu()
    {
        using var host = GameHost.CreateHeadless(dir);
        Start(host);

        Assert.True(host.Press("PauseButton"));
        Assert.True(host.Find("PausedPanel")!.activeSelf);
        Assert.True(host.Press("HomeButton"));
        // The scene change asked for by the button is complete after one more frame, so the active
        // scene is read after this step.
        host.Step(1);

        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void Free_mode_drops_the_vehicle_at_the_seeded_spot(int seed)
    {
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene(GamePlaySceneBuilder.FreeSceneName);
        // Seeding comes after the load and before the first frame, because the spot is drawn in
        // that frame. Seeding earlier would let draws made during the load shift the result.
        Rng.InitState(seed);
        // Predicts the spot by making the same first draw from System.Random with the same seed.
        // It holds as long as Rng draws like System.Random and the controller draws nothing else
        // before choosing the spot.
        int expected = new System.Random(seed).Next(0, GamePlaySceneBuilder.FreeSpotCount);

        host.Step(1, Dt);

        var c = Controller(host);
        Assert.True(c.isFreeMode);
        Assert.Equal(GamePlaySceneBuilder.FreeSpotCount, c.FreePositions.Count);
        Assert.Null(c.SelectedLevelInfo);
        var spot = c.FreePositions[expected]!.transform.position;
        Assert.True(Vector3.Distance(spot, c.SelectedRickShaw!.transform.position) < 0.05f);
        // Free mode has no levels: no level info is selected and the parent of the level roots is
        // absent from the scene.
        Assert.Null(host.Find("TLevels"));
    }

    // Restart and next load the scene over itself: every load must build it whole, with the
    // vehicle on its start. The load time itself is measured by the gameplay benchmark.
    [Fact]
    public void Each_load_over_the_gameplay_scene_builds_it_whole_again()
    {
        using var host = GameHost.CreateHeadless(dir);
        var roots = new List<string>();
        // The same host is reused for all three loads, so objects left over from one load would
        // still be there in the next.
        for (int i = 0; i < 3; i++)
        {
            var c = Start(host);
            // Sorting by ordinal makes the comparison independent of creation order. Names are not
            // made distinct, so a root left over from an earlier load shows up as a repeated name
            // and fails the comparison.
            var names = string.Join(",", host.ActiveScene.GetRootGameObjects().Select(g => g.name).Order(StringComparer.Ordinal));
            roots.Add(names);
            var start = c.Levels[0].RickShawPosition!;
            Assert.True(Vector3.Distance(start.position, c.SelectedRickShaw!.transform.position) < 0.5f, $"load {i}: the vehicle is not on the start");
        }
        Assert.Equal(roots[0], roots[1]);
        Assert.Equal(roots[0], roots[2]);
    }

    /// <summary>
    /// Takes the controller of the loaded scene, so it is called after Start. The vehicle covers
    /// ground only as the caller steps the host afterwards.
    /// </summary>
    private static VehicleAutopilot Autopilot(GamePlayController c, Rickshaw.Game.Scenes.World.TownMap map)
        => LevelAutopilot.Drive(c, map)!;
}
