using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

// The world of one running game: scenes, objects, time, the per-frame lists and the systems.
// One engine is current per thread; the host makes its engine current before it runs anything.
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? current;

    public static Engine? Current => current;

    internal static Engine Require()
        => current ?? throw new InvalidOperationException("No game host is running on this thread.");

    internal readonly Clock clock = new();
    internal readonly Scheduler scheduler;
    internal readonly Coroutines coroutines;
    internal readonly SceneRegistry scenes;
    internal readonly Scene persistentScene = new("DontDestroyOnLoad", -1) { isLoaded = true };
    internal Scene activeScene = new("", -1) { isLoaded = true };
    internal System.Random random = new();
    internal readonly Logger logger;
    internal readonly PrefsStore prefs;
    internal readonly AppServices app;

    private Scene? buildTarget;
    private readonly FrameList updates = new(FrameList.Kind.Update);
    private readonly FrameList lateUpdates = new(FrameList.Kind.LateUpdate);
    private readonly FrameList fixedUpdates = new(FrameList.Kind.FixedUpdate);
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Object> destroyQueue = new();
    private readonly List<(Object target, double due)> delayedDestroys = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly List<AsyncOperation> asyncLoads = new();
    private SceneEntry? pendingLoad;
    private long loadCounter;

    // Rises whenever objects or components come, go, or switch on or off, so systems that
    // derive state from the hierarchy (the UI layout) can tell it has not changed.
    internal int structureVersion;

    public Engine(SceneRegistry scenes, Logger logger, PrefsStore prefs, AppServices app)
    {
        this.scenes = scenes;
        this.logger = logger;
        this.prefs = prefs;
        this.app = app;
        scheduler = new Scheduler(clock);
        coroutines = new Coroutines(clock);
    }

    public void MakeCurrent() => current = this;

    public static void ClearCurrent() => current = null;

    public Scene ActiveScene => activeScene;
    public Scene PersistentScene => persistentScene;
    public SceneRegistry Scenes => scenes;
    public Logger Logger => logger;
    public PrefsStore Prefs => prefs;
    public AppServices App => app;
    public int PendingInvocations => scheduler.Count;
    public int RunningRoutines => coroutines.Count;
    public bool LoadPending => pendingLoad is not null;

    public float ClockUnscaledDelta => clock.unscaledDeltaTime;

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    // Systems are looked up many times a frame (input, UI, shakes); the first match per type is
    // kept, and stays the first match since systems are only ever added at the end.
    private object?[] systemByType = new object?[16];

    public T? GetSystem<T>() where T : class
    {
        int id = SystemTypeId<T>.value;
        // Only a T is ever stored under T's id.
        if (id < systemByType.Length && systemByType[id] is { } known) return System.Runtime.CompilerServices.Unsafe.As<T>(known);
        foreach (var s in systems)
        {
            if (s is not T t) continue;
            if (id >= systemByType.Length) Array.Resize(ref systemByType, Math.Max(id + 1, systemByType.Length * 2));
            systemByType[id] = t;
            return t;
        }
        return null;
    }

    private static int systemTypeCount;

    private static class SystemTypeId<T>
    {
        public static readonly int value = Interlocked.Increment(ref systemTypeCount) - 1;
    }

    // One frame of the loop, up to and including the destroy step; the host renders after it
    // and then calls EndFrame.
    public void RunFrame(float dt)
    {
        MakeCurrent();
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        clock.frameCount++;
        clock.unscaledDeltaTime = dt;
        clock.frameDeltaTime = clock.scaledTimeHeld ? 0f : dt * clock.timeScale;
        clock.deltaTime = clock.frameDeltaTime;
        clock.time += clock.deltaTime;
        clock.unscaledTime += dt;

        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].FrameStart(); }
            catch (Exception ex) { Faults.Report(ex, systems[i], "FrameStart"); }
        }
        ApplyLoads();
        RunStarts();
        RunFixedSteps();
        updates.Run();
        scheduler.RunDue();
        coroutines.RunDue();
        lateUpdates.Run();
        RunDestroys();
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].FrameEnd(); }
            catch (Exception ex) { Faults.Report(ex, systems[i], "FrameEnd"); }
        }
    }

    // Step 9 after rendering: write the preferences if anything changed this frame.
    public void EndFrame() => prefs.SaveIfDirty();

    private void RunFixedSteps()
    {
        clock.fixedAccumulator += clock.frameDeltaTime;
        int steps = 0;
        const double epsilon = 1e-7;
        while (clock.fixedAccumulator + epsilon >= Clock.FixedStep)
        {
            if (steps == Clock.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral.
                clock.fixedAccumulator = 0;
                break;
            }
            clock.deltaTime = Clock.FixedStep;
            fixedUpdates.Run();
            for (int i = 0; i < systems.Count; i++)
            {
                try { systems[i].FixedStep(Clock.FixedStep); }
                catch (Exception ex) { Faults.Report(ex, systems[i], "FixedStep"); }
            }
            clock.fixedAccumulator -= Clock.FixedStep;
            steps++;
        }
        clock.deltaTime = clock.frameDeltaTime;
    }

    private void RunStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.pendingStart = false;
            if (b.destroyed || b.started || !b.liveEnabled) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception ex) { Faults.Report(ex, b, "Start"); }
        }
        pendingStarts.Clear();
    }

    private void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = delayedDestroys[i];
                if (target.destroyed) { delayedDestroys.RemoveAt(i); continue; }
                if (due > clock.time) continue;
                delayedDestroys.RemoveAt(i);
                if (!target.markedForDestroy) { target.markedForDestroy = true; destroyQueue.Add(target); }
            }
        }
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }
}
