/*
 * Renders each catalogue vehicle's view twice, first with all cars hidden and then with the
 * vehicle shown, so the pixels that differ are the vehicle's. Shot poses the backdrop, lets the
 * camera settle, applies an optional last change and reads the window back; its caller must unload
 * the image. The test then checks the sky along the top, how much of the picture changed and how
 * many colours the changed part holds.
 */
using Raylib_cs;
using Rickshaw.Game.Menus.Showroom;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;

namespace Rickshaw.Game.Tests.Window;

// Draws the showroom backdrop with the real renderer: the sky, the street and each vehicle must
// show. Set RICKSHAW_SHOT_DIR to keep the pictures.
public sealed class ShowroomWindowTests : TempDir
{
    [WindowFact]
    public void Each_vehicle_shows_on_the_platform_before_the_street()
    {
        string outDir = Environment.GetEnvironmentVariable("RICKSHAW_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(outDir);
        var scenes = new SceneRegistry();
        ShowroomBackdrop? backdrop = null;
        // The backdrop is assigned only when the scene's builder runs, so it can't be used before
        // the scene is loaded.
        scenes.Register("Showroom", 0, () => backdrop = ShowroomBackdrop.Build(0));
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("Showroom");
        host.Step(2);
        var turntable = backdrop!.platform.GetComponent<ShowroomTurntable>()!;
        turntable.enabled = false;   // the same pose in every picture

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "showroom shots");
        try
        {
            using var scene = new SceneRenderer();
            for (int i = 0; i < VehicleCatalog.Count; i++)
            {
                int index = i;
                // The same view without the vehicle, once the camera has framed it.
                var empty = Shot(host, scene, () => backdrop.Show(index), () => { foreach (var car in backdrop.Cars) car.SetActive(false); });
                // Show must make the vehicle visible again after the first shot hid it; otherwise
                // the two images match and the changed count falls short.
                var img = Shot(host, scene, () => backdrop.Show(index), null);
                try
                {
                    Raylib.ExportImage(img, Path.Combine(outDir, $"showroom-{index}.png"));
                    int sky = 0;
                    for (int x = 0; x < 1280; x += 16)
                    {
                        var c = Raylib.GetImageColor(img, x, 4);
                        // Blue must be strong and clearly above red: (120, 170, 230) counts as
                        // sky, a pale grey such as (200, 200, 200) does not.
                        if (c.B > 180 && c.B > c.R + 40) sky++;
                    }
                    Assert.True(sky >= 10, $"the sky shows in only {sky} of 80 places along the top");
                    // The grid of every fourth pixel gives 320 x 180 = 57600 samples, so between
                    // 2304 and 28800 of them must change.
                    int changed = 0, total = 0;
                    var colours = new HashSet<int>();
                    for (int y = 0; y < 720; y += 4)
                        for (int x = 0; x < 1280; x += 4)
                        {
                            total++;
                            var a = Raylib.GetImageColor(img, x, y);
                            var b = Raylib.GetImageColor(empty, x, y);
                            // The three channel differences are summed, so a grey going from 100
                            // to 120 gives exactly 60 and is still ignored.
                            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 60) continue;
                            changed++;
                            // Three bits per channel merge shades within a step of 32, so light
                            // shading alone adds few colours.
                            colours.Add((a.R >> 5) << 6 | (a.G >> 5) << 3 | (a.B >> 5));
                        }
                    // A vehicle fills a good part of the picture but not all of it, in several colours.
                    Assert.InRange(changed, total / 25, total / 2);
                    Assert.True(colours.Count >= 8, $"vehicle {index} drawn in only {colours.Count} colours");
                }
                finally
                {
                    Raylib.UnloadImage(img);
                    Raylib.UnloadImage(empty);
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Image Shot(GameHost host, SceneRenderer scene, Action pose, Action? then)
    {
        pose();
        host.RunFor(4f);   // the camera eases to the vehicle's framing
        if (then is not null)
        {
            then();
            // A single step keeps the camera close to the framing it has just reached.
            host.Step(1);
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        scene.Draw(host.Engine);
        // Read before EndDrawing, which swaps the buffers and would leave the finished frame out
        // of reach.
        var img = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return img;
    }
}
