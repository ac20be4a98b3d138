/*
 * Covers the best time of a level from the stored number to the labels the player reads. The first
 * tests check the time format, the medal thresholds and the rule for replacing a best, partly by
 * writing straight to Prefs. The later ones run whole scenes: Drive lets the autopilot finish a
 * level so the complete card can be read, and the level panel is opened over bests stored
 * beforehand. Stored values are written before the scene or run that shows them.
 */
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Results;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Game.Tests.Menus;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Gameplay;

// The best time per level, its medal, and where the player sees them: the complete card and the
// level panel.
public sealed class BestTimeTests : TempDir
{
    /// <summary>
    /// Length of one simulated frame for the driven levels, 30 to the second.
    /// </summary>
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Tenths are cut off, not rounded: 9.99 reads 0:09.9 and not 0:10.0, and 62.45 is one minute
    /// and 2.45 s, so 1:02.4. Negative and NaN values give the dashes.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(9.99f, "0:09.9")]
    [InlineData(62.45f, "1:02.4")]
    [InlineData(600f, "10:00.0")]
    [InlineData(-1f, "--:--.-")]
    [InlineData(float.NaN, "--:--.-")]
    public void Run_times_read_as_minutes_seconds_and_tenths(float seconds, string expected)
    {
        Assert.Equal(expected, RunTimeText.Format(seconds));
    }

    // Level 0's gold is 31 s and its silver 41 s.
    [Theory]
    [InlineData(0, 20f, Medal.Gold)]
    [InlineData(0, 31f, Medal.Gold)]
    [InlineData(0, 31.1f, Medal.Silver)]
    [InlineData(0, 41f, Medal.Silver)]
    [InlineData(0, 41.1f, Medal.Bronze)]
    [InlineData(0, 500f, Medal.Bronze)]
    [InlineData(0, 0f, Medal.None)]
    [InlineData(0, -1f, Medal.None)]
    [InlineData(0, float.NaN, Medal.None)]
    [InlineData(0, float.PositiveInfinity, Medal.None)]
    [InlineData(99, 1f, Medal.Bronze)]
    public void A_time_earns_the_medal_of_the_thresholds_it_meets(int level, float seconds, Medal expected)
    {
        // A time equal to a threshold still earns its medal: 31 is gold, 31.1 silver. Zero,
        // negative, NaN and infinite times earn none. Level 99 gives bronze even for 1 s, so such
        // an index must neither throw nor hand out gold.
        Assert.Equal(expected, MedalTimes.MedalFor(level, seconds));
    }

    [Fact]
    public void Every_level_has_a_gold_faster_than_its_silver()
    {
        // A level added to the plan without medal times fails here.
        Assert.Equal(LevelPlan.LevelCount, MedalTimes.LevelCount);
        for (int level = 0; level < LevelPlan.LevelCount; level++)
        {
            // Times of zero or below earn no medal, so a gold threshold that low could not be
            // reached by anyone.
            Assert.True(MedalTimes.Gold(level) > 0f, $"level {level}");
            Assert.True(MedalTimes.Gold(level) < MedalTimes.Silver(level), $"level {level}");
        }
    }

