using System.Diagnostics;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Services;

// Kills a real game process with SIGKILL while it writes preferences, again and again, and
// reopens the store after each kill.
public sealed class PrefsCrashTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private static string ChildPath()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Rickshaw.PrefsCrashChild.dll");
        Assert.True(File.Exists(path), $"crash child not built at {path}");
        return path;
    }

    private sealed class Child : IDisposable
    {
        private readonly Process process;
        private readonly ManualResetEventSlim ready = new();
        private volatile int lastSaved = -1;

        public Child(string dll, string dataDir)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add(dataDir);
            process = new Process { StartInfo = psi };
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                if (e.Data.StartsWith("ready", StringComparison.Ordinal)) ready.Set();
                else if (int.TryParse(e.Data, out int n)) lastSaved = n;
            };
            process.Start();
            process.BeginOutputReadLine();
        }

        public bool WaitReady() => ready.Wait(TimeSpan.FromSeconds(20));

        // SIGKILL on Unix: no handler, no flush, no exit code path runs.
        public int KillAndCollect()
        {
            process.Kill();
            process.WaitForExit();
            return lastSaved;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            ready.Dispose();
        }
    }

    private const int Lanes = 8;
    private const int KillsPerLane = 25;

    // 200 kills at seeded moments, eight children at a time, each lane with a save folder of its own:
    // after every kill the file reads, holds one whole frame, and keeps every frame reported saved.
    [Fact]
    public async Task A_killed_writer_never_leaves_a_broken_file_and_keeps_every_finished_frame()
    {
        var dll = ChildPath();
        var lanes = new Task<int>[Lanes];
        for (int lane = 0; lane < Lanes; lane++)
        {
            string folder = System.IO.Path.Combine(dir.Path, "lane" + lane);
            int seed = 20261222 + lane;
            lanes[lane] = Task.Factory.StartNew(() => KillRepeatedly(dll, folder, seed), TaskCreationOptions.LongRunning);
        }
        int framesSeen = (await Task.WhenAll(lanes)).Sum();
        // each frame ends in a disk flush, so a slow disk writes few; a few dozen prove the runs wrote
        Assert.True(framesSeen >= 50, $"only {framesSeen} frames were written in {Lanes * KillsPerLane} runs");
    }

    // Returns how many frames the lane's children saved in all.
    private static int KillRepeatedly(string dll, string folder, int seed)
    {
        var random = new Random(seed);
        int previous = 0;
        for (int round = 0; round < KillsPerLane; round++)
        {
            int saved;
            using (var child = new Child(dll, folder))
            {
                // Now and then the kill lands while the child is still starting and reading its save.
                if (random.Next(10) > 0) Assert.True(child.WaitReady(), "the child did not start");
                Thread.Sleep(random.Next(0, 60));
                saved = child.KillAndCollect();
            }

            using var log = new Logger(null, console: false);
            var store = new PrefsStore(folder, log);
            string where = $"{System.IO.Path.GetFileName(folder)} round {round}";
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
            previous = frame;
        }
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        return previous;
    }
}
