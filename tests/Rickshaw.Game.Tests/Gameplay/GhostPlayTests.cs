/*
 * Plays level 0 twice in one headless host, with LevelAutopilot driving the run that sets the
 * ghost, and compares what the ghost does with what the vehicle did. The two attempts are linked
 * by the ghost file in the temporary directory and by Prefs, so settings are changed before
 * RestartClick. After a restart the tests step the host and look the controller up again, because
 * the old reference belongs to the finished attempt. Sample gives both attempts a common clock.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Ghosts;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Gameplay;

// A best run on level 0 becomes its ghost; the next attempt shows it driving the same path, and
// nothing in the level ever meets it.
public sealed class GhostPlayTests : TempDir
{
    // One frame per sample, so frames of two runs fall on the same sample times.
    private const float Dt = GhostRun.SampleStep;

    [Fact]
    public void The_ghost_of_a_best_run_drives_its_path_on_the_next_attempt_and_nothing_meets_it()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Load(host);
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());
        // Where the vehicle was, by sample number since the level started.
        var path = new Dictionary<int, Vector3>();
        // The limit is 240 s of samples, 4800 at 20 a second, so a drive that is never decided
        // ends in a failed assertion and not in an endless loop.
        while (!c.IsLevelDecided && path.Count < 240 * GhostRun.SampleRate)
        {
            host.Step(1, Dt);
            path[Sample(c)] = c.SelectedRickShaw!.transform.position;
        }
        Assert.True(c.IsLevelWon);
        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf, 10f, Dt));
        string file = GhostFile.PathFor(dir, 0);
        Assert.True(File.Exists(file));
        var written = GhostFile.Read(file, 0, out _)!;
        Assert.Equal(c.RunSeconds, written.seconds);
        // One split for each target and one for the finish.
        Assert.Equal(LevelPlan.Targets(0) + 1, written.splitCount);

        // The next attempt, with the player standing still at the start.
        c.RestartClick();
        host.Step(1, Dt);
        c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var ghost = host.Find("Ghost")!;
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.NotNull(ghost.GetComponentInChildren<MapMarker>());
        var chain = c.TLevels[0]!.GetComponentInChildren<TargetChainCounter>()!;
        int far = 0, compared = 0;
        for (int frame = 0; frame < path.Count; frame++)
        {
            host.Step(1, Dt);
            var at = ghost.transform.position;
            // Leaves out frames with no recorded position, and those at or beyond the ghost's last
            // sample, where it has no further sample to drive towards.
            if (!path.TryGetValue(Sample(c), out var was) || Sample(c) >= written.count - 1) continue;
            compared++;
            Assert.True(Vector3.Distance(at, was) < 0.02f, $"sample {Sample(c)}: ghost at {at}, the run was at {was}");
            // Near the start the two vehicles overlap, and a ray could strike the player's
            // instead. Beyond 8 units the ray starts 20 above the ghost and reaches 20 below it,
            // so it passes right through its place.
            if (Vector3.Distance(at, c.SelectedRickShaw!.transform.position) > 8f)
            {
                far++;
                var from = at + Vector3.UnitY * 20f;
                if (Physics.Raycast(from, -Vector3.UnitY, out var hit, 40f))
                    Assert.False(hit.transform.IsChildOf(ghost.transform), $"sample {Sample(c)}: a ray met the ghost");
            }
        }
        // The loop can skip frames, so these counts prove that it really compared: at most four
        // samples may be missing, and the ghost must have been far away for over 100 frames.
        Assert.True(compared > path.Count - 5, $"{compared} of {path.Count} samples compared");
        Assert.True(far > 100);
        // The ghost has driven the whole route while the player stood still, and no target was
        // counted for it.
        Assert.Equal(0, chain.currentTargetCount);
        Assert.False(c.IsLevelWon);
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    [Fact]
    public void A_slower_run_keeps_the_ghost_and_with_ghosts_switched_off_none_drives()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Load(host);
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());
        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf, 240f, 1f / 30f));
        string file = GhostFile.PathFor(dir, 0);
        var first = File.ReadAllBytes(file);

        // A best stored as faster than this drive: the run is not a new best and the ghost stays.
        Prefs.SetFloat(PrefKeys.BestTime(0), 5f);
        c.RestartClick();
        host.Step(1, 1f / 30f);
        c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        // The ghost is shown although the stored best of 5 s is not its own time.
        Assert.NotNull(host.Find("Ghost"));
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());
        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf, 240f, 1f / 30f));
        Assert.False(c.Result.NewBest);
        // Equal bytes show that the slower run did not replace the file.
        Assert.Equal(first, File.ReadAllBytes(file));

        // The ghost file is still on disk here, so its absence from the level comes from the
        // setting.
        Prefs.SetInt(PrefKeys.ShowGhosts, 0);
        c.RestartClick();
        host.Step(1, 1f / 30f);
        Assert.Null(host.Find("Ghost"));
    }

    /// <summary>
    /// Counts from the attempt's own start, so equal numbers mean equal moments in both runs.
    /// Rounding matters: 0.15 s may come out as 2.9999 samples, which a plain cast would turn into
    /// 2 instead of 3.
    /// </summary>
    private static int Sample(GamePlayController c) => (int)MathF.Round((Time.time - c.StartedAt) * GhostRun.SampleRate);

    private static GamePlayController Load(GameHost host)
    {
        host.LoadScene(SceneNames.GamePlay);
        host.Step(1, Dt);
        return host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
    }
}
