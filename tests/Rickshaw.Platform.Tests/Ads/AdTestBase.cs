using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Ads;

public abstract class AdTestBase : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-ads-").FullName;

    public void Dispose()
    {
        Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }

    // Loads complete on the next frame; every fill is decided by the test, and no frequency cap
    // holds a network back unless the test sets one.
    protected GameHost Host(bool fill = true, float latency = 0f, float capSeconds = 0f, float gapSeconds = 0f)
    {
        var host = GameHost.CreateHeadless(dir, new Settings
        {
            adLatencyAdMob = latency, adLatencyNorvex = latency, adLatencyChartboost = latency, remoteSettingsSource = "",
            adFrequencyCapSeconds = capSeconds, adMinimumGapSeconds = gapSeconds,
        });
        Ads(host).ForceFill(fill);
        return host;
    }

    protected static AdService Ads(GameHost host) => host.Engine.GetSystem<AdService>()!;
}