    // Runs one after another on one level: what is stored after each, and whether it was new.
    [Theory]
    [InlineData(new[] { 50f }, new[] { true }, 50f)]
    [InlineData(new[] { 50f, 60f }, new[] { true, false }, 50f)]
    [InlineData(new[] { 50f, 40f }, new[] { true, true }, 40f)]
    [InlineData(new[] { 50f, 50f }, new[] { true, false }, 50f)]
    [InlineData(new[] { 50f, 0f, -3f, float.NaN }, new[] { true, false, false, false }, 50f)]
    public void The_best_time_is_replaced_only_when_beaten(float[] runs, bool[] newBest, float stored)
    {
        // The host is up before Record and Get are called because the bests live in Prefs.
        using var host = GameHost.CreateHeadless(dir);
        for (int i = 0; i < runs.Length; i++)
        {
            var result = BestTimes.Record(4, runs[i]);
            // A tie is not a new best: 50 after 50 returns false. Nor is 0, -3 or NaN, although
            // the first two are numerically lower.
            Assert.Equal(newBest[i], result.NewBest);
        }
        Assert.Equal(stored, BestTimes.Get(4));
        // Recording on level 4 must leave its neighbour without a time.
        Assert.Equal(BestTimes.None, BestTimes.Get(5));
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_stored_best_that_is_not_a_time_counts_as_none_and_is_beaten_by_any_run(float junk)
    {
        using var host = GameHost.CreateHeadless(dir);
        // Written directly to Prefs, since Record turns such values down.
        Prefs.SetFloat(PrefKeys.BestTime(2), junk);

        Assert.Equal(BestTimes.None, BestTimes.Get(2));
        // Compared as a plain number, a stored -5 or 0 could not be beaten by 90, so the junk has
        // to be discarded before the comparison.
        Assert.True(BestTimes.Record(2, 90f).NewBest);
        Assert.Equal(90f, BestTimes.Get(2));
    }

    // Two drives of level 0 by the autopilot: the first sets the best, the second, against a best
    // stored as faster than anyone drives, keeps it and shows it.
    [Fact]
    public void The_complete_card_shows_the_run_its_medal_and_the_best_it_is_measured_against()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Drive(host, 0);

        Assert.InRange(c.RunSeconds, 5f, 120f);
        // Exact equality is intended: the card and the store must hold the same float.
        Assert.Equal(c.RunSeconds, BestTimes.Get(0));
        Assert.Equal("TIME " + RunTimeText.Format(c.RunSeconds), Label(host, "RunTimeText"));
        Assert.Equal(CompleteResult.NewBestText, Label(host, "BestTimeText"));
        var medal = host.Find("Medal")!.GetComponent<MedalBadge>()!;
        Assert.True(medal.gameObject.activeInHierarchy);
        Assert.Equal(MedalTimes.MedalFor(0, c.RunSeconds), medal.Shown);
        // The check above would also pass if both sides were None, so this one demands a real
        // medal.
        Assert.NotEqual(Medal.None, medal.Shown);

        // 3 s lies below the 5 s minimum asserted for the first run. It is stored before the
        // restart so that the second run is measured against it.
        Prefs.SetFloat(PrefKeys.BestTime(0), 3f);
        // The controller is replaced by the one Drive returns, so the checks below read the second
        // run's time.
        c = Drive(host, 0, restartFrom: c);

        Assert.Equal(3f, BestTimes.Get(0));
        Assert.Equal("BEST 0:03.0", Label(host, "BestTimeText"));
        Assert.Equal("TIME " + RunTimeText.Format(c.RunSeconds), Label(host, "RunTimeText"));
    }

    [Fact]
    public void The_level_panel_shows_each_finished_level_with_its_best_time_and_medal()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        Prefs.SetInt(PrefKeys.lockFrom, 3);
        // Levels 0 and 1 get times exactly on their thresholds, which count as met. Level 2 gets
        // one slow enough for bronze, and level 3 gets none.
        Prefs.SetFloat(PrefKeys.BestTime(0), MedalTimes.Gold(0));
        Prefs.SetFloat(PrefKeys.BestTime(1), MedalTimes.Silver(1));
        Prefs.SetFloat(PrefKeys.BestTime(2), 500f);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(2);

        MenuRoad.ToLevels(host);

        var cases = new (int level, Medal medal)[] { (0, Medal.Gold), (1, Medal.Silver), (2, Medal.Bronze), (3, Medal.None) };
        foreach (var (level, medal) in cases)
        {
            var badge = host.Find("Medal" + level)!.GetComponent<MedalBadge>()!;
            Assert.Equal(medal, badge.Shown);
            // A level without a medal keeps its badge object but hides it, and its time label is
            // empty rather than dashes.
            Assert.Equal(medal != Medal.None, badge.gameObject.activeInHierarchy);
            string best = medal == Medal.None ? "" : RunTimeText.Format(BestTimes.Get(level));
            Assert.Equal(best, Label(host, "BestTime" + level));
        }
        // 500 s is 8 minutes and 20 s; the fixed text checks the label independently of the
        // formatter used in the loop.
        Assert.Equal("8:20.0", Label(host, "BestTime2"));
    }

    // Loads the level, or replays it with the complete card's restart, and lets the autopilot finish it.
    private static GamePlayController Drive(GameHost host, int level, GamePlayController? restartFrom = null)
    {
        // The level is chosen through Prefs, so it must be stored before the scene loads or
        // restarts.
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        if (restartFrom != null) restartFrom.RestartClick();
        else host.LoadScene(SceneNames.GamePlay);
        host.Step(2, Dt);
        // Looked up after the load or restart has had two frames, so the caller gets the current
        // controller and not the one it passed in.
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());
        // Waiting for either card ends a failed drive at once instead of after 240 s; the next
        // line then insists that it was the complete card.
        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf || c.GameOverController!.activeSelf, 240f, Dt));
        Assert.True(c.GameCompleteController!.activeSelf);
        return c;
    }

    private static string Label(GameHost host, string name) => host.Find(name)!.GetComponent<Text>()!.text;
}
