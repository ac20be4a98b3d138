using Rickshaw.Game.Monetization;
using Rickshaw.Platform.Core;
using static Rickshaw.Game.Monetization.AdsCallingManagerKo;

namespace Rickshaw.Game.Scenes.Ads;

// Puts the ad scheduler on the objects of the screens where the game offers an ad: the main panel
// (MainMenu), the garage, environment and level panels (Selection), the pause panel (Pause) and the
// level-complete and game-over cards (GameEnd). A scheduler runs its flow each time it becomes
// enabled, so it goes on the panel that is switched on when the screen opens.
public static class AdSchedulerPlacement
{
    // enabled false leaves it waiting until something enables it. Without a template one is built.
    public static AdsCallingManagerKo Add(GameObject target, AdLocation location, GameObject? loadingPanelTemplate = null, bool enabled = true)
    {
        bool wasActive = target.activeSelf;
        // Configured before its first enabling runs a flow.
        if (wasActive) target.SetActive(false);
        var scheduler = target.AddComponent<AdsCallingManagerKo>();
        scheduler.adLocation = location;
        scheduler.AdLoadingPannel = loadingPanelTemplate ?? AdLoadingPanelBuilder.Template();
        scheduler.enabled = enabled;
        if (wasActive) target.SetActive(true);
        return scheduler;
    }
}
