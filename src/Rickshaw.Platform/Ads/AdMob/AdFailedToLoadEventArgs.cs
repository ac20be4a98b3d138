/*
 * Carries the reason a load went unfilled to the OnAdFailedToLoad handlers.
 */
namespace Rickshaw.Platform.Ads.AdMob;

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) => Message = message;
}
