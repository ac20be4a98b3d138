namespace Rickshaw.Game.Monetization;

// The promo document: which game is promoted first, and the two links.
public sealed class ChartBoostCredentials
{
    public string? FirstGameBundleID;
    public string? Gameurl1;
    public string? Gameurl2;
}
