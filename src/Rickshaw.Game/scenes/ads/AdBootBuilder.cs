using Rickshaw.Game.Monetization;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Scenes.Ads;

// The first scene's ad objects: the ad configuration with the identifiers and banner settings of
// the settings file, the AdMob adapter (it keeps itself across loads) and the ad overlay.
public static class AdBootBuilder
{
    public const string AdapterName = "korrin_AdMob";

    public static void Build()
    {
        var settings = Engine.Current?.App.settings ?? new Settings();
        // Created first: its creation step hands the ids over before the adapter starts.
        var idsObject = new GameObject("AdsIdsContainer");
        idsObject.SetActive(false);
        var ids = idsObject.AddComponent<AdsIdsContainerKo>();
        Configure(ids, settings);
        idsObject.SetActive(true);
        new GameObject(AdapterName).AddComponent<korrin_AdMob>();
        AdOverlayBuilder.Build();
    }

    public static void Configure(AdsIdsContainerKo ids, Settings settings)
    {
        ids.bannerPosition = (BannerPosition)settings.admobBannerPosition;
        ids.bannerSize = (BannerSize)settings.admobBannerSize;
        ids.chartboostId = settings.chartboostAppId;
        ids.chartboostSignature = settings.chartboostSignature;
        ids.adAppId = settings.admobAppId;
        ids.adMobBanner = settings.admobBannerId;
        ids.adMobInterstitial = settings.admobInterstitialId;
        ids.adMobRewarded = settings.admobRewardedId;
        ids.norvexAdsId = settings.norvexGameId;
    }
}
