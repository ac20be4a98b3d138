/*
 * Drives the ten-level start screen in a headless host by pressing buttons by object name, then
 * reads back the locks, the scroll position and the active scene. HostOnScreen prepares most
 * tests: it writes the unlock flags, loads the screen and steps two frames, and the calling test
 * disposes the host. Button names count levels from one, while PlayerPositionManager.currentLevel
 * counts from zero.
 */
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.TenLevel;

public sealed class TenLevelScreenTests : TempDir
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this clears the static level that an earlier
    /// test may have left behind.
    /// </summary>
    public TenLevelScreenTests() => PlayerPositionManager.currentLevel = 0;

    private GameHost HostOnScreen(params string[] openFlags)
    {
        var host = GameHost.CreateHeadless(dir);
        // The flags go in before the scene loads, so that the screen finds them when it sets up
        // its locks.
        foreach (var key in openFlags) host.Prefs.SetInt(key, 1);
        host.LoadScene(TenLevelScenes.StartMenu);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Looks at the button's first child alone, so a lock placed behind another child would count
    /// as missing. A button that isn't found throws instead of giving false.
    /// </summary>
    private static bool HasLock(GameHost host, int levelOneBased)
    {
        var button = host.Find("Level" + levelOneBased + "Button")!;
        return button.transform.childCount > 0 && button.transform.GetChild(0).gameObject.name == "Lock";
    }

    private static bool Open(GameHost host, int levelOneBased) => host.Find("Level" + levelOneBased + "Button")!.GetComponent<Button>()!.interactable;

    [Fact]
    public void Level_two_flag_alone_opens_only_levels_one_and_two()
    {
        using var host = HostOnScreen(PrefKeys.levelTwo);

        Assert.True(Open(host, 1));
        Assert.False(HasLock(host, 1));
        Assert.True(Open(host, 2));
        Assert.False(HasLock(host, 2));
        for (int level = 3; level <= 10; level++)
        {
            Assert.False(Open(host, level), $"level {level} is open");
            Assert.True(HasLock(host, level), $"level {level} lost its lock");
        }
        var manager = host.Find("LevelLockManager")!.GetComponent<LevelLockManager>()!;
        // Nine entries serve ten levels because level one needs no flag: entry 0 belongs to level
        // two, entry 8 to level ten.
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 }, manager.levelLocks);
    }

    [Fact]
    public void Fresh_install_keeps_nine_locks_and_a_locked_level_does_not_start()
    {
        using var host = HostOnScreen();

        for (int level = 2; level <= 10; level++) Assert.True(HasLock(host, level));
        // Press reports false for a button that can't be used. The step after it gives a wrongly
        // started scene change the time to show.
        Assert.False(host.Press("Level2Button"));
        host.Step(1);
        Assert.Equal(TenLevelScenes.StartMenu, host.ActiveScene.name);
    }

    [Fact]
    public void The_right_arrow_brings_later_levels_in_and_the_left_arrow_takes_them_back()
    {
        using var host = HostOnScreen();
        var bar = host.Find("LevelScroll")!.GetComponent<Scrollbar>()!;
        var row = host.Find("LevelRow")!.GetComponent<RectTransform>()!;
        float x0 = row.anchoredPosition.X;

        // At the start there is nothing further left to show.
        Assert.True(host.Press("LeftButton"));
        host.Step(1);
        Assert.Equal(0f, bar.value);
        Assert.Equal(x0, row.anchoredPosition.X, 3);

        Assert.True(host.Press("RightButton"));
        host.Step(1);
        // One press moves the bar by a quarter of its range, and the row's x falls as the bar's
        // value rises.
        Assert.Equal(0.25f, bar.value, 4);
        Assert.True(row.anchoredPosition.X < x0, "the row did not slide left to show later levels");

        Assert.True(host.Press("LeftButton"));
        // The first press undoes the quarter step. The second would take the value to -0.25, so it
        // shows that the bar stops at 0.
        Assert.True(host.Press("LeftButton"));
        host.Step(1);
        Assert.Equal(0f, bar.value);
        Assert.Equal(x0, row.anchoredPosition.X, 3);
    }

    [Fact]
    public void Starting_level_four_sets_the_level_and_opens_the_loader()
    {
        using var host = HostOnScreen(PrefKeys.levelFour);

        Assert.True(host.Press("Level4Button"));
        host.Step(1);

        // Button four stores index 3. Only level four's flag was set, so its button doesn't depend
        // on the flags of levels two and three.
        Assert.Equal(3, PlayerPositionManager.currentLevel);
        Assert.Equal(TenLevelScenes.Loading, host.ActiveScene.name);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == TenLevelScenes.Play, 2f));
    }

    [Fact]
    public void Classic_on_the_main_menu_opens_the_ten_level_screen()
    {
        using var host = GameHost.CreateHeadless(dir);
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));

        Tests.Menus.MenuRoad.Press(host, "ClassicButton");

        Assert.True(host.RunUntil(() => host.ActiveScene.name == TenLevelScenes.StartMenu, 2f));
        Assert.NotNull(host.Find("LevelLockManager"));
    }

    [Fact]
    public void Back_leads_to_the_main_menu()
    {
        using var host = HostOnScreen();

        Assert.True(host.Press("BackButton"));
        host.Step(1);

        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
    }

    [Fact]
    public void Screen_after_a_level_runs_the_menus_at_normal_speed()
    {
        using var host = GameHost.CreateHeadless(dir);
        host.Engine.MakeCurrent();
        // Time is static, so this host's engine is made current before the write. The scale is
        // zeroed before the load, which leaves it to the screen to put it back to 1.
        Time.timeScale = 0f;
        host.LoadScene(TenLevelScenes.StartMenu);
        host.Step(1);

        Assert.Equal(1f, Time.timeScale);
    }
}
