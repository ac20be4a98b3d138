using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Monetization;

// On the loading-panel template: each panel put up goes away by itself shortly after. The time is
// counted unscaled: the pause panel puts one up while the game runs at a ten-thousandth of its
// speed, and a scaled 0.3 s would leave it over the pause buttons for most of an hour. In a level
// the panel tells the time hold, so the level's clock stands still while it covers the road.
public sealed class DestroyAdsLoadPannel : Behaviour
{
    public const float Lifetime = 0.3f;

    private float shownFor;
    private AdTimeHold? timeHold;

    protected override void OnEnable()
    {
        shownFor = 0f;
        timeHold = FindObjectOfType<AdTimeHold>();
        timeHold?.CoverShown();
    }

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= Lifetime) Destroy(gameObject);
    }

    protected override void OnDisable()
    {
        if (timeHold != null) timeHold.CoverGone();
        timeHold = null;
    }
}
