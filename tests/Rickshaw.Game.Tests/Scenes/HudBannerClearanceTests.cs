/*
 * Compares screen rectangles in the running scene to make sure that banners do not overlap the
 * driving display. Both tests activate a banner, step the host so that its rectangle is laid out,
 * and intersect it with the parts that must stay visible. Guards on the banner's width and on the
 * visible parts keep a test from passing because there was nothing to compare.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Scenes;

// The level's message banners across the top must not cover the minimap, the counters or the
// pause and sound buttons the player is looking at while reading them.
public sealed class HudBannerClearanceTests : TempDir
{
    /// <summary>
    /// Scene object names, looked up one by one. Parts that are missing or hidden are skipped, so a
    /// renamed object drops out of the check quietly as long as two others are still seen.
    /// </summary>
    private static readonly string[] Hud = { "Minimap", "TargetCounter", "TimerPanel", "PauseButton", "SoundButton" };

    [Theory]
    [InlineData(0, "ObjectivePanel")]
    [InlineData(3, "ObjectivePanel")]
    [InlineData(3, "RealsePerSonScreen")]
    [InlineData(3, "PausedScreen")]
    public void A_banner_leaves_the_hud_uncovered(int task, string banner)
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, task);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, 1f / 30f);
        if (task == 3) host.RunFor(10.3f, 1f / 30f);   // the quarrel's introduction hands the driving screen back
        var go = host.Find(banner)!;
        // The banner is forced on, whether or not the level would show it now, and the frame after
        // it lets the layout settle before the rectangle is read.
        go.SetActive(true);
        host.Step(1, 1f / 30f);
        var r = go.GetComponent<RectTransform>()!.screenRectangle;
        // An empty rectangle would overlap nothing and let the test pass without checking
        // anything.
        Assert.True(r.width > 0);

        int seen = 0;
        foreach (var name in Hud)
        {
            var part = host.Find(name);
            if (part is not { activeInHierarchy: true }) continue;
            seen++;
            var o = r.Intersect(part.GetComponent<RectTransform>()!.screenRectangle);
            // The overlap is an area, and less than 1 is accepted, so edges that touch or differ
            // by rounding do not fail. An overlap of 10 by 0.05 gives 0.5 and passes; 10 by 2
            // gives 20 and fails.
            Assert.True(o.width * o.height < 1f, $"'{banner}' covers '{name}'");
        }
        // At least two parts must have been compared; otherwise the loop may have skipped them all
        // because another screen was showing.
        Assert.True(seen >= 2, "the driving screen was not up");
    }

    // A session with ads keeps the banner strip at the bottom through the levels and the free drive.
    [Theory]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(SceneNames.GamePlayFree)]
    public void The_bottom_banner_leaves_the_driving_controls_uncovered(string scene)
    {
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene(scene);
        // Builds the ad overlay over the loaded scene; the strip looked up on the next line comes
        // from here, so the order matters.
        AdOverlayBuilder.Build();
        host.Find("AdBanner1")!.SetActive(true);
        host.Step(3, 1f / 30f);
        var banner = host.Find("AdBanner1")!.GetComponent<RectTransform>()!.screenRectangle;
        Assert.True(banner.width > 0);

        var speed = host.Find("Speedometer")!;
        // The speedometer is checked by name because it is a readout and the loop below goes
        // through buttons.
        Assert.True(speed.activeInHierarchy);
        var o = banner.Intersect(speed.GetComponent<RectTransform>()!.screenRectangle);
        Assert.True(o.width * o.height < 1f, "the banner covers the speedometer");
        foreach (var button in Platform.Core.Object.FindObjectsOfType<Button>())
        {
            // The strip's own buttons lie on the strip and would always count as covered, so they
            // are left out by their name prefix.
            if (button.gameObject.name.StartsWith("AdBanner", StringComparison.Ordinal)) continue;
            var r = button.GetComponent<RectTransform>()!.screenRectangle;
            o = banner.Intersect(r);
            Assert.True(o.width * o.height < 1f, $"the banner covers '{button.gameObject.name}'");
        }
    }
}
