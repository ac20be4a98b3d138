using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Hosting;

// Runs the frame loop: headless for tests and tools, or in real time with a window backend.
public sealed class GameHost : IDisposable
{
    private IBackend? backend;
    private bool disposed;
    private readonly DataFolderLock folderLock;

    public Engine Engine { get; }
    public string DataDir { get; }
    public Settings Settings { get; }
    public Logger Logger { get; }
    public PrefsStore Prefs => Engine.prefs;
    public AppServices App => Engine.app;

    // The input the next frames see: the backend writes it, tests inject it.
    public InputState Input { get; }

    // Canvases, pointer routing and the default and back buttons.
    public UISystem UI { get; }

    private GameHost(string dataDir, Settings settings, SceneRegistry scenes, bool console)
    {
        DataDir = Path.GetFullPath(dataDir);
        Directory.CreateDirectory(DataDir);
        Settings = settings;
        // Before anything is written: a second copy on this folder stops here, touching nothing.
        folderLock = DataFolderLock.Acquire(DataDir, out var lockProblem);
        Logger = new Logger(Path.Combine(DataDir, "rickshaw.log"), console);
        if (lockProblem is not null) Logger.Write(LogLevel.Warning, lockProblem);
        AppDomain.CurrentDomain.UnhandledException += LogUnhandled;
        Engine = new Engine(scenes, Logger, new PrefsStore(DataDir, Logger), new AppServices(settings));
        Engine.MakeCurrent();
        Input = new InputState();
        Engine.AddSystem(Input);
        Engine.AddSystem(UI = new UISystem(Engine, Input));
        Engine.AddSystem(new ApplicationFocus(Engine));
        Engine.AddSystem(new Audio.AudioSystem());
        Engine.AddSystem(new WebService(settings));
        Engine.AddSystem(new Reachability(settings));
        Engine.AddSystem(new RemoteSettingsService(settings));
        Engine.AddSystem(new InternetChecker(settings));
        Engine.AddSystem(new Ads.AdService(settings));
        Engine.AddSystem(new PhysicsWorld());
        Engine.AddSystem(new PointerTapSystem(Input, CameraPointer.Ray));
    }

    // A host without a window, for tests and tools. Scenes come from the default registry.
    public static GameHost CreateHeadless(string dataDir, Settings? settings = null, SceneRegistry? scenes = null, bool console = false)
    {
        settings ??= new Settings();
        // Tests and tools stay on this machine: the connectivity probe may only knock on a loopback
        // address; any other host answers "offline" without a packet leaving.
        if (!IsLoopbackHost(settings.connectivityHost)) settings.connectivityHost = "";
        return new(dataDir, settings, scenes ?? SceneRegistry.Default.Copy(), console);
    }

    internal static bool IsLoopbackHost(string host)
        => host == "localhost" || (System.Net.IPAddress.TryParse(host, out var ip) && System.Net.IPAddress.IsLoopback(ip));

    // A host for the executable: settings from settings.json, the data folder they name. A folder
    // that cannot be made, cannot be written or is a system folder ("/") falls back to the default
    // one, then to a temporary one, so the game starts.
    public static GameHost CreateForWindow(Settings settings, SceneRegistry? scenes = null)
    {
        var (folder, problem) = UsableDataFolder(settings.dataFolder);
        var host = new GameHost(folder, settings, scenes ?? SceneRegistry.Default.Copy(), console: true);
        // The first line of every run says which build it is.
        host.Logger.Write(LogLevel.Info, StartLine(settings.productName, folder));
        if (problem is not null) host.Logger.Write(LogLevel.Error, problem);
        host.App.launchUrls = true;
        return host;
    }

    public static string StartLine(string productName, string dataFolder)
        => $"{productName} {GameVersion.Text} ({GameVersion.Runtime}) starting; data folder {dataFolder}";

    private static (string folder, string? problem) UsableDataFolder(string configured)
    {
        string? problem = null;
        string[] candidates = { configured, "", Path.Combine(Path.GetTempPath(), "rickshaw") };
        foreach (var candidate in candidates)
        {
            string folder;
            try
            {
                folder = DataFolder.Resolve(candidate);
                Directory.CreateDirectory(folder);
                if (DataFolderCheck.Refusal(folder) is not { } refusal) return (folder, problem);
                problem ??= $"data folder '{folder}' is not used: {refusal}; using another";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem ??= $"data folder '{candidate}' cannot be used ({ex.Message}); using another";
            }
        }
        throw new IOException("No data folder can be created.");
    }

