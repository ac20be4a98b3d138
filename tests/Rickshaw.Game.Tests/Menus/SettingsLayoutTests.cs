/*
 * Measures the settings card in screen pixels with the bottom banner showing. OpenSettings builds
 * the ad overlay over the main menu, opens the panel and lets it settle; the tests then compare
 * screen rectangles by the area they share, treating less than one square pixel as no overlap.
 */
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

// The settings card as the player sees it: nothing of it under the bottom banner, and the volume
// knobs never over their arrow buttons.
public sealed class SettingsLayoutTests : TempDir
{
    private GameHost OpenSettings()
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        AdOverlayBuilder.Build();
        // The banner is switched on by hand, so no ad has to load for the layout to be tested.
        host.Find("AdBanner1")!.SetActive(true);
        host.Step(2);
        Assert.True(host.Press("SettingsButton"));
        host.Step(40);
        Assert.True(host.Find("SettingsCard")!.activeInHierarchy);
        return host;
    }

    private static Rect Screen(GameHost host, string name) => host.Find(name)!.GetComponent<RectTransform>()!.screenRectangle;

    private static float Overlap(Rect a, Rect b)
    {
        var o = a.Intersect(b);
        return o.width * o.height;
    }

    [Fact]
    public void The_bottom_banner_leaves_the_settings_card_uncovered()
    {
        using var host = OpenSettings();
        var banner = Screen(host, "AdBanner1");
        // An empty banner rectangle would cover nothing and let the overlap check pass without
        // testing anything.
        Assert.True(banner.width > 0);

        Assert.True(Overlap(banner, Screen(host, "SettingsCard")) < 1f, "the banner covers the settings card");
        var card = Screen(host, "SettingsCard");
        Assert.True(card.yMin >= 0f && card.xMin >= 0f && card.xMax <= host.App.screenWidth && card.yMax <= host.App.screenHeight, "the card runs off the window");
    }

    [Theory]
    [InlineData("Music", 1f, "MusicUp")]
    [InlineData("Music", 0f, "MusicDown")]
    [InlineData("Effects", 1f, "EffectsUp")]
    [InlineData("Effects", 0f, "EffectsDown")]
    public void A_knob_at_its_end_stays_on_its_track_clear_of_the_arrow(string row, float end, string arrow)
    {
        using var host = OpenSettings();
        var slider = host.Find(row + "Slider")!.GetComponent<Slider>()!;
        // Maps end onto the slider's own range: 0 gives minValue and 1 gives maxValue, whatever
        // those are.
        slider.value = slider.minValue + end * (slider.maxValue - slider.minValue);
        host.Step(2);

        var knob = Screen(host, row + "SliderHandle");
        var track = Screen(host, row + "Slider");
        Assert.True(knob.width > 0);
        Assert.True(Overlap(knob, Screen(host, arrow)) < 1f, $"the {row} knob covers {arrow}");
        // The knob may pass the track's ends by half a pixel, which absorbs rounding.
        Assert.InRange(knob.xMin, track.xMin - 0.5f, track.xMax);
        Assert.InRange(knob.xMax, track.xMin, track.xMax + 0.5f);
    }
}
