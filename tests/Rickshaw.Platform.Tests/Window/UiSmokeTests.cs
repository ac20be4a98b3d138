using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Tests.Widgets;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rickshaw.Platform.Tests.Window;

// Draws the sample pause screen in a real window into an off-screen target and checks the picture.
[Collection("Window")]
public sealed class UiSmokeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-ui-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    [UiWindowFact]
    public void Pause_screen_draws_panel_and_readable_title()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Sample", 0, SampleUi.Build);
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("Sample");
        host.Step(2);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "ui smoke");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var target = Raylib.LoadRenderTexture(1280, 720);
            using var ui = new UiRenderer();
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RColor(70, 150, 200, 255));
            ui.Draw(host.Engine);
            Raylib.EndTextureMode();
            Raylib.EndDrawing();

            var img = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref img);
            string shot = Path.Combine(Environment.GetEnvironmentVariable("RICKSHAW_SHOT_DIR") ?? dir, "ui-smoke.png");
            Raylib.ExportImage(img, shot);

            var title = host.Find("Title")!.GetComponent<UI.RectTransform>()!.screenRectangle;
            var card = host.Find("PausePanel")!.GetComponent<UI.RectTransform>()!.screenRectangle;
            var ribbon = Raylib.GetImageColor(img, (int)(title.x + 12), (int)(title.y + 6));
            int white = Count(img, title, c => c.R > 235 && c.G > 235 && c.B > 235);
            int total = (int)title.width * (int)title.height;
            // The white title covers part of the orange ribbon: letters, not a blank or a filled box.
            Assert.True(ribbon.R > 200 && ribbon.G < 170 && ribbon.B < 90, $"ribbon colour {ribbon.R},{ribbon.G},{ribbon.B}");
            Assert.InRange(white, total / 50, total / 2);
            // The card's cream colour shows between the slider and the buttons.
            var cream = Raylib.GetImageColor(img, (int)card.center.X, (int)(card.y + card.height * 0.45f));
            Assert.True(cream.R > 240 && cream.G > 235 && cream.B > 215, $"card colour {cream.R},{cream.G},{cream.B}");
            Raylib.UnloadImage(img);
            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Count(Raylib_cs.Image img, UI.Rect r, Func<RColor, bool> match)
    {
        int n = 0;
        for (int y = (int)r.y; y < (int)r.yMax; y++)
            for (int x = (int)r.x; x < (int)r.xMax; x++)
                if (match(Raylib.GetImageColor(img, x, y))) n++;
        return n;
    }
}
