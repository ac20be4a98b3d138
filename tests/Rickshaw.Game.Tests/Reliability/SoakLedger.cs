namespace Rickshaw.Game.Tests.Reliability;

// What the soak bot believes the save must hold: every coin it earned or spent, the levels it
// opened and the vehicles it bought, kept by the bot alone from its own actions.
internal sealed class SoakLedger
{
    public int rewards;
    public int purchases;
    public int lockFrom;
    public int levelsCompleted;
    public int levelsFailed;
    public int videosWatched;
    public int videosSkipped;
    public int interstitials;
    public readonly HashSet<int> vehicles = new() { 0 };
    public bool snowBought;
    public readonly int[] offerProgress;

    public SoakLedger(int offers) => offerProgress = new int[offers];

    public int Coins => rewards - purchases;
}
