/*
 * Drives the mission list, the jet carousel and the star display through their public methods and
 * reads the result from the objects' active flags, colours and stored preferences. The first two
 * run in a scene made by a build action, which Host registers, loads and steps once. The star test
 * uses the real main menu instead, reached through MenuRoad.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

// The mission-list screen, the jet carousel and the level panel's stars, on small fixtures.
public sealed class SelectionScreenTests : TempDir
{
    /// <summary>
    /// The before action runs ahead of the scene load, so preferences it writes are already there
    /// when the fixture's components start.
    /// </summary>
    private GameHost Host(Action build, Action<GameHost>? before = null)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Fixture", 0, build);
        var host = GameHost.CreateHeadless(dir, scenes: scenes);
        before?.Invoke(host);
        host.LoadScene("Fixture");
        host.Step(1);
        return host;
    }

    /// <summary>
    /// Builds one mission, one button with a lock beneath it and one text for each level, added in
    /// the same order so that index i means the same level in each group. The numbered names let
    /// the tests find them again.
    /// </summary>
    private static void MissionList(int levels)
    {
        var handler = new GameObject("Handler").AddComponent<SelectionSceneHandler>();
        handler.MissionsGO = new GameObject("Missions");
        handler.ButtonsGO = new GameObject("Buttons");
        for (int i = 0; i < levels; i++)
        {
            var mission = new GameObject("Mission" + i);
            mission.AddComponent<Image>();
            mission.transform.SetParent(handler.MissionsGO.transform, false);
            var button = new GameObject("Button" + i);
            button.transform.SetParent(handler.ButtonsGO.transform, false);
            new GameObject("Lock" + i).transform.SetParent(button.transform, false);
            handler.LevelMissionTexts.Add("Mission text " + i);
        }
        handler.LevelMissionLabel = new GameObject("MissionLabel").AddComponent<Text>();
        handler.LockText = new GameObject("LockText");
    }

    private static SelectionSceneHandler Handler(GameHost host) => host.Find("Handler")!.GetComponent<SelectionSceneHandler>()!;

    /// <summary>
    /// With 2 unlocked, levels 0 to 2 are open and 3 and 4 show their lock and the locked colour.
    /// With 0, level 0 alone is open.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Mission_list_locks_levels_above_the_unlocked_one(int unlocked)
    {
        using var host = Host(() => MissionList(5), h => h.Prefs.SetInt(PrefKeys.UnlockedLevels, unlocked));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i > unlocked, host.Find("Lock" + i)!.activeSelf);
            var expected = i > unlocked ? SelectionSceneHandler.LockedMissionColor : Color.white;
            Assert.Equal(expected, host.Find("Mission" + i)!.GetComponent<Image>()!.color);
        }
        // The first choice is level 0, shown open.
        Assert.True(host.Find("Mission0")!.activeSelf);
        Assert.False(host.Find("Mission1")!.activeSelf);
        Assert.Equal("Mission text 0", host.Find("MissionLabel")!.GetComponent<Text>()!.text);
        Assert.False(host.Find("LockText")!.activeSelf);
    }

    /// <summary>
    /// A lock changes how a mission looks, not whether it can be chosen: level 3 is stored as the
    /// selected level even though its lock text is showing.
    /// </summary>
    [Fact]
    public void Choosing_a_locked_mission_dims_the_label_and_next_still_stores_it()
    {
        using var host = Host(() => MissionList(4));
        var handler = Handler(host);
        handler.LevelDidSelected(3);
        Assert.Equal(SelectionSceneHandler.LockedLabelColor, handler.LevelMissionLabel!.color);
        Assert.True(host.Find("LockText")!.activeSelf);
        Assert.True(host.Find("Mission3")!.activeSelf);
        Assert.False(host.Find("Mission0")!.activeSelf);
        handler.NextButtonPressed();
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.SelectedLevel, -1));

        // Going back to an open level must undo both signs of the lock, the label colour and the
        // lock text.
        handler.SelectLevelNo(0);
        Assert.Equal(Color.white, handler.LevelMissionLabel.color);
        Assert.False(host.Find("LockText")!.activeSelf);
        handler.SelectLevelNo(9);   // no such mission: nothing changes
        Assert.Equal(0, handler.SelectedLevelNo);
    }

    /// <summary>
    /// Jets and descriptions are paired by index, so the carousel has to switch both lists
    /// together.
    /// </summary>
    private static void Jets()
    {
        var m = new GameObject("Carousel").AddComponent<SelectionManager>();
        for (int i = 0; i < 3; i++)
        {
            m.jets.Add(new GameObject("Jet" + i));
            m.descriptions.Add(new GameObject("About" + i));
        }
    }

    /// <summary>
    /// With three jets, left from 0 gives 2 and right from 2 gives 0; the other two rows are plain
    /// moves by one.
    /// </summary>
    [Theory]
    [InlineData(0, "left", 2)]
    [InlineData(2, "right", 0)]
    [InlineData(0, "right", 1)]
    [InlineData(1, "left", 0)]
    public void The_jet_carousel_wraps_round(int from, string way, int to)
    {
        using var host = Host(Jets);
        var m = host.Find("Carousel")!.GetComponent<SelectionManager>()!;
        // Setting the index directly leaves the objects as they were, so the checks below rest on
        // what the move itself switches.
        m.index = from;
        if (way == "left") m.moveLeft(); else m.moveRight();
        Assert.Equal(to, m.index);
        for (int i = 0; i < 3; i++)
        {
            // Checking each index, not just the new one, catches a jet or description left on from
            // before the move.
            Assert.Equal(i == to, host.Find("Jet" + i)!.activeSelf);
            Assert.Equal(i == to, host.Find("About" + i)!.activeSelf);
        }
    }

    [Theory]
    [InlineData("jetSelection", SceneNames.levels)]
    [InlineData("backToMain", SceneNames.StartMenu)]
    public void The_jet_carousel_moves_on_and_back(string button, string scene)
    {
        using var host = Host(Jets);
        // Host has already created one carousel, so the scale is changed here and the scene loaded
        // again to make a new one that must set it back to 1.
        Time.timeScale = 0.5f;
        host.LoadScene("Fixture");
        Assert.Equal(1f, Time.timeScale);   // set when the carousel is created
        var m = host.Find("Carousel")!.GetComponent<SelectionManager>()!;
        if (button == "jetSelection") m.jetSelection(2); else m.backToMain();
        host.Step(1);
        // Host registers only the fixture scene, so the requested name is looked for in the log
        // and not in the active scene.
        Assert.Contains(host.Logger.Lines, l => l.Contains(scene, StringComparison.Ordinal));
        if (button == "jetSelection") Assert.Equal(2, host.Prefs.GetInt(PrefKeys.selectedJET, -1));
    }

    /// <summary>
    /// Null leaves the key unwritten, which must count as no stars. A stored 7 tints the three
    /// images there are and goes no further.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void Stars_tint_as_many_images_as_the_level_earned(int? stored, int tinted)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        // Written before the menu loads, so the level panel finds the value when it is built.
        if (stored is int s) host.Prefs.SetInt(PrefKeys.Star(2), s);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.ToLevels(host);
        for (int i = 0; i < 3; i++)
            Assert.Equal(i < tinted, host.Find("Star2_" + i)!.GetComponent<Image>()!.color == TaskSelection.StarColor);
    }
}
