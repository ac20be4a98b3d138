using System.Diagnostics;

namespace Rickshaw.Platform.Tests.Services;

// A running Rickshaw.PrefsCrashChild: a real process that writes a frame's values each frame and
// prints each frame once it is saved, or prints "busy" when another process holds its folder.
internal sealed class CrashChild : IDisposable
{
    private readonly Process process;
    private readonly object gate = new();
    private int lastSaved = -1;
    private int startFrame = -1;
    private bool busy;

    public static string DllPath()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Rickshaw.PrefsCrashChild.dll");
        Assert.True(File.Exists(path), $"crash child not built at {path}");
        return path;
    }

    public CrashChild(string dataDir, params string[] more)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DllPath());
        psi.ArgumentList.Add(dataDir);
        foreach (var a in more) psi.ArgumentList.Add(a);
        process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (gate)
            {
                if (e.Data.StartsWith("ready ", StringComparison.Ordinal)) startFrame = int.Parse(e.Data.AsSpan(6));
                else if (e.Data == "busy") busy = true;
                else if (int.TryParse(e.Data, out int n)) lastSaved = n;
                Monitor.PulseAll(gate);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    // Generous bounds: eight builds share the machine, and a start of the runtime can take seconds.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public int LastSaved { get { lock (gate) return lastSaved; } }
    public bool Busy { get { lock (gate) return busy; } }

    // The frame its save held when it started; -1 until it says so.
    public int StartFrame { get { lock (gate) return startFrame; } }

    // Waits until the child has started, or found the folder taken; returns false if it did neither.
    public bool WaitStartedOrBusy() => Wait(() => startFrame >= 0 || busy);

    // Waits until the child reports `frames` frames saved since it started.
    public bool WaitSaved(int frames) => Wait(() => startFrame >= 0 && lastSaved >= startFrame + frames);

    private bool Wait(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        lock (gate)
        {
            while (!condition())
            {
                if (process.HasExited && !condition()) { Monitor.Wait(gate, 200); return condition(); }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
            return true;
        }
    }

    // The exit code once it ends by itself.
    public int WaitExit()
    {
        Assert.True(process.WaitForExit(Patience), "the child did not exit");
        process.WaitForExit();   // drains the output
        return process.ExitCode;
    }

    // SIGKILL on Unix: no handler, no flush, no exit code path runs. Returns the last frame reported saved.
    public int KillAndCollect()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        return LastSaved;
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
