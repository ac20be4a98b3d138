using System.Text.RegularExpressions;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Services;

[Collection(nameof(EnvironmentCollection))]
public sealed class GameVersionTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        dir.Dispose();
    }

    // The one number in the build, as the release archives are named from it.
    private static string BuildVersion()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var props = Path.Combine(folder.FullName, "Directory.Build.props");
            if (!File.Exists(props)) continue;
            var match = Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>");
            Assert.True(match.Success, "Directory.Build.props has no <Version>");
            return match.Groups[1].Value;
        }
        throw new InvalidOperationException("Directory.Build.props not found above the test binaries");
    }

    [Fact]
    public void The_version_is_the_builds_number_without_a_commit_suffix()
    {
        Assert.Equal(BuildVersion(), GameVersion.Text);
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
    }

    public static TheoryData<bool> FolderUsable => new() { true, false };

    [Theory]
    [MemberData(nameof(FolderUsable))]
    public void The_first_line_of_the_log_names_the_game_its_version_and_runtime(bool folderUsable)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(dir.Path, "xdg"));
        var blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        var settings = new Settings { productName = "Rickshaw Driver", dataFolder = folderUsable ? Path.Combine(dir.Path, "data") : Path.Combine(blocker, "data") };

        string logPath;
        using (var host = GameHost.CreateForWindow(settings, new SceneRegistry()))
        {
            logPath = Path.Combine(host.DataDir, "rickshaw.log");
            Assert.Equal(folderUsable ? 0 : 1, host.Logger.ErrorCount);
        }

        var first = File.ReadLines(logPath).First();
        Assert.Contains($"[info] Rickshaw Driver {BuildVersion()} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}) starting; data folder ", first);
    }
}
