/*
 * Follows log lines from the static Log calls, or from a logger that holds them, into rickshaw.log
 * in the host's data folder. Each test writes while a headless host is alive and reads the file
 * only after that host is disposed. The counters on host.Logger are read earlier, inside the using
 * block.
 */
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Services;

public sealed class LoggerTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    [Fact]
    public void The_game_log_goes_to_rickshaw_log_in_the_data_folder()
    {
        using (var host = GameHost.CreateHeadless(dir.Path))
        {
            // Log has no reference to the host: creating the host is what directs these static
            // calls to its logger.
            Log.Info("engine up");
            Log.Warning("a wheel is loose");
            Log.Error("a part is missing");
            Assert.Equal((1, 1), (host.Logger.WarningCount, host.Logger.ErrorCount));
        }
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "rickshaw.log"));
        Assert.Contains(lines, l => l.EndsWith("[info] engine up", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[warning] a wheel is loose", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[error] a part is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_run_appends_to_the_same_log()
    {
        // Each host is disposed at the end of its statement, so the second one opens the log after
        // the first has let go of it.
        using (GameHost.CreateHeadless(dir.Path)) Log.Info("first run");
        using (GameHost.CreateHeadless(dir.Path)) Log.Info("second run");
        var text = File.ReadAllText(Path.Combine(dir.Path, "rickshaw.log"));
        Assert.True(text.IndexOf("first run", StringComparison.Ordinal) < text.IndexOf("second run", StringComparison.Ordinal));
    }

    // The settings are read before the data folder, and so the log file, is known.
    [Fact]
    public void Settings_complaints_made_before_the_log_opens_reach_the_log_file()
    {
        var settingsFile = Path.Combine(dir.Path, "settings.json");
        File.WriteAllText(settingsFile, "{ \"targetFrameRate\": \"fast\", \"noSuchKey\": 1 }");
        // Keeps its lines in memory, as no file is open yet, until ReplayInto passes them on.
        var early = Logger.Holding();
        Settings.Load(settingsFile, early);

        using (var host = GameHost.CreateHeadless(dir.Path))
        {
            early.ReplayInto(host.Logger);
            early.ReplayInto(host.Logger);   // handed on once only
            // One complaint for the text given as a frame rate and one for the unknown key. A
            // second replay that repeated them would make this 4.
            Assert.Equal(2, host.Logger.WarningCount + host.Logger.ErrorCount);
        }
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "rickshaw.log"));
        Assert.Single(lines, l => l.Contains("targetFrameRate", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("noSuchKey", StringComparison.Ordinal));
    }
}
