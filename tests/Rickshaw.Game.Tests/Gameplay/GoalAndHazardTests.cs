/*
 * Checks what the level's triggers, hazards and model switches do when something touches them.
 * Host comes first in each test, since it creates both the game host and the MessageProbe that
 * stands in for the controller. Goal then builds a trigger aimed at that probe, Touch.Enter
 * simulates an arrival by a tagged body, and the probe's received list shows which messages were
 * sent and in what order. The last tests use GameTestPanels, with a real GamePlayTestController in
 * place of the probe.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class GoalAndHazardTests : TempDir
{
    /// <summary>
    /// Set by Host and read by Goal, so calling Goal first fails on a null reference.
    /// </summary>
    private MessageProbe controller = null!;

    private GameHost Host()
    {
        var host = GameHost.CreateHeadless(dir);
        controller = MessageProbe.Create();
        return host;
    }

    // A trigger of the given kind aimed at the stand-in controller.
    private Behaviour Goal(string kind)
    {
        var go = new GameObject(kind);
        Touch.Trigger(go);
        var target = controller.gameObject;
        return kind switch
        {
            nameof(FinishPoint) => go.AddComponent<FinishPoint>().With(c => c.GamePlay = target),
            nameof(LevelFail) => go.AddComponent<LevelFail>().With(c => c.LevelsFail = target),
            nameof(Fan) => go.AddComponent<Fan>().With(c => c.TruckGamePlay = target),
            nameof(WappointCollisionScript) => go.AddComponent<WappointCollisionScript>().With(c => c.GameplayControler = target),
            nameof(LevControllerT) => go.AddComponent<LevControllerT>(),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>
    /// A null message means the tag must be ignored. The rows differ by trigger: Vehicle completes
    /// at FinishPoint, fails at LevelFail and does nothing at Fan.
    /// </summary>
    [Theory]
    [InlineData(nameof(FinishPoint), GameTags.Vehicle, "JeepGameCompleted")]
    [InlineData(nameof(FinishPoint), GameTags.Player, null)]
    [InlineData(nameof(LevelFail), GameTags.Player, "GameOver")]
    [InlineData(nameof(LevelFail), GameTags.Vehicle, "GameOver")]
    [InlineData(nameof(LevelFail), GameTags.Human, null)]
    [InlineData(nameof(Fan), GameTags.Player, "GameOver")]
    [InlineData(nameof(Fan), GameTags.Vehicle, null)]
    [InlineData(nameof(WappointCollisionScript), GameTags.Human, "FinalGameComplete")]
    [InlineData(nameof(WappointCollisionScript), GameTags.Player, null)]
    [InlineData(nameof(LevControllerT), GameTags.Player, "FinalGameComplete")]
    [InlineData(nameof(LevControllerT), GameTags.RacerCollider, "GameOver")]
    [InlineData(nameof(LevControllerT), GameTags.Vehicle, null)]
    public void Each_trigger_answers_only_its_tags(string kind, string tag, string? message)
    {
        using var host = Host();
        var goal = Goal(kind);
        host.Step(1);

        Touch.Enter(goal, Touch.Body("Visitor", tag));
        // The door waypoint answers after two seconds, so a shorter run would miss its message.
        // For the ignored tags the wait also shows that nothing arrives late.
        host.RunFor(2.1f);

        Assert.Equal(message is null ? Array.Empty<string>() : new[] { message }, controller.received);
    }

    /// <summary>
    /// A Player or RacerCollider settles the race and later arrivals change nothing. Vehicle does
    /// not settle it: in the last row it passes first, the racer behind it gives GameOver, and the
    /// Player comes too late.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameTags.RacerCollider, GameTags.Player }, new[] { "GameOver" })]
    [InlineData(new[] { GameTags.Player, GameTags.Player }, new[] { "FinalGameComplete" })]
    [InlineData(new[] { GameTags.Player, GameTags.RacerCollider }, new[] { "FinalGameComplete" })]
    [InlineData(new[] { GameTags.Vehicle, GameTags.RacerCollider, GameTags.Player }, new[] { "GameOver" })]
    public void The_first_arrival_decides_the_race(string[] arrivals, string[] messages)
    {
        using var host = Host();
        var line = (LevControllerT)Goal(nameof(LevControllerT));
        host.Step(1);

        foreach (var tag in arrivals) Touch.Enter(line, Touch.Body("Arrival", tag));

        Assert.Equal(messages, controller.received);
        // The log names the first arrival even where its tag decides nothing, as with Vehicle.
        Assert.True(host.Logger.Contains("Trigger Object Name Is Arrival tag is " + arrivals[0]));
    }

    [Fact]
    public void The_door_waypoint_completes_two_seconds_after_the_figure_arrives()
    {
        using var host = Host();
        var door = Goal(nameof(WappointCollisionScript));
        host.Step(1);

        Touch.Enter(door, Touch.Body("Walker", GameTags.Human));
        // Checks at 1.9 s and again at 2.1 s bracket the two-second delay without depending on the
        // exact frame.
        host.RunFor(1.9f);
        Assert.Empty(controller.received);
        host.RunFor(0.2f);

        Assert.Equal(new[] { "FinalGameComplete" }, controller.received);
    }

    [Fact]
    public void The_finish_point_holds_the_vehicle_and_reports_every_arrival()
    {
        using var host = Host();
        var finish = Goal(nameof(FinishPoint));
        var car = Touch.Body("Car", GameTags.Vehicle);
        var body = car.gameObject.AddComponent<Rigidbody>();
        host.Step(1);

        Touch.Enter(finish, car);
        // The second entry is deliberate: unlike the race line, the finish point sends its message
        // again.
        Touch.Enter(finish, car);

        // A kinematic body is no longer moved by forces, which is what holds the car in place.
        Assert.True(body.isKinematic);
        Assert.Same(car.gameObject, ((FinishPoint)finish).PlayerCar);
        Assert.Equal(new[] { "JeepGameCompleted", "JeepGameCompleted" }, controller.received);
        Assert.True(host.Logger.Contains("Finish Point"));
    }

    /// <summary>
    /// The expected angle is 18 times the time scale, after one second that the scale does not
    /// shorten: 0.5 gives 9 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 18f)]
    [InlineData(0.5f, 9f)]
    [InlineData(0.0001f, 0.0018f)]
    public void The_fan_turns_18_degrees_per_second_of_game_time_about_its_own_axis(float timeScale, float degrees)
    {
        using var host = Host();
        var fan = Goal(nameof(Fan));
        var tilted = new GameObject("Mount");
        // The tilted mount tells the axes apart. A turn about the world's up axis would show in
        // the local X or Z, which must stay at zero.
        tilted.transform.rotation = MathUtil.Euler(30f, 0f, 0f);
        fan.transform.SetParent(tilted.transform, false);
        Time.timeScale = timeScale;

        host.RunFor(1f);

        var turn = fan.transform.localRotation;
        // Takes the angle from the arc tangent because the smallest case needs it: at 0.0018
        // degrees W differs from 1 by about 1e-10, which a float cannot hold, so an arc cosine
        // would give 0.
        float angle = 2f * MathF.Atan2(MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z), turn.W) * MathUtil.Rad2Deg;
        Assert.Equal(degrees, angle, degrees * 0.02f);
        Assert.Equal(0f, turn.X, 1e-6f);
        Assert.Equal(0f, turn.Z, 1e-6f);
        Assert.True(turn.Y > 0f, "turns to the right");
    }

    [Fact]
    public void The_drum_bursts_and_its_debris_goes_two_seconds_later()
    {
        using var host = Host();
        var drum = new GameObject("Drum");
        Touch.Trigger(drum);
        var burst = new GameObject("Burst");
        burst.transform.SetParent(drum.transform, false);
        burst.SetActive(false);
        var debris = new GameObject("Debris");
        // The drum is told about the debris but not about the burst, which it has to find among
        // its own children.
        drum.AddComponent<Drum>().DestroyThings = debris;
        host.Step(1);

        // A Vehicle does not set the drum off; the Player does.
        Touch.Enter(drum, Touch.Body("Cart", GameTags.Vehicle));
        Assert.False(burst.activeSelf);
        Touch.Enter(drum, Touch.Body("Player", GameTags.Player));
        Assert.True(burst.activeSelf);
        host.RunFor(1.9f);
        Assert.True(debris != null);
        host.RunFor(0.2f);

        // The local variable still holds its reference, so this relies on the platform's own
        // equality, under which a destroyed object equals null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(debris == null);
    }

    [Fact]
    public void Model_stages_advance_once_and_then_hold()
    {
        using var host = Host();
        var stages = new GameObject("Stages").AddComponent<ColliderEnter>();
        Touch.Trigger(stages.gameObject);
        var parts = new GameObject[6];
        for (int i = 0; i < 6; i++) parts[i] = new GameObject("Part" + i);
        // Starts with the first car and its tyres showing and the other two pairs hidden.
        for (int i = 2; i < 6; i++) parts[i].SetActive(false);
        (stages.Car1, stages.Car1Tyres, stages.Car2, stages.Car2Tyres, stages.Car3, stages.Car3Tyres)
            = (parts[0], parts[1], parts[2], parts[3], parts[4], parts[5]);
        host.Step(1);
        // The tag is one that no goal uses, to show that any visitor advances the stages.
        var anything = Touch.Body("Anything", "Untagged");
        // Reads the parts afresh at each call, in the order Car1, Car1Tyres, Car2 and so on.
        bool[] Shown() => parts.Select(p => p.activeSelf).ToArray();

        Touch.Enter(stages, anything);
        Assert.Equal(new[] { false, false, true, true, false, false }, Shown());
        Touch.Enter(stages, anything);
        Assert.Equal(new[] { false, false, false, false, true, true }, Shown());
        Touch.Enter(stages, anything);
        Assert.Equal(new[] { false, false, false, false, true, true }, Shown());
        // Three touches leave Count at 1, so it is not a tally of touches.
        Assert.Equal(1, stages.Count);
    }

    [Theory]
    [InlineData("On", "btnPause", "Pause")]
    [InlineData("On", "btnGameOver", "Over")]
    [InlineData("On", "btnGameSuccess", "Success")]
    [InlineData("Success", "btnBack", "On")]
    public void The_test_controller_switches_panels(string before, string button, string shown)
    {
        using var host = Host();
        var panels = new GameTestPanels();
        panels.Show(before);

        // The button handler is called by method name, so renaming one of these methods breaks its
        // row at run time and not at compile time.
        panels.controller.SendMessage(button);

        Assert.Equal(shown, panels.Shown());
        // Game time keeps its normal rate, even with the pause panel up.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_test_controller_goes_back_to_the_main_menu_by_build_index()
    {
        using var host = Host();
        var panels = new GameTestPanels();
        panels.Show("Over");

        panels.controller.btnBackMainMenu();
        // The panel is hidden at once, while the scene change is checked after a step.
        Assert.Equal("", panels.Shown());
        host.Step(1);

        Assert.Equal(1, host.ActiveScene.buildIndex);
    }

    /// <summary>
    /// A GamePlayTestController wired to four panels known by short names. Its controller field is
    /// a separate object from the probe held by the test class.
    /// </summary>
    private sealed class GameTestPanels
    {
        public readonly GamePlayTestController controller = new GameObject("TestController").AddComponent<GamePlayTestController>();
        private readonly Dictionary<string, GameObject> byName = new();

        public GameTestPanels()
        {
            controller.pasuePannel = Add("Pause");
            controller.gameOverPannel = Add("Over");
            controller.gameSuccessPannel = Add("Success");
            controller.gameOn = Add("On");
        }

        /// <summary>
        /// Leaves exactly the named panel active; a name that was never added hides all four.
        /// </summary>
        public void Show(string name)
        {
            foreach (var (key, go) in byName) go.SetActive(key == name);
        }

        /// <summary>
        /// Joins the names of the active panels, so comparing with a single name also proves that
        /// the others are hidden. With none active it gives an empty string.
        /// </summary>
        public string Shown() => string.Join(",", byName.Where(p => p.Value.activeSelf).Select(p => p.Key));

        /// <summary>
        /// The assignment is also the return value, so one call both registers the panel and
        /// supplies the controller's field.
        /// </summary>
        private GameObject Add(string name) => byName[name] = new GameObject(name);
    }
}
