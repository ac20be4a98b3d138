using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes;
using Rickshaw.Game.Tests.Monetization;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.TestSupport;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rickshaw.Game.Tests.Window;

// Draws the ad screens of the demo scene with the real UI renderer and checks each is a picture
// with the advert's or the panel's colours where they belong. Set RICKSHAW_SHOT_DIR to keep the
// pictures (docs/ads holds the current ones).
public sealed class AdScreenshotTests : MonetizationFixture
{
    [WindowFact]
    public void The_ad_screens_draw()
    {
        string outDir = Environment.GetEnvironmentVariable("RICKSHAW_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(outDir);
        using var host = NewHost();
        Ads(host).ForceFill(true);
        host.Prefs.SetInt("Coins", 350);
        host.Prefs.SetInt("GetWatchVideo1", 2);
        host.LoadScene(AdsDemoSceneBuilder.SceneName);
        Assert.True(RealTime.StepUntil(host, () => host.Find("ChartboostBg")!.activeSelf && host.Find("FeedIcons")!.activeSelf));
        host.RunFor(0.5f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "ad shots");
        try
        {
            using var ui = new UiRenderer();
            var target = Raylib.LoadRenderTexture(1280, 720);
            RColor Shot(string file, int x, int y)
            {
                Raylib.BeginDrawing();
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new RColor(0, 0, 0, 255));
                ui.Draw(host.Engine);
                Raylib.EndTextureMode();
                Raylib.EndDrawing();
                var img = Raylib.LoadImageFromTexture(target.Texture);
                Raylib.ImageFlipVertical(ref img);
                Raylib.ExportImage(img, Path.Combine(outDir, file));
                try
                {
                    AssertColourful(img, file);
                    return Raylib.GetImageColor(img, x, y);
                }
                finally { Raylib.UnloadImage(img); }
            }

            // The promo picture (blues and greens of the shipped art) in the middle of the card.
            var promo = Shot("promo.png", 640, 360);
            Assert.False(promo.R > 240 && promo.G > 240 && promo.B > 240, "promo: no picture in the card");
            host.Press("PromoCloseButton");

            host.Press("BtnWatchVideoPannel");
            host.Step(2);
            // The cream store card beside its offers.
            var store = Shot("store.png", 160, 600);
            Assert.True(store.R > 230 && store.G > 225 && store.B > 200, $"store card colour {store.R},{store.G},{store.B}");

            Assert.True(host.Press("WatchButton2"));
            host.RunFor(2.5f);
            // The Norvex art is purple to orange; the progress bar's gold fill runs from the left.
            var rewarded = Shot("rewarded.png", 300, 662);
            Assert.True(rewarded.R > 200 && rewarded.G > 150 && rewarded.B < 90, $"progress fill colour {rewarded.R},{rewarded.G},{rewarded.B}");
            Ads(host).overlay.Skip();
            host.Press("btnCancel");
            host.Step(2);

            korrin_AdMob.ShowInterstitial();
            host.RunFor(0.8f);
            var interstitial = Shot("interstitial.png", 60, 300);
            Assert.True(interstitial.B > 120 && interstitial.R < 120, $"AdMob art colour {interstitial.R},{interstitial.G},{interstitial.B}");
            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A finished screen has many colours; a blank or a single panel has few.
    private static void AssertColourful(Raylib_cs.Image img, string file)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < 720; y += 8)
            for (int x = 0; x < 1280; x += 8)
            {
                var c = Raylib.GetImageColor(img, x, y);
                seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | (c.B >> 4));
            }
        Assert.True(seen.Count >= 12, $"{file}: only {seen.Count} colours");
    }
}
