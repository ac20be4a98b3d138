/*
 * Starts a host on its default settings and checks that the remote settings, the link feed and the
 * promotion pop-up each load what those settings name. DefaultHost is used in place of the
 * fixture's NewHost, which would blank the remote settings source and redirect the connectivity
 * check. The feed and pop-up tests copy the addresses from host.Settings into an inactive object,
 * activate it, and step in real time until the content has arrived.
 */
using Rickshaw.Game.Monetization;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using Rickshaw.TestSupport;

namespace Rickshaw.Game.Tests.Monetization;

// The default settings point at documents and pictures shipped beside the executable, so the feed,
// the pop-up and the remote settings work with no server at all.
public sealed class ShippedDefaultsTests : MonetizationFixture
{
    private static GameHost DefaultHost(string dir)
    {
        var host = GameHost.CreateHeadless(dir);
        // Reachability is simulated so the result does not depend on whether the machine running
        // the tests has a network.
        host.Engine.GetSystem<Reachability>()!.simulated = NetworkReachability.ReachableViaLocalAreaNetwork;
        return host;
    }

    [Fact]
    public void The_shipped_remote_settings_document_is_read()
    {
        using var host = DefaultHost(dir);

        // The wait ends on the fetch count and the check is on the applied count, so a document
        // that is fetched but rejected still fails the test.
        Assert.True(RealTime.StepUntil(host, () => host.Engine.GetSystem<RemoteSettingsService>()!.fetchCount > 0));

        Assert.Equal(1, host.Engine.GetSystem<RemoteSettingsService>()!.appliedCount);
    }

    [Fact]
    public void The_feed_reads_the_shipped_links_and_icons()
    {
        using var host = DefaultHost(dir);
        var s = host.Settings;
        var go = new GameObject("Feed");
        go.SetActive(false);
        var feed = go.AddComponent<JsonParsing>();
        feed.ServerUrlForLinks = s.linksDocument;
        feed.Game5UrlWithoutInternet = s.feedLink5;
        feed.GameImagesURLs = new[] { s.feedIcon1, s.feedIcon2, s.feedIcon3, s.feedIcon4, s.feedIcon5 };
        feed.GameImageArray = new RawImage?[5];
        for (int i = 0; i < 5; i++) feed.GameImageArray[i] = new GameObject($"Icon{i}").AddComponent<RawImage>();
        feed.IconObject = new GameObject("Icons");
        // The icon holder starts hidden, so its becoming active can serve as the feed's signal.
        feed.IconObject.SetActive(false);
        go.SetActive(true);

        // Active icons alone are not enough, as a routine may still be loading a texture. The tiny
        // step lets very little game time pass while the files are read.
        Assert.True(RealTime.StepUntil(host, () => feed.IconObject.activeSelf && host.Engine.RunningRoutines == 0, dt: 0.001f));
        feed.ShowGame();

        Assert.All(feed.GameImageArray, i => Assert.NotNull(i!.texture));
        // The fifth link was assigned above, but the fourth was not, so its value does not come
        // from this test's set-up.
        Assert.StartsWith("market://details?id=", feed.Game4UrlWithoutInternet);
        Assert.Equal(new[] { s.storeWebAddress + "com.rickshawstudio.citybus" }, host.App.openedUrls);
    }

    [Fact]
    public void The_popup_reads_the_shipped_document_and_picture()
    {
        using var host = DefaultHost(dir);
        var s = host.Settings;
        var go = new GameObject("Promo");
        go.SetActive(false);
        var p = go.AddComponent<ChartboostManager>();
        p.serverlink = s.promoDocument;
        p.ChartboostImageLink = s.promoImageFirst;
        p.ChartboostSecondImageLink = s.promoImageSecond;
        p.ChartboostImage = new GameObject("Picture").AddComponent<RawImage>();
        p.ChartboostBg = new GameObject("Bg");
        p.ChartboostBg.SetActive(false);
        go.SetActive(true);

        Assert.True(RealTime.StepUntil(host, () => p.ChartboostBg.activeSelf));

        // A differing identifier selects the first game, so the picture measured below is the one
        // from promoImageFirst, and 640 is that picture's width.
        Assert.True(host.Logger.Contains("Both ids are different"));
        Assert.Equal(640, ((Platform.Rendering.Texture2D)p.ChartboostImage.texture!).width);
    }
}
