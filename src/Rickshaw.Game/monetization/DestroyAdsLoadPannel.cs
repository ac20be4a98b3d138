using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Monetization;

// On the loading-panel template: each panel put up goes away by itself shortly after.
public sealed class DestroyAdsLoadPannel : Behaviour
{
    protected override void OnEnable()
    {
        Destroy(gameObject, 0.3f);
    }
}
