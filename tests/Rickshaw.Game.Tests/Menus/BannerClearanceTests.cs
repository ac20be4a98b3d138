/*
 * Reaches each menu screen by clicking the buttons named in its road, then measures the overlap
 * between the banner's screen rectangle and that of each button found. The banner is switched on
 * before the first click, so a road that needs a covered button fails as well.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

// The bottom banner covers the middle of the screen's lower edge on every menu screen: no button
// a player needs may sit under it.
public sealed class BannerClearanceTests : TempDir
{
    [Theory]
    [InlineData("main", new string[0])]
    [InlineData("garage", new[] { "PlayButton" })]
    [InlineData("garage, a locked vehicle", new[] { "PlayButton", "GarageRight" })]
    [InlineData("places", new[] { "PlayButton", "GaragePlayButton" })]
    [InlineData("levels, one chosen", new[] { "PlayButton", "GaragePlayButton", "GreenEnvButton", "LevelButton0" })]
    [InlineData("quick drive", new[] { "PlayButton", "QuickDriveButton" })]
    [InlineData("settings", new[] { "SettingsButton" })]
    [InlineData("store", new[] { "StoreButton" })]
    public void No_shown_button_lies_under_the_banner(string screen, string[] road)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Prefs.SetInt(PrefKeys.Coins, 0);
        host.LoadScene(SceneNames.MainMenu);
        // The overlay is built after the scene has loaded and before the first step, so the walk
        // through the menu happens with the banner in place.
        AdOverlayBuilder.Build();
        host.Find("AdBanner1")!.SetActive(true);
        host.Step(1);
        foreach (var name in road) Assert.True(MenuKeys.ClickCentre(host, name), $"{screen}: the click on '{name}' went nowhere");
        host.RunFor(0.6f);

        var banner = host.Find("AdBanner1")!.GetComponent<RectTransform>()!.screenRectangle;
        Assert.True(banner.width > 0 && banner.height > 0);
        int checkedButtons = 0;
        foreach (var button in Platform.Core.Object.FindObjectsOfType<Button>())
        {
            // The banner's own buttons lie on it by design and would fail the overlap check.
            if (button.gameObject.name.StartsWith("AdBanner", StringComparison.Ordinal)) continue;
            var r = button.GetComponent<RectTransform>()!.screenRectangle;
            if (r.width <= 0) continue;
            checkedButtons++;
            var overlap = r.Intersect(banner);
            // The limit is an area, which forgives touching edges and rounding: 100 by 0.005 gives
            // 0.5 and passes, 20 by 1 gives 20 and fails.
            Assert.True(overlap.width * overlap.height < 1f, $"{screen}: '{button.gameObject.name}' lies under the banner");
        }
        // Without this count a screen that showed no buttons would pass, since the loop would have
        // compared nothing.
        Assert.True(checkedButtons > 2, $"{screen}: no buttons were on show");
    }
}
