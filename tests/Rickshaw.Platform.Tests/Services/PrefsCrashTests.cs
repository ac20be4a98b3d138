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

    [Fact]
    public void A_killed_writer_never_leaves_a_broken_file_and_keeps_every_finished_frame()
    {
        var dll = ChildPath();
        var random = new Random(20261222);
        int previous = 0, framesSeen = 0;
        for (int round = 0; round < 20; round++)
        {
            int saved;
            using (var child = new Child(dll, dir.Path))
            {
                Assert.True(child.WaitReady(), "the child did not start");
                Thread.Sleep(random.Next(5, 120));
                saved = child.KillAndCollect();
            }

            using var log = new Logger(null, console: false);
            var store = new PrefsStore(dir.Path, log);
            Assert.Equal(0, log.ErrorCount);
            int frame = store.GetInt("frame");
            Assert.True(frame >= saved, $"round {round}: frame {saved} was reported saved but the file holds {frame}");
            Assert.True(frame >= previous, $"round {round}: went back from {previous} to {frame}");
            // one frame's values are all there or none are
            for (int i = 0; i < 200; i++) Assert.Equal(frame, store.GetInt("k" + i, -1));
            if (frame > 0)
            {
                Assert.Equal(frame * 0.5f, store.GetFloat("f"));
                Assert.All(store.GetIntArray("a", -1, 0), v => Assert.Equal(frame, v));
            }
            framesSeen += frame - previous;
            previous = frame;
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        // each frame ends in a disk flush, so a slow disk writes few; a handful proves the runs wrote
        Assert.True(framesSeen >= 5, $"only {framesSeen} frames were written in 20 runs");
    }
}
