using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.TestSupport;

namespace Rickshaw.Game.Tests.Monetization;

// The whole game with forceOffline and every address it knows pointed at a loopback server that
// counts requests: from the launch through the menu's ad points, nothing is asked for, and the
// offline state is said once, as information.
public sealed class ForcedOfflineGameTests : TempDir
{
    [Fact]
    public void The_game_offline_sends_no_request_and_says_so_once()
    {
        using var server = new LoopbackHttpServer();
        server.Serve("/remote.json", "{}");
        string url(string path) => server.Url(path);
        var settings = new Settings
        {
            forceOffline = true,
            remoteSettingsSource = url("/remote.json"),
            remoteSettingsRefreshSeconds = 10,
            linksDocument = url("/links.json"),
            feedIcon1 = url("/1.png"), feedIcon2 = url("/2.png"), feedIcon3 = url("/3.png"), feedIcon4 = url("/4.png"), feedIcon5 = url("/5.png"),
            promoDocument = url("/promo.json"), promoImageFirst = url("/first.png"), promoImageSecond = url("/second.png"),
            connectivityHost = "127.0.0.1",
            connectivityPort = server.Port,
        };
        using var host = GameHost.CreateHeadless(dir, settings);
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 5f));

        // Through the screens that carry ad points, and back, over 25 s of game time.
        foreach (var button in new[] { "PlayButton", "GaragePlayButton" })
        {
            host.Press(button);
            host.Step(30, 0.1f);
        }
        for (int i = 0; i < 200; i++)
        {
            host.Step(1, 0.1f);
            Thread.Sleep(2);
        }

        Assert.Equal(0, server.Requests);
        var said = host.Logger.Lines.Where(l => l.Contains("Internet Not Reachable", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(said);
        Assert.Contains("[info]", line);
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
