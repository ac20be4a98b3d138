/*
 * Records the app id on the running AdService, which then counts AdMob as initialised.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Ads.AdMob;

public static class MobileAds
{
    public static void Initialize(string appId)
    {
        var ads = AdService.Require();
        ads.admobAppId = appId ?? "";
        Log.Info($"AdMob initialised with {appId}");
    }
}
