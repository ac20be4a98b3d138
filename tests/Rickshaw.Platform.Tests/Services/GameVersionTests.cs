/*
 * Checks that GameVersion.Text equals the version written in the build properties, which
 * BuildVersion finds by walking up from the test binaries.
 */
using System.Text.RegularExpressions;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Services;

public sealed class GameVersionTests
{
    // The one number in the build, as the release archives are named from it.
    internal static string BuildVersion()
    {
        // The nearest Directory.Build.props decides: if it has no version the test fails there and
        // does not look further up.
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
        // Three numbers and nothing else: "1.2.3" passes, "1.2.3+abc" does not.
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
    }
}
