/*
 * Tells the ad shapes apart; of these, interstitials alone are frequency-capped.
 */
namespace Rickshaw.Platform.Ads;

public enum AdFormat { Interstitial, RewardedVideo, Banner }
