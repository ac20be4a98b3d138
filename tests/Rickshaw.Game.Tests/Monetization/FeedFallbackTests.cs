/*
 * Builds the feed strip through its real builder and checks which picture ends up in each slot
 * when downloads fail. The tests point the host's settings at a loopback server or a missing file,
 * build the feed, wait for it and compare picture sizes. Settings must be changed before
 * BuildFeed, as the builder takes its addresses from them.
 */
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.TestSupport;

namespace Rickshaw.Game.Tests.Monetization;

// The main panel's "more games" card as built, with its feed server answering errors: each slot
// that could not be fetched shows the icon shipped with the game, never an empty tile.
public sealed class FeedFallbackTests : MonetizationFixture
{
    /// <summary>
    /// A fresh settings object supplies the default icon addresses, for slots that should keep
    /// them.
    /// </summary>
    private static readonly Settings Shipped = new();

    private JsonParsing BuildFeed(GameHost host)
    {
        var feed = FeedStripBuilder.Build(UiBuilder.Canvas("MenuCanvas"), UiBuilder.Right, System.Numerics.Vector2.Zero);
        Assert.True(RealTime.StepUntil(host, () => feed.IconObject!.activeSelf && host.Engine.RunningRoutines == 0, dt: 0.001f));
        return feed;
    }

    /// <summary>
    /// Takes the slot from zero, and fails if the slot holds no picture or one of another type.
    /// </summary>
    private static Texture2D Shown(JsonParsing feed, int slot) => Assert.IsType<Texture2D>(feed.GameImageArray[slot]!.texture);

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void A_feed_server_answering_errors_leaves_the_built_in_icons(int status)
    {
        using var server = new LoopbackHttpServer();
        for (int i = 1; i <= 5; i++) server.Serve($"/icon{i}.png", "gone", status);
        using var host = NewHost();
        var settings = host.Settings;
        settings.linksDocument = server.Url("/links.json");
        (settings.feedIcon1, settings.feedIcon2, settings.feedIcon3, settings.feedIcon4, settings.feedIcon5) =
            (server.Url("/icon1.png"), server.Url("/icon2.png"), server.Url("/icon3.png"), server.Url("/icon4.png"), server.Url("/icon5.png"));

        var feed = BuildFeed(host);

        for (int slot = 0; slot < FeedStripBuilder.Slots; slot++)
        {
            var icon = Shown(feed, slot);
            // The built-in icons are 128 by 128, so the size tells that the fallback is in place.
            Assert.Equal((128, 128), (icon.width, icon.height));
        }
        // Each slot its own picture: slot 1 and slot 2 differ.
        Assert.NotEqual(Shown(feed, 0).pixels[64 * 128 + 10], Shown(feed, 1).pixels[64 * 128 + 10]);
        Assert.True(host.Logger.Contains("JsonParsing: slot 5 shows its built-in icon"));
        // At least one request per icon proves that the downloads were really tried; the links
        // document may add more.
        Assert.True(server.Requests >= 5);
    }

    [Fact]
    public void A_fetched_icon_wins_and_a_missing_one_falls_back()
    {
        using var server = new LoopbackHttpServer();
        // An 8 by 8 picture cannot be mistaken for a built-in icon of 128. Slot 2 points at a path
        // with no picture registered and slot 4 at a missing file, so both kinds of address have
        // to fall back.
        server.Serve("/icon1.png", TestPng.Encode(8, 8, (_, _) => (10, 200, 10, 255)));
        using var host = NewHost();
        var settings = host.Settings;
        (settings.feedIcon1, settings.feedIcon2, settings.feedIcon3, settings.feedIcon4, settings.feedIcon5) =
            (server.Url("/icon1.png"), server.Url("/icon2.png"), Shipped.feedIcon3, "file:web/icons/missing.png", Shipped.feedIcon5);

        var feed = BuildFeed(host);

        Assert.Equal(8, Shown(feed, 0).width);
        Assert.Equal(128, Shown(feed, 1).width);
        Assert.Equal(128, Shown(feed, 2).width);
        Assert.Equal(128, Shown(feed, 3).width);
        // Falling back is a normal outcome and must not be logged as an error.
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
