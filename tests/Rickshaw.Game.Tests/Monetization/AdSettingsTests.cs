/*
 * Checks how AdsIdsContainerKo turns defaults, remote settings and its own fields into the static
 * values that the ad code reads. The tests either call its refresh directly or create the
 * component, then compare the static state. NewHost comes first, as it sets the connection and the
 * remote document that the refresh works from.
 */
using Rickshaw.Game.Monetization;
using Rickshaw.Platform.Ads.Norvex;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Monetization;

public sealed class AdSettingsTests : MonetizationFixture
{
    /// <summary>
    /// Gathers the static settings in one tuple: three AdPriority values, three entries of the
    /// priority array, two of the rewarded array, then the promotion and show flags.
    /// </summary>
    private static (int, int, int, int, int, int, int, int, bool, bool) Snapshot() => (
        AdsIdsContainerKo.AdPriority0, AdsIdsContainerKo.AdPriority1, AdsIdsContainerKo.AdPriority2,
        AdsIdsContainerKo.adsPriorityArray[0], AdsIdsContainerKo.adsPriorityArray[1], AdsIdsContainerKo.adsPriorityArray[2],
        AdsIdsContainerKo.rewardedAdsPriorityArray[0], AdsIdsContainerKo.rewardedAdsPriorityArray[1],
        AdsIdsContainerKo.CB_Promotion, AdsIdsContainerKo.ShowAdsFlag);

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    [InlineData(true, "{\"Unrelated\": 4}")]
    public void Offline_and_online_without_keys_give_the_same_values(bool online, string remote)
    {
        using var host = NewHost(online, remote: remote);

        new GameObject("AdsIds").AddComponent<AdsIdsContainerKo>();

        Assert.Equal((2, 0, 1, 0, 1, 2, 0, 1, true, true), Snapshot());
        Assert.Equal(!online, host.Logger.Contains("Internet Not Reachable"));
    }

    [Fact]
    public void Remote_keys_feed_both_the_counted_sequence_and_the_walk()
    {
        using var host = NewHost(remote: "{\"AdPriority0\": 1, \"AdPriority2\": 0, \"RewardedAdPriority0\": 1, \"RewardedAdPriority1\": 0, \"CB_promotion\": false, \"CB_Promotion\": true}");

        AdsIdsContainerKo.RefreshRemoteSettigns();

        // One key feeds two places whose defaults differ. AdPriority0 = 1 sets both first entries,
        // while the absent AdPriority1 leaves 0 in the field and 1 in the array. CB_promotion,
        // with the small p, decides the promotion flag.
        Assert.Equal((1, 0, 0, 1, 1, 0, 1, 0, false, true), Snapshot());
    }

    [Fact]
    public void A_remote_switch_off_holds_until_the_device_goes_offline()
    {
        using var host = NewHost(remote: "{\"ShowAdsFlag\": false}");
        AdsIdsContainerKo.RefreshRemoteSettigns();
        Assert.False(AdsIdsContainerKo.ShowAdsFlag);

        SetOnline(host, false);
        AdsIdsContainerKo.RefreshRemoteSettigns();

        // Going offline does not keep the last remote answer: the refresh puts the flag back to
        // its default, true.
        Assert.True(AdsIdsContainerKo.ShowAdsFlag);
    }

    [Fact]
    public void Creation_hands_the_ids_to_the_adapter_and_starts_the_video_network()
    {
        using var host = NewHost();
        var go = new GameObject("AdsIds");
        // Kept inactive until the fields are filled, because the component hands its ids over when
        // the object is activated.
        go.SetActive(false);
        var ids = go.AddComponent<AdsIdsContainerKo>();
        ids.adAppId = "app";
        ids.adMobBanner = "banner";
        ids.adMobInterstitial = "inter";
        ids.adMobRewarded = "reward";
        ids.norvexAdsId = "55555";
        ids.bannerPosition = BannerPosition.TopRight;
        ids.bannerSize = BannerSize.Leaderboard;

        go.SetActive(true);

        Assert.Equal(("app", "banner", "inter", "reward"), (korrin_AdMob.appId, korrin_AdMob.bannerID, korrin_AdMob.interstitialID, korrin_AdMob.rewarded_id));
        Assert.Equal((BannerPosition.TopRight, BannerSize.Leaderboard), (korrin_AdMob.bannerPosition, korrin_AdMob.bannerSize));
        Assert.True(Advertisement.isInitialized);
        Assert.False(Advertisement.testMode);
    }

    [Fact]
    public void The_ad_counter_lives_in_the_preferences_and_starts_at_zero()
    {
        using var host = NewHost();
        Assert.Equal(0, AdsIdsContainerKo.adsCount);

        AdsIdsContainerKo.adsCount = 4;

        Assert.Equal(4, Prefs.GetInt("adsCount"));
    }
}
