namespace Rickshaw.Platform.Ads.AdMob;

// What a watched rewarded video grants, as the network reports it.
public sealed class Reward : EventArgs
{
    public string Type { get; }
    public double Amount { get; }

    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }
}
