/*
 * Draws small scenes through the Raylib backend and checks the pixels, draw passes, draw calls and
 * uploads that come out. Tests take one of two paths: RenderToFile lets the host run its own loop
 * until the backend has saved a screenshot and quit, while RunFrames steps the loop by hand so
 * that a test can act before each frame and inspect GPU state before the window closes. Scenes are
 * built by callbacks registered under the name "Known". RenderSettings, Screen and the environment
 * variables are shared by the whole process, so these tests must not run side by side; the shared
 * collection keeps them in sequence.
 */
using System.Numerics;
using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using EngineColor = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Platform.Tests.Rendering;

// Boots the real window backend, draws a known scene and reads the saved picture back.
[Collection("Window")]
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder. Dispose deletes
    /// it with its contents, so pictures must be read, or copied elsewhere, before the test
    /// returns.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("rk-win-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    private static readonly EngineColor SkyTop = EngineColor.FromBytes(40, 90, 200);
    /// <summary>
    /// Also serves as the fog colour in FarBoxDrawCalls, where fog has to match the horizon
    /// exactly.
    /// </summary>
    private static readonly EngineColor SkyHorizon = EngineColor.FromBytes(200, 220, 240);

    // A camera at head height looking down +Z, a red box to its right (+X) and a blue one to its left.
    private static void BuildKnownScene()
    {
        RenderSettings.skyTop = SkyTop;
        RenderSettings.skyHorizon = SkyHorizon;
        // Fog would tint the flat colours the tests compare. A scene that wants fog must turn it
        // on after calling this method, as FarBoxDrawCalls does.
        RenderSettings.fog = false;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 1f, -6f);
        cam.AddComponent<Camera>().fieldOfView = 60f;
        new GameObject("Sun").AddComponent<Light>().transform.rotation = MathUtil.Euler(50f, -30f, 0f);
        Box("Right", new Vector3(1.6f, 1f, 0f), EngineColor.red);
        Box("Left", new Vector3(-1.6f, 1f, 0f), EngineColor.blue);
        // A sign above them: its texture's first pixel row (red) must end up on top.
        var sign = new Texture2D(1, 2) { filterPoint = true, repeat = false };
        // Point filtering keeps a hard edge between the two pixels, so a sample on either side of
        // the sign's middle reads plain red or plain green, not a blend.
        sign.SetPixel(0, 0, EngineColor.red);
        sign.SetPixel(0, 1, EngineColor.green);
        sign.Apply();
        var quad = Primitives.CreateObject(PrimitiveType.Quad, new Material(EngineColor.white) { mainTexture = sign, unlit = true }, "Sign");
        quad.transform.position = new Vector3(0f, 2.2f, 0f);
        quad.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
    }

    private static void Box(string name, Vector3 at, EngineColor color)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube;
        // Unlit, so the sun's angle does not change the colour and the tests can compare it within
        // 4 steps of 255.
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(color) { unlit = true };
    }

    private string RenderToFile(Action build, int frames = 3)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Known", 0, build);
        var settings = new Settings { vsync = false, targetFrameRate = 0 };
        var shot = Path.Combine(dir, "shot.png");
        // The block disposes the backend first and then the host, so the file is checked, and
        // later loaded, with the window already closed.
        using (var host = GameHost.CreateHeadless(dir, settings, scenes))
        {
            using var backend = new RaylibBackend.RaylibBackend { automaticScreenshotFrame = frames, automaticScreenshotPath = shot, antialiasing = false };
            host.Run(backend);
            // Nothing here stops the loop, so equality shows that the backend ended the run itself
            // on the screenshot frame.
            Assert.Equal(frames, backend.frameCount);
            Assert.Contains(host.Logger.Lines, l => l.Contains("Screenshot saved to"));
        }
        Assert.True(File.Exists(shot), "the screenshot was not written");
        return shot;
    }

    /// <summary>
    /// Takes fractions from 0 to 1, counted from the left and the top. Scaling by size minus one
    /// makes 1 land on the last pixel instead of one past it: 0.64 across a 1280 wide image is 0.64
    /// × 1279 = 818.56, cut to column 818.
    /// </summary>
    private static (int r, int g, int b) Pixel(Image image, float fx, float fy)
    {
        var c = Raylib.GetImageColor(image, (int)(fx * (image.Width - 1)), (int)(fy * (image.Height - 1)));
        return (c.R, c.G, c.B);
    }

    /// <summary>
    /// Compares channel by channel in bytes, so the tolerance is in steps of 255 and applies to
    /// red, green and blue separately; alpha is left out.
    /// </summary>
    private static void Near((int r, int g, int b) actual, EngineColor expected, int tolerance, string where)
    {
        var e = expected.ToColor32();
        bool ok = Math.Abs(actual.r - e.r) <= tolerance && Math.Abs(actual.g - e.g) <= tolerance && Math.Abs(actual.b - e.b) <= tolerance;
        Assert.True(ok, $"{where}: expected about ({e.r},{e.g},{e.b}), got {actual}");
    }

    [WindowFact]
    public void Known_scene_shows_sky_on_top_and_boxes_on_their_own_sides()
    {
        var shot = RenderToFile(BuildKnownScene);
        var image = Raylib.LoadImage(shot);
        try
        {
            // The sample positions below are worked out for this 16:9 shape, so another default
            // window size would move the boxes away from them.
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            Near(Pixel(image, 0.5f, 0f), SkyTop, 12, "top of the sky");
            // Box fronts 1.6 m either side of the view axis, 5.5 m ahead: 0.28 of the half-width off centre.
            Near(Pixel(image, 0.64f, 0.5f), EngineColor.red, 4, "right box");
            // An offset of 0.28 of the half-width is 0.14 of the full width, which puts the box
            // centres at 0.5 + 0.14 = 0.64 and 0.5 - 0.14 = 0.36.
            Near(Pixel(image, 0.36f, 0.5f), EngineColor.blue, 4, "left box");
            // The sign's centre is 1.2 m up at 6 m: 0.35 of the half-height above the middle.
            Near(Pixel(image, 0.5f, 0.27f), EngineColor.red, 4, "top of the sign");
            // The sign's centre falls at 0.5 - 0.35 / 2, about 0.33 of the height from the top, so
            // 0.27 samples its upper half and 0.38 its lower half.
            Near(Pixel(image, 0.5f, 0.38f), EngineColor.green, 4, "bottom of the sign");
            // Between the boxes the sky shows through.
            var mid = Pixel(image, 0.5f, 0.5f);
            // Both sky colours have a blue of at least 200, which rules out the red box; a red
            // above 60 rules out the blue one. The bounds are loose because the gradient's exact
            // value at mid-height is not what is being tested.
            Assert.True(mid.b > 150 && mid.r > 60, $"centre should be sky, got {mid}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void Demo_street_draws_lit_merged_town_particles_and_a_corner_camera()
    {
        // The particle count checked at the end needs time to build up, hence 90 frames instead of
        // the usual 3.
        var shot = RenderToFile(DemoScene.Build, frames: 90);
        var keep = Environment.GetEnvironmentVariable("RICKSHAW_KEEP_DEMO_SHOT");
        // Copied before the checks, so the picture is kept even when one of them fails; the test's
        // own folder is deleted afterwards. An existing file at that path is overwritten.
        if (!string.IsNullOrWhiteSpace(keep)) File.Copy(shot, keep, true);
        var image = Raylib.LoadImage(shot);
        try
        {
            // The corner camera looks straight down, so the top right shows grass where the sky would be.
            var corner = Pixel(image, 0.77f, 0.04f);
            Assert.True(corner.g > corner.b + 30, $"the corner camera should cover the top right, got {corner}");
            var ground = Pixel(image, 0.02f, 0.98f);
            Assert.True(ground.g > ground.r && ground.g > ground.b, $"grass expected at the bottom left, got {ground}");
            // Read through a static reference after RenderToFile has already disposed the host, so
            // the count must outlive the window.
            Assert.True(DemoScene.smoke!.particleCount > 20, "the exhaust should be smoking");
        }
        finally { Raylib.UnloadImage(image); }
    }

    // Drives the backend frame by frame, as the host's loop does, so the test can look at the
    // graphics state before the window closes.
    private void RunFrames(Action build, int frames, Action<RaylibBackend.RaylibBackend> inspect, Settings? settings = null, Action<GameHost, RaylibBackend.RaylibBackend, int>? perFrame = null)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Known", 0, build);
        using var host = GameHost.CreateHeadless(dir, settings ?? new Settings { vsync = false, targetFrameRate = 0 }, scenes);
        using var backend = new RaylibBackend.RaylibBackend { antialiasing = false };
        // The window is opened before the scene is loaded, and the host's own Run is not used, so
        // a caller's scene callback first runs with the backend already open.
        backend.Open(host);
        host.LoadScene("Known");
        for (int i = 0; i < frames; i++)
        {
            // Runs before the frame with its zero-based number, so a change made here affects this
            // same frame, while counters read here still describe the one before. A caller that
            // wants figures for all frames therefore skips frame 0 and takes the last figure in
            // inspect.
            perFrame?.Invoke(host, backend, i);
            float dt = backend.BeginFrame();
            host.Engine.RunFrame(dt);
            // Drawn between the update and EndFrame, so the picture shows the state this frame's
            // update left behind.
            backend.Render(host.Engine);
            host.Engine.EndFrame();
        }
        inspect(backend);
    }

    [WindowFact]
    public void A_depth_only_overlay_camera_keeps_the_picture_below_and_a_texture_camera_fills_its_target()
    {
        // Created outside Build so that the test still holds the reference it needs to look up the
        // GPU texture afterwards.
        var map = new RenderTexture(64, 64);
        void Build()
        {
            BuildKnownScene();
            // Draws only the green box (placed far off to the side) over the main picture.
            var overlay = new GameObject("Overlay").AddComponent<Camera>();
            // At x = 100 the known scene's boxes are out of this camera's view, and the green box
            // lies straight ahead of it, so the overlay adds green to the middle of the picture.
            overlay.transform.position = new Vector3(100f, 1f, -6f);
            overlay.clearFlags = CameraClearFlags.Depth;
            overlay.depth = 5f;
            Box("Green", new Vector3(100f, 1f, 0f), EngineColor.green);
            var mapCam = new GameObject("Map Camera").AddComponent<Camera>();
            // Level with the red box and 1 m in front of its face at z = -0.5, so the middle of
            // the map is red, clearly apart from the black background.
            mapCam.transform.position = new Vector3(1.6f, 1f, -1.5f);
            mapCam.targetTexture = map;
            mapCam.clearFlags = CameraClearFlags.SolidColor;
            mapCam.backgroundColor = EngineColor.black;
        }
        var shot = Path.Combine(dir, "overlay.png");
        RunFrames(Build, 3, backend =>
        {
            Assert.True(RaylibBackend.GpuCache.TryGetTargetTexture(map, out var tex));
            var image = Raylib.LoadImageFromTexture(tex);
            // The centre reads the same whichever way up the texture comes back, so no flip is
            // needed.
            try { Near(Pixel(image, 0.5f, 0.5f), EngineColor.red, 4, "map texture centre"); }
            finally { Raylib.UnloadImage(image); }
            Assert.True(backend.SaveScreenshot(shot));
        });
        var picture = Raylib.LoadImage(shot);
        try
        {
            Near(Pixel(picture, 0.5f, 0f), SkyTop, 12, "sky under the overlay");
            Near(Pixel(picture, 0.36f, 0.5f), EngineColor.blue, 4, "left box under the overlay");
            // The main camera alone shows sky here, so green proves that the overlay was drawn,
            // while the sky and the blue box above prove that it did not clear the colours
            // beneath.
            Near(Pixel(picture, 0.5f, 0.5f), EngineColor.green, 4, "overlay box");
        }
        finally { Raylib.UnloadImage(picture); }
    }

    // Camera passes drawn per frame (the minimap at renderInterval 2 skips every other one).
    [WindowFact]
    public void A_texture_camera_with_an_interval_redraws_only_every_that_many_frames()
    {
        var map = new RenderTexture(32, 32);
        void Build()
        {
            BuildKnownScene();
            var mapCam = new GameObject("Map Camera").AddComponent<Camera>();
            mapCam.transform.position = new Vector3(1.6f, 1f, -1.5f);
            mapCam.targetTexture = map;
            mapCam.clearFlags = CameraClearFlags.SolidColor;
            mapCam.renderInterval = 3;
        }
        var passes = new List<int>();
        var log = new RaylibBackend.DrawLog();
        RunFrames(Build, 7, backend =>
        {
            passes.Add(log.passes.Count);
            Assert.True(RaylibBackend.GpuCache.TryGetTargetTexture(map, out var tex));
            var image = Raylib.LoadImageFromTexture(tex);
            try { Near(Pixel(image, 0.5f, 0.5f), EngineColor.red, 4, "kept map picture"); }
            finally { Raylib.UnloadImage(image); }
        }, perFrame: (_, backend, frame) =>
        {
            // Records the passes of the previous frame, so frame 0 has nothing to add. Frames 1 to
            // 6 give six entries and inspect adds the seventh, for frame 6.
            if (frame > 0) passes.Add(log.passes.Count);
            // Cleared only after the count is taken; the other way round, each entry would be 0.
            log.Clear();
            backend.Scene.log = log;
        });
        // The main camera every frame; the map camera on frames 0, 3 and 6.
        Assert.Equal(new[] { 2, 1, 1, 2, 1, 1, 2 }, passes);
    }

    // A camera drawing on request (the minimap's town picture) draws once, keeps its picture, and
    // draws again only when asked.
    [WindowFact]
    public void A_texture_camera_drawing_on_request_draws_once_and_again_only_when_asked()
    {
        var map = new RenderTexture(32, 32);
        // Filled in by Build when the scene loads. The per-frame callback first touches it on
        // frame 4, well after that.
        Camera mapCam = null!;
        void Build()
        {
            BuildKnownScene();
            mapCam = new GameObject("Map Camera").AddComponent<Camera>();
            mapCam.transform.position = new Vector3(1.6f, 1f, -1.5f);
            mapCam.targetTexture = map;
            mapCam.clearFlags = CameraClearFlags.SolidColor;
            mapCam.drawOnRequest = true;
        }
        var passes = new List<int>();
        var log = new RaylibBackend.DrawLog();
        RunFrames(Build, 7, backend =>
        {
            passes.Add(log.passes.Count);
            Assert.True(RaylibBackend.GpuCache.TryGetTargetTexture(map, out var tex));
            var image = Raylib.LoadImageFromTexture(tex);
            try { Near(Pixel(image, 0.5f, 0.5f), EngineColor.red, 4, "kept map picture"); }
            finally { Raylib.UnloadImage(image); }
        }, perFrame: (_, backend, frame) =>
        {
            if (frame > 0) passes.Add(log.passes.Count);
            // Asked for before frame 4 is drawn, so the extra pass shows up in that frame's entry,
            // the fifth in the list.
            if (frame == 4) mapCam.RequestRedraw();
            log.Clear();
            backend.Scene.log = log;
        });
        // The main camera every frame; the map camera on the first frame and after the request.
        Assert.Equal(new[] { 2, 1, 1, 1, 2, 1, 1 }, passes);
        // The request from frame 4 has been served by the end, so none is left waiting.
        Assert.True(mapCam.redrawDone);
    }

    // A picture bigger than a tile that is drawn on request goes up tile by tile into a plain texture;
    // put together, the tiles show what one pass of the same camera shows: no seams, flips or shifts,
    // the part tiles at the right and top edges included, the sky's gradient across the whole.
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_big_picture_drawn_on_request_in_tiles_matches_one_pass_of_the_same_view(bool orthographic)
    {
        // Neither side is a multiple of the 512 pixel tile: 1100 = 512 + 512 + 76 and 700 = 512 +
        // 188, so the picture takes 3 × 2 = 6 tiles, with narrow ones at the edges.
        const int W = 1100, H = 700;
        var tiled = new RenderTexture(W, H);
        var whole = new RenderTexture(W, H);
        void Build()
        {
            BuildKnownScene();
            // The two cameras must differ only in target and drawOnRequest; any other difference
            // would show up as a mismatch between the pictures.
            foreach (var (name, target, onRequest) in new[] { ("Tiled", tiled, true), ("Whole", whole, false) })
            {
                var cam = new GameObject(name).AddComponent<Camera>();
                cam.transform.position = new Vector3(0.3f, 1.2f, -6f);
                cam.fieldOfView = 60f;
                cam.orthographic = orthographic;
                cam.orthographicSize = 2.5f;
                cam.clearFlags = CameraClearFlags.Skybox;
                cam.targetTexture = target;
                cam.drawOnRequest = onRequest;
            }
        }
        RunFrames(Build, 2, backend =>
        {
            Assert.True(RaylibBackend.GpuCache.TryGetTargetTexture(tiled, out var a));
            Assert.True(RaylibBackend.GpuCache.TryGetTargetTexture(whole, out var b));
            var ia = Raylib.LoadImageFromTexture(a);
            var ib = Raylib.LoadImageFromTexture(b);
            try
            {
                Assert.Equal((W, H), (ia.Width, ia.Height));
                int red = 0, blue = 0;
                // Samples a grid of 48 columns by 31 rows, 1,488 points, which reaches into all
                // six tiles, the 76 pixel wide column included. Both images are read back the same
                // way, so equal coordinates mean the same spot.
                for (int y = 2; y < H; y += 23)
                    for (int x = 2; x < W; x += 23)
                    {
                        var ca = Raylib.GetImageColor(ia, x, y);
                        var cb = Raylib.GetImageColor(ib, x, y);
                        Assert.True(Math.Abs(ca.R - cb.R) <= 6 && Math.Abs(ca.G - cb.G) <= 6 && Math.Abs(ca.B - cb.B) <= 6,
                            $"({x}, {y}): tiled ({ca.R},{ca.G},{ca.B}) against one pass ({cb.R},{cb.G},{cb.B})");
                        // Counted on the one-pass picture, the reference; the comparison above has
                        // already tied the tiled one to it.
                        if (cb.R > 200 && cb.G < 60) red++;
                        if (cb.B > 200 && cb.R < 60) blue++;
                    }
                // The view shows both boxes, so matching is not two blank pictures agreeing.
                Assert.True(red > 10 && blue > 10, $"{red} red and {blue} blue samples");
            }
            finally
            {
                Raylib.UnloadImage(ia);
                Raylib.UnloadImage(ib);
            }
            // No framebuffer of the picture's size stays: only the one-pass camera holds a target.
            Assert.Equal(1, backend.Scene.Gpu.TargetCount - backend.Scene.Gpu.PictureCount);
        });
    }

    // A box wholly past the end of linear fog (fog colour = horizon) is left out; one inside is drawn.
    [WindowFact]
    public void Meshes_past_the_end_of_horizon_coloured_fog_are_not_drawn() => FarBoxDrawCalls(fogMatchesHorizon: true, drawnFarBoxes: 0);

    /// <summary>
    /// A fully fogged box takes the fog's colour, which here stands out against the sky as a
    /// silhouette, so skipping it would change the picture.
    /// </summary>
    [WindowFact]
    public void Meshes_past_the_end_of_fog_of_another_colour_are_still_drawn() => FarBoxDrawCalls(fogMatchesHorizon: false, drawnFarBoxes: 1);

    private void FarBoxDrawCalls(bool fogMatchesHorizon, int drawnFarBoxes)
    {
        void Build()
        {
            BuildKnownScene();
            // Has to follow BuildKnownScene, which turns fog off.
            RenderSettings.fog = true;
            RenderSettings.fogMode = FogMode.Linear;
            RenderSettings.fogStartDistance = 10f;
            RenderSettings.fogEndDistance = 50f;
            RenderSettings.fogColor = fogMatchesHorizon ? SkyHorizon : EngineColor.FromBytes(90, 90, 90);
            var far = new GameObject("Far");
            // The camera stands at z = -6, so the box is 76 m away, well past the fog's end at 50
            // m, while the known scene's objects, about 6 m away, are nearer than its start at 10
            // m.
            far.transform.position = new Vector3(0f, 1f, 70f);
            far.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube;
            far.AddComponent<MeshRenderer>().sharedMaterial = new Material(EngineColor.green);
        }
        int calls = 0;
        // The count covers the last frame alone; summed over the three frames it would be 9 or 12
        // instead of 3 or 4.
        RunFrames(Build, 3, backend => calls = backend.Scene.DrawCalls);
        // The known scene's two boxes and sign, plus the far box when it is drawn.
        Assert.Equal(3 + drawnFarBoxes, calls);
    }

    [WindowFact]
    public void Full_screen_from_the_game_fills_the_screen_and_returns_to_the_window_size()
    {
        var sizes = new List<(int, int, bool)>();
        RunFrames(BuildKnownScene, 12, _ => { }, new Settings { vsync = false, targetFrameRate = 0, windowWidth = 800, windowHeight = 600 }, (_, _, frame) =>
        {
            if (frame == 2) Screen.fullScreen = true;
            if (frame == 7) Screen.fullScreen = false;
            // Taken straight after the switches above, so on frames 2 and 7 the flag is already
            // new while the size is still the old one. That is why the first entry pairs 800 × 600
            // with true and the second 1280 × 720 with false. The second also relies on full
            // screen measuring 1280 × 720.
            if (frame is 2 or 7 or 11) sizes.Add((Screen.width, Screen.height, Screen.fullScreen));
        });
        Assert.Equal((800, 600, true), sizes[0]);
        Assert.Equal((1280, 720, false), sizes[1]);
        Assert.Equal((800, 600, false), sizes[2]);
    }

    [WindowFact]
    public void Screenshot_variables_save_the_requested_frame_and_quit()
    {
        // The "env" folder is not created here, so saving has to create it.
        var shot = Path.Combine(dir, "env", "frame.png");
        var scenes = new SceneRegistry();
        scenes.Register("Known", 0, BuildKnownScene);
        // Set before the backend is constructed, and with no screenshot properties on it, so the
        // frame and path can come only from the variables.
        Environment.SetEnvironmentVariable(RaylibBackend.RaylibBackend.ScreenshotFramesVariable, "4");
        Environment.SetEnvironmentVariable(RaylibBackend.RaylibBackend.ScreenshotPathVariable, shot);
        try
        {
            using var host = GameHost.CreateHeadless(dir, new Settings { vsync = false, targetFrameRate = 0 }, scenes);
            using var backend = new RaylibBackend.RaylibBackend();
            host.Run(backend);
            Assert.Equal(4, backend.frameCount);
            Assert.Equal(Path.GetFullPath(shot), backend.lastScreenshotPath);
        }
        finally
        {
            // Null removes a variable. They belong to the whole process, so left in place they
            // would reach backends made by later tests.
            Environment.SetEnvironmentVariable(RaylibBackend.RaylibBackend.ScreenshotFramesVariable, null);
            Environment.SetEnvironmentVariable(RaylibBackend.RaylibBackend.ScreenshotPathVariable, null);
        }
        Assert.True(new FileInfo(shot).Length > 1000);
    }

    [WindowFact]
    public void A_sun_overhead_lights_the_top_of_a_box_and_leaves_its_sides_in_ambient_light()
    {
        Camera cam = null!;
        void Build()
        {
            RenderSettings.fog = false;
            RenderSettings.ambientLight = new EngineColor(0.2f, 0.2f, 0.2f);
            cam = new GameObject("Cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 3f, -4f);
            cam.transform.LookAt(Vector3.Zero);
            // Turned 90 degrees about X, the light points straight down: square onto the top face
            // and edge-on to the front, which is left with ambient light.
            new GameObject("Sun").AddComponent<Light>().transform.rotation = MathUtil.Euler(90f, 0f, 0f);
            Primitives.CreateObject(PrimitiveType.Cube, new Material(EngineColor.white), "Box");
        }
        var shot = Path.Combine(dir, "lit.png");
        Vector3 top = default, front = default;
        RunFrames(Build, 3, backend =>
        {
            // Projected while the window is still open, with the camera and screen size the
            // picture is drawn with. The points are the centres of the top and front faces of the
            // unit box.
            top = cam.WorldToScreenPoint(new Vector3(0f, 0.5f, 0f));
            front = cam.WorldToScreenPoint(new Vector3(0f, 0f, -0.5f));
            Assert.True(backend.SaveScreenshot(shot));
        });
        var image = Raylib.LoadImage(shot);
        try
        {
            // Screen points count from the bottom; image rows from the top.
            var t = Raylib.GetImageColor(image, (int)top.X, image.Height - 1 - (int)top.Y);
            var f = Raylib.GetImageColor(image, (int)front.X, image.Height - 1 - (int)front.Y);
            Assert.True(t.R > 230, $"top face should be in full sun, got {t.R}");
            // Ambient 0.2 on white is 0.2 × 255 = 51; the range leaves room above that but stays
            // far below the sunlit top.
            Assert.InRange((int)f.R, 45, 90);
        }
        finally { Raylib.UnloadImage(image); }
    }

    // A ground grid past the 16-bit index limit, drawn unindexed.
    private static Mesh BigGround(int n)
    {
        var b = new MeshBuilder();
        // A grid of n squares needs n + 1 vertices a side, so n = 300 gives 301 × 301 = 90,601. It
        // is centred on x, from -30 to 30, and runs from z = -8, behind the camera, to 52.
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                b.AddVertex(new Vector3(x * 0.2f - n * 0.1f, 0f, z * 0.2f - 8f), Vector3.UnitY, new Vector2(x / (float)n, z / (float)n));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Rows are n + 1 vertices long, so adding n + 1 reaches the same column in the
                // next row. For n = 300, x = 0 and z = 1, the corners are 301, 302, 603 and 602.
                int i = z * (n + 1) + x;
                b.AddQuad(i, i + 1, i + n + 2, i + n + 1);
            }
        return b.ToMesh("BigGround");
    }

    [WindowFact]
    public void Meshes_and_textures_go_up_once_and_again_only_after_Apply()
    {
        Mesh ground = null!;
        Texture2D paint = null!;
        void Build()
        {
            BuildKnownScene();
            ground = BigGround(300);
            paint = new Texture2D(4, 4) { name = "Paint" };
            paint.Fill(EngineColor.green);
            paint.Apply();
            var go = new GameObject("Ground");
            go.AddComponent<MeshFilter>().sharedMesh = ground;
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(EngineColor.white) { mainTexture = paint, unlit = true };
        }
        var uploads = new List<int>();
        var shot = Path.Combine(dir, "ground.png");
        RunFrames(Build, 12, backend => Assert.True(backend.SaveScreenshot(shot)), perFrame: (_, backend, frame) =>
        {
            // Uploads is a running total. Frames 4 and 7 bracket a stretch without changes, and
            // frame 11 comes after the change made on frame 8.
            if (frame is 4 or 7 or 11) uploads.Add(backend.Scene.Gpu.Uploads);
            // The mesh's data is untouched, so its second upload comes from Apply alone.
            if (frame == 8) { ground.Apply(); paint.Fill(EngineColor.yellow); paint.Apply(); }
        });
        Assert.True(ground.vertexCount > ushort.MaxValue);
        Assert.Equal(uploads[0], uploads[1]);
        // One upload for the mesh and one for the texture; a higher figure would mean that
        // something unchanged went up again.
        Assert.Equal(uploads[1] + 2, uploads[2]);
        var image = Raylib.LoadImage(shot);
        // Near the bottom edge the view meets the ground about 2 m ahead of the camera, so yellow
        // shows that the repainted texture reached the screen.
        try { Near(Pixel(image, 0.5f, 0.95f), EngineColor.yellow, 6, "repainted ground"); }
        finally { Raylib.UnloadImage(image); }
    }
}
