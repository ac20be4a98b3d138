using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Ads;

// The engine side of our three ad networks: loads that fill after a latency, the one full-window
// overlay, the banners on screen. Everything it reports runs on the main thread at frame start.
public sealed class AdService : IEngineSystem
{
    public readonly AdNetwork admob;
    public readonly AdNetwork norvex;
    public readonly AdNetwork chartboost;
    public readonly AdOverlay overlay = new();
    public readonly AdFrequencyCap frequencyCap;
    public readonly List<AdMob.BannerView> banners = new();

    internal readonly Settings settings;
    internal readonly Norvex.NorvexState norvexState = new();
    internal readonly Chartboost.ChartboostState chartboostState = new();
    internal AdMob.RewardBasedVideoAd? rewardedVideo;
    internal string? admobAppId;

    private readonly List<PendingLoad> loads = new();
    private readonly Dictionary<(string, AdFormat), Texture2D> art = new();
    private System.Random random = new();

    public AdService(Settings settings)
    {
        this.settings = settings;
        frequencyCap = new AdFrequencyCap(settings);
        admob = new AdNetwork("AdMob", settings.adFillAdMob, settings.adLatencyAdMob);
        norvex = new AdNetwork("Norvex", settings.adFillNorvex, settings.adLatencyNorvex);
        chartboost = new AdNetwork("Chartboost", settings.adFillChartboost, settings.adLatencyChartboost);
    }

    public static AdService? Current => Engine.Current?.GetSystem<AdService>();

    internal static AdService Require() => Current ?? throw new InvalidOperationException("No ad service is running on this thread.");

    public bool admobInitialized => admobAppId is not null;
    public int pendingLoads => loads.Count;

    // Makes fill draws repeatable.
    public void Seed(int seed) => random = new System.Random(seed);

    // Decides every load of all three networks: true fills, false never fills, null draws.
    public void ForceFill(bool? fill)
    {
        admob.forcedFill = fill;
        norvex.forcedFill = fill;
        chartboost.forcedFill = fill;
    }

    // A load that answers after the network's latency, plus a wait of its own before it starts.
    internal void RequestLoad(AdNetwork network, Action<bool, string> done, float afterSeconds = 0f)
    {
        network.loadsRequested++;
        double now = Engine.Current?.clock.unscaledTime ?? 0;
        loads.Add(new PendingLoad(now + Math.Max(0f, afterSeconds) + Math.Max(0f, network.latencySeconds), network, done));
    }

    // Whether the network may show an interstitial now; rewarded videos always may.
    internal bool Allows(AdNetwork network, AdFormat format)
        => format != AdFormat.Interstitial || frequencyCap.AllowsInterstitial(network);

    // Puts the network's full-window ad up unless one is showing or its interstitials are capped.
    internal bool BeginFullScreen(AdNetwork network, AdFormat format, Action<AdOutcome> onEnded, Action? onReachedEnd = null, Action? onClicked = null)
    {
        if (!Allows(network, format))
        {
            Log.Info(frequencyCap.Describe(network));
            return false;
        }
        if (!overlay.Begin(format, network.name, Art(network.name, format), outcome =>
            {
                frequencyCap.Ended();
                onEnded(outcome);
            }, onReachedEnd, onClicked))
            return false;
        frequencyCap.Shown(network, format);
        return true;
    }

    internal Texture2D Art(string network, AdFormat format)
    {
        if (!art.TryGetValue((network, format), out var tex))
        {
            tex = format == AdFormat.Banner
                ? HouseAdArt.Create(network, format, HouseAdArt.BannerWidth, HouseAdArt.BannerHeight)
                : HouseAdArt.Create(network, format);
            art[(network, format)] = tex;
        }
        return tex;
    }

    void IEngineSystem.FrameStart()
    {
        var engine = Engine.Current;
        if (engine is null) return;
        overlay.Advance(engine.ClockUnscaledDelta);
        if (loads.Count == 0) return;
        double now = engine.clock.unscaledTime;
        // Loads requested this frame wait at least until the next one.
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.due > now || load.frame == engine.clock.frameCount) continue;
            loads.RemoveAt(i--);
            bool filled = load.network.forcedFill ?? random.NextDouble() < load.network.fillProbability;
            try { load.done(filled, filled ? "" : "No fill"); }
            catch (Exception ex) { Log.Exception(ex, $"{load.network.name} load handler"); }
        }
    }

    private sealed class PendingLoad
    {
        public readonly double due;
        public readonly AdNetwork network;
        public readonly Action<bool, string> done;
        public readonly int frame;

        public PendingLoad(double due, AdNetwork network, Action<bool, string> done)
        {
            this.due = due;
            this.network = network;
            this.done = done;
            frame = Engine.Current?.clock.frameCount ?? 0;
        }
    }
}
