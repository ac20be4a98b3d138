/*
 * Carries the callback through which Advertisement.Show reports how a show ended.
 */
namespace Rickshaw.Platform.Ads.Norvex;

public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}
