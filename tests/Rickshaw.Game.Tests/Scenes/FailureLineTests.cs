/*
 * Checks which message the failed card shows for a given amount of progress. The first test calls
 * FailureLine.Choose directly with a hand-filled target counter; the second lets a real level time
 * out and reads the text from the panel, which covers the path from the scene to the label.
 */
using Rickshaw.Game.Gameplay.Results;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Scenes;

// The failed card's line follows how far the player got.
public sealed class FailureLineTests : TempDir
{
    /// <summary>
    /// An empty subclass is enough here: it gives the test a component to attach whose counts can
    /// be set by hand.
    /// </summary>
    private sealed class Chain : TargetChainCounter { }

    [Theory]
    [InlineData(false, 0, 4, FailureLine.NeverMoved)]
    [InlineData(true, 0, 4, FailureLine.NoTarget)]
    [InlineData(true, 1, 4, FailureLine.GoodStart)]
    [InlineData(true, 2, 4, FailureLine.Nearly)]
    [InlineData(true, 3, 4, FailureLine.Nearly)]
    [InlineData(false, 1, 4, FailureLine.GoodStart)]     // carried through a gate without the start point moving away
    [InlineData(true, 0, 0, FailureLine.TryAgain)]       // a level that counts no targets
    [InlineData(false, 0, 0, FailureLine.NeverMoved)]
    public void The_line_is_chosen_from_progress(bool moved, int reached, int total, string expected)
    {
        using var host = GameHost.CreateHeadless(dir);
        var chain = new GameObject("Chain").AddComponent<Chain>();
        chain.currentTargetCount = reached;
        chain.maxTargetCount = total;

        // A total of 0 stands for a level without a counter, so null is passed and the chain's
        // numbers play no part. With a counter, 1 of 4 gives GoodStart and 2 of 4 already gives
        // Nearly.
        Assert.Equal(expected, FailureLine.Choose(moved, total > 0 ? chain : null));
    }

    [Fact]
    public void Level_0_left_untouched_until_the_clock_runs_out_says_the_player_never_set_off()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        Prefs.SetInt(PrefKeys.SelectedTask, 0);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(1, 1f / 30f);

        // No key is pressed and no autopilot is attached, so the clock alone ends the level. The
        // 200 s are a limit on simulated time.
        Assert.True(host.RunUntil(() => host.Find("GameOverPanel")!.activeInHierarchy, 200f, 1f / 30f), "the level did not fail");

        var line = host.Find("GameOverHint")!.GetComponent<Text>()!;
        Assert.Equal(FailureLine.NeverMoved, line.text);
        // Guards the wording itself: the check above would still pass if the NeverMoved text were
        // changed to praise a near miss.
        Assert.DoesNotContain("nearly", line.text, StringComparison.OrdinalIgnoreCase);
    }
}
