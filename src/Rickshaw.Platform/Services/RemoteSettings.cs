namespace Rickshaw.Platform.Services;

// The game's view of the remote tuning values: a missing key (or no service) gives the caller's default.
public static class RemoteSettings
{
    public static int GetInt(string key, int defaultValue = 0)
        => RemoteSettingsService.Current?.GetInt(key, defaultValue) ?? defaultValue;

    public static bool GetBool(string key, bool defaultValue = false)
        => RemoteSettingsService.Current?.GetBool(key, defaultValue) ?? defaultValue;

    public static bool HasKey(string key) => RemoteSettingsService.Current?.HasKey(key) ?? false;
}
