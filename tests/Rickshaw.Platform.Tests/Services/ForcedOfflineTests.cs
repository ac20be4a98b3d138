/*
 * Runs headless hosts against two loopback targets, an HTTP server that counts its requests and a
 * TCP listener that accepts nothing, to show what forceOffline holds back. The constructor serves
 * the documents and starts the listener before a test calls Host, which puts both addresses into
 * the settings. The tests then step the host and look at the counters, the request or the
 * listener's queue. Remote settings are also fetched online, so that a count of zero offline
 * proves something.
 */
using System.Net;
using System.Net.Sockets;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.TestSupport;
using WebRequest = Rickshaw.Platform.Services.WebRequest;

namespace Rickshaw.Platform.Tests.Services;

// forceOffline sends nothing: every way out of the game is pointed at loopback listeners that count
// what reaches them, and none may be reached.
public sealed class ForcedOfflineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-offline-").FullName;
    private readonly LoopbackHttpServer server = new();
    /// <summary>
    /// Port 0 lets the system pick a free port. The number exists only after Start, which is why
    /// Host reads it from LocalEndpoint.
    /// </summary>
    private readonly TcpListener probeTarget = new(IPAddress.Loopback, 0);

    public ForcedOfflineTests()
    {
        server.Serve("/remote.json", "{\"ShowAdsFlag\": false}");
        server.Serve("/doc.json", "{}");
        probeTarget.Start();
    }

    /// <summary>
    /// A test's own using ends its host before this runs, so the host is done with the folder when
    /// it is deleted.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        probeTarget.Stop();
        Directory.Delete(dir, true);
    }

    private GameHost Host(bool offline) => GameHost.CreateHeadless(dir, new Settings
    {
        forceOffline = offline,
        remoteSettingsSource = server.Url("/remote.json"),
        remoteSettingsRefreshSeconds = 10,
        connectivityHost = "127.0.0.1",
        connectivityPort = ((IPEndPoint)probeTarget.LocalEndpoint).Port,
    });

    // 25 s of game time at 10 frames a second, with the real time background transfers need.
    private static void Run25Seconds(GameHost host)
    {
        // 250 steps of 0.1 s pass the 10 s refresh interval twice, so a later refresh would be
        // counted as well as the first fetch. The sleeps add at least half a second of real time.
        for (int i = 0; i < 250; i++)
        {
            host.Step(1, 0.1f);
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void Remote_settings_are_never_fetched_offline_and_are_fetched_online()
    {
        using (var offline = Host(offline: true))
        {
            Run25Seconds(offline);
            Assert.Equal(0, server.Requests);
            Assert.Equal(0, offline.Engine.GetSystem<RemoteSettingsService>()!.fetchCount);
            // Single also checks that the message is written once, not again at each refresh.
            Assert.Single(offline.Logger.Lines, l => l.Contains("[info] RemoteSettings: offline (forceOffline)", StringComparison.Ordinal));
        }

        // The same host settings online do reach the server: the count above means something.
        using var online = Host(offline: false);
        Assert.True(RealTime.StepUntil(online, () => online.Engine.GetSystem<RemoteSettingsService>()!.appliedCount > 0));
        Assert.True(server.Requests >= 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_web_request_offline_ends_as_a_network_error_without_a_request(bool picture)
    {
        using var host = Host(offline: true);
        var url = server.Url("/doc.json");

        var request = (picture ? WebRequest.GetTexture(url) : WebRequest.Get(url)).SendWebRequest();
        // Two frames with no real-time wait are enough, because the refusal does not depend on a
        // transfer.
        host.Step(2);

        Assert.True(request.isDone);
        Assert.True(request.isNetworkError);
        Assert.Contains("forceOffline", request.error);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void A_shipped_file_still_reads_offline()
    {
        var path = Path.Combine(dir, "links.json");
        File.WriteAllText(path, "{\"Gameurl1\": \"x\"}");
        using var host = Host(offline: true);

        // A file: address goes through the same WebRequest, so forceOffline has to tell it from a
        // network address.
        var request = WebRequest.Get("file:" + path).SendWebRequest();
        Assert.True(RealTime.StepUntil(host, () => request.isDone));

        Assert.Null(request.error);
        Assert.Contains("Gameurl1", request.text);
    }

    [Fact]
    public void The_connectivity_check_offline_answers_no_without_knocking()
    {
        using var host = Host(offline: true);
        var answers = new List<bool>();

        Assert.True(InternetChecker.Instance!.CheckConnection((ok, _) => answers.Add(ok)));
        Assert.True(RealTime.StepUntil(host, () => answers.Count > 0));
        // Gives a connection already under way time to arrive. Nothing accepts on probeTarget, so
        // one would still be queued when Pending looks.
        Thread.Sleep(50);

        Assert.Equal(new[] { false }, answers);
        Assert.False(probeTarget.Pending());
    }
}
