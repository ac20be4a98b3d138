using Rickshaw.Game.Monetization;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.PlayerData;

// Lives from the launch scene to the end of the run; its operations are static and need no instance.
public sealed class Data_Container : Behaviour
{
    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
    }

    public static void CoinsAddition(int coins)
    {
        Wallet.Add(coins);
        Log.Info($"{coins} Coins Added");
    }

    // The reward step of every finished rewarded video: the open store credits the offer chosen last.
    public static void RewardedAdWatched()
    {
        Log.Info("Reward Received");
        var store = FindObjectOfType<WatchVideoStore>();
        if (store != null) store.WatchVideoSuccess(GlobalConstant.watchVideo);
    }
}
