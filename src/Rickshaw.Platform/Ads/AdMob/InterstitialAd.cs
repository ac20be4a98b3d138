/*
 * Takes an AdMob interstitial from request to close. LoadAd queues a request with AdService, whose
 * later callback sets loaded or reports the failure; Show hands the advert to the overlay shared
 * by the networks, which reports the close and the tap through the callbacks passed to it.
 */
namespace Rickshaw.Platform.Ads.AdMob;

// One full-window advert: load it, show it once when loaded, then make a new one.
public sealed class InterstitialAd
{
    private readonly AdService ads;
    private bool loading;
    private bool loaded;
    private bool destroyed;

    public string AdUnitId { get; }
    public AdRequest? LastRequest { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public InterstitialAd(string adUnitId)
    {
        ads = AdService.Require();
        AdUnitId = adUnitId ?? "";
    }

    public void LoadAd(AdRequest request)
    {
        // Refused while an advert is pending or held. After a failed load both flags are false
        // again, so the same object may retry.
        if (destroyed || loading || loaded) return;
        LastRequest = request;
        loading = true;
        ads.RequestLoad(ads.admob, (filled, why) =>
        {
            loading = false;
            if (destroyed) return;
            if (!filled) { OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(why)); return; }
            loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    // A capped network reports nothing to show; the loaded advert waits for the cap to end.
    public bool IsLoaded() => loaded && !destroyed && ads.Allows(ads.admob, AdFormat.Interstitial);

    public void Show()
    {
        if (!loaded || destroyed) return;
        // Refused while the network is capped or another full-window ad is up; loaded then stays
        // true, so the advert can be shown later.
        if (!ads.BeginFullScreen(ads.admob, AdFormat.Interstitial,
                _ => OnAdClosed?.Invoke(this, EventArgs.Empty), null,
                () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty)))
            return;
        loaded = false;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy()
    {
        // An advert already on the overlay plays on and still raises OnAdClosed, as the callbacks
        // given to it do not look at this flag.
        destroyed = true;
        loaded = false;
    }
}
