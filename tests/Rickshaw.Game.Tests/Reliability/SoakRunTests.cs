using System.Net;
using System.Net.Sockets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Tests.Monetization;
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Reliability;

// Half an hour of seeded play through every screen, with ads filling: nothing is logged as an
// error, a scene loaded again holds as many objects as its last load, and the save holds exactly
// what the bot earned and spent.
public sealed class SoakRunTests(ITestOutputHelper output) : TempDir
{
    private const double SimulatedSeconds = 30 * 60;
    private const double RealBudgetSeconds = 150;

    [Theory]
    [InlineData(20261222)]
    public void Half_an_hour_of_play_logs_no_error_leaks_nothing_and_keeps_the_coins_right(int seed)
    {
        MonetizationFixture.ResetStatics();
        using var ping = new TcpListener(IPAddress.Loopback, 0);
        ping.Start();
        var settings = new Settings
        {
            // Every network fills most of the time, so both the ads and the fallbacks run, and the
            // video placement has to fill itself again after an empty answer.
            adFillAdMob = 0.8f, adFillNorvex = 0.7f, adFillChartboost = 0.6f,
            adLatencyAdMob = 0.4f, adLatencyNorvex = 0.3f, adLatencyChartboost = 0.5f,
            connectivityHost = "127.0.0.1",
            connectivityPort = ((IPEndPoint)ping.LocalEndpoint).Port,
            connectivityTimeoutSeconds = 1f,
        };
        SoakBot bot;
        using (var host = GameHost.CreateHeadless(dir, settings))
        {
            host.Engine.GetSystem<Reachability>()!.simulated = NetworkReachability.ReachableViaLocalAreaNetwork;
            host.Engine.GetSystem<AdService>()!.Seed(seed);
            host.Engine.MakeCurrent();
            Rng.InitState(seed);
            bot = new SoakBot(host, seed, RealBudgetSeconds);

            bot.Run(SimulatedSeconds, () =>
            {
                Assert.True(host.Logger.ErrorCount == 0, "errors logged:\n" + string.Join("\n", ErrorLines(host)));
                Assert.True(bot.leaks.Count == 0, "objects left behind:\n" + string.Join("\n", bot.leaks));
                Assert.Equal(bot.ledger.Coins, host.Prefs.GetInt(PrefKeys.Coins));
                Assert.Equal(bot.ledger.lockFrom, host.Prefs.GetInt(PrefKeys.lockFrom));
            });

            var l = bot.ledger;
            output.WriteLine($"{bot.elapsed:F0} s played in {bot.RealSeconds:F1} s: {bot.sceneLoads} loads ({bot.comparedLoads} compared), " +
                $"{l.levelsCompleted} levels won, {l.levelsFailed} lost, {bot.pauses} pauses, {bot.restarts} restarts, {bot.panelsOpened} panels, " +
                $"{l.videosWatched} videos watched, {l.videosSkipped} skipped, {l.interstitials} interstitials, " +
                $"coins {l.rewards} earned - {l.purchases} spent, vehicles {string.Join(",", l.vehicles)}, lockFrom {l.lockFrom}");
            Assert.False(bot.OutOfRealTime, $"the run used its {RealBudgetSeconds} s of real time after {bot.elapsed:F0} simulated s");
            Assert.True(bot.ledger.levelsCompleted >= 5 && bot.ledger.videosWatched >= SoakBot.VideosToProve && bot.ledger.interstitials >= 5 && bot.comparedLoads >= 10,
                "the run did too little to prove anything");
        }

        // What reached the disk, read back as the next launch reads it.
        using var log = new Logger(null, console: false);
        var saved = new PrefsStore(dir, log);
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(bot.ledger.Coins, saved.GetInt(PrefKeys.Coins));
        Assert.Equal(bot.ledger.lockFrom, saved.GetInt(PrefKeys.lockFrom));
        for (int v = 1; v < Rickshaw.Game.Scenes.Vehicles.VehicleCatalog.Count; v++)
            Assert.Equal(bot.ledger.vehicles.Contains(v) ? 1 : 0, saved.GetInt(PrefKeys.CarUnlocked(v)));
        Assert.Equal(bot.ledger.snowBought ? 1 : 0, saved.GetInt(PrefKeys.LockEnv1));
    }

    private static IEnumerable<string> ErrorLines(GameHost host)
    {
        foreach (var line in host.Logger.Lines)
            if (line.Contains("[error]", StringComparison.Ordinal)) yield return line;
    }
}
