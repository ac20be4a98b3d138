using System.Globalization;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// The desktop window: reads input, draws the cameras and the UI, plays the audio.
// F11 or Alt+Enter toggles full screen, F12 saves a screenshot into the data folder.
// RICKSHAW_SCREENSHOT_AFTER_FRAMES=N with RICKSHAW_SCREENSHOT_PATH=file.png saves frame N and quits.
public sealed class RaylibBackend : IBackend
{
    public const string ScreenshotFramesVariable = "RICKSHAW_SCREENSHOT_AFTER_FRAMES";
    public const string ScreenshotPathVariable = "RICKSHAW_SCREENSHOT_PATH";

    private GameHost host = null!;
    private readonly InputReader input = new();
    private readonly SceneRenderer scene3D = new();
    private readonly UiRenderer ui = new();
    private readonly AudioPlayer audio = new();
    private bool open;
    private bool firstFrame = true;
    private int appliedFrameRate = int.MinValue;
    private bool fullScreen;
    private int windowedWidth, windowedHeight;
    private int frames;
    private bool screenshotRequested;
    private int raylibShotCounter;
    private bool sceneFailed, uiFailed;
    private string workingDirectory = "";

    // Multisampling smooths edges; benchmarks on software GL turn it off.
    public bool antialiasing { get; set; } = true;
    // Saves the picture of this frame number (1 is the first) to automaticScreenshotPath, then quits.
    public int automaticScreenshotFrame { get; set; }
    public string? automaticScreenshotPath { get; set; }
    public bool quitAfterAutomaticScreenshot { get; set; } = true;
    // Set before Open: the picture the desktop shows for the window.
    public Rickshaw.Platform.Rendering.Texture2D? windowIcon { get; set; }

    public int frameCount => frames;
    public string? lastScreenshotPath { get; private set; }
    internal SceneRenderer Scene => scene3D;

