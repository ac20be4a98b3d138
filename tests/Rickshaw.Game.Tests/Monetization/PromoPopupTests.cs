/*
 * Runs ChartboostManager against a loopback server that hands out a promotion document and two
 * pictures. The pictures differ in width, so the width of the loaded texture tells which game was
 * chosen. A test serves its document first, creates the host, and then calls Promo, because
 * activating the pop-up is what starts the fetch. WaitForPopup steps the host until the background
 * object becomes active, and the test then checks the link, the picture, the log or the number of
 * requests.
 */
using Rickshaw.Game.Monetization;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;
using Rickshaw.TestSupport;

namespace Rickshaw.Game.Tests.Monetization;

public sealed class PromoPopupTests : MonetizationFixture, IDisposable
{
    private readonly LoopbackHttpServer server = new();

    /// <summary>
    /// IDisposable is listed again on this class so that the test runner's call reaches this
    /// method. A test's own host is disposed at the end of the test method, before the server goes
    /// away here.
    /// </summary>
    public new void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// With null the FirstGameBundleID key is left out altogether, which is a different case from
    /// an identifier that does not match. Both links are present either way.
    /// </summary>
    private static string Doc(string? bundle) => bundle is null
        ? "{\"Gameurl1\":\"https://example.com/first\",\"Gameurl2\":\"https://example.com/second\"}"
        : $"{{\"FirstGameBundleID\":\"{bundle}\",\"Gameurl1\":\"https://example.com/first\",\"Gameurl2\":\"https://example.com/second\"}}";

    private ChartboostManager Promo(bool pictures = true)
    {
        // Passing false leaves the picture routes as the test set them, so a 404 served for the
        // first picture stays in force.
        if (pictures)
        {
            // Width 3 stands for the first game and width 5 for the second; PictureWidth is
            // compared with these numbers.
            server.Serve("/first.png", TestPng.Encode(3, 3, (_, _) => (255, 0, 0, 255)));
            server.Serve("/second.png", TestPng.Encode(5, 5, (_, _) => (0, 0, 255, 255)));
        }
        var go = new GameObject("Promo");
        // The addresses and targets must be set before activation, since the pop-up begins loading
        // by itself once the object is active.
        go.SetActive(false);
        var p = go.AddComponent<ChartboostManager>();
        p.serverlink = server.Url("/promo.json");
        p.ChartboostImageLink = server.Url("/first.png");
        p.ChartboostSecondImageLink = server.Url("/second.png");
        p.ChartboostImage = new GameObject("Picture").AddComponent<RawImage>();
        p.ChartboostBg = new GameObject("Bg");
        p.ChartboostBg.SetActive(false);
        go.SetActive(true);
        return p;
    }

    private static void WaitForPopup(GameHost host, ChartboostManager p)
        => Assert.True(RealTime.StepUntil(host, () => p.ChartboostBg!.activeSelf));

    private static int PictureWidth(ChartboostManager p) => ((Platform.Rendering.Texture2D)p.ChartboostImage!.texture!).width;

    /// <summary>
    /// When the document's first identifier equals the running game's, the second game is promoted,
    /// so the player is not offered the game already open: link "second", width 5. Any other
    /// identifier gives the first game, width 3. The comparison is case-sensitive, so the same
    /// identifier in capitals counts as different, and so does a missing one.
    /// </summary>
    [Theory]
    [InlineData("com.rickshawstudio.autodriver", "Both ids are same", "https://example.com/second", 5)]
    [InlineData("com.rickshawstudio.citybus", "Both ids are different", "https://example.com/first", 3)]
    [InlineData("COM.RICKSHAWSTUDIO.AUTODRIVER", "Both ids are different", "https://example.com/first", 3)]
    [InlineData(null, "Both ids are different", "https://example.com/first", 3)]
    public void The_document_picks_the_promoted_game_by_bundle_identifier(string? bundle, string line, string url, int width)
    {
        server.Serve("/promo.json", Doc(bundle));
        using var host = NewHost();
        // The rows above are only meaningful for this identifier, so a changed default fails here
        // with a clear reason.
        Assert.Equal("com.rickshawstudio.autodriver", host.Settings.applicationIdentifier);

        var p = Promo();
        WaitForPopup(host, p);

        Assert.True(host.Logger.Contains(line));
        Assert.Equal(url, p.GameURL);
        Assert.Equal(width, PictureWidth(p));
        Assert.True(p.isImageDownloaded);
    }

    [Fact]
    public void A_show_before_the_document_arrives_still_ends_with_the_chosen_picture()
    {
        server.Serve("/promo.json", Doc("com.rickshawstudio.autodriver"));
        using var host = NewHost();
        var p = Promo();

        p.showchartBoost();
        // The early show can start loading before the choice is known. Waiting for the link, the
        // downloaded flag and no running routine makes sure the width is read after the last
        // picture has landed.
        Assert.True(RealTime.StepUntil(host, () => p.GameURL is not null && p.isImageDownloaded && host.Engine.RunningRoutines == 0));

        Assert.Equal(5, PictureWidth(p));
        Assert.True(p.ChartboostBg!.activeSelf);
    }

