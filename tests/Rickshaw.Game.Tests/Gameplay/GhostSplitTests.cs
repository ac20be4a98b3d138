/*
 * Checks how a time difference is worded, how it appears during a race and on the complete card,
 * and what the race button does. The host tests begin with DriveLevel0, which finishes a first
 * run; the next attempt then races the ghost file that run left. One test rewrites that file with
 * shifted times, so that the autopilot's second drive is ahead or behind by a known amount.
 * Controller is called again after each restart to get the new attempt's controller.
 */
using Rickshaw.Game.Gameplay.Ghosts;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Gameplay;

// Splits against the ghost at each target and at the finish, and the complete card's race button.
public sealed class GhostSplitTests : TempDir
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Negative means ahead of the ghost. The sign is the Unicode minus U+2212, not a hyphen; -0.05
    /// rounds away from zero to 0.1, and 0.04 keeps its plus sign although it reads as 0.0.
    /// </summary>
    [Theory]
    [InlineData(-1.44f, "\u22121.4 s", true)]
    [InlineData(0.8f, "+0.8 s", false)]
    [InlineData(0.04f, "+0.0 s", false)]
    [InlineData(-0.05f, "\u22120.1 s", true)]
    [InlineData(-12.3f, "\u221212.3 s", true)]
    [InlineData(75f, "+75.0 s", false)]
    public void A_difference_reads_in_tenths_with_its_sign(float difference, string text, bool ahead)
    {
        Assert.Equal(text, SplitText.Format(difference));
        Assert.Equal(ahead, SplitText.Ahead(difference));
    }

    // The ghost's times moved by a shift: later times mean the run is ahead of it.
    [Theory]
    [InlineData(false, 5f, true)]
    [InlineData(false, -5f, false)]
    [InlineData(true, 5f, true)]
    [InlineData(true, -5f, false)]
    public void Each_target_shows_the_difference_to_the_ghost_in_the_palettes_colour(bool colourBlind, float shift, bool ahead)
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = DriveLevel0(host);
        string file = GhostFile.PathFor(dir, 0);
        var ghost = GhostFile.Read(file, 0, out _)!;
        // Splits and total move together, so the finish differs by the same shift as the targets.
        for (int i = 0; i < ghost.splitCount; i++) ghost.splits[i] += shift;
        ghost.seconds += shift;
        Assert.True(GhostFile.Write(file, ghost, "test"));
        Prefs.SetInt(PrefKeys.ColourBlind, colourBlind ? 1 : 0);
        // No drive beats 1 s, so the second run is not a new best and the shifted ghost stays the
        // one to compare with.
        Prefs.SetFloat(PrefKeys.BestTime(0), 1f);

        c.RestartClick();
        host.Step(1, Dt);
        c = Controller(host);
        var splits = host.Find("GhostCanvas")!.GetComponent<GhostSplits>()!;
        var line = host.Find("GhostSplitText")!.GetComponent<Text>()!;
        var palette = colourBlind ? MarkerPalette.ColourBlind : MarkerPalette.Standard;
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());
        // Stops at the first split shown, so the text and colour below are read while the line is
        // still up.
        Assert.True(host.RunUntil(() => splits.Shown > 0, 120f, Dt));

        Assert.True(line.gameObject.activeInHierarchy);
        Assert.Equal(ahead, line.text.StartsWith(SplitText.Minus));
        Assert.Equal(ahead ? palette.ahead : palette.behind, line.color);
        // The autopilot drives both runs, so the difference should be the shift itself; 4 to 6
        // leaves a second either way around 5.
        Assert.InRange(MathF.Abs(splits.LastDifference), 4f, 6f);

        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf, 240f, Dt));
        // The targets and the finish each add one to Shown.
        Assert.Equal(LevelPlan.Targets(0) + 1, splits.Shown);
        var card = host.Find("GhostDifferenceText")!.GetComponent<Text>()!;
        // The local ghost still holds the shifted total that was written to the file, so it gives
        // the exact text expected on the card.
        Assert.Equal("GHOST " + SplitText.Format(c.RunSeconds - ghost.seconds), card.text);
        Assert.True(host.Find("RaceBestButton")!.activeInHierarchy);
    }

    [Fact]
    public void Race_your_best_restarts_the_level_against_the_ghost_just_set()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = DriveLevel0(host);
        // The run has to be a new best for its own ghost to be the one raced next.
        Assert.True(c.Result.NewBest);
        Assert.True(host.Find("RaceBestButton")!.activeInHierarchy);

        Assert.True(host.Press("RaceBestButton"));
        host.Step(2, Dt);

        c = Controller(host);
        Assert.Equal(0, c.LevelNo);
        Assert.False(c.IsLevelDecided);
        Assert.NotNull(host.Find("Ghost"));
        Assert.Equal(GamePlayController.PlayingTimeScale, Rickshaw.Platform.Core.Time.timeScale);
    }

    [Fact]
    public void Without_a_ghost_or_with_ghosts_off_there_is_no_race_button_and_no_split()
    {
        using var host = GameHost.CreateHeadless(dir);
        // Set before the first drive, so the whole run is made with ghosts off.
        Prefs.SetInt(PrefKeys.ShowGhosts, 0);
        var c = DriveLevel0(host);

        Assert.False(host.Find("RaceBestButton")!.activeInHierarchy);
        Assert.Equal("", host.Find("GhostDifferenceText")!.GetComponent<Text>()!.text);
        Assert.Null(host.Find("GhostCanvas"));
        // The run still counts as a best: switching ghosts off removes the display, not the
        // result.
        Assert.True(c.Result.NewBest);
    }

    /// <summary>
    /// Returns once the complete card is up, within 240 s. The controller it returns serves until
    /// the next restart.
    /// </summary>
    private static GamePlayController DriveLevel0(GameHost host)
    {
        host.LoadScene(SceneNames.GamePlay);
        host.Step(1, Dt);
        var c = Controller(host);
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());
        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf, 240f, Dt));
        return c;
    }

    private static GamePlayController Controller(GameHost host) => host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
}