    // raylib's library and the graphics libraries it links are mapped on a worker thread while the
    // settings and the save are read, so the window's first call into raylib does not wait for them.
    public static void LoadLibrariesAhead()
        => _ = Task.Run(() =>
        {
            try { System.Runtime.InteropServices.NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _); }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or BadImageFormatException) { }
        });

    public bool ShouldClose => !open || Raylib.WindowShouldClose();

    // Open touches the game only through the settings and the window fields of App. Without a
    // display nothing runs: the game ends before its first frame, its save untouched. A picture
    // asked for by frame number is of that frame of the game, so then nothing runs ahead either.
    public bool RunsFramesWhileOpening
        => automaticScreenshotFrame <= 0 && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(ScreenshotFramesVariable))
           && DisplayCheck.Problem() is null;

    public void Open(GameHost gameHost)
    {
        host = gameHost;
        var s = host.Settings;
        ReadScreenshotVariables();
        var flags = ConfigFlags.ResizableWindow;
        if (antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (s.vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.KeepBigBlocksApart();
        workingDirectory = Directory.GetCurrentDirectory();
        if (DisplayCheck.Problem() is { } noDisplay) throw new WindowUnavailableException(noDisplay);
        UiFonts.FindFilesAhead();
        Raylib.InitWindow(s.windowWidth, s.windowHeight, s.productName);
        Raylib.SetExitKey(KeyboardKey.Null);
        StartupClock.Mark("window open");
        open = Raylib.IsWindowReady();
        if (!open) throw new WindowUnavailableException("the window system gave no window");
        if (windowIcon is not null) SetWindowIcon(windowIcon);
        windowedWidth = s.windowWidth;
        windowedHeight = s.windowHeight;
        ClickLatch.Install();
        ApplyFrameRate();
        host.App.platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
        if (s.fullScreen) { host.App.fullScreen = true; SetFullScreen(true); }
        host.App.fullScreen = fullScreen;
        audio.Open();
        StartupClock.Mark("audio device open");
        Log.Info($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, vsync {(s.vsync ? "on" : "off")}, target {host.App.targetFrameRate} fps");
    }

    private const float MaxFrameSeconds = 0.1f;

    public float BeginFrame()
    {
        frames++;
        ApplyFrameRate();
        if (Raylib.IsKeyPressed(KeyboardKey.F11)
            || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
            host.App.fullScreen = !fullScreen;
        if (host.App.fullScreen != fullScreen) SetFullScreen(host.App.fullScreen);
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            screenshotRequested = true;
            RemoveRaylibScreenshot();
        }

        host.App.screenWidth = Raylib.GetScreenWidth();
        host.App.screenHeight = Raylib.GetScreenHeight();
        host.App.isFocused = Raylib.IsWindowFocused();
        host.App.isMinimized = Raylib.IsWindowMinimized();
        input.Poll(host.Input);
        if (firstFrame) { firstFrame = false; return 0f; }
        // A stall (dragging the window, a breakpoint) must not arrive as one huge step. Capped at what
        // the physics catches up in one frame (5 steps of 0.02 s), so on a slow machine the game slows
        // as a whole instead of per-frame movers outrunning the vehicles.
        return MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
    }

    // Off, frames are drawn without their UI (the benchmark's measure of what the UI costs).
    internal bool drawUi = true;

    public void Render(Engine engine)
    {
        audio.Update(engine);
        // Text pictures are drawn between frames, so the frame's UI never switches targets.
        try { if (drawUi) ui.PrepareFrame(); }
        catch (Exception ex) { ReportOnce(ex, ref uiFailed, "preparing the UI"); }
        Raylib.BeginDrawing();
        if (!scene3D.CoversWindow(engine)) BufferClear.All(new Color(0, 0, 0, 255));
        // A drawing fault costs the picture, never the game; it is logged once.
        try { scene3D.Draw(engine); }
        catch (Exception ex) { ReportOnce(ex, ref sceneFailed, "drawing the scene"); }
        if (drawUi)
        {
            try { ui.Draw(engine); }
            catch (Exception ex) { ReportOnce(ex, ref uiFailed, "drawing the UI"); }
        }
        Rlgl.DrawRenderBatchActive();
        if (screenshotRequested)
        {
            screenshotRequested = false;
            SaveScreenshot(Path.Combine(host.DataDir, "screenshots", $"rickshaw-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png"));
        }
        if (automaticScreenshotFrame > 0 && frames == automaticScreenshotFrame && automaticScreenshotPath is not null)
        {
            SaveScreenshot(automaticScreenshotPath);
            if (quitAfterAutomaticScreenshot) host.App.quitRequested = true;
        }
        Raylib.EndDrawing();
    }

    private static void ReportOnce(Exception ex, ref bool reported, string what)
    {
        if (reported) return;
        reported = true;
        Log.Exception(ex, what);
    }

    // The window's icon (taskbar, window list); the desktop copies the pixels.
    private static unsafe void SetWindowIcon(Rickshaw.Platform.Rendering.Texture2D icon)
    {
        fixed (Rickshaw.Platform.Rendering.Color32* pixels = icon.pixels)
        {
            var image = new Image { Data = pixels, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    // Writes the picture drawn so far this frame as a PNG; returns whether it was written.
    public bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok)
            {
                lastScreenshotPath = full;
                Log.Info($"Screenshot saved to {full}");
            }
            else Log.Error($"Screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
    }

    // raylib saves its own copy of an F12 screenshot into the working folder as screenshotNNN.png,
    // counting from 0 per run; ours goes to the data folder, so the fresh stray copy is removed.
    private void RemoveRaylibScreenshot()
    {
        var stray = Path.Combine(workingDirectory, $"screenshot{raylibShotCounter:000}.png");
        raylibShotCounter++;
        try
        {
            var info = new FileInfo(stray);
            if (info.Exists && info.LastWriteTimeUtc > DateTime.UtcNow.AddSeconds(-5)) info.Delete();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"window: could not remove {stray}: {ex.Message}"); }
    }

    private void ReadScreenshotVariables()
    {
        var framesText = Environment.GetEnvironmentVariable(ScreenshotFramesVariable);
        if (string.IsNullOrWhiteSpace(framesText) || automaticScreenshotFrame > 0) return;
        if (!int.TryParse(framesText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            Log.Warning($"{ScreenshotFramesVariable}: '{framesText}' is not a positive whole number; no automatic screenshot");
            return;
        }
        var path = Environment.GetEnvironmentVariable(ScreenshotPathVariable);
        automaticScreenshotFrame = n;
        automaticScreenshotPath = string.IsNullOrWhiteSpace(path) ? Path.Combine(host.DataDir, "screenshots", "auto.png") : path;
    }

    private void ApplyFrameRate()
    {
        int target = host.App.targetFrameRate;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        // Zero or less: as fast as the display (or vsync) allows.
        Raylib.SetTargetFPS(Math.Max(0, target));
    }

    private void SetFullScreen(bool on)
    {
        if (on == fullScreen) return;
        if (on)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        // Borderless full screen keeps the desktop's mode, so switching is quick and safe.
        Raylib.ToggleBorderlessWindowed();
        fullScreen = on;
        if (!on && windowedWidth > 0) Raylib.SetWindowSize(windowedWidth, windowedHeight);
        Log.Info(on ? "window: full screen" : "window: windowed");
    }

    public void Dispose()
    {
        if (!open) return;
        audio.Dispose();
        scene3D.Dispose();
        ui.Dispose();
        Raylib.CloseWindow();
        open = false;
    }
}
