using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Services;

// Kills real game processes with SIGKILL while they write preferences, again and again, and
// reopens the store after each kill. A kill waits for a seeded number of frames reported saved
// (not for a stretch of time), so a slow machine kills later instead of killing children that
// wrote nothing.
public sealed class PrefsCrashTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private const int Lanes = 8;
    private const int KillsPerLane = 25;

    // 200 kills at seeded moments, eight children at a time, each lane with a save folder of its own:
    // after every kill the file reads, holds one whole frame, and keeps every frame reported saved.
    [Fact]
    public async Task A_killed_writer_never_leaves_a_broken_file_and_keeps_every_finished_frame()
    {
        var lanes = new Task<int>[Lanes];
        for (int lane = 0; lane < Lanes; lane++)
        {
            string folder = Path.Combine(dir.Path, "lane" + lane);
            int seed = 20261222 + lane;
            lanes[lane] = Task.Factory.StartNew(() => KillRepeatedly(folder, seed), TaskCreationOptions.LongRunning);
        }
        int waitedFor = (await Task.WhenAll(lanes)).Sum();
        Assert.True(waitedFor >= Lanes * KillsPerLane / 2, $"only {waitedFor} frames were waited for in {Lanes * KillsPerLane} runs");
    }

    // Returns how many frames the lane's children were seen to save in all.
    private static int KillRepeatedly(string folder, int seed)
    {
        var random = new Random(seed);
        int previous = 0, waitedFor = 0;
        for (int round = 0; round < KillsPerLane; round++)
        {
            int saved;
            using (var child = new CrashChild(folder))
            {
                // Now and then the kill lands while the child is still starting and reading its save.
                if (random.Next(10) > 0)
                {
                    int frames = random.Next(1, 8);
                    Assert.True(child.WaitSaved(frames), $"the child did not save {frames} frames");
                    waitedFor += frames;
                    // and somewhere inside a later write
                    Thread.SpinWait(random.Next(0, 200_000));
                }
                saved = child.KillAndCollect();
            }
            previous = CheckSave(folder, $"{Path.GetFileName(folder)} round {round}", saved, previous);
        }
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        return waitedFor;
    }

    // The save reads without an error, holds one whole frame, nothing reported saved is missing and
    // nothing went back. Returns the frame it holds.
    private static int CheckSave(string folder, string where, int saved, int previous)
    {
        using var log = new Logger(null, console: false);
        var store = new PrefsStore(folder, log);
        Assert.True(log.ErrorCount == 0, $"{where}: the save did not read: {string.Join(" | ", log.Lines)}");
        int frame = store.GetInt("frame");
        Assert.True(frame >= saved, $"{where}: frame {saved} was reported saved but the file holds {frame}");
        Assert.True(frame >= previous, $"{where}: went back from {previous} to {frame}");
        // one frame's values are all there or none are
        if (frame == 0) Assert.Equal(0, store.Count);
        else
        {
            for (int i = 0; i < 200; i++) Assert.Equal(frame, store.GetInt("k" + i, -1));
            Assert.Equal(frame * 0.5f, store.GetFloat("f"));
            Assert.All(store.GetIntArray("a", -1, 0), v => Assert.Equal(frame, v));
        }
        return frame;
    }

    // A second copy started on a folder in use says so and leaves: it writes neither the save nor the log.
    [Fact]
    public void A_second_copy_on_the_same_folder_exits_without_writing()
    {
        string folder = Path.Combine(dir.Path, "shared");
        using var first = new CrashChild(folder);
        Assert.True(first.WaitSaved(3), "the first copy did not save");

        using (var second = new CrashChild(folder))
        {
            Assert.Equal(3, second.WaitExit());
            Assert.True(second.Busy, "the second copy did not say the folder is in use");
            Assert.Equal(-1, second.LastSaved);
        }
        Assert.True(first.WaitSaved(first.LastSaved - first.StartFrame + 3), "the first copy stopped saving");
        int saved = first.KillAndCollect();

        string log = File.ReadAllText(Path.Combine(folder, "rickshaw.log"));
        Assert.Equal(1, log.Split("Scene 'Empty' loaded").Length - 1);
        CheckSave(folder, "after the second copy", saved, 0);
    }

    // An exception nothing catches still ends the process, but its stack is in the log first.
    [Fact]
    public void An_unhandled_exception_leaves_its_stack_in_the_log()
    {
        string folder = Path.Combine(dir.Path, "thrower");
        using var child = new CrashChild(folder, "throw-after", "3");
        Assert.NotEqual(0, child.WaitExit());

        string log = File.ReadAllText(Path.Combine(folder, "rickshaw.log"));
        Assert.Contains("Unhandled exception, the game ends: System.InvalidOperationException: the child gives up", log);
        Assert.Contains("   at Program.<Main>$", log);
    }

    private const int RacingLanes = 4;
    private const int RacesPerLane = 15;

    // Two copies started together on one folder, again and again, both killed at seeded moments:
    // one of them holds the folder, the other leaves, and the save is whole with every frame kept.
    [Fact]
    public async Task Two_copies_racing_on_one_folder_never_break_or_lose_the_save()
    {
        var lanes = new Task<int>[RacingLanes];
        for (int lane = 0; lane < RacingLanes; lane++)
        {
            string folder = Path.Combine(dir.Path, "race" + lane);
            int seed = 20261226 + lane;
            lanes[lane] = Task.Factory.StartNew(() => RaceRepeatedly(folder, seed), TaskCreationOptions.LongRunning);
        }
        int survived = (await Task.WhenAll(lanes)).Sum();
        Assert.Equal(RacingLanes * RacesPerLane * 2, survived);
    }

    // Returns the kills the save survived.
    private static int RaceRepeatedly(string folder, int seed)
    {
        var random = new Random(seed);
        int previous = 0, survived = 0;
        for (int round = 0; round < RacesPerLane; round++)
        {
            int saved;
            using (var a = new CrashChild(folder))
            using (var b = new CrashChild(folder))
            {
                Assert.True(a.WaitStartedOrBusy() && b.WaitStartedOrBusy(), "a copy neither started nor stopped");
                Assert.True(a.Busy != b.Busy, $"round {round}: busy {a.Busy} and {b.Busy}: exactly one copy must hold the folder");
                var holder = a.Busy ? b : a;
                if (random.Next(4) > 0) Assert.True(holder.WaitSaved(random.Next(1, 6)), "the holder did not save");
                Thread.SpinWait(random.Next(0, 200_000));
                var (firstKilled, secondKilled) = random.Next(2) == 0 ? (a, b) : (b, a);
                saved = Math.Max(firstKilled.KillAndCollect(), secondKilled.KillAndCollect());
            }
            previous = CheckSave(folder, $"{Path.GetFileName(folder)} round {round}", saved, previous);
            survived += 2;
        }
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        return survived;
    }
}
