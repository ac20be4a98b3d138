using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Ads.Norvex;

// The video network: placements by name, loaded after initialisation and again after every show.
public static class Advertisement
{
    public static bool isInitialized => AdService.Current?.norvexState.initialized ?? false;
    public static bool testMode => AdService.Current?.norvexState.testMode ?? false;

    public static void Initialize(string gameId, bool testMode = false)
    {
        var ads = AdService.Require();
        var state = ads.norvexState;
        if (state.initialized) return;
        state.initialized = true;
        state.gameId = gameId ?? "";
        state.testMode = testMode;
        Log.Info($"Norvex initialised with game id {gameId}{(testMode ? " in test mode" : "")}");
        foreach (var p in NorvexState.Placements) Load(p);
    }

    public static bool IsReady() => IsReady(NorvexState.DefaultPlacement);

    public static bool IsReady(string? placementId)
    {
        var ads = AdService.Current;
        if (ads is null || !ads.norvexState.initialized) return false;
        var placement = Placement(placementId);
        return CanPlay(ads, placement) && ads.Allows(ads.norvex, NorvexState.FormatOf(placement));
    }

    // Loaded and nothing else on screen; the frequency cap is the show's own check.
    private static bool CanPlay(AdService ads, string placement)
        => ads.norvexState.initialized && ads.norvexState.ready.Contains(placement) && !ads.overlay.isShowing;

    public static void Load(string? placementId)
    {
        var ads = AdService.Require();
        var state = ads.norvexState;
        var placement = Placement(placementId);
        if (!state.initialized) { Log.Warning($"Norvex: Load('{placement}') before initialisation ignored"); return; }
        if (!NorvexState.IsKnown(placement)) { Log.Warning($"Norvex: unknown placement '{placement}'"); return; }
        if (state.ready.Contains(placement) || !state.loading.Add(placement)) return;
        Request(ads, state, placement, 0f);
    }

    // A placement that found no fill asks again a while later by itself, as the network's own
    // SDK does; without it one empty answer would leave the placement empty for the whole run.
    public const float NoFillRetrySeconds = 30f;

    private static void Request(AdService ads, NorvexState state, string placement, float afterSeconds)
    {
        ads.RequestLoad(ads.norvex, (filled, _) =>
        {
            if (!filled)
            {
                Request(ads, state, placement, NoFillRetrySeconds);
                return;
            }
            state.loading.Remove(placement);
            state.ready.Add(placement);
        }, afterSeconds);
    }

    public static void Show() => Show(NorvexState.DefaultPlacement, null);

    public static void Show(string? placementId) => Show(placementId, null);

    // Shows the placement; an unready one ends at once as failed.
    public static void Show(string? placementId, ShowOptions? options)
    {
        var ads = AdService.Require();
        var state = ads.norvexState;
        var placement = Placement(placementId);
        var callback = options?.resultCallback;
        if (!CanPlay(ads, placement))
        {
            Deliver(callback, ShowResult.Failed);
            return;
        }
        var format = NorvexState.FormatOf(placement);
        if (!ads.BeginFullScreen(ads.norvex, format, outcome =>
            {
                // The placement fills itself again for the next show.
                Load(placement);
                Deliver(callback, outcome switch
                {
                    AdOutcome.Completed or AdOutcome.Closed => ShowResult.Finished,
                    AdOutcome.Skipped => ShowResult.Skipped,
                    _ => ShowResult.Failed,
                });
            }))
        {
            Deliver(callback, ShowResult.Failed);
            return;
        }
        state.ready.Remove(placement);
    }

    private static string Placement(string? placementId) => string.IsNullOrEmpty(placementId) ? NorvexState.DefaultPlacement : placementId;

    private static void Deliver(Action<ShowResult>? callback, ShowResult result)
    {
        if (callback is null) return;
        try { callback(result); }
        catch (Exception ex) { Log.Exception(ex, "Norvex result callback"); }
    }
}
