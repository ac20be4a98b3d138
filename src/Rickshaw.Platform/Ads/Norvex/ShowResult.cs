/*
 * Outcome passed to the show callback; a closed ad counts as Finished.
 */
namespace Rickshaw.Platform.Ads.Norvex;

public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
