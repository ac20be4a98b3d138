/*
 * Runs the chase levels headless and checks how a chase begins, how it can end and what the player
 * is told. Start writes the preferences, loads the gameplay scene and hands back its controller; a
 * test then either lets LevelAutopilot drive or leaves the player standing, and advances the clock
 * through the host. Outcomes are read from the controller's decided and won flags, the panels and
 * the stored coins. Preferences and Time are static, so a test creates its host first and writes
 * its choices before the scene loads.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Police;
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

// The chase levels in the real gameplay scene: the criminal on level 5, the police on 10 and 18,
// and the objective and help texts every level shows.
public sealed class ChaseLevelTests : TempDir
{
    /// <summary>
    /// Thirty steps to the simulated second, so a run of 0.4 s is about twelve steps.
    /// </summary>
    private const float Dt = 1f / 30f;
    private readonly ITestOutputHelper output;

    public ChaseLevelTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The preferences go in before the load so that the scene comes up on the wanted level. The
    /// 100 coins are the baseline for the results: a lost chase must leave 100 and a won one must
    /// show 120. lockFrom equals the level being played, which lets a test see that losing does not
    /// move it.
    /// </summary>
    private static GamePlayController Start(GameHost host, int level)
    {
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        Prefs.SetInt(PrefKeys.lockFrom, level);
        Prefs.SetInt(PrefKeys.Coins, 100);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(1, Dt);
        return host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
    }

    private static Vector3 PlayerAt(GamePlayController c) => c.SelectedRickShaw!.transform.position;

    [Theory]
    [InlineData(10, 2)]
    [InlineData(18, 3)]
    public void The_police_close_in_on_the_autopilot_which_gets_away_to_the_finish(int level, int cars)
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, level);
        var police = c.TLevels[level]!.GetComponentsInChildren<PoliceCarNavMesh>();
        Assert.Equal(cars, police.Length);
        // Positions and gaps are recorded before the autopilot is attached, so the later checks
        // measure what the chase itself changed.
        var startDistance = new float[cars];
        var startPosition = new Vector3[cars];
        for (int i = 0; i < cars; i++)
        {
            startPosition[i] = police[i].transform.position;
            startDistance[i] = Vector3.Distance(startPosition[i], PlayerAt(c));
        }
        var intro = host.Find("PoliceIntroCamera")!;
        Assert.True(intro.activeSelf);
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());

        // Still for the first half second, then straight at the player, who is only getting going.
        host.RunFor(0.4f, Dt);
        // The comparison is exact, with no tolerance, so even a slight creep during the first 0.4
        // s fails the test.
        for (int i = 0; i < cars; i++) Assert.Equal(startPosition[i], police[i].transform.position);
        // This brings the clock to about 2.1 s after the start. With half a second of standing
        // still, the police have roughly 1.6 s to cut the gap by more than 2 units, and the intro
        // camera must have switched off by then.
        host.RunFor(1.7f, Dt);
        Assert.False(intro.activeSelf);
        for (int i = 0; i < cars; i++)
            Assert.True(Vector3.Distance(police[i].transform.position, PlayerAt(c)) < startDistance[i] - 2f, $"police car {i} did not close in");

        // The 120 s are simulated time and act as a limit: a chase still undecided by then fails
        // here instead of running on.
        Assert.True(host.RunUntil(() => c.IsLevelDecided, 120f, Dt));
        // The complete panel is looked for 1.5 s after the decision, because the flag and the
        // panel need not change in the same step.
        host.RunFor(1.5f, Dt);
        Assert.True(c.IsLevelWon);
        Assert.True(c.GameCompleteController!.activeSelf);
        // A win would prove little if the police had stayed parked, so each car must also end more
        // than 30 units from where it began.
        for (int i = 0; i < cars; i++)
            Assert.True(Vector3.Distance(police[i].transform.position, startPosition[i]) > 30f, $"police car {i} stayed behind");
    }

    [Fact]
    public void The_police_light_bars_flash_red_and_blue_in_turn()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, 10);
        var bar = c.TLevels[10]!.GetComponentInChildren<PoliceLightScript>()!;
        var red = bar.transform.Find("Red")!;
        var blue = bar.transform.Find("Blue")!;
        // Brightness is read from the lamps' height: the lit one is the taller, so comparing the
        // two Y scales tells which colour is on.
        bool RedLit() => red.localScale.Y > blue.localScale.Y;

        // Three samples are taken, at 0.1 s and then half a FlashSeconds apart. The second must
        // show the other colour and the third the first colour again, which ties a full red and
        // blue cycle to FlashSeconds.
        host.RunFor(0.1f, Dt);
        bool first = RedLit();
        host.RunFor(PoliceCar.FlashSeconds * 0.5f, Dt);
        bool second = RedLit();
        host.RunFor(PoliceCar.FlashSeconds * 0.5f, Dt);

        Assert.NotEqual(first, second);
        Assert.Equal(first, RedLit());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(18)]
    public void A_police_car_reaching_a_standing_player_ends_the_level_once(int level)
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, level);
        var panel = c.GameOverController!;
        var warning = host.Find("PoliceScreens")!.GetComponent<PoliceWarning>()!;
        // Counts the steps at which the panel goes from hidden to shown, not the steps during
        // which it is visible. A panel that stays up for 300 steps still counts as 1.
        int shown = 0;
        bool was = panel.activeSelf;
        host.RunFor(1f, Dt);
        Assert.True(warning.badge!.activeSelf);
        Assert.Equal("POLICE " + warning.metres + " m", warning.label!.text);
        // After one second the car must still be 20 to 45 m away, so the warning is checked while
        // the chase is on and not at the moment of the catch.
        Assert.InRange(warning.metres, 20, 45);

        // The loop runs its full 20 s, about 600 steps, even after the panel appears. Stopping at
        // the first showing would miss a second trigger from a car that keeps touching the player.
        for (float t = 0f; t < 20f; t += Dt)
        {
            host.Step(1, Dt);
            if (panel.activeSelf && !was) shown++;
            was = panel.activeSelf;
        }

        Assert.Equal(1, shown);
        Assert.True(c.IsLevelDecided);
        Assert.False(c.IsLevelWon);
        Assert.False(c.GameCompleteController!.activeSelf);
        Assert.Equal(GamePlayController.GameOverTimeScale, Time.timeScale);
        // A lost level pays nothing and unlocks nothing: coins and lockFrom must still hold what
        // Start wrote.
        Assert.Equal(100, Prefs.GetInt(PrefKeys.Coins, 0));
        Assert.Equal(level, Prefs.GetInt(PrefKeys.lockFrom, 0));
    }

    [Fact]
    public void The_criminal_who_reaches_the_bridge_gets_away_and_fails_the_chase()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, EnemyScript.ChaseTask);
        var criminal = host.Find("Criminal")!.GetComponent<EnemyScript>()!;
        var escape = host.Find("EscapePoint")!.transform.position;

        // No autopilot is attached, so the player stays put and nothing hinders the criminal on
        // the way to the escape point.
        Assert.True(host.RunUntil(() => c.IsLevelDecided, 200f, Dt));

        Assert.False(criminal.CollisionFlage);
        // Being within 15 units of the escape point shows that the level was lost through the
        // getaway and not through something earlier on the route.
        Assert.True(Vector3.Distance(criminal.transform.position, escape) < 15f);
        Assert.True(host.Find("TimesUpScreen")!.activeSelf);
        Assert.True(c.GameOverController!.activeSelf);
        Assert.False(c.IsLevelWon);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.Coins, 0));
    }

    [Fact]
    public void Ramming_the_criminal_shows_busted_then_the_arrest_and_completes_the_chase()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, EnemyScript.ChaseTask);
        var criminal = host.Find("Criminal")!.GetComponent<EnemyScript>()!;
        var busted = host.Find("BustedOverlay")!;
        var arrest = host.Find("ArrestScene")!;
        var mainCamera = host.Find("RCCMainCamera")!;
        // Both must be hidden beforehand, or seeing them after the ramming would not show that the
        // catch switched them on.
        Assert.False(busted.activeSelf);
        Assert.False(arrest.activeSelf);
        Assert.NotNull(LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town()));

        float started = Time.time;
        // The run stops at the step in which the catch is seen, so the checks below describe that
        // moment, before any later step can change the screen.
        Assert.True(host.RunUntil(() => criminal.CollisionFlage, 150f, Dt));
        output.WriteLine($"caught after {Time.time - started:F1} s");

        Assert.True(busted.activeSelf);
        Assert.True(arrest.activeSelf);
        Assert.False(mainCamera.activeSelf);
        Assert.False(host.Find("TimesUpScreen")!.activeSelf);
        // Kept so that the check after resuming can show the criminal is held in place, with less
        // than half a unit of drift.
        var caughtAt = criminal.transform.position;
        // Pausing puts the overlay away so it does not sit over the pause panel.
        Assert.True(host.Press("PauseButton"));
        Assert.False(busted.activeSelf);
        Assert.True(host.Press("ResumeButton"));
        // Covers three things at once: the overlay put away by the pause does not return, the
        // criminal stays where he was caught, and the level is still undecided because the arrest
        // comes before the win.
        host.RunFor(1.5f, Dt);
        Assert.False(busted.activeSelf);
        Assert.True(Vector3.Distance(caughtAt, criminal.transform.position) < 0.5f, $"{caughtAt} -> {criminal.transform.position}");
        Assert.False(c.IsLevelDecided);

        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf, 5f, Dt));
        Assert.True(c.IsLevelWon);
        // The 100 coins from Start plus 20 for the win.
        Assert.Equal(120, Prefs.GetInt(PrefKeys.Coins, 0));
    }

    // The e-rickshaw tops out at 45 km/h: the chases slow down with it and stay winnable.
    [Theory]
    [InlineData(2, EnemyScript.ChaseTask)]
    [InlineData(2, 10)]
    [InlineData(2, 18)]
    public void A_slower_vehicle_meets_a_slower_chase_and_still_wins_it(int vehicle, int level)
    {
        using var host = GameHost.CreateHeadless(dir);
        // The vehicle has to be chosen before Start, since Start loads the scene that puts the
        // selected vehicle on the road.
        Prefs.SetInt(PrefKeys.SelectedBus, vehicle);
        var c = Start(host, level);
        // Pace is the factor that scales the chase to the vehicle. At a pace of 0.75, for example,
        // a pursuit speed of 40 would have to become 30.
        float pace = KeptVehicle.Pace(c.SelectedRickShaw);
        Assert.InRange(pace, 0.7f, 0.8f);
        var criminal = c.TLevels[level]!.GetComponentInChildren<WaypointDriver>();
        // The check is skipped on a level without a WaypointDriver. Speeds are compared to three
        // decimals because they come from a float multiplication.
        if (criminal != null) Assert.Equal(CriminalChase.CriminalKmh * pace, criminal.speedKmh, 3);
        var police = c.TLevels[level]!.GetComponentsInChildren<PoliceCarNavMesh>();
        // Cars are matched to the pursuit table by index, so the order of the police under the
        // level must follow the order of the table. With no police cars the loop does nothing.
        for (int i = 0; i < police.Length; i++) Assert.Equal(PolicePursuit.For(level)[i].speed * pace, police[i].speed, 3);
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());

        Assert.True(host.RunUntil(() => c.IsLevelDecided, 200f, Dt));
        host.RunFor(1.5f, Dt);

        Assert.True(c.IsLevelWon);
        Assert.Equal(120, Prefs.GetInt(PrefKeys.Coins, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(EnemyScript.ChaseTask)]
    [InlineData(12)]
    public void The_objective_banner_shows_as_the_level_starts_then_hides(int level)
    {
        using var host = GameHost.CreateHeadless(dir);
        Start(host, level);
        // With the step inside Start this makes three steps, about 0.1 s, well before the banner
        // is due to hide.
        host.Step(2, Dt);
        var panel = host.Find("ObjectivePanel")!;

        Assert.True(panel.activeSelf);
        Assert.Equal(LevelTexts.Objective(level), host.Find("ObjectiveText")!.GetComponent<Text>()!.text);

        // The extra 0.3 s leaves a margin past the display time, so the check does not fall on the
        // very step where the banner goes.
        host.RunFor(ObjectiveBanner.DefaultShowSeconds + 0.3f, Dt);
        Assert.False(panel.activeSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(EnemyScript.ChaseTask)]
    [InlineData(10)]
    public void The_pause_panel_explains_how_to_play_the_level(int level)
    {
        using var host = GameHost.CreateHeadless(dir);
        Start(host, level);
        var help = host.Find("LevelHelpText")!.GetComponent<Text>()!;

        Assert.True(host.Press("PauseButton"));

        // activeInHierarchy is asked instead of activeSelf, so help text inside a panel that
        // stayed hidden would not pass.
        Assert.True(help.gameObject.activeInHierarchy);
        Assert.Equal(LevelTexts.Help(level), help.text);
    }

    [Fact]
    public void Every_level_carries_its_own_objective_and_help()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, 0);

        // The counts must agree first: a level added to the plan without texts, or the reverse,
        // fails here before the loop looks at single levels.
        Assert.Equal(LevelPlan.LevelCount, LevelTexts.Count);
        // Add returns false for a text already in the set, which is how the loop catches two
        // levels sharing the same help.
        var seen = new HashSet<string>();
        for (int i = 0; i < LevelPlan.LevelCount; i++)
        {
            Assert.False(string.IsNullOrWhiteSpace(c.Levels[i].ObjectiveText), $"level {i} has no objective");
            Assert.True(c.Levels[i].LevelHelpText.Length > 60, $"level {i} has too little help");
            Assert.True(seen.Add(c.Levels[i].LevelHelpText), $"level {i} repeats another level's help");
        }
    }
}
