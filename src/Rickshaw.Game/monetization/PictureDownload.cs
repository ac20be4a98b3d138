using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Monetization;

// The log of a picture fetch that brought no picture: the usual "Download failed", then which
// address failed and why, so whoever reads the log can tell a dead host from a bad picture.
public static class PictureDownload
{
    public static void LogFailure(WebRequest www)
    {
        Log.Info("Download failed");
        string why = www.error ?? (www.data.Length == 0 ? "the answer was empty" : "the answer is not a picture");
        Log.Warning($"Picture download from {Describe(www.url)} failed: {why}");
    }

    // An address is shown as given, but never so long that it floods the log.
    private static string Describe(string url) => url.Length == 0 ? "(no address)" : url.Length <= 300 ? url : url[..300] + "…";
}
