using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes.Gameplay;

// The level's ad points: the level-end scheduler the controller re-enables on restart, next and
// home (built first, since the controller takes the first scheduler it finds), and one on the
// pause panel.
public static class GamePlayAds
{
    public static void AddLevelEnd() => AdSchedulerPlacement.AddGameEnd();

    public static void AddPause(GameObject? pausePanel)
    {
        if (pausePanel is null) return;
        AdSchedulerPlacement.Add(pausePanel, AdsCallingManagerKo.AdLocation.Pause);
    }
}
