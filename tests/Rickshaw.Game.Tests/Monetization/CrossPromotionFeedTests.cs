/*
 * Tests JsonParsing, which downloads a links document and five icons, rotates the icons and opens
 * the link of the one on show. A loopback HTTP server plays the remote side, so answers, failures
 * and request counts are under the test's control. Feed assembles the component by hand and
 * WaitForIcons steps the host until the downloads are done; the timed checks count from that
 * point. Links are served before Feed is called, while a bad icon is registered after it, because
 * Feed serves good ones at the same paths.
 */
using Rickshaw.Game.Monetization;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using Rickshaw.TestSupport;

namespace Rickshaw.Game.Tests.Monetization;

public sealed class CrossPromotionFeedTests : MonetizationFixture, IDisposable
{
    private readonly LoopbackHttpServer server = new();
    private readonly Texture2D editorImage = new(2, 2) { name = "editor" };

    /// <summary>
    /// Hides the base method. Naming IDisposable again on the class makes a call through the
    /// interface land here, so the server is stopped as well as the fixture.
    /// </summary>
    public new void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    private const string Links = "{\"Gameurl1\":\"https://example.com/1\",\"Gameurl2\":\"https://example.com/2\",\"Gameurl3\":\"https://example.com/3\",\"Gameurl4\":\"https://example.com/4\"}";

    private static byte[] Icon(byte shade) => TestPng.Encode(4, 4, (_, _) => (shade, shade, shade, 255));

    /// <summary>
    /// Builds the component on an inactive object and activates it last, so it starts with its
    /// addresses and images in place. Editor links are set for slots 1 and 5 alone, and each image
    /// starts with editorImage, which lets a test see whether a download replaced it.
    /// </summary>
    private JsonParsing Feed(string? linksPath = "/links.json")
    {
        for (int i = 1; i <= 5; i++) server.Serve($"/icon{i}.png", Icon((byte)(i * 40)));
        var go = new GameObject("Feed");
        go.SetActive(false);
        var feed = go.AddComponent<JsonParsing>();
        feed.ServerUrlForLinks = linksPath is null ? "" : server.Url(linksPath);
        feed.Game1UrlWithoutInternet = "https://editor.example.com/1";
        feed.Game5UrlWithoutInternet = "https://editor.example.com/5";
        feed.GameImagesURLs = new string[5];
        feed.GameImageArray = new RawImage?[5];
        feed.IconObject = new GameObject("Icons");
        feed.IconObject.SetActive(false);
        for (int i = 0; i < 5; i++)
        {
            feed.GameImagesURLs[i] = server.Url($"/icon{i + 1}.png");
            var img = new GameObject($"Icon{i + 1}").AddComponent<RawImage>();
            img.texture = editorImage;
            feed.GameImageArray[i] = img;
        }
        go.SetActive(true);
        return feed;
    }

    private static void WaitForIcons(GameHost host, JsonParsing feed)
        => Assert.True(RealTime.StepUntil(host, () => feed.IconObject!.activeSelf && host.Engine.RunningRoutines == 0, dt: 0.001f));

    /// <summary>
    /// Counts slots from 1 and gives 0 when no icon is active, since FindIndex then returns -1.
    /// </summary>
    private static int VisibleSlot(JsonParsing feed)
        => Array.FindIndex(feed.GameImageArray, i => i!.gameObject.activeSelf) + 1;

    [Fact]
    public void Icons_rotate_every_four_seconds_and_a_tap_opens_the_slot_on_show()
    {
        server.Serve("/links.json", Links);
        using var host = NewHost();
        var feed = Feed();
        WaitForIcons(host, feed);

        Assert.Equal(1, VisibleSlot(feed));
        feed.ShowGame();
        // Four full turns of 4 s fit into 16.5 s, which brings up slot 5; another 4 s wraps round
        // to slot 1. The links document has no entry for slot 5, so its editor link is the one
        // opened.
        host.RunFor(16.5f);
        Assert.Equal(5, VisibleSlot(feed));
        feed.ShowGame();
        host.RunFor(4f);
        Assert.Equal(1, VisibleSlot(feed));

        Assert.Equal(new[] { "https://example.com/1", "https://editor.example.com/5" }, host.App.openedUrls);
        Assert.All(feed.GameImageArray, i => Assert.NotSame(editorImage, i!.texture));
    }

    [Fact]
    public void Member_names_differing_in_case_leave_slots_one_to_four_without_a_link()
    {
        server.Serve("/links.json", Links.Replace("Gameurl", "gameUrl"));
        using var host = NewHost();
        var feed = Feed();
        WaitForIcons(host, feed);

        feed.ShowGame();

        // The document parses but its names do not match, so the missing members overwrite the
        // editor link with an empty one, and tapping then opens nothing.
        Assert.Equal("", feed.Game1UrlWithoutInternet);
        Assert.Empty(host.App.openedUrls);
    }

    [Fact]
    public void A_failed_third_image_keeps_its_editor_picture_and_still_has_its_turn()
    {
        server.Serve("/links.json", Links);
        using var host = NewHost();
        var feed = Feed();
        server.Serve("/icon3.png", "gone", 404);
        WaitForIcons(host, feed);

        host.RunFor(8.5f);

        Assert.Equal(3, VisibleSlot(feed));
        Assert.Same(editorImage, feed.GameImageArray[2]!.texture);
        Assert.NotSame(editorImage, feed.GameImageArray[3]!.texture);
        Assert.True(host.Logger.Contains("Download failed"));
        Assert.True(host.Logger.Contains($"Picture download from {server.Url("/icon3.png")} failed: "), string.Join(" | ", host.Logger.Lines));
        Assert.Contains(host.Logger.Lines, l => l.Contains("icon3.png failed") && l.Contains("404"));
    }

