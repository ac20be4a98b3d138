using System.Numerics;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Ads;

namespace Rickshaw.Game.Scenes.Menu;

// The menu's advertising: the rewarded-video store behind the Store button, the cross-promotion
// icon on the main panel, a scheduler on each screen, and the promo pop-up above everything.
internal static class MenuAds
{
    public static void Build(MenuRefs refs)
    {
        StorePanelBuilder.Build(refs.canvas, refs.mainPanel);
        FeedStripBuilder.Build(refs.mainPanel.transform, Ui.UiBuilder.Right, new Vector2(-120f, -10f), 120f);

        AdSchedulerPlacement.Add(refs.mainPanel, AdsCallingManagerKo.AdLocation.MainMenu);
        AdSchedulerPlacement.Add(refs.garagePanel, AdsCallingManagerKo.AdLocation.Selection);
        AdSchedulerPlacement.Add(refs.envPanel, AdsCallingManagerKo.AdLocation.Selection);
        AdSchedulerPlacement.Add(refs.levelPanel, AdsCallingManagerKo.AdLocation.Selection);

        // Built last so it draws over every panel; it opens by itself once its picture arrives.
        PromoPopupBuilder.Build(refs.canvas);
    }
}
