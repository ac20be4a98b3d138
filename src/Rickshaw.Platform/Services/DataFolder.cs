namespace Rickshaw.Platform.Services;

// Where saves, logs and screenshots live, in each desktop's usual place for an application's own
// data: %LOCALAPPDATA%\rickshaw on Windows, ~/Library/Application Support/rickshaw on macOS, and
// $XDG_DATA_HOME/rickshaw (else ~/.local/share/rickshaw) elsewhere. The dataFolder setting wins.
public static class DataFolder
{
    public const string Name = "rickshaw";

    public static string Default() => Default(Desktop.Current, Environment.GetEnvironmentVariable, Home());

    // The folder for an OS, its environment and the user's home; pure, so every OS's answer can be
    // checked on any machine. A variable that is empty or not an absolute path is ignored.
    public static string Default(DesktopOs os, Func<string, string?> environment, string home)
    {
        switch (os)
        {
            case DesktopOs.Windows:
                var local = environment("LOCALAPPDATA");
                return IsAbsolute(os, local) ? Join(os, local!, Name) : Join(os, home, "AppData", "Local", Name);
            case DesktopOs.MacOS:
                return Join(os, home, "Library", "Application Support", Name);
            default:
                var xdg = environment("XDG_DATA_HOME");
                return IsAbsolute(os, xdg) ? Join(os, xdg!, Name) : Join(os, home, ".local", "share", Name);
        }
    }

    public static string Resolve(string? configured)
        => string.IsNullOrWhiteSpace(configured) ? Default() : Path.GetFullPath(configured);

    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? "";
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    // Path rules of the OS asked about, not of the one running: "C:\Users" is absolute only on Windows.
    internal static bool IsAbsolute(DesktopOs os, string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (os != DesktopOs.Windows) return path[0] == '/';
        if (path.StartsWith(@"\\", StringComparison.Ordinal)) return true;
        return path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/';
    }

    private static string Join(DesktopOs os, string first, params string[] rest)
    {
        char sep = os == DesktopOs.Windows ? '\\' : '/';
        var path = first.TrimEnd('\\', '/');
        foreach (var part in rest) path += sep + part;
        return path;
    }
}
