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
        GameDataWatchVideoStore.SetCoins(CoinMath.Add(GameDataWatchVideoStore.GetCoins(), coins));
        Log.Info($"{coins} Coins Added");
    }
}
