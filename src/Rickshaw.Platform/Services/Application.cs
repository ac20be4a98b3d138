using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Services;

public static class Application
{
    private static AppServices App => Engine.Current?.app ?? throw new InvalidOperationException("No game host is running on this thread.");

    public static string identifier => App.settings.applicationIdentifier;
    public static string productName => App.settings.productName;
    // The folder of the save and the player's files; null for a host that keeps its save in memory.
    public static string? persistentDataPath =>
        Engine.Current?.prefs.FilePath is string save ? Path.GetDirectoryName(save) : null;
    public static RuntimePlatform platform => App.platform;
    public static bool isFocused => App.isFocused;
    // How many links reached no browser this run.
    public static int linkFailures => App.linkFailures;

    // What the machine's interfaces say (or forced offline by the settings).
    public static NetworkReachability internetReachability
        => Reachability.Current?.Status ?? NetworkReachability.NotReachable;

    public static int targetFrameRate
    {
        get => App.targetFrameRate;
        set => App.targetFrameRate = value;
    }

    public static void Quit()
    {
        Log.Info("Application.Quit");
        App.quitRequested = true;
    }

    public static void OpenURL(string url) => App.OpenUrl(url);
}

public static class Screen
{
    private static AppServices App => Engine.Current?.app ?? throw new InvalidOperationException("No game host is running on this thread.");

    public static int width => App.screenWidth;
    public static int height => App.screenHeight;

    public static bool fullScreen
    {
        get => App.fullScreen;
        set => App.fullScreen = value;
    }
}
