/*
 * Checks the two chases: the police car that hunts the player, and the criminal the player must
 * arrest. For the police, Police builds a car that navigates towards a target, while CatchingCar
 * and DriveIntoPolice let physics produce the contacts. For the criminal, CriminalScene wires up
 * the scene and Touch.Enter delivers the contacts directly, so their order is exact. Outcomes are
 * read either from a MessageProbe, which records what was sent, or from the real controller in a
 * LevelFixture. The host is created before any object, and the selected task is stored before the
 * first frame that depends on it.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Police;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class PoliceChaseTests : TempDir
{
    // The player's vehicle at the origin with the chased point as its first child, and a police
    // car the given distance ahead of it along +Z.
    private static PoliceCarNavMesh Police(float distance, float speed)
    {
        var jeep = new GameObject("Jeep") { tag = GameTags.Player };
        new GameObject("Chased").transform.SetParent(jeep.transform, false);
        var car = new GameObject("Police");
        car.transform.position = new Vector3(0f, 0f, distance);
        var police = car.AddComponent<PoliceCarNavMesh>();
        police.jeep = jeep;
        police.Agent = car.AddComponent<NavigationAgent>();
        police.speed = speed;
        return police;
    }

    /// <summary>
    /// Both limits are exclusive: at exactly 4 the car no longer advances, and at exactly 3.5 the
    /// agent is not yet stopped. Between them lies a band, 3.75 for example, where neither happens.
    /// </summary>
    [Theory]
    [InlineData(4.01f, true, false)]
    [InlineData(4f, false, false)]
    [InlineData(3.75f, false, false)]
    [InlineData(3.5f, false, false)]
    [InlineData(3.49f, false, true)]
    public void The_police_close_in_beyond_four_and_stop_inside_three_and_a_half(float distance, bool moves, bool stops)
    {
        using var host = GameHost.CreateHeadless(dir);
        var police = Police(distance, speed: 0f);
        // With speed zero the car finds its target during this wait without using up any distance,
        // so the next single frame is judged at exactly the distance given.
        host.RunFor(0.6f);
        Assert.NotNull(police.Target);

        police.speed = 0.6f;
        host.Step(1);

        float now = police.transform.position.Z;
        // The small margin keeps rounding in the position from counting as movement.
        Assert.Equal(moves, now < distance - 1e-4f);
        Assert.Equal(stops, police.Agent!.isStopped);
    }

    [Fact]
    public void The_police_wait_half_a_second_then_drive_at_the_target()
    {
        using var host = GameHost.CreateHeadless(dir);
        var police = Police(20f, speed: 5f);
        var side = MathUtil.Euler(0f, 90f, 0f);
        // The car starts side-on to its target, so a turn made too early, or not at all, would
        // show.
        police.transform.rotation = side;

        host.RunFor(0.45f);
        Assert.Equal(new Vector3(0f, 0f, 20f), police.transform.position);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; near 1 means unturned.
        Assert.True(MathF.Abs(Quaternion.Dot(side, police.transform.rotation)) > 0.99999f);

        // This brings the total to 0.7 s, past the half-second wait. The target is at the origin
        // and the car at z = 20, so it must now face -Z and have a smaller z.
        host.RunFor(0.25f);
        Assert.True(police.transform.position.Z < 20f);
        Assert.True(Vector3.Dot(police.transform.forward, -Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void Trigger_and_body_contact_both_report_a_catch()
    {
        using var host = GameHost.CreateHeadless(dir);
        var probe = MessageProbe.Create();
        var police = CatchingCar();
        // The police car gets its first frame before the player's car exists, so its components
        // have started when contact comes.
        host.Step(1);

        DriveIntoPolice(police.transform.position);
        host.RunFor(0.3f);

        // Comparing the full list also fixes the count: one report comes from the trigger on the
        // root and one from the solid body's PoliceSuccess.
        Assert.Equal(new[] { "GameOver", "GameOver" }, probe.received);
    }

    [Fact]
    public void A_double_catch_ends_the_level_once()
    {
        var fixture = new LevelFixture();
        using var host = fixture.CreateHost(dir);
        var controller = LevelFixture.Load(host);
        var police = CatchingCar();
        host.Step(1);

        DriveIntoPolice(police.transform.position);
        host.Step(20, 1f / 60);

        // The same double contact now reaches the real controller. The first report decides the
        // level as lost; the second must leave only the log line behind.
        Assert.True(host.Find("GameOverPanel")!.activeSelf);
        Assert.True(controller.IsLevelDecided);
        Assert.False(controller.IsLevelWon);
        Assert.True(host.Logger.Contains("GameOver ignored: the level is already over"));
        Assert.Equal(GamePlayController.GameOverTimeScale, Time.timeScale);
    }

    // A police car with its catch trigger on the root and a solid body as its child.
    private static PoliceCarNavMesh CatchingCar()
    {
        var car = new GameObject("Police");
        // Far from the fixture's level starts, which lie at z = 5 with x from 0 to 210 by default,
        // so nothing there touches the car.
        car.transform.position = new Vector3(300f, 0f, 300f);
        var trigger = Touch.Trigger(car) as BoxCollider;
        // The trigger reaches beyond the 2 x 1.5 x 4 body on all sides, so a car that hits the
        // body is inside the trigger too.
        trigger!.size = new Vector3(6f, 3f, 8f);
        var police = car.AddComponent<PoliceCarNavMesh>();
        var body = new GameObject("PoliceBody");
        body.transform.SetParent(car.transform, false);
        body.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
        body.AddComponent<PoliceSuccess>();
        return police;
    }

    /// <summary>
    /// Places the player's car in contact rather than moving it there. Both bodies are 4 long and
    /// their centres 1 apart, so they overlap by 3 along Z, and the car also lies within the
    /// trigger. Gravity is off so it does not drop away before the contacts are reported.
    /// </summary>
    private static void DriveIntoPolice(Vector3 at)
    {
        var player = new GameObject("PlayerCar") { tag = GameTags.Player };
        player.transform.position = at + new Vector3(0f, 0f, 1f);
        player.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
        var rb = player.AddComponent<Rigidbody>();
        rb.useGravity = false;
    }

    // ---- the criminal ----

    private sealed class Chase
    {
        public EnemyScript criminal = null!;
        public GameObject route = null!, busted = null!, arrest = null!, timesUp = null!, camera = null!;
        public WayPointControler routeTrigger = null!;
    }

    /// <summary>
    /// Builds the criminal, his route and the overlays he switches, all before a frame runs, so the
    /// components start with their references set. The overlays begin hidden, so finding one active
    /// later proves that something showed it.
    /// </summary>
    private static Chase CriminalScene()
    {
        var c = new Chase
        {
            busted = new GameObject("Busted"),
            arrest = new GameObject("Arrest"),
            timesUp = new GameObject("TimesUp"),
            route = new GameObject("CriminalRoute"),
            camera = new GameObject("RCCMainCamera"),
        };
        c.busted.SetActive(false);
        c.arrest.SetActive(false);
        c.timesUp.SetActive(false);
        // The route's trigger stands well away, so only the test's own entries reach it.
        var point = new GameObject("RouteTrigger");
        point.transform.SetParent(c.route.transform, false);
        point.transform.position = new Vector3(-400f, 0f, 0f);
        Touch.Trigger(point);
        c.routeTrigger = point.AddComponent<WayPointControler>();
        c.routeTrigger.TimesUp = c.timesUp;

        var car = new GameObject("Criminal") { tag = GameTags.Enemy };
        Touch.Trigger(car);
        car.AddComponent<Rigidbody>().useGravity = false;
        c.criminal = car.AddComponent<EnemyScript>();
        c.criminal.BustedController = c.busted;
        c.criminal.CriminalAnim = c.arrest;
        c.criminal.wayPoints = c.route;
        return c;
    }

    /// <summary>
    /// Tasks 4 and 6 are the neighbours of the one that counts, and 0 lies below the others, so a
    /// range check in place of an exact match would fail here.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    [InlineData(0, false)]
    public void The_criminal_and_his_route_exist_only_in_task_five(int task, bool present)
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, task);
        var chase = CriminalScene();
        host.Step(2);

        Assert.Equal(present, chase.criminal.gameObject.activeSelf);
        Assert.Equal(present, chase.route.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_route_trigger_shows_time_up_only_while_the_criminal_is_free(bool caught, bool timeUp)
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 5);
        var chase = CriminalScene();
        host.Step(2);
        if (caught) Touch.Enter(chase.criminal, Touch.Body("PlayerCar", GameTags.Player));

        Assert.False(chase.timesUp.activeSelf);

        // The criminal's own collider enters in both cases, so the earlier arrest is the one
        // difference between them.
        Touch.Enter(chase.routeTrigger, chase.criminal.GetComponent<Collider>()!);

        Assert.Equal(timeUp, chase.timesUp.activeSelf);
    }

    [Fact]
    public void The_arrest_holds_the_criminal_and_shows_the_busted_overlay_for_a_second()
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 5);
        var chase = CriminalScene();
        // Added before the first frame so the arrest has a driver to halt; without it the
        // isDriving check would have nothing to read.
        var driver = chase.criminal.gameObject.AddComponent<WaypointDriver>();
        host.Step(2);

        // A vehicle that is not the player's must not count as an arrest.
        Touch.Enter(chase.criminal, Touch.Body("Visitor", GameTags.Vehicle));
        Assert.False(chase.criminal.CollisionFlage);

        Touch.Enter(chase.criminal, Touch.Body("PlayerCar", GameTags.Player));
        Assert.True(chase.criminal.CollisionFlage);
        Assert.True(chase.criminal.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(driver.isDriving);
        Assert.True(chase.busted.activeSelf);
        Assert.True(chase.arrest.activeSelf);
        Assert.False(chase.camera.activeSelf);

        // The touches come at 0 and 0.6 s. Counted from the first, the overlay would be gone at
        // 1.2 s; counted from the second it lasts until 1.6 s, so it still shows at 1.2 and is
        // hidden at 1.7. The arrest object stays on throughout.
        host.RunFor(0.6f);
        Touch.Enter(chase.criminal, Touch.Body("PlayerCar", GameTags.Player));
        host.RunFor(0.6f);
        Assert.True(chase.busted.activeSelf);   // the second touch gave it a full second again
        host.RunFor(0.5f);
        Assert.False(chase.busted.activeSelf);
        Assert.True(chase.arrest.activeSelf);
    }

    [Fact]
    public void Busting_the_criminal_completes_the_level()
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 5);
        var probe = MessageProbe.Create();
        var chase = CriminalScene();
        var goal = new GameObject("ArrestGoal").AddComponent<ArrestGoal>();
        goal.Criminal = chase.criminal;
        // Two idle seconds show that the goal sends nothing until there is an arrest.
        host.RunFor(2f);
        Assert.Empty(probe.received);

        Touch.Enter(chase.criminal, Touch.Body("PlayerCar", GameTags.Player));
        // The message must fall between 0.9 and 1.1 s after the arrest. The second touch comes
        // after it, and two more seconds pass to show that the level is not completed twice.
        host.RunFor(0.9f);
        Assert.Empty(probe.received);
        host.RunFor(0.2f);
        Touch.Enter(chase.criminal, Touch.Body("PlayerCar", GameTags.Player));
        host.RunFor(2f);

        Assert.Equal(new[] { "JeepGameCompleted" }, probe.received);
    }

    [Fact]
    public void A_criminal_who_got_away_fails_the_level_and_a_late_arrest_pays_nothing()
    {
        var fixture = new LevelFixture();
        using var host = fixture.CreateHost(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 5);
        var controller = LevelFixture.Load(host);
        var chase = CriminalScene();
        // This sits on the overlay, which is inactive until the route trigger shows it, so the
        // level is still undecided after the first frames.
        chase.timesUp.AddComponent<CriminalGotAway>();
        new GameObject("ArrestGoal").AddComponent<ArrestGoal>().Criminal = chase.criminal;
        host.Step(2);
        Assert.False(controller.IsLevelDecided);

        // The order matters: the escape comes first and the arrest after it. Three seconds exceed
        // the roughly one second an arrest needs to report completion, so a late win would have
        // shown in the flags or the coins.
        Touch.Enter(chase.routeTrigger, chase.criminal.GetComponent<Collider>()!);
        Touch.Enter(chase.criminal, Touch.Body("PlayerCar", GameTags.Player));
        host.RunFor(3f);

        Assert.True(controller.IsLevelDecided);
        Assert.False(controller.IsLevelWon);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coins, 0));
    }

    [Fact]
    public void The_marker_trigger_notes_only_the_player()
    {
        using var host = GameHost.CreateHeadless(dir);
        var marker = new GameObject("Marker");
        Touch.Trigger(marker);
        marker.AddComponent<RealFromCriminal>();
        host.Step(1);

        Touch.Enter(marker, Touch.Body("Other", GameTags.Vehicle));
        Assert.False(host.Logger.Contains("Trigger Enter"));
        Touch.Enter(marker, Touch.Body("PlayerCar", GameTags.Player));
        Assert.True(host.Logger.Contains("Trigger Enter"));
    }
}
