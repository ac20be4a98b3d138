using System.Diagnostics;
using System.Text;

namespace Rickshaw.Game.Tests.Reliability;

// The built game run as its own process with a settings file of the test's own and its console kept.
internal sealed class GameProcess : IDisposable
{
    private readonly Process game;
    private readonly StringBuilder console = new();

    public string DataFolder { get; }

    // interruptIgnored: started the way a script's background job is, with SIGINT inherited as ignored.
    public GameProcess(string dir, IReadOnlyDictionary<string, string> environment, bool interruptIgnored = false)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "rickshaw.dll");
        Assert.True(File.Exists(exe), $"the game is not built at {exe}");
        DataFolder = Path.Combine(dir, "data");
        string settings = Path.Combine(dir, "settings.json");
        // Offline and without remote settings, so nothing from outside changes the run; small and unsynced to draw fast.
        File.WriteAllText(settings, $$"""
            { "dataFolder": "{{DataFolder.Replace("\\", "\\\\")}}", "vsync": false, "targetFrameRate": 60, "windowWidth": 640, "windowHeight": 360,
              "connectivityHost": "", "remoteSettingsSource": "" }
            """);
        var psi = new ProcessStartInfo(interruptIgnored ? "sh" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (interruptIgnored)
        {
            // exec keeps the shell's process id, so the signal goes to the game itself.
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("trap '' INT; exec dotnet \"$0\"");
        }
        psi.ArgumentList.Add(exe);
        psi.Environment["RICKSHAW_SETTINGS"] = settings;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "xdg");
        foreach (var name in new[] { "RICKSHAW_START_SCENE", "RICKSHAW_SCREENSHOT_AFTER_FRAMES", "RICKSHAW_BOT", "RICKSHAW_EXIT_AT_MENU" })
            psi.Environment.Remove(name);
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        game = new Process { StartInfo = psi };
        game.OutputDataReceived += (_, e) => Keep(e.Data);
        game.ErrorDataReceived += (_, e) => Keep(e.Data);
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    public int Id => game.Id;

    public string Console
    {
        get { lock (console) return console.ToString(); }
    }

    // Waits (bounded, generously) until the console shows the text.
    public bool WaitFor(string text, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (Console.Contains(text, StringComparison.Ordinal)) return true;
            if (game.HasExited) return Console.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    public bool WaitForExit(TimeSpan limit)
    {
        bool exited = game.WaitForExit(limit);
        if (!exited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        return exited;
    }

    public int ExitCode => game.ExitCode;

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.Dispose();
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (console) console.AppendLine(line);
    }
}
