/*
 * Covers the two ways the game learns about the network: the reachability value, which settings
 * and a simulation can override, and InternetChecker, which tries a connection and answers through
 * a callback. Every test creates a headless host first, since Application and
 * InternetChecker.Instance are reached statically. Callbacks arrive while the host is stepped, so
 * the tests step until an answer is there. Connections go only to loopback ports opened or closed
 * here.
 */
using System.Net;
using System.Net.Sockets;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.TestSupport;

namespace Rickshaw.Platform.Tests.Services;

public sealed class NetworkTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-net-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_offline_setting_wins_over_the_machine_and_the_simulation()
    {
        using var host = GameHost.CreateHeadless(dir, new Settings { forceOffline = true });
        // The simulation claims a local network, so NotReachable below can only come from
        // forceOffline taking precedence.
        host.Engine.GetSystem<Reachability>()!.simulated = NetworkReachability.ReachableViaLocalAreaNetwork;

        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
    }

    [Fact]
    public void A_simulated_answer_is_what_the_game_sees()
    {
        using var host = GameHost.CreateHeadless(dir);
        var reach = host.Engine.GetSystem<Reachability>()!;

        reach.simulated = NetworkReachability.ReachableViaCarrierDataNetwork;

        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Application.internetReachability);
    }

    /// <summary>
    /// Binds a port the system picks and releases it at once, which gives a number nothing is
    /// listening on, so a connection to it is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Fact]
    public void A_listening_host_answers_true_once_on_a_later_frame()
    {
        // No accept is needed: the system completes the connection for a listening socket, and
        // that is all the check has to see.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var settings = new Settings { connectivityHost = "127.0.0.1", connectivityPort = ((IPEndPoint)listener.LocalEndpoint).Port };
            using var host = GameHost.CreateHeadless(dir, settings);
            var answers = new List<(bool ok, int ping, int frame)>();
            // Taken before asking, so that an answer given inside CheckConnection itself would
            // carry the same frame number and fail the last assertion.
            int asked = Rickshaw.Platform.Core.Time.frameCount;

            Assert.True(InternetChecker.Instance!.CheckConnection((ok, ping) => answers.Add((ok, ping, Rickshaw.Platform.Core.Time.frameCount))));
            Assert.True(RealTime.StepUntil(host, () => answers.Count > 0));
            // Five more frames give a repeated callback the chance to show up before Single counts
            // the answers.
            host.Step(5);

            var only = Assert.Single(answers);
            Assert.True(only.ok);
            Assert.True(only.ping >= 0);
            Assert.True(only.frame > asked);
        }
        finally { listener.Stop(); }
    }

    [Fact]
    public void A_closed_port_answers_false_and_a_second_request_while_busy_is_ignored()
    {
        using var host = GameHost.CreateHeadless(dir, new Settings { connectivityHost = "127.0.0.1", connectivityPort = ClosedPort() });
        var first = new List<bool>();
        var second = new List<bool>();

        Assert.True(InternetChecker.Instance!.CheckConnection((ok, _) => first.Add(ok)));
        // Asked before any frame is stepped, so the first check is still open. The refusal shows
        // in the return value, and this callback is dropped rather than queued.
        Assert.False(InternetChecker.Instance!.CheckConnection((ok, _) => second.Add(ok)));
        Assert.True(RealTime.StepUntil(host, () => first.Count > 0));
        host.Step(5);

        Assert.Equal(new[] { false }, first);
        Assert.Empty(second);
        // The checker is free again once it has answered, even when the answer was no.
        Assert.False(InternetChecker.Instance!.isChecking);
    }

    [Fact]
    public void No_configured_host_answers_false()
    {
        using var host = GameHost.CreateHeadless(dir, new Settings { connectivityHost = "", connectivityTimeoutSeconds = 0.2f });
        // Null means no answer yet, which keeps a missing callback apart from an answer of false.
        bool? answer = null;

        InternetChecker.Instance!.CheckConnection((ok, _) => answer = ok);

        Assert.True(RealTime.StepUntil(host, () => answer.HasValue, seconds: 5));
        Assert.False(answer);
    }

    /// <summary>
    /// A headless host blanks any address that is not loopback, by name or by number, and the test
    /// above shows that an empty host answers false.
    /// </summary>
    [Theory]
    [InlineData("1.1.1.1", "")]
    [InlineData("example.org", "")]
    [InlineData("127.0.0.1", "127.0.0.1")]
    [InlineData("localhost", "localhost")]
    public void A_headless_host_never_probes_beyond_this_machine(string configured, string used)
    {
        using var host = GameHost.CreateHeadless(dir, new Settings { connectivityHost = configured });
        Assert.Equal(used, host.Settings.connectivityHost);
    }
}
