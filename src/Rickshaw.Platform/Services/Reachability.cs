using System.Net.NetworkInformation;
using System.Net.Sockets;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Services;

// Whether the machine has a network: an interface that is up and holds a routable address.
// The answer is cached for a second, since asking the system allocates.
public sealed class Reachability : IEngineSystem
{
    private const double CacheSeconds = 1.0;

    private readonly Settings settings;
    private NetworkReachability cached;
    private double cachedAt = double.NegativeInfinity;

    // Set by tests (or a debug menu) to decide the answer; null asks the machine.
    public NetworkReachability? simulated;

    public Reachability(Settings settings) => this.settings = settings;

    public static Reachability? Current => Engine.Current?.GetSystem<Reachability>();

    // Offline because the settings say so: an expected state, not a fault.
    public bool isForcedOffline => settings.forceOffline;

    // True the first time it is asked in this run, so the offline state is said once.
    public bool FirstOfflineNotice()
    {
        if (offlineNoticeGiven) return false;
        offlineNoticeGiven = true;
        return true;
    }

    private bool offlineNoticeGiven;

    public NetworkReachability Status
    {
        get
        {
            if (settings.forceOffline) return NetworkReachability.NotReachable;
            if (simulated.HasValue) return simulated.Value;
            double now = Engine.Current?.clock.unscaledTime ?? 0;
            if (now - cachedAt >= CacheSeconds || now < cachedAt)
            {
                cached = Query();
                cachedAt = now;
            }
            return cached;
        }
    }

    public static NetworkReachability Query()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (System.Net.IPAddress.IsLoopback(ip)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && (ip.IsIPv6LinkLocal || ip.IsIPv6SiteLocal)) continue;
                    if (ip.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6)
                        return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                            ? NetworkReachability.ReachableViaCarrierDataNetwork
                            : NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException ex)
        {
            Log.Warning($"Reachability: the network interfaces cannot be read ({ex.Message})");
        }
        return NetworkReachability.NotReachable;
    }
}
