/*
 * Wraps another backend and passes its calls through, adding a check after each rendered frame.
 * Render asks MenuTakesPresses whether the play button could be pressed, and on the first yes
 * prints the time since the process began and requests a quit. Open must come first, since the
 * check reads the host it stores.
 */
using System.Diagnostics;
using System.Globalization;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw;

// RICKSHAW_EXIT_AT_MENU=1: once a main-menu frame is drawn whose play button would take a press,
// prints "first interactive menu frame after <ms> ms" and quits. The start-up benchmark times it.
public sealed class FirstMenuFrameProbe : IBackend
{
    public const string Variable = "RICKSHAW_EXIT_AT_MENU";
    public const string Line = "first interactive menu frame after";
    private const string PlayButton = "PlayButton";

    private readonly IBackend inner;
    private GameHost host = null!;
    private bool reported;
    private int frames;

    public FirstMenuFrameProbe(IBackend inner) => this.inner = inner;

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) == "1";

    public bool ShouldClose => inner.ShouldClose;

    public bool RunsFramesWhileOpening => inner.RunsFramesWhileOpening;

    public void Open(GameHost gameHost)
    {
        // Stored before the inner backend opens, because that may already run frames and Render
        // needs the host.
        host = gameHost;
        inner.Open(gameHost);
    }

    public float BeginFrame() => inner.BeginFrame();

    public void Render(Engine engine)
    {
        // The counter advances only on marked frames, so this covers the first eight drawn with
        // debug logging on.
        bool mark = frames < 8 && Logger.DebugEnabled;
        if (mark) StartupClock.Mark($"frame {frames} render begins");
        inner.Render(engine);
        if (mark) StartupClock.Mark($"frame {frames++} rendered");
        if (reported || !MenuTakesPresses()) return;
        reported = true;
        // Counting from process start takes in runtime loading as well as the game's own start-up.
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Line} {ms:0} ms"));
        Console.Out.Flush();
        host.App.quitRequested = true;
    }

    // The menu is up and nothing (a loading cover, a pop-up) lies over its play button.
    private bool MenuTakesPresses()
    {
        if (host.ActiveScene.name != SceneNames.MainMenu) return false;
        var play = host.Find(PlayButton);
        if (play is null || !play.activeInHierarchy) return false;
        var button = play.GetComponent<Button>();
        var rect = play.GetComponent<RectTransform>();
        if (button is null || rect is null) return false;
        var r = rect.screenRectangle;
        // Tests the button's centre: x 100 and width 200 probe at 200. Anything else answering
        // there means the button is covered, and a zero width means it has no area to press.
        return r.width > 0f && ReferenceEquals(host.UI.HitTest(new System.Numerics.Vector2(r.x + r.width / 2f, r.y + r.height / 2f)), button);
    }

    public void Dispose() => inner.Dispose();
}
