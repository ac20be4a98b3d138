namespace Rickshaw.Platform.Services;

// Where saves, logs and screenshots live: $XDG_DATA_HOME/rickshaw, else ~/.local/share/rickshaw.
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "rickshaw");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "rickshaw");
    }

    public static string Resolve(string? configured)
        => string.IsNullOrWhiteSpace(configured) ? Default() : Path.GetFullPath(configured);
}
