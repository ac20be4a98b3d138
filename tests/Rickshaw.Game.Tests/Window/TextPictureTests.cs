using Raylib_cs;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using RColor = Raylib_cs.Color;

namespace Rickshaw.Game.Tests.Window;

// The UI's texts come from pictures drawn once; the main menu must look as it does with every
// glyph drawn directly, on the frame that makes the pictures and on the next that reuses them.
public sealed class TextPictureTests : TempDir
{
    [WindowFact]
    public void Texts_from_their_pictures_match_texts_drawn_glyph_by_glyph()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.RunFor(1.5f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "text pictures");
        try
        {
            using var ui = new UiRenderer();
            ui.cachePanels = false;
            ui.cacheTexts = false;
            var direct = Screen(ui, host);
            ui.cacheTexts = true;
            // Texts get their pictures once they have stayed the same for a while.
            for (int frame = 0; frame <= UiTextCache.SteadyFrames + 12; frame++)
            {
                var cached = Screen(ui, host);
                try { if (frame == 0 || frame == UiTextCache.SteadyFrames || frame >= UiTextCache.SteadyFrames + 11) AssertSame(direct, cached, frame); }
                finally { Raylib.UnloadImage(cached); }
            }
            Assert.True(ui.textPictures >= 8, $"{ui.textPictures} texts drawn from pictures");
            Raylib.UnloadImage(direct);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The HUD's outlined readouts change too often for pictures of their own; their outlines come
    // from each glyph's outline picture and must look as the eight copies drawn glyph by glyph do.
    [WindowTheory]
    [InlineData(10)]
    [InlineData(18)]
    public void Outlines_from_glyph_pictures_match_outlines_drawn_copy_by_copy(int level)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Prefs.SetInt(PrefKeys.lockFrom, 20);
        host.Prefs.SetInt(PrefKeys.SelectedTask, level);
        host.LoadScene(SceneNames.GamePlay);
        host.RunFor(1.5f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "outline pictures");
        try
        {
            using var ui = new UiRenderer();
            ui.cachePanels = false;
            int fromPictures = 0;
            // Fewer frames than a text needs for a picture of its own (each step draws two), so every
            // outline is per glyph.
            for (int frame = 0; frame < UiTextCache.SteadyFrames / 2 - 2; frame++)
            {
                host.Step(1, 0.02f);
                ui.cacheTexts = false;
                var direct = Screen(ui, host);
                ui.cacheTexts = true;
                var cached = Screen(ui, host);
                try
                {
                    Assert.Equal(0, ui.textPictures);
                    fromPictures += ui.OutlinePictures;
                    AssertSame(direct, cached, frame);
                }
                finally
                {
                    Raylib.UnloadImage(cached);
                    Raylib.UnloadImage(direct);
                }
            }
            Assert.True(fromPictures >= 50, $"{fromPictures} glyph outlines drawn from pictures");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // As the window does it: text pictures asked for by the last frame are made before the frame begins.
    internal static Raylib_cs.Image Screen(UiRenderer ui, GameHost host)
    {
        ui.PrepareFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        ui.Draw(host.Engine);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    // Premultiplied pictures round a channel by a level or two; a shifted, flipped or missing text
    // changes hundreds of pixels by much more.
    private static void AssertSame(Raylib_cs.Image a, Raylib_cs.Image b, int frame)
    {
        int differ = 0;
        for (int y = 0; y < 720; y++)
            for (int x = 0; x < 1280; x++)
            {
                RColor p = Raylib.GetImageColor(a, x, y), q = Raylib.GetImageColor(b, x, y);
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d > 6) differ++;
            }
        Assert.True(differ < 40, $"frame {frame}: {differ} pixels differ");
    }
}
