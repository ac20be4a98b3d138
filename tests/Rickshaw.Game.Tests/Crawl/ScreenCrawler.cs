using System.Numerics;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Crawl;

// Where a crawl starts: a scene built from a save, as a launch, a level load or a scene switch
// would build it. `Tag` tells apart starts of one scene that differ (the level being played).
internal sealed record CrawlRoot(string Scene, PrefsSnapshot Prefs, string Tag = "", int TenLevel = 1)
{
    public string Label => Tag.Length == 0 ? Scene : Scene + " " + Tag;
}

// A screen: a start and the presses that lead from it to the screen. `Pressed` holds the widgets
// already pressed on the screens before it: a screen opened by a press (a panel, a button that
// showed up) has its new widgets pressed; the ones it shares with the screen before were tried there.
internal sealed record CrawlScreen(CrawlRoot Root, IReadOnlyList<string> Path, IReadOnlySet<string> Pressed)
{
    public string Label => Path.Count == 0 ? Root.Label : Root.Label + " > " + string.Join(" > ", Path.Select(Name));

    public static string Name(string widgetPath) => widgetPath[(widgetPath.LastIndexOf('/') + 1)..];
}

// One press and what came of it: the changes a player could notice, the errors logged.
internal sealed record PressResult(CrawlScreen Screen, string Widget, string Scene, List<string> Changes, List<string> Errors)
{
    public string WidgetName => CrawlScreen.Name(Widget);
}

// Presses every widget a player can see and reach on every screen reachable from the starts.
// Before each press the screen is built afresh from its start (the save put back, the scene
// loaded, the presses that lead to it replayed), so no press sees another's leftovers. A press
// is compared with the same screen left alone for the same frames: whatever differs is what the
// press did. A press that shows other widgets has opened a screen, crawled in its turn; one that
// switches scene adds that scene as a start.
internal sealed class ScreenCrawler
{
    // Frames of a fifth of a second: a press and its answer are a few frames apart, as by hand.
    private const float Dt = 0.2f;
    private const int MenuSettleFrames = 6;    // the main panel's start and its sound button, shown a second later
    private const int SettleFrames = 2;        // any other scene's start, and the way into a menu panel
    private const int StepFrames = 2;          // after each press on the way to a screen: a panel's slide-in
    private const int WatchFrames = 2;         // how long a press has to show what it did
    private const int MaxDepth = 5;
    // Scenes that only lead on to another, and how many frames they may take.
    private static readonly HashSet<string> PassingScenes = new() { TenLevelScenes.Loading };
    private const int PassingFrames = 100;
    private static readonly Vector2 Away = new(-500f, -500f);

    private readonly GameHost host;
    private readonly Queue<CrawlScreen> queue = new();
    private readonly HashSet<string> seen = new();
    private readonly HashSet<string> scenesStarted = new();

    public readonly List<PressResult> results = new();
    public readonly List<string> problems = new();

    public ScreenCrawler(GameHost host) => this.host = host;

    public void Crawl(IEnumerable<CrawlRoot> roots)
    {
        Launch();
        foreach (var root in roots) AddRoot(root);
        while (queue.Count > 0) CrawlOne(queue.Dequeue());
    }

