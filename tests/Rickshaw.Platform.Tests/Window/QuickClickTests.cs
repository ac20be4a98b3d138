using System.Diagnostics;
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Widgets;
using Raylib_cs;

namespace Rickshaw.Platform.Tests.Window;

// Real X input into a real window: a click and a key tap whose press and release reach the window
// together, as xdotool and touchpad taps send them. The game runs four frames a second, so both
// halves land between the same two frames.
[Collection("Window")]
public sealed class QuickClickTests : IDisposable
{
    private const string Title = "QuickClickProbe";
    private readonly string dir = Directory.CreateTempSubdirectory("rk-click-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    private sealed class KeyCounter : Behaviour
    {
        public int downs;
        protected internal override void Update()
        {
            if (Rickshaw.Platform.Input.Input.GetKeyDown(KeyCode.Space)) downs++;
        }
    }

    [UiWindowFact]
    public void A_click_and_a_key_tap_inside_one_frame_still_count()
    {
        if (!Installed("xdotool")) return;
        int clicks = 0;
        KeyCounter? keys = null;
        var scenes = new SceneRegistry();
        scenes.Register("Probe", 0, () =>
        {
            var canvas = UiKit.Canvas();
            UiKit.Button(canvas, "Target", UiKit.Center, Vector2.Zero, new Vector2(1280f, 720f), new Rickshaw.Platform.Rendering.Color(0.2f, 0.5f, 0.9f, 1f), onClick: () => clicks++);
            keys = new GameObject("Keys").AddComponent<KeyCounter>();
        });
        var settings = new Settings { windowWidth = 480, windowHeight = 270, targetFrameRate = 4, vsync = false, productName = Title };
        using var host = GameHost.CreateHeadless(dir, settings, scenes);
        var window = new ProbeWindow(new Rickshaw.Platform.RaylibBackend.RaylibBackend { antialiasing = false }, host);
        host.Run(window);

        Assert.True(window.sent, "xdotool could not reach the window: " + window.problem);
        Assert.True(clicks == 1, $"{clicks} clicks; listener in place: {ClickLatch.installed}; pointer last at {window.pointer}");
        Assert.Equal(1, keys!.downs);
    }

    private static bool Installed(string tool)
        => Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    // The window in the top left corner; after a few frames xdotool sends it a click and a Space tap
    // straight to the window, so the shared screen's pointer and focus (other tests' windows) stay put.
    private sealed class ProbeWindow(IBackend inner, GameHost host) : IBackend
    {
        private int frame;
        private Process? tool;
        private int doneAt = -1;
        public bool sent;
        public string problem = "";
        public Vector2 pointer;

        public void Open(GameHost h)
        {
            inner.Open(h);
            // raylib keeps configuration flags across windows of one process: an earlier test's
            // hidden window would leave this one hidden too.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.SetWindowPosition(0, 0);
        }

        public bool ShouldClose => inner.ShouldClose;

        public float BeginFrame()
        {
            frame++;
            if (frame == 6)
            {
                var psi = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { "search", "--sync", "--name", "^" + Title + "$", "sleep", "0.6", "click", "--window", "%1", "1", "sleep", "0.6", "key", "--window", "%1", "space" })
                    psi.ArgumentList.Add(a);
                tool = Process.Start(psi);
            }
            if (tool is not null && doneAt < 0 && tool.HasExited)
            {
                sent = tool.ExitCode == 0;
                if (!sent) problem = tool.StandardError.ReadToEnd();
                doneAt = frame;
            }
            if ((doneAt > 0 && frame > doneAt + 3) || frame > 200) host.App.quitRequested = true;
            return inner.BeginFrame();
        }

        public void Render(Engine engine)
        {
            pointer = host.Input.pointerPosition;
            inner.Render(engine);
        }

        public void Dispose()
        {
            tool?.Dispose();
            inner.Dispose();
        }
    }
}
