/*
 * Checks that a still requested from a camera's render texture is filled by the next scene draw
 * and left alone by later ones. A headless host builds a scene whose camera clears a 64 by 32
 * texture to red, then a hidden window lets SceneRenderer draw it twice, red first and blue
 * second. The still is requested before either draw, so its red pixels show which one filled it.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Rendering;
using Raylib_cs;
using EngineCamera = Rickshaw.Platform.Rendering.Camera;
using EngineColor = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Platform.Tests.Window;

// A still of a camera's render texture holds the picture of the moment it was taken.
[Collection("Window")]
public sealed class StillCaptureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-still-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    [UiWindowFact]
    public void A_still_keeps_the_picture_of_its_moment_when_the_camera_moves_on()
    {
        var scenes = new SceneRegistry();
        EngineCamera? cam = null;
        // The builder assigns cam, so cam stays null until the scene is loaded.
        scenes.Register("Shot", 0, () =>
        {
            cam = new GameObject("PhotoCamera").AddComponent<EngineCamera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new EngineColor(1f, 0f, 0f);
            cam.targetTexture = new RenderTexture(64, 32);
        });
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("Shot");
        host.Step(1);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "still");
        try
        {
            // Declared inside the try so that it is disposed before the finally closes the window
            // and its graphics context.
            using var scene = new SceneRenderer();
            var still = cam!.targetTexture!.CaptureStill();
            Raylib.BeginDrawing();
            scene.Draw(host.Engine);
            Raylib.EndDrawing();
            cam.backgroundColor = new EngineColor(0f, 0f, 1f);
            Raylib.BeginDrawing();
            scene.Draw(host.Engine);
            Raylib.EndDrawing();

            Assert.Equal(0, cam.targetTexture.PendingStills);
            Assert.Equal((64, 32), (still.width, still.height));
            // First pixel, last pixel (63 = 64 - 1, 31 = 32 - 1) and centre.
            foreach (var (x, y) in new[] { (0, 0), (63, 31), (32, 16) })
            {
                var p = still.GetPixel(x, y);
                Assert.True(p.r > 200 && p.b < 50 && p.a == 255, $"still at {x},{y} is {p.r},{p.g},{p.b},{p.a}");
            }
            Assert.True(still.version > 0, "marked for upload");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
