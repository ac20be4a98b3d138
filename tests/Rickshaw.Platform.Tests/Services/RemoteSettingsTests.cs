/*
 * Checks the remote settings service of a headless GameHost, read both directly and through the
 * static RemoteSettings class. Fetch tests point the settings at a loopback server or a file
 * address, then step the host until the service has counted the fetch, because values arrive only
 * as frames run. Parsing tests skip the fetch and hand a document straight to Apply, whose result
 * tells whether it was accepted. Each test has its own folder and server, both released in
 * Dispose.
 */
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.TestSupport;

namespace Rickshaw.Platform.Tests.Services;

public sealed class RemoteSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-remote-").FullName;
    private readonly LoopbackHttpServer server = new();

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(dir, true);
    }

    private static RemoteSettingsService Service(GameHost host) => host.Engine.GetSystem<RemoteSettingsService>()!;

    /// <summary>
    /// Steps the host until its total number of fetches reaches the given count, and fails if that
    /// does not happen. The count is a running total, so a test waiting for a second fetch passes
    /// 2. Failed fetches count too, or the test of an unreadable source could not end its wait.
    /// </summary>
    private static void WaitForFetch(GameHost host, int fetches = 1)
        => Assert.True(RealTime.StepUntil(host, () => Service(host).fetchCount >= fetches));

    [Fact]
    public void Values_come_from_the_source_at_start_and_a_missing_key_gives_the_default()
    {
        server.Serve("/rs", "{\"AdPriority0\": 1, \"ShowAdsFlag\": false, \"name\": \"x\"}");
        using var host = GameHost.CreateHeadless(dir, new Settings { remoteSettingsSource = server.Url("/rs") });

        WaitForFetch(host);

        Assert.Equal(1, RemoteSettings.GetInt("AdPriority0", 9));
        Assert.False(RemoteSettings.GetBool("ShowAdsFlag", true));
        Assert.Equal(9, RemoteSettings.GetInt("AdPriority1", 9));
        Assert.True(RemoteSettings.GetBool("CB_promotion", true));
        // A string or a boolean is no integer, and keys differ by case.
        Assert.Equal(5, RemoteSettings.GetInt("name", 5));
        Assert.Equal(5, RemoteSettings.GetInt("ShowAdsFlag", 5));
        Assert.Equal(5, RemoteSettings.GetInt("adpriority0", 5));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    [InlineData("{\"AdPriority0\": 3")]
    public void A_bad_document_is_logged_and_the_values_held_stay(string bad)
    {
        using var host = GameHost.CreateHeadless(dir, new Settings { remoteSettingsSource = "" });
        var service = Service(host);
        // Puts a known 1 in place first, so that the check below can tell values that were kept
        // from values that were cleared, which would give 9.
        Assert.True(service.Apply("{\"AdPriority0\": 1}"));

        Assert.False(service.Apply(bad));

        // The last bad document holds a readable 3 before it breaks off; getting 1 shows that
        // nothing of it was applied.
        Assert.Equal(1, RemoteSettings.GetInt("AdPriority0", 9));
        Assert.Contains(host.Logger.Lines, l => l.Contains("RemoteSettings:"));
    }

    // Keys that are not text (a lone surrogate escape) are left out; the rest of the document counts.
    [Theory]
    [InlineData("{\"\\ud800\": 1}")]
    [InlineData("{\"\\udfff\": true, \"AdPriority0\": 4}")]
    [InlineData("{\"Ad\\ud83dx\": 1, \"AdPriority0\": 4}")]
    public void A_key_that_is_not_text_is_left_out_and_the_document_still_applies(string document)
    {
        using var host = GameHost.CreateHeadless(dir, new Settings { remoteSettingsSource = "" });
        var service = Service(host);

        Assert.True(service.Apply(document));

        // The first document has no other key, so the default 9 shows, though Apply still accepts
        // it.
        Assert.Equal(document.Contains("AdPriority0") ? 4 : 9, RemoteSettings.GetInt("AdPriority0", 9));
        Assert.Single(host.Logger.Lines, l => l.Contains("RemoteSettings: a key that is not valid text ignored"));
    }

    [Fact]
    public void A_value_of_the_other_kind_gives_the_default_and_is_named_once()
    {
        using var host = GameHost.CreateHeadless(dir, new Settings { remoteSettingsSource = "" });
        var service = Service(host);
        Assert.True(service.Apply("{ \"ShowAdsFlag\": 1, \"AdPriority0\": true }"));

        // The default is true, so a 1 taken as true would look the same here; the log line below
        // is what shows the refusal.
        Assert.True(service.GetBool("ShowAdsFlag", true));
        Assert.Equal(2, service.GetInt("AdPriority0", 2));
        // Reads the key a second time so that the single log line below proves the message comes
        // once per key, not once per read.
        Assert.Equal(2, service.GetInt("AdPriority0", 2));

        Assert.Single(host.Logger.Lines, l => l.Contains("RemoteSettings: 'AdPriority0' is a boolean, not an integer; using the default"));
        Assert.Single(host.Logger.Lines, l => l.Contains("RemoteSettings: 'ShowAdsFlag' is an integer, not a boolean; using the default"));
    }

    [Fact]
    public void A_later_fetch_replaces_the_values()
    {
        var path = Path.Combine(dir, "rs.json");
        File.WriteAllText(path, "{\"AdPriority0\": 1}");
        using var host = GameHost.CreateHeadless(dir, new Settings { remoteSettingsSource = new Uri(path).AbsoluteUri, remoteSettingsRefreshSeconds = 10 });
        WaitForFetch(host);
        // Must come after the first fetch has been counted, or that fetch might already read the
        // 2.
        File.WriteAllText(path, "{\"AdPriority0\": 2}");

        // Runs just past the 10 second refresh interval; the wait that follows covers a fetch
        // still under way.
        host.RunFor(10.1f);
        WaitForFetch(host, 2);

        Assert.Equal(2, RemoteSettings.GetInt("AdPriority0", 9));
    }

    [Fact]
    public void An_unreadable_source_keeps_defaults()
    {
        using var host = GameHost.CreateHeadless(dir, new Settings { remoteSettingsSource = server.Url("/missing") });

        WaitForFetch(host);

        Assert.Equal(7, RemoteSettings.GetInt("AdPriority0", 7));
        // The fetch was counted but no document was applied, so the two counters differ after a
        // failure.
        Assert.Equal(0, Service(host).appliedCount);
    }
}
