using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Ads.Norvex;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Monetization;

// The end of a rewarded Norvex video, as every component that shows one reports it: only a
// finished video runs the reward step.
public static class RewardedShowResult
{
    public static void Handle(ShowResult result, bool creditBeforeLog)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Finished:
                if (creditBeforeLog) Data_Container.RewardedAdWatched();
                Log.Info("The ad was successfully shown.");
                if (!creditBeforeLog) Data_Container.RewardedAdWatched();
                break;
        }
    }
}