    public SceneRegistry Scenes => Engine.scenes;

    // Loads a scene at once: its objects are built, awake and enabled; Start runs in the next Step.
    public void LoadScene(string name) => Engine.LoadSceneNow(name);

    // RICKSHAW_START_SCENE=name starts the window game in that scene instead of build index 0.
    public const string StartSceneVariable = "RICKSHAW_START_SCENE";

    // Loads the scene at build index 0, as a launch does; it takes effect in the next Step.
    public void Boot()
    {
        Engine.MakeCurrent();
        SceneManager.LoadScene(0);
    }

    // A launch: build index 0, or the scene named by RICKSHAW_START_SCENE when it is registered.
    public void BootFromEnvironment()
    {
        var name = Environment.GetEnvironmentVariable(StartSceneVariable);
        if (string.IsNullOrWhiteSpace(name)) { Boot(); return; }
        Engine.MakeCurrent();
        if (Scenes.Find(name) is null)
        {
            Log.Warning($"{StartSceneVariable}: no scene named '{name}'; starting normally");
            SceneManager.LoadScene(0);
            return;
        }
        Log.Info($"Starting in scene '{name}' ({StartSceneVariable})");
        SceneManager.LoadScene(name);
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(dt);
            Engine.EndFrame();
        }
    }

    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        Step(frames, dt);
    }

    // Steps until the condition holds or the time runs out; returns whether it held.
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 60f)
    {
        Engine.MakeCurrent();
        float elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= maxSeconds) return false;
            Step(1, dt);
            elapsed += dt;
        }
        return true;
    }

    // An object of the live scenes by name or path, active or not; active ones are preferred.
    public GameObject? Find(string name)
    {
        Engine.MakeCurrent();
        return Engine.FindActiveByName(name) ?? Engine.FindAnyByName(name);
    }

    // Presses the button on the named active object. Returns whether a button took the press.
    public bool Press(string objectName)
    {
        Engine.MakeCurrent();
        var go = Engine.FindActiveByName(objectName);
        if (go is null)
        {
            Log.Warning($"Press: no active object named '{objectName}'");
            return false;
        }
        var button = go.GetComponent<Button>();
        if (button is null)
        {
            Log.Warning($"Press: '{objectName}' has no button");
            return false;
        }
        return button.Press();
    }

    // Presses and releases the pointer at a screen position (pixels, origin top left) over two
    // frames. Returns whether a widget took the click.
    public bool Click(System.Numerics.Vector2 screenPos)
    {
        Engine.MakeCurrent();
        int before = UI.clickCount;
        Input.PointerDown(screenPos);
        Step(1);
        Input.PointerUp();
        Step(1);
        return UI.clickCount != before;
    }

    public Scene ActiveScene => Engine.activeScene;

    // Runs in real time with the backend until the window closes or the game quits.
    public void Run(IBackend windowBackend)
    {
        backend = windowBackend;
        Engine.MakeCurrent();
        BootFromEnvironment();
        if (backend.RunsFramesWhileOpening)
        {
            App.screenWidth = Settings.windowWidth;
            App.screenHeight = Settings.windowHeight;
            using var ahead = new FramesWhileOpening(this);
            backend.Open(this);
        }
        else backend.Open(this);
        while (!backend.ShouldClose && !App.quitRequested)
        {
            float dt = backend.BeginFrame();
            Engine.RunFrame(dt);
            backend.Render(Engine);
            Engine.EndFrame();
        }
    }

    // An exception that still ends the process leaves its stack in the game's log, not only on a console nobody sees.
    private void LogUnhandled(object? sender, UnhandledExceptionEventArgs e)
        => Logger.Write(LogLevel.Error, $"Unhandled exception, the game ends: {e.ExceptionObject}");

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        AppDomain.CurrentDomain.UnhandledException -= LogUnhandled;
        Engine.MakeCurrent();
        // The last write at exit; a game that never ran a frame (no window could open) and changed
        // nothing leaves the save as it was.
        try { if (Engine.prefs.Dirty || Engine.clock.frameCount > 0) Engine.prefs.Save(); }
        finally
        {
            backend?.Dispose();
            Logger.Dispose();
            folderLock.Dispose();
            if (ReferenceEquals(Engine.Current, Engine)) Engine.ClearCurrent();
        }
    }
}
