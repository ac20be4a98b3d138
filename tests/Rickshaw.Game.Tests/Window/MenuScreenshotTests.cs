/*
 * Walks a headless host through the menus by pressing buttons by name, and draws each stop into
 * one 1280x720 render texture. The local Shot function runs the host for half a second, draws the
 * scene and then the UI, exports the image and hands it to AssertColourful. The stops form one
 * chain on one host, so a press relies on the panel that earlier presses opened, and reordering
 * them changes what later pictures show.
 */
using Raylib_cs;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.UI;
using RColor = Raylib_cs.Color;
using KeyCode = Rickshaw.Platform.Input.KeyCode;

namespace Rickshaw.Game.Tests.Window;

// Draws every menu panel with the real UI renderer and checks that each is a picture, not a
// blank. Set RICKSHAW_SHOT_DIR to keep the pictures (docs/menus holds the current ones).
public sealed class MenuScreenshotTests : TempDir
{
    [WindowFact]
    public void Every_menu_panel_draws()
    {
        string outDir = Environment.GetEnvironmentVariable("RICKSHAW_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(outDir);
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Prefs.SetInt(PrefKeys.Coins, 420);
        host.Prefs.SetInt(PrefKeys.lockFrom, 4);
        host.Prefs.SetInt(PrefKeys.Star(0), 3);
        host.Prefs.SetInt(PrefKeys.Star(1), 2);
        host.Prefs.SetInt(PrefKeys.Star(2), 1);
        host.Prefs.SetInt(PrefKeys.Star(3), 3);
        host.LoadScene(SceneNames.MainMenu);
        host.RunFor(1.5f);
        // Checked before the window opens, so a menu that fails to build is reported with the
        // host's log and not as a poor picture.
        Assert.True(host.Logger.ErrorCount == 0, string.Join("\n", host.Logger.Lines));
        Assert.True(host.UI.graphics.Count > 30, $"graphics {host.UI.graphics.Count}; canvases {host.UI.canvases.Count}; {string.Join("|", host.Logger.Lines.TakeLast(10))}");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "menu shots");
        try
        {
            // Both renderers are disposed at the end of the try block, before the finally closes
            // the window whose graphics context they use.
            using var ui = new UiRenderer();
            using var scene = new SceneRenderer();
            var target = Raylib.LoadRenderTexture(1280, 720);
            void Shot(string file)
            {
                host.RunFor(0.5f);
                Raylib.BeginDrawing();
                scene.Draw(host.Engine);   // the showroom camera films into its picture
                // Only the UI goes into the target; the scene was drawn outside it.
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new RColor(0, 0, 0, 255));
                ui.Draw(host.Engine);
                Raylib.EndTextureMode();
                Raylib.EndDrawing();
                var img = Raylib.LoadImageFromTexture(target.Texture);
                // Render textures are stored bottom row first, so the image is turned over before
                // it is saved.
                Raylib.ImageFlipVertical(ref img);
                Raylib.ExportImage(img, Path.Combine(outDir, file));
                // The export comes first, so a picture that fails the check has already been
                // written.
                try { AssertColourful(img, file); }
                finally { Raylib.UnloadImage(img); }
            }

            Shot("main.png");
            host.Press("SettingsButton");
            Shot("settings.png");
            // The keyboard focus on the horn's key, pressed with Enter: it waits for the new key.
            KeyTaps.Tap(host, KeyCode.Tab);
            host.UI.Focus(host.Find("KeyHornFirst")!.GetComponent<Button>());
            KeyTaps.Tap(host, KeyCode.Return);
            Shot("settings-controls.png");
            KeyTaps.Tap(host, KeyCode.Escape);
            host.Press("SettingsCloseButton");
            host.Press("RateButton");
            Shot("rate-us.png");
            host.Press("RateLaterButton");
            host.Press("PlayButton");
            Shot("garage.png");
            host.Press("GarageRight");
            host.Press("GarageRight");
            Shot("garage-locked.png");
            // With the two presses before, this makes seven to the right, matched by the seven to
            // the left below.
            for (int i = 0; i < 5; i++) host.Press("GarageRight");
            host.Press("UnlockButton");
            host.Step(2);
            Shot("garage-not-enough.png");
            for (int i = 0; i < 7; i++) host.Press("GarageLeft");
            host.Press("QuickDriveButton");
            Shot("quick-drive.png");
            host.Press("QuickBackButton");
            host.Press("GaragePlayButton");
            Shot("environment.png");
            host.Press("GreenEnvButton");
            host.Press("LevelButton0");
            Shot("levels.png");
            host.Press("LevelBriefingButton");
            host.Press("BriefingLevel2");
            Shot("briefing.png");
            host.Press("BriefingNextButton");
            host.Press("LevelPlayButton");
            host.Step(3);
            Shot("loading.png");
            // Shot has just run another half second, so the loading screen must outlast that as
            // well.
            Assert.True(host.Find("LoadingLabel")!.activeSelf);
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
                // Keeps the top four bits of each channel, so shades within the same step of 16
                // count once: (200, 100, 50) becomes 12, 6, 3, packed as 3171.
                seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | (c.B >> 4));
            }
        Assert.True(seen.Count >= 12, $"{file}: only {seen.Count} colours");
    }
}