    // The launch, once: the launch scene's survivors are made once a run, as in the game.
    private void Launch()
    {
        host.Engine.MakeCurrent();
        int errorsBefore = host.Logger.ErrorCount;
        host.Boot();
        if (!host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 5f, Dt))
            problems.Add("the launch never reached the main menu");
        if (host.Logger.ErrorCount != errorsBefore) problems.Add($"the launch logged {string.Join(" | ", NewErrors(errorsBefore))}");
    }

    private void AddRoot(CrawlRoot root)
    {
        if (scenesStarted.Add(root.Label)) queue.Enqueue(new CrawlScreen(root, Array.Empty<string>(), new HashSet<string>()));
    }

    private void CrawlOne(CrawlScreen screen)
    {
        int errorsBefore = host.Logger.ErrorCount;
        if (!Build(screen)) return;
        if (host.Logger.ErrorCount != errorsBefore)
            problems.Add($"{screen.Label}: errors while building: {string.Join(" | ", NewErrors(errorsBefore))}");
        string scene = host.ActiveScene.name;
        if (scene != screen.Root.Scene && screen.Path.Count == 0)
        {
            // A scene that moves on by itself (the loading screen): where it leads is a start of its own.
            StartOf(scene);
            return;
        }
        // A level's own start is crawled in every level; the screens opened from it are alike.
        var key = scene + "#" + (screen.Path.Count == 0 ? screen.Root.Tag : "") + "#" + string.Join(",", Candidates().Select(w => Path(w)).Order());
        if (!seen.Add(key)) return;

        // The screen left alone for as long as a press is watched.
        int sounds = ScreenLook.SoundCount();
        Run(WatchFrames);
        var calm = ScreenLook.Take(host, sounds);
        var calmWidgets = CandidateKey();
        var reachable = Reachable();
        var pressed = new HashSet<string>(screen.Pressed);
        pressed.UnionWith(reachable);

        foreach (var widget in reachable)
        {
            if (screen.Pressed.Contains(widget)) continue;
            errorsBefore = host.Logger.ErrorCount;
            if (!Build(screen)) return;
            var target = Find(widget);
            if (target is null)
            {
                problems.Add($"{screen.Label}: '{widget}' is not there on a second build");
                continue;
            }
            sounds = ScreenLook.SoundCount();
            int errorsAtPress = host.Logger.ErrorCount;
            Press(target, () =>
            {
                var after = ScreenLook.Take(host, sounds);
                var errors = NewErrors(errorsAtPress);
                results.Add(new PressResult(screen, widget, scene, calm.ChangesTo(after), errors));
            });
            Follow(screen, widget, calmWidgets, pressed);
        }
    }

    // A press that switched scene starts that scene; one that changed the widgets opened a screen.
    private void Follow(CrawlScreen screen, string widget, string calmWidgets, IReadOnlySet<string> pressed)
    {
        if (host.Engine.LoadPending) Run(1);
        string now = host.ActiveScene.name;
        if (now != screen.Root.Scene)
        {
            StartOf(now);
            return;
        }
        if (screen.Path.Count < MaxDepth && CandidateKey() != calmWidgets)
            queue.Enqueue(screen with { Path = screen.Path.Append(widget).ToArray(), Pressed = pressed });
    }

    // Frames of the crawl. Documents and pictures load on other threads; each frame waits until
    // none is on its way, so a download lands on the same frame in every build and a press is
    // never told apart from the calm screen by a picture that came late.
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            AwaitDownloads();
            host.Step(1, Dt);
        }
    }

    // The scene now running becomes a start, built from the save as it stands.
    private void StartOf(string scene)
    {
        var prefs = PrefsSnapshot.Of(host.Prefs);
        string tag = scene == SceneNames.GamePlay ? "level " + prefs.Get(PrefKeys.SelectedTask, 0) : "";
        AddRoot(new CrawlRoot(scene, prefs, tag, PlayerPositionManager.currentLevel));
    }

    private bool Build(CrawlScreen screen)
    {
        host.Engine.MakeCurrent();
        var root = screen.Root;
        root.Prefs.RestoreInto(host.Prefs);
        Time.timeScale = 1f;
        host.App.quitRequested = false;
        PlayerPositionManager.currentLevel = root.TenLevel;
        GlobalConstant.isPause = false;
        Rng.InitState(20261226);
        host.Input.PointerUp();
        host.Input.SetPointer(Away);
        AudioSystem.Current?.ClearHistory();
        host.LoadScene(root.Scene);
        Run(root.Scene == SceneNames.MainMenu && screen.Path.Count == 0 ? MenuSettleFrames : SettleFrames);
        if (PassingScenes.Contains(root.Scene))
        {
            // Its load of the next scene runs to a time budget per frame: wait for it to be done.
            for (int i = 0; i < PassingFrames && host.ActiveScene.name == root.Scene; i++) Run(1);
            if (host.ActiveScene.name == root.Scene) problems.Add($"{root.Label} never moved on");
        }
        foreach (var step in screen.Path)
        {
            var w = Find(step);
            if (w is null)
            {
                problems.Add($"{screen.Label}: '{step}' is gone on the way to the screen");
                return false;
            }
            Press(w, null);
            Run(StepFrames);
        }
        return true;
    }

    private static void AwaitDownloads()
    {
        var web = WebService.Current;
        if (web is null || web.Downloading == 0) return;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (web.Downloading > 0 && clock.Elapsed < DownloadWait) Thread.Sleep(1);
    }

    private static readonly TimeSpan DownloadWait = TimeSpan.FromSeconds(20);

    // A pointer press as a player makes it: down over the widget's middle, up again. A held
    // button is watched while it is held.
    private void Press(Selectable w, Action? watch)
    {
        if (w is TouchSteeringWheel)
        {
            // A quarter turn clockwise from the top of the wheel, watched while it is held.
            var r = w.GetComponent<RectTransform>()!.screenRectangle;
            float radius = MathF.Min(r.width, r.height) * 0.35f;
            var centre = r.center;
            host.Input.PointerDown(centre + new Vector2(0f, -radius));
            for (int i = 1; i <= WatchFrames; i++)
            {
                float a = MathF.PI * 0.5f * i / WatchFrames;
                host.Input.SetPointer(centre + new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius));
                Run(1);
            }
            watch?.Invoke();
            host.Input.PointerUp();
            Run(1);
            return;
        }
        host.Input.PointerDown(PressPoint(w));
        if (w is HoldButton)
        {
            Run(WatchFrames);
            watch?.Invoke();
            host.Input.PointerUp();
            Run(1);
            return;
        }
        Run(1);
        host.Input.PointerUp();
        Run(WatchFrames - 1);
        watch?.Invoke();
    }

    // A slider is pressed away from its value, anything else in its middle.
    private static Vector2 PressPoint(Selectable w)
    {
        var r = w.GetComponent<RectTransform>()!.screenRectangle;
        if (w is TouchSteeringWheel) return r.center + new Vector2(0f, -MathF.Min(r.width, r.height) * 0.35f);
        if (w is Slider s)
        {
            float along = s.normalizedValue < 0.5f ? 0.8f : 0.2f;
            return new Vector2(r.x + r.width * along, r.center.Y);
        }
        if (w is Scrollbar bar)
        {
            float along = bar.value < 0.5f ? 0.8f : 0.2f;
            return new Vector2(r.x + r.width * along, r.center.Y);
        }
        return r.center;
    }

    // Widgets that are live and lie on the screen, whether or not something covers them.
    private List<Selectable> Candidates()
    {
        var list = new List<Selectable>();
        int width = host.App.screenWidth, height = host.App.screenHeight;
        foreach (var scene in new[] { host.Engine.ActiveScene, host.Engine.PersistentScene })
            foreach (var root in scene.GetRootGameObjects())
                foreach (var w in root.GetComponentsInChildren<Selectable>())
                {
                    if (!w.IsInteractable()) continue;
                    var rt = w.GetComponent<RectTransform>();
                    if (rt is null) continue;
                    var c = rt.screenRectangle.center;
                    if (c.X < 0 || c.Y < 0 || c.X > width || c.Y > height) continue;
                    list.Add(w);
                }
        return list;
    }

    private string CandidateKey() => string.Join(",", Candidates().Select(w => Path(w)).Order());

    // Candidates the pointer reaches: the widget under the pointer at its press point is itself.
    private List<string> Reachable()
    {
        var list = new List<string>();
        foreach (var w in Candidates())
        {
            host.Input.SetPointer(PressPoint(w));
            Run(1);
            if (ReferenceEquals(host.UI.hoveredWidget, w)) list.Add(Path(w));
        }
        host.Input.SetPointer(Away);
        return list;
    }

    private Selectable? Find(string path)
    {
        foreach (var w in Candidates())
            if (Path(w) == path) return w;
        return null;
    }

    private static string Path(Component c)
    {
        var parts = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private List<string> NewErrors(int errorsBefore)
    {
        int count = host.Logger.ErrorCount - errorsBefore;
        if (count <= 0) return new List<string>();
        return host.Logger.Lines.Where(l => l.Contains("[error]", StringComparison.OrdinalIgnoreCase)).TakeLast(count).ToList();
    }
}
