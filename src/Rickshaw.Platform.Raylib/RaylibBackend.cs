using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// The desktop window: reads input, draws the cameras and the UI, plays the audio.
public sealed class RaylibBackend : IBackend
{
    private GameHost host = null!;
    private readonly InputReader input = new();
    private readonly SceneRenderer scene3D = new();
    private readonly UiRenderer ui = new();
    private readonly AudioPlayer audio = new();
    private bool open;
    private bool firstFrame = true;

    public bool ShouldClose => !open || Raylib.WindowShouldClose();

    public void Open(GameHost gameHost)
    {
        host = gameHost;
        var s = host.Settings;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (s.vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(s.windowWidth, s.windowHeight, s.productName);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(s.targetFrameRate);
        open = true;
        host.App.platform = Services.RuntimePlatform.LinuxPlayer;
        audio.Open();
    }

    public float BeginFrame()
    {
        host.App.screenWidth = Raylib.GetScreenWidth();
        host.App.screenHeight = Raylib.GetScreenHeight();
        host.App.isFocused = Raylib.IsWindowFocused();
        input.Poll(host.Input);
        if (firstFrame) { firstFrame = false; return 0f; }
        return Raylib.GetFrameTime();
    }

    public void Render(Engine engine)
    {
        audio.Update(engine);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 44, 52, 255));
        scene3D.Draw(engine);
        ui.Draw(engine);
        Raylib.EndDrawing();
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
