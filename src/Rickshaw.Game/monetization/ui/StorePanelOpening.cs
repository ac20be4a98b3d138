using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Monetization.Ui;

// On the store panel: a panel switched on by another screen opens the store properly (paused,
// balance shown, main panel hidden), as its own open button would.
public sealed class StorePanelOpening : Behaviour
{
    public WatchVideoStore? store;

    protected override void OnEnable()
    {
        if (store != null && !GlobalConstant.isPause) store.BtnClick("BtnWatchVideoPannel");
    }
}
