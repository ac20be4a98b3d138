/*
 * Checks which folder a windowed host picks for its data and what it logs when the configured one
 * is refused. The tests point XDG_DATA_HOME at a temporary folder, create a host from Settings and
 * compare its DataDir and error count. A refused folder costs one logged error and leads to the
 * default, so the game still starts. The variable belongs to the whole process, so it is saved
 * before a test and put back after it.
 */
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Hosting;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so others in it cannot see the changed
/// variable.
/// </summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder dir = new();
    /// <summary>
    /// Read before the test body changes it. It is null when the variable was not set, and setting
    /// null in Dispose removes it again.
    /// </summary>
    private readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        dir.Dispose();
    }

    [Fact]
    public void The_default_data_folder_is_under_the_XDG_data_home()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir.Path);
        Assert.Equal(Path.Combine(dir.Path, "rickshaw"), DataFolder.Default());
        // A relative path is passed over, and the default under the home folder is used instead.
        // Just the end of the path is compared, since the home folder differs between machines.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/not/allowed");
        Assert.EndsWith(Path.Combine(".local", "share", "rickshaw"), DataFolder.Default());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_falls_back_to_the_default_with_an_error()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir.Path);
        // An ordinary file stands where a parent folder would be needed, so making "saves" below
        // it fails whatever rights the user has.
        var blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        var settings = new Settings { dataFolder = Path.Combine(blocker, "saves") };

        using var host = GameHost.CreateForWindow(settings, new Rickshaw.Platform.Core.SceneRegistry());

        Assert.Equal(Path.Combine(dir.Path, "rickshaw"), host.DataDir);
        Assert.True(host.Logger.Contains("cannot be used"));
        Assert.Equal(1, host.Logger.ErrorCount);
    }

    public static TheoryData<bool> FolderUsable => new() { true, false };

    [Theory]
    [MemberData(nameof(FolderUsable))]
    public void The_first_line_of_the_log_names_the_game_its_version_and_runtime(bool folderUsable)
    {
        // Kept apart from the "data" folder, so the configured folder and the default cannot be
        // mistaken for each other.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(dir.Path, "xdg"));
        var blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        var settings = new Settings { productName = "Rickshaw Driver", dataFolder = folderUsable ? Path.Combine(dir.Path, "data") : Path.Combine(blocker, "data") };

        // Declared outside the using block because the log is read after the host has been
        // disposed.
        string logPath;
        using (var host = GameHost.CreateForWindow(settings, new Rickshaw.Platform.Core.SceneRegistry()))
        {
            logPath = Path.Combine(host.DataDir, "rickshaw.log");
            Assert.Equal(folderUsable ? 0 : 1, host.Logger.ErrorCount);
        }

        var first = File.ReadLines(logPath).First();
        // Holds for the refused folder too: its error must come after this line, not before it.
        Assert.Contains($"[info] Rickshaw Driver {Rickshaw.Platform.Tests.Services.GameVersionTests.BuildVersion()} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}) starting; data folder ", first);
    }

    // The root, a folder of the system or one that takes no file: refused by name, the default used.
    [Theory]
    [InlineData("/", "it is the root of a drive")]
    [InlineData("/etc", "it is a folder of the system")]
    [InlineData("/usr/", "it is a folder of the system")]
    [InlineData("unwritable", "nothing can be written there")]
    public void A_system_or_unwritable_data_folder_is_refused_and_the_default_used(string configured, string reason)
    {
        // These are Unix paths, so on Windows the test returns without checking anything.
        if (OperatingSystem.IsWindows()) return;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir.Path);
        string folder = configured == "unwritable" ? Path.Combine(dir.Path, "locked") : configured;
        // Does nothing for the system folders, which exist already; "locked" has to be made before
        // it can be closed to writing.
        Directory.CreateDirectory(folder);
        // Declared before the host, so it is disposed after it, and before the temporary folder is
        // deleted. A null here is simply skipped at the end.
        using var locked = configured == "unwritable" ? new UnwritableFolder(folder) : null;

        using var host = GameHost.CreateForWindow(new Settings { dataFolder = folder }, new Rickshaw.Platform.Core.SceneRegistry());

        Assert.Equal(Path.Combine(dir.Path, "rickshaw"), host.DataDir);
        // The log is passed as the message, so a failure shows the reason that was given instead.
        Assert.True(host.Logger.Contains($"is not used: {reason}"), string.Join(" | ", host.Logger.Lines));
        Assert.Equal(1, host.Logger.ErrorCount);
    }

    [Fact]
    public void A_writable_data_folder_of_the_players_own_is_used()
    {
        string folder = Path.Combine(dir.Path, "my saves");
        using var host = GameHost.CreateForWindow(new Settings { dataFolder = folder }, new Rickshaw.Platform.Core.SceneRegistry());
        Assert.Equal(folder, host.DataDir);
        Assert.Equal(0, host.Logger.ErrorCount);
        // Trying whether the folder can be written to must not leave its test file among the
        // player's saves.
        Assert.Empty(Directory.GetFiles(folder, ".rickshaw-write-test-*"));
    }
}
