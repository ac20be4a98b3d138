/*
 * Checks that the mission briefing and the level panel agree on which levels are open and which
 * one is chosen. OpenBriefing writes any saved progress before the menu loads, walks to the level
 * panel, and asserts that the briefing has taken its place. The tests then leave by Next or Back
 * and compare the panels with two prefs: SelectedLevel for the level briefed and SelectedTask for
 * the level to play.
 */
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

// The mission briefing stands behind the level panel's missions button and opens the levels the
// level panel opens.
public sealed class MissionBriefingTests : TempDir
{
    private GameHost OpenBriefing(Action<GameHost>? save = null)
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        save?.Invoke(host);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.ToLevels(host);
        MenuRoad.Press(host, "LevelBriefingButton");
        Assert.True(host.Find("MissionBriefing")!.activeSelf);
        Assert.False(host.Find("LevelSelection")!.activeSelf);
        return host;
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    public void Next_takes_the_briefed_level_to_the_level_panel(int open, int level, bool playable)
    {
        using var host = OpenBriefing(h =>
        {
            // Both progress keys get the same value, so the two screens start from the same set of
            // open levels.
            h.Prefs.SetInt(PrefKeys.lockFrom, open);
            h.Prefs.SetInt(PrefKeys.UnlockedLevels, open);
        });
        // Levels up to and including the open number carry no lock: with 3, only 4 and 5 of these
        // six are locked.
        for (int i = 0; i < 6; i++) Assert.Equal(i > open, host.Find("BriefingLock" + i)!.activeSelf);

        MenuRoad.Press(host, "BriefingLevel" + level);
        Assert.True(host.Find("Mission" + level)!.activeSelf);
        Assert.Equal(!playable, host.Find("BriefingLockText")!.activeSelf);
        Assert.Equal(LevelTextsHelp(level), host.Find("BriefingText")!.GetComponent<Text>()!.text);

        MenuRoad.Press(host, "BriefingNextButton");
        Assert.Equal(level, host.Prefs.GetInt(PrefKeys.SelectedLevel, -1));
        Assert.True(host.Find("LevelSelection")!.activeSelf);
        Assert.False(host.Find("MissionBriefing")!.activeSelf);
        Assert.Equal(playable, host.Find(MenuRoad.LevelPlay)!.activeSelf);
        // Next saves a locked level as briefed but not as the one to play. With 3 open and 4
        // briefed, SelectedLevel is 4, SelectedTask stays missing and play stays hidden.
        Assert.Equal(playable ? level : -1, host.Prefs.GetInt(PrefKeys.SelectedTask, -1));
    }

    [Fact]
    public void A_completed_level_opens_the_next_one_on_both_screens()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2);
        // Calling the completion directly saves driving the level; starting from a fresh folder,
        // it must open level 1 and no more.
        host.Find("GamePlayController")!.GetComponent<GamePlayController>()!.FinalGameComplete();
        Assert.True(host.Press("HomeButton"));
        host.Step(2);
        MenuRoad.ToLevels(host);
        Assert.False(host.Find("Lock1")!.activeSelf);
        MenuRoad.Press(host, "LevelBriefingButton");
        Assert.False(host.Find("BriefingLock1")!.activeSelf);
        Assert.True(host.Find("BriefingLock2")!.activeSelf);
    }

    [Fact]
    public void Back_returns_to_the_level_panel_without_choosing()
    {
        using var host = OpenBriefing();
        MenuRoad.Press(host, "BriefingBackButton");
        Assert.True(host.Find("LevelSelection")!.activeSelf);
        Assert.False(host.Find(MenuRoad.LevelPlay)!.activeSelf);
        // The folder starts empty, so a missing key proves nothing was written, which a default
        // value could hide.
        Assert.False(host.Prefs.HasKey(PrefKeys.SelectedTask));
        Assert.False(host.Prefs.HasKey(PrefKeys.SelectedLevel));
    }

    private static string LevelTextsHelp(int level) => Rickshaw.Game.Scenes.Gameplay.LevelTexts.Help(level);
}
