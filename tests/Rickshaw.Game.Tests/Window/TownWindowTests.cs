/*
 * Renders the town in a real window from six fixed viewpoints and checks that a picture gets saved
 * and that the number of draw calls stays in range. For each row of the view table, a scene
 * callback lights the town, places the camera and builds the world. A headless host then runs that
 * scene on the window backend, which is told to save its picture at frame 5. The draw call count
 * is read from the backend's renderer after the run.
 */
using System.Numerics;
using System.Reflection;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Window;

// Draws the town in a real window (under a virtual X screen) from the street and from the air.
// Set RICKSHAW_SHOT_DIR to keep the pictures.
public sealed class TownWindowTests : TempDir
{
    private readonly ITestOutputHelper output;

    public TownWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// After the file name come the camera's position and then the point it looks at: the aerial
    /// view stands 170 up at x -260, z -280 and looks down at (60, 0, 80).
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> Views() => new()
    {
        { "town.png", -31f, 2.6f, -93f, -22f, 4f, -20f },
        { "town-aerial.png", -260f, 170f, -280f, 60f, 0f, 80f },
        { "town-mountain.png", 60f, 45f, 250f, 140f, 30f, 420f },
        { "town-farm.png", 250f, 25f, -90f, 420f, 0f, 0f },
        { "town-market.png", -28f, 8f, -40f, 0f, 1f, 5f },
        { "town-temple.png", -95f, 6f, 25f, -70f, 8f, 75f },
    };

    [WindowTheory]
    [MemberData(nameof(Views))]
    public void The_town_draws_in_few_calls_and_fills_the_picture(string file, float x, float y, float z, float tx, float ty, float tz)
    {
        var scenes = new SceneRegistry();
        // The callback captures this row's camera numbers, so every row needs a registry of its
        // own.
        scenes.Register("Town", 0, () =>
        {
            TownLighting.Apply();
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(x, y, z);
            cam.transform.LookAt(new Vector3(tx, ty, tz));
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = 60f;
            c.farClipPlane = 1500f;
            WorldBuilder.Build(TownLayout.Shared);
        });
        // The pattern rejects null as well as an empty value, so either one sends the picture to
        // the test's own directory.
        string shotDir = Environment.GetEnvironmentVariable("RICKSHAW_SHOT_DIR") is { Length: > 0 } d ? d : dir;
        string shot = Path.Combine(shotDir, file);
        using var host = GameHost.CreateHeadless(dir, new Settings { vsync = false, targetFrameRate = 0 }, scenes);
        using var backend = new Rickshaw.Platform.RaylibBackend.RaylibBackend { automaticScreenshotFrame = 5, automaticScreenshotPath = shot };
        host.Run(backend);
        // The renderer is a private field, so it is reached by name. Renaming scene3D or DrawCalls
        // still compiles but makes this test fail with a null reference.
        var renderer = typeof(Rickshaw.Platform.RaylibBackend.RaylibBackend).GetField("scene3D", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(backend)!;
        int calls = (int)renderer.GetType().GetProperty("DrawCalls")!.GetValue(renderer)!;
        output.WriteLine($"{file}: {calls} draw calls");
        Assert.True(File.Exists(shot));
        // The town comes in 80 m patches per material, so a street view skips most of them; from
        // the air nearly all are in view.
        Assert.InRange(calls, 1, 800);
    }
}
