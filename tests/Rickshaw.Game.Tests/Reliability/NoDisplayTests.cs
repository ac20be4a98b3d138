/*
 * Starts the game as a child process with its display settings removed or pointed nowhere, and
 * checks the message, the exit code and an untouched save. The save and settings are written
 * before the start, and the results are read only after the process has ended and its output is
 * drained.
 */
using System.Diagnostics;
using System.Text;

namespace Rickshaw.Game.Tests.Reliability;

// The real executable where no window can open: one clear line on the console and in the log,
// exit code 1, and the save as it was (no crash of the graphics driver).
public sealed class NoDisplayTests : TempDir
{
    /// <summary>
    /// The null row removes DISPLAY altogether; the other sets it to a display that is expected not
    /// to answer, which gives a different reason.
    /// </summary>
    [Theory]
    [InlineData(null, "the DISPLAY environment variable is not set")]
    [InlineData(":59999", "the X display ':59999' refused the connection or is not there")]
    public void Without_a_display_the_game_says_so_and_exits_with_1_leaving_the_save(string? display, string reason)
    {
        // The reasons checked are about X displays, so on other systems the test returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var exe = Path.Combine(AppContext.BaseDirectory, "rickshaw.dll");
        Assert.True(File.Exists(exe), $"the game is not built at {exe}");
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string save = Path.Combine(data, "prefs.json");
        File.WriteAllText(save, "{\"version\": 1, \"int\": {\"Coins\": 7}}");
        // An old, fixed write time exposes a rewrite of the save even when the content comes out
        // the same.
        var written = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(save, written);
        string settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(settings, $$"""{ "dataFolder": "{{data}}", "remoteSettingsSource": "" }""");

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        psi.Environment["RICKSHAW_SETTINGS"] = settings;
        // Without this, a Wayland session on the machine could still give the game a window.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        var console = new StringBuilder();
        using var game = new Process { StartInfo = psi };
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (console) console.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (console) console.AppendLine(e.Data); };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not end");
        // The timed wait can return before the last lines arrive; this one waits for the output
        // handlers too.
        game.WaitForExit();

        string line = $"Could not open a window: {reason}. Is a display available?";
        string text;
        lock (console) text = console.ToString();
        Assert.Equal(1, game.ExitCode);
        Assert.Contains(line, text);
        Assert.Contains(line, File.ReadAllText(Path.Combine(data, "rickshaw.log")));
        Assert.Equal(written, File.GetLastWriteTimeUtc(save));
        Assert.Equal("{\"version\": 1, \"int\": {\"Coins\": 7}}", File.ReadAllText(save));
    }
}
