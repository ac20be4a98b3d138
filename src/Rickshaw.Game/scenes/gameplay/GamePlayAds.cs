using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes.Gameplay;

// The level's ad points. Each scheduler sits on a panel that is hidden while the level plays, so
// its flow runs only when the panel opens: the pause panel (Pause), and the level-complete and
// game-over cards (GameEnd), whose ad comes over the result before the player chooses. The time
// hold keeps the level's clock still under any ad or its loading cover.
public static class GamePlayAds
{
    public static void Add(GamePlayController controller)
    {
        new GameObject("AdsCallingManager").AddComponent<gameplayadshandling>();
        new GameObject("AdTimeHold").AddComponent<AdTimeHold>();
        var loadingPanel = AdLoadingPanelBuilder.Template();
        AddHidden(controller.GameCompleteController, AdsCallingManagerKo.AdLocation.GameEnd, loadingPanel);
        AddHidden(controller.GameOverController, AdsCallingManagerKo.AdLocation.GameEnd, loadingPanel);
        AddHidden(controller.PausedController, AdsCallingManagerKo.AdLocation.Pause, loadingPanel);
    }

    // Hidden before the scheduler goes on: a panel built showing would run its flow as the level loads.
    private static void AddHidden(GameObject? panel, AdsCallingManagerKo.AdLocation location, GameObject loadingPanel)
    {
        if (panel is null) return;
        panel.SetActive(false);
        AdSchedulerPlacement.Add(panel, location, loadingPanel);
    }
}
