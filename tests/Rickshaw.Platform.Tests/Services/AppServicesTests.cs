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
        Assert.Null(app.ToWebAddress(url));
    }
}
