/*
 * Covers the level controller from start-up through pause, completion or failure to leaving the
 * scene. A test sets options on LevelFixture, creates a host, stores preferences and only then
 * loads, because the controller reads them as it starts. Outcomes arrive as messages sent by name
 * to the GamePlayController object, while buttons are mostly called directly. Results are read
 * from stored preferences, panel visibility and the global time scale. Scene changes take effect
 * on the next step, so the controller must be looked up again after one.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class GamePlayControllerTests : TempDir
{
    /// <summary>
    /// The test framework creates a new instance of the class per test case, so options changed on
    /// the fixture do not leak into another test.
    /// </summary>
    private readonly LevelFixture fixture = new();

    private GameHost Host() => fixture.CreateHost(dir);

    /// <summary>
    /// Stores the level to open and the progress reached so far. Prefs is static, so this comes
    /// after the host is created and before the level is loaded.
    /// </summary>
    private static void Play(int level, int lockFrom)
    {
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        Prefs.SetInt(PrefKeys.lockFrom, lockFrom);
    }

    private static void Send(GameHost host, string message) => host.Find("GamePlayController")!.SendMessage(message);

    /// <summary>
    /// Also works for hidden objects, but throws when the name is gone, so objects that should have
    /// been removed are checked with Find and Assert.Null instead.
    /// </summary>
    private static bool Active(GameHost host, string name) => host.Find(name)!.activeSelf;

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped before comparing it with 1.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{expected} vs {actual}");

    [Theory]
    [InlineData(null, null, 0, 0)]
    [InlineData(3, 2, 3, 2)]
    public void Start_keeps_the_selected_level_and_vehicle_at_the_start_point(int? task, int? bus, int level, int vehicle)
    {
        // Null leaves a preference unset, and both choices must then fall back to index 0.
        using var host = Host();
        if (task is int t) Prefs.SetInt(PrefKeys.SelectedTask, t);
        if (bus is int b) Prefs.SetInt(PrefKeys.SelectedBus, b);

        var controller = LevelFixture.Load(host);

        Assert.Equal(level, controller.LevelNo);
        var kept = controller.SelectedRickShaw!;
        Assert.Equal("RickShaw" + vehicle, kept.name);
        Assert.True(kept.activeSelf);
        AssertNear(LevelFixture.StartPosition(level), kept.transform.position);
        AssertSameTurn(LevelFixture.StartRotation(level), kept.transform.rotation);
        Assert.Same(controller.Levels[level], controller.SelectedLevelInfo);
        // What was not chosen is removed, not merely hidden, while the lists are still read by the
        // old indexes. For vehicle 2, only slot 2 may hold a live object.
        for (int i = 0; i < controller.RickShaws.Count; i++) Assert.Equal(i == vehicle, controller.RickShaws[i] != null);
        for (int i = 0; i < controller.TLevels.Count; i++) Assert.Equal(i == level, controller.TLevels[i] != null);
        Assert.True(Active(host, "Level" + level));
        Assert.Null(host.Find("Level" + (level + 1)));
        foreach (var hidden in new[] { "GameComplete", "GameOverPanel", "PausedPanel", "Loading", "Arrow", "Steering", "SteeringIcon", "PhotoImage" })
            Assert.False(Active(host, hidden), hidden);
        Assert.True(Active(host, "ArrowIcon"));
        Assert.NotNull(controller.adscaller);
        // The ad scheduler is found but kept switched off during play; the leaving buttons turn it
        // on again.
        Assert.False(controller.adscaller!.enabled);
    }

    [Fact]
    public void A_vehicle_index_outside_the_list_leaves_the_level_without_a_vehicle()
    {
        using var host = Host();
        Prefs.SetInt(PrefKeys.SelectedBus, 7);

        var controller = LevelFixture.Load(host);

        // Written as == null instead of Assert.Null, so that the object type's own comparison
        // decides, which Assert.Null would bypass.
        Assert.True(controller.SelectedRickShaw == null);
        Assert.All(controller.RickShaws, v => Assert.True(v == null));
        Assert.DoesNotContain(host.Logger.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public void A_level_number_without_a_description_keeps_nothing_and_does_not_throw()
    {
        using var host = Host();
        // 30 has no matching level, yet the vehicle is still chosen and completion still pays the
        // usual 20.
        Prefs.SetInt(PrefKeys.SelectedTask, 30);

        var controller = LevelFixture.Load(host);

        Assert.Null(controller.SelectedLevelInfo);
        Assert.All(controller.TLevels, level => Assert.True(level == null));
        Assert.Equal("RickShaw0", controller.SelectedRickShaw!.name);
        Assert.DoesNotContain(host.Logger.Lines, l => l.Contains("Exception"));
        // Gets past the two-second mark at which target levels start their countdown, so that step
        // has to cope with the missing description too.
        host.RunFor(3f);
        Send(host, "FinalGameComplete");
        Assert.Equal(20, Prefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// Progress rises by one only when the level played equals the stored value and the bound of 21
    /// is not reached: level 0 with 0 gives 1, level 0 with 3 stays 3, 20 gives 21 and 21 stays.
    /// The rate prompt appears in the rows where progress rises.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(0, 3, 3, false)]
    [InlineData(20, 20, 21, true)]
    [InlineData(21, 21, 21, false)]
    public void Completion_pays_and_advances_progress_within_the_bound(int level, int storedLockFrom, int expectedLockFrom, bool ratePrompt)
    {
        using var host = Host();
        Play(level, storedLockFrom);
        Prefs.SetInt(PrefKeys.Coins, 100);
        var controller = LevelFixture.Load(host);

        Send(host, "JeepGameCompleted");
        // JeepGameCompleted takes effect a second later: nothing shows at 0.9 seconds and all of
        // it is done by 1.1.
        host.RunFor(0.9f);
        Assert.False(Active(host, "GameComplete"));
        host.RunFor(0.2f);

        Assert.Equal(expectedLockFrom, Prefs.GetInt(PrefKeys.lockFrom));
        // The mission briefing's locks follow each raise; a replay that raises nothing leaves them.
        Assert.Equal(expectedLockFrom > storedLockFrom ? expectedLockFrom : -1, Prefs.GetInt(PrefKeys.UnlockedLevels, -1));
        Assert.Equal(ratePrompt, Active(host, "RateUs"));
        // The reward is 20, added to the stored 100; the controller's own count has to agree with
        // the stored balance.
        Assert.Equal(120, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(120, controller.coins);
        Assert.Equal(20, Prefs.GetInt(PrefKeys.Score));
        Assert.True(Active(host, "GameComplete"));
        Assert.Equal(GamePlayController.CompletedTimeScale, Time.timeScale);
    }

    [Fact]
    public void The_reward_saturates_at_the_largest_balance()
    {
        using var host = Host();
        // Adding 20 to a balance 5 below the maximum would wrap to a negative int, so the sum must
        // stop at the maximum. The score starts on the limit itself.
        Prefs.SetInt(PrefKeys.Coins, int.MaxValue - 5);
        Prefs.SetInt(PrefKeys.Score, int.MaxValue);
        LevelFixture.Load(host);

        // Unlike JeepGameCompleted this message acts at once, so no time is run before the checks.
        Send(host, "FinalGameComplete");

        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefKeys.Score));
    }

    // Messages arrive one after another, each followed by two seconds of play.
    [Theory]
    [InlineData(true, 20, "JeepGameCompleted", "JeepGameCompleted")]
    [InlineData(true, 20, "FinalGameComplete", "FinalGameComplete", "JeepGameCompleted")]
    [InlineData(true, 20, "JeepGameCompleted", "FinalGameComplete")]
    [InlineData(true, 20, "FinalGameComplete", "GameOver", "TimesUp")]
    [InlineData(false, 0, "GameOver", "JeepGameCompleted", "FinalGameComplete")]
    [InlineData(false, 0, "TimesUp", "FinalGameComplete")]
    public void The_first_of_completion_and_failure_decides_and_pays_once(bool won, int coins, params string[] messages)
    {
        using var host = Host();
        LevelFixture.Load(host);

        foreach (var m in messages)
        {
            Send(host, m);
            // Near-zero time scales after an outcome: step in unscaled frames long enough for 1 s of game time.
            float scale = Time.timeScale;
            // While playing, 120 frames of 1/60 make two seconds. After an outcome one long frame
            // does it: at a scale of 0.01 it lasts 200 unscaled seconds, again two of game time.
            // The scale has to stay above zero for this division.
            host.Step(scale >= 1f ? 120 : 1, scale >= 1f ? 1f / 60f : 2f / scale);
        }

        // A lost level pays nothing even when completion messages follow, and a win is paid once
        // however many arrive.
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(won ? 1 : 0, Prefs.GetInt(PrefKeys.lockFrom));
        Assert.Equal(won, Active(host, "GameComplete"));
        Assert.Equal(!won, Active(host, "GameOverPanel"));
        Assert.Equal(won ? GamePlayController.CompletedTimeScale : GamePlayController.GameOverTimeScale, Time.timeScale);
    }

    [Fact]
    public void Each_load_of_the_scene_pays_once()
    {
        using var host = Host();
        var controller = LevelFixture.Load(host);
        Send(host, "FinalGameComplete");
        Send(host, "FinalGameComplete");

        // The once-only rule belongs to the loaded scene, so a restart may pay again: 20 + 20 =
        // 40. Progress stays at 1, because level 0 is by then a replay.
        controller.RestartClick();
        host.Step(1);
        Send(host, "FinalGameComplete");

        Assert.Equal(40, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.lockFrom));
    }

    /// <summary>
    /// Level 19 is the last one Next can open: from 18 it goes to 19, and from 19 it stays there
    /// although progress moves on to 20. Where the stored progress is already ahead, as in level 2
    /// with 5, it is left alone.
    /// </summary>
    [Theory]
    [InlineData(18, 18, true, 19, 19)]
    [InlineData(19, 19, true, 19, 20)]
    [InlineData(2, 2, true, 3, 3)]
    [InlineData(2, 5, false, 3, 5)]
    [InlineData(4, 9, true, 5, 9)]
    public void Next_opens_the_following_level_and_never_lowers_progress(int level, int storedLockFrom, bool completeFirst, int nextTask, int lockFrom)
    {
        using var host = Host();
        Play(level, storedLockFrom);
        var controller = LevelFixture.Load(host);
        if (completeFirst) Send(host, "FinalGameComplete");

        controller.NextClick();

        Assert.True(Active(host, "Loading"));
        Assert.Equal(nextTask, Prefs.GetInt(PrefKeys.SelectedTask));
        Assert.Equal(lockFrom, Prefs.GetInt(PrefKeys.lockFrom));
        // Next writes the briefing's value even when progress did not rise, unlike a completed
        // replay, which leaves it unset.
        Assert.Equal(lockFrom, Prefs.GetInt(PrefKeys.UnlockedLevels, -1));
        // The new scene replaces the old one on this step, so the controller is fetched afresh on
        // the next line.
        host.Step(1);
        Assert.Equal(nextTask, LevelFixture.Controller(host).LevelNo);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("RestartClick", "GamePlay")]
    [InlineData("NextClick", "GamePlay")]
    [InlineData("HomeClick", "MainMenu_Monster")]
    public void Leaving_wakes_the_ad_scheduler_and_replaces_the_scene(string button, string scene)
    {
        using var host = Host();
        var controller = LevelFixture.Load(host);
        // Pausing first changes the time scale, so the check for 1 below proves that the button
        // restores it.
        controller.PausedClick();

        // Sending by name lets the test row choose the button method.
        controller.SendMessage(button);

        // Checked before the step, while the old scene and its controller still exist.
        Assert.True(controller.adscaller!.enabled);
        Assert.True(Active(host, "Loading"));
        Assert.Equal(1f, Time.timeScale);
        host.Step(1);
        Assert.Equal(scene, host.ActiveScene.name);
    }

    [Fact]
    public void Leaving_without_an_ad_scheduler_still_loads()
    {
        // Must be set before Host(), which builds the scenes from the fixture.
        fixture.WithAdScheduler = false;
        using var host = Host();
        var controller = LevelFixture.Load(host);
        Assert.True(controller.adscaller == null);

        controller.HomeClick();
        host.Step(1);

        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    [Fact]
    public void Pause_and_resume_set_the_time_scale_and_the_panel()
    {
        using var host = Host();
        var controller = LevelFixture.Load(host);

        // The panel and the time scale have to change together, in both directions.
        controller.PausedClick();
        Assert.Equal(GamePlayController.PausedTimeScale, Time.timeScale);
        Assert.True(Active(host, "PausedPanel"));

        controller.ResumedClick();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Active(host, "PausedPanel"));
    }

    [Fact]
    public void A_declined_rate_prompt_returns_and_an_accepted_one_never_does()
    {
        using var host = Host();
        var controller = LevelFixture.Load(host);

        Send(host, "FinalGameComplete");
        Assert.True(Active(host, "RateUs"));
        controller.Rate_No();
        Assert.False(Active(host, "RateUs"));
        // Declining stores 0 and accepting stores 1; only the 1 keeps the prompt away later. The
        // -1 default tells a stored 0 from nothing stored.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.RateUs, -1));

        controller.NextClick();
        host.Step(1);
        controller = LevelFixture.Controller(host);
        Send(host, "FinalGameComplete");
        Assert.True(Active(host, "RateUs"));
        controller.Rate_Us();
        Assert.False(Active(host, "RateUs"));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RateUs));
        // The whole list is compared, so accepting must open the store page exactly once.
        Assert.Equal(new[] { host.Settings.storeWebAddress + Application.identifier }, host.App.openedUrls);

        controller.NextClick();
        host.Step(1);
        Send(host, "FinalGameComplete");
        // Progress rose again here, from 2 to 3, which would normally bring the prompt. Its
        // absence therefore comes from the stored acceptance.
        Assert.Equal(3, Prefs.GetInt(PrefKeys.lockFrom));
        Assert.False(Active(host, "RateUs"));
    }

    /// <summary>
    /// Pressing goes from 0 to 1 (green, off-mark hidden) and from 1 back to 0 (red, off-mark
    /// shown). Any effect is limited to those two values: a count of 2 stays as it is and the
    /// colour remains white.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, false, "green")]
    [InlineData(0, 2, 0, true, "red")]
    [InlineData(2, 1, 2, true, "white")]
    public void Sound_button_flips_the_indicator(int start, int presses, int count, bool offShown, string colour)
    {
        using var host = Host();
        var controller = LevelFixture.Load(host);
        controller.Count = start;

        for (int i = 0; i < presses; i++) controller.sounds();

        Assert.Equal(count, controller.Count);
        Assert.Equal(offShown, Active(host, "SoundOnOff"));
        var expected = colour switch { "green" => Color.green, "red" => Color.red, _ => Color.white };
        Assert.Equal(expected, host.Find("SoundImage")!.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Free_mode_drops_the_vehicle_at_one_of_the_first_ten_spots_by_the_seeded_draw()
    {
        fixture.FreeMode = true;
        // One spot more than the draw can reach: the upper bound of 10 is exclusive, so spot 10
        // must stay unused.
        fixture.FreePositionCount = 11;
        using var host = Host();
        Prefs.SetInt(PrefKeys.SelectedBus, 1);
        var used = new HashSet<int>();

        for (int seed = 0; seed < 60; seed++)
        {
            Rng.InitState(seed);
            int expected = Rng.Range(0, 10);
            // Seeding again replays the same sequence, so the level's draw should equal the one
            // just made. This holds only while loading takes no other random number before
            // choosing the spot.
            Rng.InitState(seed);
            var controller = LevelFixture.Load(host);

            var at = controller.SelectedRickShaw!.transform.position;
            // Single throws unless exactly one spot matches, so a vehicle left somewhere else
            // fails here.
            int spot = Enumerable.Range(0, 11).Single(s => Vector3.Distance(LevelFixture.FreePosition(s), at) < 1e-4f);
            Assert.Equal(expected, spot);
            used.Add(spot);
            Assert.Null(controller.SelectedLevelInfo);
            // Free mode selects no level and, unlike a normal start, removes none of them.
            Assert.All(controller.TLevels, level => Assert.True(level != null));
        }

        // Sixty seeds have to hit all ten spots between them, which also shows that the draw is
        // not stuck on a part of the range.
        Assert.Equal(Enumerable.Range(0, 10), used.Order());
        Assert.True(host.Logger.Contains("Free Mode"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Target_levels_start_the_countdown_after_two_seconds_and_time_running_out_fails_the_level(bool checkpoint, bool objects)
    {
        // Either flag alone must be enough to start the countdown, so the rows set one at a time.
        // The callback is assigned before the host is created.
        fixture.ConfigureLevel = (i, info) =>
        {
            info.isCheckpoint = checkpoint;
            info.isObjectCollection = objects;
            info.LTime = 120f;
        };
        using var host = Host();
        var controller = LevelFixture.Load(host);
        var timer = host.Find("Timer")!.GetComponent<Rickshaw.Game.Gameplay.Hud.Timer>()!;

        host.RunFor(1.9f);
        Assert.False(timer.isRunning);
        host.RunFor(0.2f);
        Assert.True(timer.isRunning);
        // Read about 0.1 seconds after the start, yet as little as 113 is allowed, because the
        // timer loses far more than one unit a second.
        Assert.InRange(timer.CurrentTime, 113f, 120f);

        // All 120 units are used up within about 2.2 seconds of the start, and reaching the end
        // must count as a lost level.
        host.RunFor(2.1f);
        Assert.True(Active(host, "GameOverPanel"));
        Assert.True(controller.IsLevelDecided);
        Assert.False(controller.IsLevelWon);
        Assert.Equal(GamePlayController.GameOverTimeScale, Time.timeScale);
    }

    [Fact]
    public void Levels_without_a_chain_start_no_countdown()
    {
        using var host = Host();
        LevelFixture.Load(host);

        // Three seconds is well past the two-second start, so a countdown would be running by now
        // if there were one.
        host.RunFor(3f);

        Assert.False(host.Find("Timer")!.GetComponent<Rickshaw.Game.Gameplay.Hud.Timer>()!.isRunning);
    }

    [Fact]
    public void A_photo_shows_on_the_hud_for_a_few_seconds()
    {
        using var host = Host();
        var controller = LevelFixture.Load(host);
        var picture = new Texture2D(4, 4);

        host.Find("GamePlayController")!.SendMessage("TuKhichMeriPhoto", picture);

        var image = host.Find("PhotoImage")!;
        Assert.True(image.activeSelf);
        Assert.Same(picture, image.GetComponent<RawImage>()!.texture);
        // Brackets the controller's own display time by 0.1 seconds on both sides, so the test
        // follows when that value changes.
        host.RunFor(controller.PhotoShowTime - 0.1f);
        Assert.True(image.activeSelf);
        host.RunFor(0.2f);
        Assert.False(image.activeSelf);
    }

    [Fact]
    public void initRickShawAssets_shows_the_level_group_and_counts_its_pieces()
    {
        // Asset index 2 in level 0 should pick the object Group0_2; the other groups of that level
        // must be hidden.
        fixture.ConfigureLevel = (i, info) => info.selectedAssetIndex = 2;
        using var host = Host();
        var controller = LevelFixture.Load(host);

        // The group is chosen first and the targets are reset after it. The counts are read once
        // both calls are done: a maximum of 4, with the current target one below it at 3.
        controller.initRickShawAssets();
        controller.ResetTarget();

        Assert.Equal("Group0_2", controller.SelectedAssets!.name);
        Assert.False(host.Find("Group0_0")!.activeSelf);
        Assert.False(host.Find("Group0_1")!.activeSelf);
        Assert.True(controller.SelectedAssets.activeSelf);
        Assert.Equal(4, controller.maxtarget);
        Assert.Equal(3, controller.currenttarget);
    }
}
