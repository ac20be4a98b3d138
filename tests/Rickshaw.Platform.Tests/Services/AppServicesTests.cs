/*
 * Checks how links given to OpenUrl are accepted, rewritten or refused. Accepted ones are read
 * back from openedUrls, where a store link appears as the configured storeWebAddress followed by
 * its id. Refusals run against a headless host, because its logger has to show the reason. The
 * last test sets launchUrls and starts a real process as the opener, then steps frames until the
 * failure is counted.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Services;

public sealed class AppServicesTests
{
    private static AppServices App() => new(new Settings { storeWebAddress = "https://store.example.org/details?id=" });

    [Theory]
    [InlineData("https://example.org/feed", "https://example.org/feed")]
    [InlineData("http://example.org/a%20b", "http://example.org/a%20b")]
    [InlineData("  https://example.org/?q=1&lang=en ", "https://example.org/?q=1&lang=en")]
    [InlineData("market://details?id=com.rickshaw.driver", "https://store.example.org/details?id=com.rickshaw.driver")]
    [InlineData("MARKET://details?id=com.x_y.z2", "https://store.example.org/details?id=com.x_y.z2")]
    public void Web_and_store_links_are_opened(string url, string opened)
    {
        var app = App();
        Assert.True(app.OpenUrl(url));
        Assert.Equal(new[] { opened }, app.openedUrls);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://example.org/$(reboot)")]
    [InlineData("https://example.org/`id`")]
    [InlineData("https://example.org/;rm -rf ~")]
    [InlineData("https://example.org/|sh")]
    [InlineData("http://example.org/a b")]
    [InlineData("http://")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=com.x&hl=en")]
    [InlineData("market://details?id=com.x;reboot")]
    [InlineData("market://search?q=rickshaw")]
    public void Everything_else_is_refused_and_logged(string? url)
    {
        var app = App();
        bool opened;
        using (var host = Rickshaw.Platform.Hosting.GameHost.CreateHeadless(Directory.CreateTempSubdirectory("rk-").FullName))
        {
            opened = host.App.OpenUrl(url);
            Assert.Empty(host.App.openedUrls);
            Assert.True(host.Logger.Contains("OpenURL refused"));
            Directory.Delete(host.DataDir, true);
        }
        Assert.False(opened);
        // The translation itself must give null, so the refusal does not depend on the host used
        // above.
        Assert.Null(app.ToWebAddress(url));
    }

    // An opener that cannot start, and one that runs but finds no browser, both count as a failed
    // link and leave a log line; a link that opened counts nothing.
    [Theory]
    [InlineData("/nonexistent/link-opener", false, 1, "could not start the desktop opener")]
    [InlineData("false", true, 1, "found no browser")]
    [InlineData("true", true, 0, null)]
    public void A_link_that_reaches_no_browser_is_counted_and_logged(string opener, bool started, int failures, string? logged)
    {
        // The commands true and false stand in for openers that exit with success or failure; they
        // are Unix programs.
        if (OperatingSystem.IsWindows()) return;
        using var host = Rickshaw.Platform.Hosting.GameHost.CreateHeadless(Directory.CreateTempSubdirectory("rk-").FullName);
        host.App.launchUrls = true;
        host.App.opener = opener;

        // A missing program makes OpenUrl return false at once, while one that starts returns true
        // even if it fails later.
        Assert.Equal(started, host.App.OpenUrl("https://example.org/"));
        // The opener runs beside the game; frames go on until it has ended (bounded, generously).
        for (int i = 0; i < 2000 && host.App.linkFailures < failures; i++)
        {
            host.Step(1);
            Thread.Sleep(5);
        }
        // Extra frames would expose a failure counted twice.
        host.Step(5);

        Assert.Equal(failures, host.App.linkFailures);
        if (logged is not null) Assert.True(host.Logger.Contains(logged), "no log line says why");
        Directory.Delete(host.DataDir, true);
    }
}
