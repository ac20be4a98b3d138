/*
 * Checks DataFolder.Default, which turns a desktop, an environment lookup and a home folder into
 * the data path, and Desktop.Current, which names the running system. The first test passes the
 * desktop and its environment in as arguments, so its rows do not depend on the machine they run
 * on; the second has to ask the real one.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Hosting;

// Each desktop's place for saves, log and screenshots, worked out from its environment and home.
public sealed class DesktopDataFolderTests
{
    /// <summary>
    /// A variable counts when it holds an absolute path in the form of the desktop asked about. An
    /// empty, blank or relative value, or a path in another system's form, gives way to the folder
    /// under home: C:\Users\ana as XDG_DATA_HOME on Linux yields /home/ana/.local/share/rickshaw.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Windows, "LOCALAPPDATA", @"C:\Users\ana\AppData\Local", @"C:\Users\ana", @"C:\Users\ana\AppData\Local\rickshaw")]
    [InlineData(DesktopOs.Windows, "LOCALAPPDATA", @"D:\Profiles\ana\Local\", @"C:\Users\ana", @"D:\Profiles\ana\Local\rickshaw")]
    [InlineData(DesktopOs.Windows, "LOCALAPPDATA", @"\\server\home\ana", @"C:\Users\ana", @"\\server\home\ana\rickshaw")]
    [InlineData(DesktopOs.Windows, "LOCALAPPDATA", "", @"C:\Users\ana", @"C:\Users\ana\AppData\Local\rickshaw")]
    [InlineData(DesktopOs.Windows, "LOCALAPPDATA", @"AppData\Local", @"C:\Users\ana", @"C:\Users\ana\AppData\Local\rickshaw")]
    [InlineData(DesktopOs.Windows, "XDG_DATA_HOME", "/data", @"C:\Users\ana", @"C:\Users\ana\AppData\Local\rickshaw")]
    [InlineData(DesktopOs.MacOS, "XDG_DATA_HOME", "/data", "/Users/ana", "/Users/ana/Library/Application Support/rickshaw")]
    [InlineData(DesktopOs.MacOS, "", "", "/Users/ana/", "/Users/ana/Library/Application Support/rickshaw")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", "/data/ana", "/home/ana", "/data/ana/rickshaw")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", "relative/share", "/home/ana", "/home/ana/.local/share/rickshaw")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", @"C:\Users\ana", "/home/ana", "/home/ana/.local/share/rickshaw")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", "  ", "/home/ana", "/home/ana/.local/share/rickshaw")]
    [InlineData(DesktopOs.Linux, "LOCALAPPDATA", @"C:\x", "/", "/.local/share/rickshaw")]
    public void Each_desktop_keeps_the_data_in_its_own_place(DesktopOs os, string variable, string value, string home, string expected)
    {
        // Answers for one variable and gives null for the rest, so a row that sets another
        // system's variable also covers the unset case.
        string? Env(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataFolder.Default(os, Env, home));
    }

    [Fact]
    public void The_running_desktop_is_the_one_the_game_was_built_for()
    {
        var expected = OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;
        Assert.Equal(expected, Desktop.Current);
    }
}
