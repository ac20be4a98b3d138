/*
 * Runs rickshaw.dll through dotnet as a child process, steered by a settings file and environment
 * variables, and judges it from outside by its exit code, console, log and save. The process must
 * have ended before the log and save are read. ClosedPort supplies the refused connection that
 * keeps the run offline, and Tail shortens the console text for failure messages.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Net;
using System.Text;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Tests.Window;
using Rickshaw.Platform.Services;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Reliability;

// The real executable in a window, from a fresh data folder: its bot clicks through the menus into
// level 0, the autopilot finishes it, the game quits, and the save holds the first level's reward.
public sealed class EndToEndTests(ITestOutputHelper output) : TempDir
{
    /// <summary>
    /// Past this limit the process tree is killed and the test fails with the end of the console
    /// text.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(240);

    [WindowFact]
    public void A_fresh_install_plays_level_0_through_the_menus_and_saves_its_reward()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "rickshaw.dll");
        Assert.True(File.Exists(exe), $"the game is not built at {exe}");
        // The path is written into JSON below, so its backslashes are doubled there.
        string data = Path.Combine(dir, "data");
        string settings = Path.Combine(dir, "settings.json");
        // Offline (a closed loopback port answers the connectivity check), so no ad covers the road; a
        // small window draws faster.
        File.WriteAllText(settings, $$"""
            { "dataFolder": "{{data.Replace("\\", "\\\\")}}", "vsync": false, "targetFrameRate": 0, "windowWidth": 640, "windowHeight": 360,
              "connectivityHost": "127.0.0.1", "connectivityPort": {{ClosedPort()}}, "remoteSettingsSource": "" }
            """);

        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(exe);
        psi.Environment["RICKSHAW_BOT"] = "level0";
        psi.Environment["RICKSHAW_SETTINGS"] = settings;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "xdg");
        // The child inherits the environment of the test run, where these could be set and change
        // how the game starts.
        psi.Environment.Remove("RICKSHAW_START_SCENE");
        psi.Environment.Remove("RICKSHAW_SCREENSHOT_AFTER_FRAMES");

        var console = new StringBuilder();
        var clock = Stopwatch.StartNew();
        using var game = new Process { StartInfo = psi };
        // The two handlers run on other threads and share one builder, hence the lock. A null line
        // marks the end of a stream.
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (console) console.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (console) console.AppendLine(e.Data); };
        game.Start();
        // Both streams are drained while the game runs; a full pipe would block it.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        bool exited = game.WaitForExit(Limit);
        if (!exited) game.Kill(entireProcessTree: true);
        // Only the wait without a limit also waits for the output handlers to finish, so the text
        // taken next is complete.
        game.WaitForExit();
        string text;
        lock (console) text = console.ToString();
        output.WriteLine($"the game ran {clock.Elapsed.TotalSeconds:F1} s");

        Assert.True(exited, $"the game did not quit within {Limit.TotalSeconds} s:\n{Tail(text)}");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{Tail(text)}");
        Assert.Contains("RICKSHAW_BOT: level 0 complete; quitting", text);
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(data, "rickshaw.log")));

        // A fresh install starts at 0 coins with only level 0 open; finishing it pays the reward once.
        using var log = new Logger(null, console: false);
        // A second store reads the save from disk with its own logger, so an error count of zero
        // shows that it loaded without a logged error.
        var save = new PrefsStore(data, log);
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(20, GamePlayController.LevelReward);
        Assert.Equal(20, save.GetInt(PrefKeys.Coins, -1));
        Assert.Equal(1, save.GetInt(PrefKeys.lockFrom, -1));
        Assert.Equal(0, save.GetInt(PrefKeys.SelectedTask, -1));
        Assert.Equal(0, save.GetInt(PrefKeys.SelectedBus, -1));
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port. It is read while the listener is open, and once
        // that stops, connections to it are refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static string Tail(string text)
    {
        var lines = text.Split('\n');
        // Keeps the last 25 lines: of 100 it skips 75, and of 10 it skips none, as the negative
        // count is raised to 0.
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 25)));
    }
}
