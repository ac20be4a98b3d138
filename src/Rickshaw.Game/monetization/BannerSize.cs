namespace Rickshaw.Game.Monetization;

// Values are stored in the scenes.
public enum BannerSize
{
    Banner = 0,
    SmartBanner = 1,
    MediumRectangle = 2,
    IABBanner = 3,
    Leaderboard = 4,
}