    [Fact]
    public void A_further_show_restarts_the_rotation_at_its_own_pace()
    {
        server.Serve("/links.json", Links);
        using var host = NewHost();
        var feed = Feed();
        WaitForIcons(host, feed);
        host.RunFor(2f);

        // Restarts the rotation 2 s into the first slot. 4.5 s later the new chain is on slot 2,
        // and at 6.5 s it still is, because its next change is due at 8 s.
        feed.showIcons();
        host.RunFor(4.5f);
        Assert.Equal(2, VisibleSlot(feed));
        // The first chain would have moved on to slot 3 by now.
        host.RunFor(2f);
        Assert.Equal(2, VisibleSlot(feed));
        host.RunFor(2f);

        Assert.Equal(3, VisibleSlot(feed));
    }

    [Fact]
    public void Offline_nothing_is_requested_and_no_icon_shows()
    {
        using var host = NewHost(online: false);
        var feed = Feed();

        host.Step(10);

        Assert.Equal(0, server.Requests);
        Assert.False(feed.IconObject!.activeSelf);
        Assert.True(host.Logger.Contains("internet is not available for images downloading"));
        Assert.Equal("https://editor.example.com/1", feed.Game1UrlWithoutInternet);
    }

    [Fact]
    public void Going_offline_after_the_icons_appear_leaves_them_up()
    {
        server.Serve("/links.json", Links);
        using var host = NewHost();
        var feed = Feed();
        WaitForIcons(host, feed);

        SetOnline(host, false);
        host.RunFor(5f);
        // Offline, this call neither hides the icons nor restarts the rotation: slot 2, reached
        // after 5 s, is still showing.
        feed.showIcons();

        Assert.True(feed.IconObject!.activeSelf);
        Assert.Equal(2, VisibleSlot(feed));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("rickshaw; rm -rf ~")]
    public void A_downloaded_link_that_is_no_web_or_store_link_is_refused(string link)
    {
        server.Serve("/links.json", System.Text.Json.JsonSerializer.Serialize(new { Gameurl1 = link }));
        using var host = NewHost();
        var feed = Feed();
        WaitForIcons(host, feed);

        feed.ShowGame();

        // The link is taken over as downloaded, and the refusal comes at the moment of opening:
        // GenaricURL holds it, yet no address is opened.
        Assert.Equal(link, feed.GenaricURL);
        Assert.Empty(host.App.openedUrls);
    }

    [Fact]
    public void A_failing_links_request_logs_and_keeps_the_editor_links()
    {
        server.Serve("/links.json", "down", 503);
        using var host = NewHost();
        var feed = Feed();
        WaitForIcons(host, feed);

        Assert.Equal("https://editor.example.com/1", feed.Game1UrlWithoutInternet);
        Assert.True(host.Logger.Contains("503"));
    }

    [Fact]
    public void Seeded_bad_documents_and_pictures_change_nothing()
    {
        // A fixed seed repeats the same documents and bytes on each run, so a failing round can be
        // reproduced.
        var rng = new Random(20261222);
        for (int round = 0; round < 12; round++)
        {
            var doc = Mutate(rng, Links);
            server.Serve("/links.json", doc);
            using var host = NewHost();
            var feed = Feed();
            var junk = new byte[rng.Next(0, 300)];
            rng.NextBytes(junk);
            server.Serve("/icon2.png", junk);

            WaitForIcons(host, feed);

            // A document that is not a JSON object must leave the editor link alone. One that
            // still parses may have lost or changed any member, so all that is asked of it is that
            // no link becomes null.
            bool parses = IsObject(doc);
            if (!parses) Assert.Equal("https://editor.example.com/1", feed.Game1UrlWithoutInternet);
            Assert.Same(editorImage, feed.GameImageArray[1]!.texture);
            foreach (var link in new[] { feed.Game1UrlWithoutInternet, feed.Game2UrlWithoutInternet, feed.Game3UrlWithoutInternet, feed.Game4UrlWithoutInternet })
                Assert.NotNull(link);
        }
    }

    /// <summary>
    /// Overwrites one to four characters, mostly with JSON punctuation, and in about one case in
    /// four also cuts the text at a random place, possibly down to nothing. The result can still be
    /// valid JSON.
    /// </summary>
    internal static string Mutate(Random rng, string text)
    {
        var chars = text.ToCharArray();
        int edits = 1 + rng.Next(4);
        for (int i = 0; i < edits; i++) chars[rng.Next(chars.Length)] = "{}[]\",:0a \\"[rng.Next(11)];
        var s = new string(chars);
        return rng.Next(4) == 0 ? s[..rng.Next(s.Length)] : s;
    }

    /// <summary>
    /// True for a well-formed JSON object. Broken text and other valid JSON, such as an array or a
    /// number, both give false.
    /// </summary>
    internal static bool IsObject(string doc)
    {
        try
        {
            using var d = System.Text.Json.JsonDocument.Parse(doc);
            return d.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException) { return false; }
    }
}