    [Fact]
    public void The_store_button_hides_the_popup_before_opening_the_link()
    {
        // The identifier "x" does not match the game's own, so the first link is the one expected.
        server.Serve("/promo.json", Doc("x"));
        using var host = NewHost();
        var p = Promo();
        WaitForPopup(host, p);
        bool hiddenWhenOpened = false;
        var bg = p.ChartboostBg!;

        p.GoToPlayStore();
        hiddenWhenOpened = !bg.activeSelf;

        Assert.True(hiddenWhenOpened);
        Assert.Equal(new[] { "https://example.com/first" }, host.App.openedUrls);
    }

    [Fact]
    public void Offline_after_the_picture_a_show_logs_and_shows_nothing()
    {
        server.Serve("/promo.json", Doc("x"));
        using var host = NewHost();
        var p = Promo();
        WaitForPopup(host, p);
        // The pop-up is already up at this point and has to be closed first; otherwise the final
        // check could not tell a refused show from one that worked.
        p.CloseChartBoost();
        SetOnline(host, false);

        p.showchartBoost();

        Assert.False(p.ChartboostBg!.activeSelf);
        Assert.True(host.Logger.Contains("internet is not available"));
    }

    [Fact]
    public void Offline_at_start_a_later_show_online_fetches_the_first_picture_with_no_link()
    {
        using var host = NewHost(online: false);
        var p = Promo();
        host.Step(5);
        // Five frames offline must not produce a request, so the fetch made later can only come
        // from the explicit show.
        Assert.Equal(0, server.Requests);
        SetOnline(host, true);

        p.showchartBoost();
        WaitForPopup(host, p);
        // No document has been read, so the pop-up has the first picture but no link, and pressing
        // the store button opens nothing.
        p.GoToPlayStore();

        Assert.Equal(3, PictureWidth(p));
        Assert.Empty(host.App.openedUrls);
    }

    [Fact]
    public void A_failing_picture_is_retried_with_a_doubling_delay_capped_at_a_minute()
    {
        server.Serve("/promo.json", Doc("x"));
        server.Serve("/first.png", "missing", 404);
        using var host = NewHost();
        var p = Promo(pictures: false);
        var delays = new List<float>();

        // Each poll notes the pending delay if it differs from the last one noted, and ignores
        // zero. The seventh value appears after waits of 1+2+4+8+16+32 = 63 s, which is why the
        // step is as large as 0.25 s. Doubling 32 would give 64, so the last value shows the cap
        // at 60.
        Assert.True(RealTime.StepUntil(host, () =>
        {
            float d = p.nextRetrySeconds;
            if (d > 0 && (delays.Count == 0 || delays[^1] != d)) delays.Add(d);
            return delays.Count >= 7;
        }, seconds: 60, dt: 0.25f));

        Assert.Equal(new float[] { 1, 2, 4, 8, 16, 32, 60 }, delays);
        Assert.False(p.ChartboostBg!.activeSelf);
    }

    [Fact]
    public void Requests_do_not_pile_up_while_the_retry_waits()
    {
        server.Serve("/promo.json", Doc("x"));
        server.Serve("/first.png", "missing", 404);
        using var host = NewHost();
        var p = Promo(pictures: false);
        // A delay of 4 means that the attempts before it have failed and a retry is waiting. The
        // request count is taken in that state, and twenty shows must leave it unchanged.
        Assert.True(RealTime.StepUntil(host, () => p.nextRetrySeconds >= 4));
        int requests = server.Requests;

        for (int i = 0; i < 20; i++) p.showchartBoost();
        host.Step(10);

        Assert.Equal(requests, server.Requests);
    }

    [Fact]
    public void Seeded_bad_promo_documents_change_nothing()
    {
        // The fixed seed produces the same documents on each run, so a failing round can be
        // repeated.
        var rng = new Random(77);
        for (int round = 0; round < 12; round++)
        {
            var doc = CrossPromotionFeedTests.Mutate(rng, Doc("com.rickshawstudio.autodriver"));
            // A mutation that still counts as an object may be a usable document, so that round is
            // passed over.
            if (CrossPromotionFeedTests.IsObject(doc)) continue;
            server.Serve("/promo.json", doc);
            using var host = NewHost();
            var p = Promo();
            int before = server.Requests;

            // No pop-up is expected, so there is no visible sign to wait for; the end of the
            // running routines marks the document as dealt with.
            Assert.True(RealTime.StepUntil(host, () => host.Engine.RunningRoutines == 0));

            Assert.Null(p.GameURL);
            Assert.True(p.firstChartboostImageFlag);
            Assert.False(p.isImageDownloaded);
            Assert.False(p.ChartboostBg!.activeSelf);
        }
    }
}
