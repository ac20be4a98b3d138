using System.Diagnostics;
using Rickshaw.Game.Tests.Window;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Reliability;

// The real executable: what its console says on a machine without sound, and how it ends on a signal.
public sealed class ProcessExitTests : TempDir
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    [WindowFact]
    public void The_console_gets_one_line_about_a_missing_sound_device()
    {
        using var game = new GameProcess(dir, new Dictionary<string, string> { ["RICKSHAW_EXIT_AT_MENU"] = "1" });
        Assert.True(game.WaitForExit(Limit), "the game did not reach its menu and quit");
        var text = game.Console;

        Assert.DoesNotContain("ALSA lib", text);
        Assert.DoesNotContain("AUDIO: Failed", text);
        int warnings = text.Split('\n').Count(l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase));
        // One line when the machine has no sound device, none when it has one.
        Assert.InRange(warnings, 0, 1);
    }

    [WindowTheory]
    [InlineData("INT", false)]
    [InlineData("TERM", false)]
    // A background job of a script starts with SIGINT ignored; Ctrl+C and kill -INT still end the game.
    [InlineData("INT", true)]
    public void A_signal_ends_the_game_the_normal_way(string signal, bool interruptIgnored)
    {
        if (OperatingSystem.IsWindows()) return;
        using var game = new GameProcess(dir, new Dictionary<string, string>
        {
            ["RICKSHAW_BOT"] = "script",
            ["RICKSHAW_BOT_SCRIPT"] = "until PlayButton; click SettingsButton; wait 600",
        }, interruptIgnored);
        Assert.True(game.WaitFor("pressed 'SettingsButton'", Limit), "the menu never came up:\n" + game.Console);

        using (var kill = Process.Start("kill", new[] { "-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!)
            kill.WaitForExit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), $"SIG{signal} did not end the game");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Goodbye", game.Console);
        // The normal way out: the loop ended, the host closed (its save step runs there) without a fault.
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(game.DataFolder, "rickshaw.log")));
    }
}
