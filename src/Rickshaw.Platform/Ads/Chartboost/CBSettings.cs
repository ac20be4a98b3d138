namespace Rickshaw.Platform.Ads.Chartboost;

// The app id and signature the network starts with; the defaults come from the settings.
public static class CBSettings
{
    private static string? appId;
    private static string? appSignature;

    public static string AppId => appId ?? AdService.Current?.settings.chartboostAppId ?? "";
    public static string AppSignature => appSignature ?? AdService.Current?.settings.chartboostSignature ?? "";

    public static void setAppId(string id, string signature)
    {
        appId = id;
        appSignature = signature;
    }
}
