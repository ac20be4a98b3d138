/*
 * Caches and shows interstitials by location name through the running AdService. A name enters the
 * state's caching set when requested, moves to cached on a fill and leaves it once shown. The sets
 * belong to the service, while the events are static, so subscriptions outlast any one service.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Ads.Chartboost;

// Interstitials at named locations: cache one, ask whether one is cached, show it.
public static class Chartboost
{
    public static event Action<CBLocation>? didCacheInterstitial;
    public static event Action<CBLocation, string>? didFailToLoadInterstitial;
    public static event Action<CBLocation>? didDisplayInterstitial;
    public static event Action<CBLocation>? didDismissInterstitial;
    public static event Action<CBLocation>? didClickInterstitial;

    public static bool hasInterstitial(CBLocation location)
    {
        var ads = AdService.Current;
        // With no service running this answers false, whereas caching or showing would throw.
        return ads is not null && location is not null && ads.chartboostState.cached.Contains(location.name)
            && ads.Allows(ads.chartboost, AdFormat.Interstitial);
    }

    public static void cacheInterstitial(CBLocation location)
    {
        if (location is null) return;
        var ads = AdService.Require();
        var state = ads.chartboostState;
        // Add returns false for a name already waiting, so this both tests and marks it. A
        // repeated call for a cached or pending location raises no event.
        if (state.cached.Contains(location.name) || !state.caching.Add(location.name)) return;
        ads.RequestLoad(ads.chartboost, (filled, why) =>
        {
            // Removed on either result, so a location that got no fill can be requested again.
            state.caching.Remove(location.name);
            if (!filled) { Raise(didFailToLoadInterstitial, location, why); return; }
            state.cached.Add(location.name);
            Raise(didCacheInterstitial, location);
        });
    }

    public static void showInterstitial(CBLocation location)
    {
        if (location is null) return;
        var ads = AdService.Require();
        var state = ads.chartboostState;
        if (!state.cached.Contains(location.name))
        {
            Raise(didFailToLoadInterstitial, location, "No ad cached");
            return;
        }
        // When capped, or while another ad is up, this returns without an event and the advert
        // stays cached.
        if (!ads.BeginFullScreen(ads.chartboost, AdFormat.Interstitial,
                _ => Raise(didDismissInterstitial, location), null, () => Raise(didClickInterstitial, location)))
            return;
        // Removed before didDisplayInterstitial is raised, so a handler can cache the same
        // location again at once.
        state.cached.Remove(location.name);
        Raise(didDisplayInterstitial, location);
    }

    private static void Raise(Action<CBLocation>? handler, CBLocation location)
    {
        // An exception from a handler is logged and does not reach the caller, but it ends this
        // event's run through the remaining handlers.
        try { handler?.Invoke(location); }
        catch (Exception ex) { Log.Exception(ex, "Chartboost handler"); }
    }

    private static void Raise(Action<CBLocation, string>? handler, CBLocation location, string why)
    {
        try { handler?.Invoke(location, why); }
        catch (Exception ex) { Log.Exception(ex, "Chartboost handler"); }
    }
}
