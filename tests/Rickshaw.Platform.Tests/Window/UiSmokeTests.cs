using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Tests.Widgets;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using URect = Rickshaw.Platform.UI.Rect;

namespace Rickshaw.Platform.Tests.Window;

// Draws sample screens with the real UI renderer into an off-screen target and checks the picture.
// Set RICKSHAW_SHOT_DIR to keep the pictures.
[Collection("Window")]
public sealed class UiSmokeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-ui-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    [UiWindowFact]
    public void Pause_screen_draws_panel_and_readable_title()
    {
        using var host = Host(SampleUi.Build);
        Draw(host, new RColor(70, 150, 200, 255), "ui-smoke.png", null, img =>
        {
            var title = RectOf(host, "Title");
            var card = RectOf(host, "PausePanel");
            var ribbon = Raylib.GetImageColor(img, (int)(title.x + 12), (int)(title.y + 6));
            int white = Count(img, title, c => c.R > 235 && c.G > 235 && c.B > 235);
            int total = (int)title.width * (int)title.height;
            // The white title covers part of the orange ribbon: letters, not a blank or a filled box.
            Assert.True(ribbon.R > 200 && ribbon.G < 170 && ribbon.B < 90, $"ribbon colour {ribbon.R},{ribbon.G},{ribbon.B}");
            Assert.InRange(white, total / 50, total / 2);
            // The card's cream colour shows in its margin.
            var cream = Raylib.GetImageColor(img, (int)(card.x + 30f), (int)card.center.Y);
            Assert.True(cream.R > 240 && cream.G > 235 && cream.B > 215, $"card colour {cream.R},{cream.G},{cream.B}");
        });
    }

    [UiWindowFact]
    public void Hud_draws_a_round_minimap_from_a_render_texture_and_a_radial_timer()
    {
        var minimapTexture = new Rickshaw.Platform.Rendering.RenderTexture(256, 256);
        using var host = Host(() => SampleHud.Build(minimapTexture));
        RenderTexture2D map = default;
        void Prepare()
        {
            // The minimap camera's picture: red above, blue below, as a camera would leave it.
            map = Raylib.LoadRenderTexture(256, 256);
            Raylib.BeginTextureMode(map);
            Raylib.ClearBackground(new RColor(40, 60, 230, 255));
            Raylib.DrawRectangle(0, 0, 256, 128, new RColor(230, 40, 40, 255));
            Raylib.EndTextureMode();
            minimapTexture.gpuHandle = map;
        }
        Draw(host, new RColor(90, 170, 90, 255), "ui-hud.png", Prepare, img =>
        {
            var m = RectOf(host, "Minimap");
            var top = Raylib.GetImageColor(img, (int)m.center.X, (int)(m.y + m.height * 0.25f));
            var bottom = Raylib.GetImageColor(img, (int)m.center.X, (int)(m.y + m.height * 0.75f));
            var corner = Raylib.GetImageColor(img, (int)m.x + 3, (int)m.y + 3);
            Assert.True(top.R > 200 && top.B < 80, $"minimap top {top.R},{top.G},{top.B}");
            Assert.True(bottom.B > 200 && bottom.R < 80, $"minimap bottom {bottom.R},{bottom.G},{bottom.B}");
            Assert.True(corner.G > 150 && corner.R < 120, $"minimap corner is outside the disc: {corner.R},{corner.G},{corner.B}");

            // A quarter of the ring is filled clockwise from the top: the upper right.
            var t = RectOf(host, "TimerFill");
            var filled = Raylib.GetImageColor(img, (int)(t.x + t.width * 0.85f), (int)(t.y + t.height * 0.2f));
            var empty = Raylib.GetImageColor(img, (int)(t.x + t.width * 0.15f), (int)(t.y + t.height * 0.8f));
            Assert.True(filled.R > 230 && filled.G > 150 && filled.B < 100, $"timer filled part {filled.R},{filled.G},{filled.B}");
            Assert.False(filled.Equals(empty), "the timer's empty part looks filled");
            Raylib.UnloadRenderTexture(map);   // while the window still lives
        });
    }

    // The picture is red west of x = 0 and green east of it; the view turns with its heading, so
    // what stands to the left of the disc changes, and a far marker ahead sits on the rim.
    [UiWindowFact]
    public void The_minimap_turns_its_picture_with_the_heading_and_clamps_a_far_marker_to_the_rim()
    {
        var cases = new (float heading, RColor left, RColor right, RColor ahead, bool markerOnTop)[]
        {
            (0f, Red, Green, Green, true),
            (180f, Green, Red, Red, false),
            (90f, Red, Red, Green, false),
        };
        foreach (var (heading, left, right, ahead, markerOnTop) in cases)
        {
            var picture = new Rickshaw.Platform.Rendering.RenderTexture(64, 64);
            using var host = Host(() => SampleMinimap.Build(picture, heading));
            RenderTexture2D map = default;
            void Prepare()
            {
                map = Raylib.LoadRenderTexture(64, 64);
                Raylib.BeginTextureMode(map);
                Raylib.ClearBackground(Green);
                Raylib.DrawRectangle(0, 0, 32, 64, Red);
                Raylib.EndTextureMode();
                picture.gpuHandle = map;
            }
            Draw(host, new RColor(0, 0, 0, 255), $"ui-minimap-{heading}.png", Prepare, img =>
            {
                var m = RectOf(host, "Map");
                float r = m.width * 0.5f;
                var c = m.center;
                // Behind the centre a fifth of the radius to each side, and ahead a little to the right
                // (the route band runs further out).
                Like(Raylib.GetImageColor(img, (int)(c.X - r * 0.2f), (int)(c.Y + r * 0.5f)), left, $"heading {heading}: left");
                Like(Raylib.GetImageColor(img, (int)(c.X + r * 0.2f), (int)(c.Y + r * 0.5f)), right, $"heading {heading}: right");
                Like(Raylib.GetImageColor(img, (int)(c.X + r * 0.1f), (int)(c.Y - r * 0.5f)), ahead, $"heading {heading}: ahead");
                // The route band, 30 m to the right: white at 0.6 of the radius.
                Like(Raylib.GetImageColor(img, (int)(c.X + r * 0.6f), (int)c.Y), new RColor(255, 255, 255, 255), $"heading {heading}: route band");
                var top = Raylib.GetImageColor(img, (int)c.X, (int)(c.Y - r + 16f));
                bool blue = top.B > 200 && top.R < 60 && top.G < 60;
                Assert.True(blue == markerOnTop, $"heading {heading}: rim above the centre is {top.R},{top.G},{top.B}");
                Raylib.UnloadRenderTexture(map);
            });
        }
    }

    private static readonly RColor Red = new(230, 40, 40, 255);
    private static readonly RColor Green = new(40, 200, 60, 255);

    private static void Like(RColor actual, RColor expected, string where)
    {
        bool ok = Math.Abs(actual.R - expected.R) < 40 && Math.Abs(actual.G - expected.G) < 40 && Math.Abs(actual.B - expected.B) < 40;
        Assert.True(ok, $"{where}: expected about {expected.R},{expected.G},{expected.B}, got {actual.R},{actual.G},{actual.B}");
    }

    [UiWindowFact]
    public void Scrolled_level_row_is_clipped_to_its_view()
    {
        using var host = Host(SampleLevels.Build);
        Draw(host, new RColor(0, 0, 0, 255), "ui-levels.png", null, img =>
        {
            var view = RectOf(host, "LevelView");
            var backdrop = Raylib.GetImageColor(img, (int)view.xMax + 8, (int)view.center.Y);
            var insideRight = Raylib.GetImageColor(img, (int)view.xMax - 40, (int)view.center.Y);
            // Level buttons run on past the view's right edge but are cut off there.
            Assert.True(backdrop.B > 240 && backdrop.R < 140, $"right of the view {backdrop.R},{backdrop.G},{backdrop.B}");
            Assert.False(backdrop.Equals(insideRight), "the row is not drawn up to the view's edge");
        });
    }

    private GameHost Host(Action build)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Sample", 0, build);
        var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("Sample");
        host.Step(2);
        return host;
    }

    // Opens a hidden window, draws the host's UI over a plain background, saves and checks the picture.
    private void Draw(GameHost host, RColor background, string fileName, Action? prepare, Action<Raylib_cs.Image> check)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "ui smoke");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            prepare?.Invoke();
            var target = Raylib.LoadRenderTexture(1280, 720);
            using (var ui = new UiRenderer())
            {
                Raylib.BeginDrawing();
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(background);
                ui.Draw(host.Engine);
                Raylib.EndTextureMode();
                Raylib.EndDrawing();
            }
            var img = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref img);
            Raylib.ExportImage(img, Path.Combine(Environment.GetEnvironmentVariable("RICKSHAW_SHOT_DIR") ?? dir, fileName));
            try { check(img); }
            finally
            {
                Raylib.UnloadImage(img);
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static URect RectOf(GameHost host, string name) => host.Find(name)!.GetComponent<UI.RectTransform>()!.screenRectangle;

    private static int Count(Raylib_cs.Image img, URect r, Func<RColor, bool> match)
    {
        int n = 0;
        for (int y = (int)r.y; y < (int)r.yMax; y++)
            for (int x = (int)r.x; x < (int)r.xMax; x++)
                if (match(Raylib.GetImageColor(img, x, y))) n++;
        return n;
    }
}
