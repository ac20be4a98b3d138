using Raylib_cs;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using RColor = Raylib_cs.Color;

namespace Rickshaw.Game.Tests.Window;

// Rounded panels with shadows and outlines come from pictures painted once; the screens must look
// as they do with every shape drawn directly, apart from how smooth an edge is.
public sealed class PanelPictureTests : TempDir
{
    [WindowTheory]
    [InlineData(SceneNames.MainMenu, 10)]
    [InlineData(SceneNames.GamePlay, 5)]
    public void Panels_from_their_pictures_match_panels_drawn_shape_by_shape(string scene, int atLeast)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(scene);
        host.RunFor(1.5f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "panel pictures");
        try
        {
            using var ui = new UiRenderer();
            // Texts glyph by glyph both times: only the panels differ in how they are drawn.
            ui.cacheTexts = false;
            ui.cachePanels = false;
            var direct = TextPictureTests.Screen(ui, host);
            ui.cachePanels = true;
            // Panels get their pictures once they have looked the same for a while.
            for (int frame = 0; frame <= UiTextCache.SteadyFrames + 4; frame++)
            {
                var cached = TextPictureTests.Screen(ui, host);
                try { if (frame == 0 || frame >= UiTextCache.SteadyFrames + 3) AssertSame(direct, cached, frame); }
                finally { Raylib.UnloadImage(cached); }
            }
            Assert.True(ui.panelPictures >= atLeast, $"{ui.panelPictures} panels drawn from pictures");
            Raylib.UnloadImage(direct);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Compared over 5x5 blocks: an edge on a half pixel, which a picture smooths (as a multisampled
    // window does) and this plain window draws on one side, moves a tenth of its contrast; a panel
    // a pixel off moves a fifth along whole edges, a missing, flipped or recoloured one all of it.
    private static void AssertSame(Raylib_cs.Image a, Raylib_cs.Image b, int frame)
    {
        int differ = 0;
        for (int y = 2; y < 718; y++)
            for (int x = 2; x < 1278; x++)
            {
                int d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(Block(a, x, y, c) - Block(b, x, y, c)));
                if (d > 40) differ++;
            }
        Assert.True(differ < 40, $"frame {frame}: {differ} pixels differ");
    }

    private static int Block(Raylib_cs.Image image, int x, int y, int channel)
    {
        int sum = 0;
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                RColor p = Raylib.GetImageColor(image, x + dx, y + dy);
                sum += channel == 0 ? p.R : channel == 1 ? p.G : p.B;
            }
        return sum / 25;
    }
}
