/*
 * Walks from the main menu through the garage, environment and level panels into the gameplay
 * scene and back. Each step is checked twice where it matters: by which panels are active, and by
 * the prefs that hold the player's choices, since those carry the chosen level into gameplay.
 * Tests that need progress write prefs before the menu loads, and MenuRoad.ToLevels is their
 * common way to the level panel. CompleteLevel ends a level without driving it.
 */
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Results;
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

// The road from launch to a level and back, by button presses, from a fresh data folder.
public sealed class MainRoadTests : TempDir
{
    [Fact]
    public void Launch_to_level_0_and_back_with_level_1_open_and_its_star_shown()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
        host.Step(1);
        Assert.Equal("0", host.Find("MainCoinsText")!.GetComponent<Text>()!.text);

        MenuRoad.Press(host, MenuRoad.Play);
        Assert.True(host.Find("Car0")!.activeInHierarchy);
        Assert.True(host.Find(MenuRoad.GaragePlay)!.activeInHierarchy);
        // A default of -1 tells a saved 0 from a missing key, so this proves the first bus was
        // really stored. The checks below use the same trick.
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedBus, -1));

        MenuRoad.Press(host, MenuRoad.GaragePlay);
        Assert.True(host.Find("EnvSelection")!.activeSelf);
        MenuRoad.Press(host, MenuRoad.Green);
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.Jungle, -1));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedEnv, -1));
        Assert.True(host.Find("LevelSelection")!.activeSelf);
        Assert.True(host.Find("Lock1")!.activeSelf);

        MenuRoad.Press(host, MenuRoad.Level(0));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedTask, -1));
        // The host's own Press steps no frame, so the checks see the state straight after the
        // press and the wait below is timed from there.
        Assert.True(host.Press(MenuRoad.LevelPlay));
        Assert.True(host.Find("BlackOut")!.activeSelf);
        Assert.True(host.Find("LoadingLabel")!.activeSelf);
        Assert.False(host.Find("LevelSelection")!.activeSelf);
        // Still in the menu at 0.9 s and in the level within another 0.2 s, so the wait lasts
        // about one second.
        host.RunFor(0.9f);
        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.GamePlay, 0.2f));

        // The returned count can differ from the 2 asked for, because a controller in the scene
        // rates the level itself.
        int stars = CompleteLevel(host, stars: 2);

        Assert.True(host.Press("HomeButton"));
        host.Step(2);
        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
        MenuRoad.ToLevels(host);
        // One completion opens one level: the lock on 1 goes and the lock on 2 stays.
        Assert.False(host.Find("Lock1")!.activeSelf);
        Assert.True(host.Find("Lock2")!.activeSelf);
        // Stars numbered below the earned count must be yellow and the others must not; with 2
        // earned, stars 0 and 1 are.
        for (int s = 0; s < StarRating.MaxStars; s++)
            Assert.Equal(s < stars, host.Find("Star0_" + s)!.GetComponent<Image>()!.color == Color.yellow);
        // Opening the panel chooses nothing: the last level played stays chosen, play waits for a press.
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedTask, -1));
        Assert.False(host.Find(MenuRoad.LevelPlay)!.activeSelf);
        Assert.False(host.Find("SelectedMark")!.activeSelf);
        MenuRoad.Press(host, MenuRoad.Level(1));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.SelectedTask, -1));
        Assert.True(host.Find(MenuRoad.LevelPlay)!.activeSelf);
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    [Fact]
    public void A_locked_level_hides_play_and_keeps_the_chosen_level()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        // With lockFrom at 3, levels 0 to 3 are open and 4 is the first locked one, so the two
        // presses below sit on either side of the limit.
        host.Prefs.SetInt(PrefKeys.lockFrom, 3);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.ToLevels(host);

        MenuRoad.Press(host, MenuRoad.Level(3));
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.SelectedTask, -1));
        Assert.True(host.Find(MenuRoad.LevelPlay)!.activeSelf);
        MenuRoad.Press(host, MenuRoad.Level(4));
        // A locked press leaves the saved choice at 3, yet takes away the play button that level 3
        // had brought up.
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.SelectedTask, -1));
        Assert.False(host.Find(MenuRoad.LevelPlay)!.activeSelf);
        Assert.Contains(host.Logger.Lines, l => l.Contains("Level is Locked", StringComparison.Ordinal));
    }

    // Looking at the levels and backing out chooses nothing: quick drive from the free green card
    // then plays the level chosen last time.
    [Fact]
    public void Quick_drive_after_a_look_at_the_levels_plays_the_last_chosen_level()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        // Level 5 is the newest open one and 2 the saved choice, so a panel that picked the newest
        // by itself would be caught.
        host.Prefs.SetInt(PrefKeys.lockFrom, 5);
        host.Prefs.SetInt(PrefKeys.SelectedTask, 2);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.ToLevels(host);
        Assert.False(host.Find(MenuRoad.LevelPlay)!.activeSelf);
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.SelectedTask, -1));

        // Two steps back, from levels to environments to the garage, where the quick drive button
        // is.
        MenuRoad.Press(host, "LevelBackButton");
        MenuRoad.Press(host, "EnvBackButton");
        MenuRoad.Press(host, "QuickDriveButton");
        MenuRoad.Press(host, "QuickGreenButton");
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SelectedEnv, -1));
        Assert.True(host.Find("LoadingSpin")!.activeSelf);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.GamePlay, 1.5f));
        // A frame for the controller to start before its level number is read.
        host.Step(1);
        Assert.Equal(2, host.Find("GamePlayController")!.GetComponent<Rickshaw.Game.Gameplay.Level.GamePlayController>()!.LevelNo);
    }

    [Fact]
    public void Back_buttons_walk_the_road_back_to_the_main_panel()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.ToLevels(host);

        MenuRoad.Press(host, "LevelBackButton");
        Assert.True(host.Find("EnvSelection")!.activeSelf);
        Assert.False(host.Find("LevelSelection")!.activeSelf);
        MenuRoad.Press(host, "EnvBackButton");
        Assert.True(host.Find("BusSelection")!.activeSelf);
        // The 3D vehicles belong to the garage: they return with its panel here and go away with
        // it below.
        Assert.True(host.Find("VehicleSelection3D")!.activeSelf);
        MenuRoad.Press(host, "GarageBackButton");
        Assert.True(host.Find("Mainmenu")!.activeSelf);
        Assert.False(host.Find("BusSelection")!.activeSelf);
        Assert.False(host.Find("VehicleSelection3D")!.activeSelf);
    }

    // The level's completion as the controller makes it; the controller itself when the scene has
    // one. Returns the stars the level earned.
    private static int CompleteLevel(GameHost host, int stars)
    {
        // With a controller present, its own completion runs and the stars saved for level 0 are
        // returned; the stars argument counts only on the path without one.
        var controller = host.Find("GamePlayController");
        if (controller is not null)
        {
            controller.SendMessage("FinalGameComplete");
            return host.Prefs.GetInt(PrefKeys.Star(0), 0);
        }
        // The static Prefs calls name no host, so this engine must be current before they run. The
        // lines after it open one more level, add the reward and record the stars.
        host.Engine.MakeCurrent();
        Prefs.SetInt(PrefKeys.lockFrom, Prefs.GetInt(PrefKeys.lockFrom, 0) + 1);
        Prefs.SetInt(PrefKeys.Coins, CoinMath.Add(Prefs.GetInt(PrefKeys.Coins, 0), GamePlayController.LevelReward));
        return StarRating.Record(0, stars);
    }
}
