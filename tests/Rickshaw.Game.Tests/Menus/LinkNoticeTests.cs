/*
 * Presses through the rate dialogue in a headless host whose link opener cannot start, and follows
 * one notice object from hidden, to shown with its message, to hidden again.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

// A link from the menu that reaches no browser shows a short notice on screen, then it goes.
public sealed class LinkNoticeTests : TempDir
{
    [Fact]
    public void Rate_now_without_a_browser_shows_the_notice_for_a_few_seconds()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        // The opener path names no program, so following the link must fail and log the line
        // checked below.
        host.App.launchUrls = true;
        host.App.opener = "/nonexistent/link-opener";
        host.LoadScene(SceneNames.MainMenu);
        host.Step(2);
        var notice = host.Find("LinkNotice")!;
        Assert.False(notice.activeInHierarchy);

        Assert.True(host.Press("RateButton"));
        host.Step(30);
        Assert.True(host.Press("RateNowButton"));
        host.Step(2);

        Assert.True(notice.activeInHierarchy, "no notice after a link that opened nothing");
        Assert.Equal(LinkNotice.Message, host.Find("LinkNoticeText")!.GetComponent<Text>()!.text);
        Assert.True(host.Logger.Contains("could not start the desktop opener"));
        // The extra 0.2 s carries the clock clear of the end of the show time.
        host.RunFor(LinkNotice.ShowSeconds + 0.2f);
        Assert.False(notice.activeInHierarchy, "the notice stayed up");
    }
}
