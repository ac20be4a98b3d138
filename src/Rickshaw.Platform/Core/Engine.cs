using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

// The world of one running game: scenes, objects, time, the per-frame lists and the systems.
// One engine is current per thread; the host makes its engine current before it runs anything.
public sealed class Engine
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

    // ---- scene loading ----

    internal void RequestLoad(string name)
    {
        var entry = scenes.Find(name);
        if (entry is null) { Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list"); return; }
        pendingLoad = entry;
    }

    internal void RequestLoad(int buildIndex)
    {
        var entry = scenes.Find(buildIndex);
        if (entry is null) { Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list"); return; }
        pendingLoad = entry;
    }

    internal AsyncOperation? RequestLoadAsync(string name)
    {
        var entry = scenes.Find(name);
        if (entry is null) { Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list"); return null; }
        return StartAsync(entry);
    }

    internal AsyncOperation? RequestLoadAsync(int buildIndex)
    {
        var entry = scenes.Find(buildIndex);
        if (entry is null) { Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list"); return null; }
        return StartAsync(entry);
    }

    // A newer asynchronous load supersedes the one in flight: only the latest can activate.
    private AsyncOperation StartAsync(SceneEntry entry)
    {
        for (int i = 0; i < asyncLoads.Count; i++) AbandonAsync(asyncLoads[i]);
        asyncLoads.Clear();
        var op = new AsyncOperation(entry, loadCounter);
        asyncLoads.Add(op);
        return op;
    }

    private static void AbandonAsync(AsyncOperation op)
    {
        op.superseded = true;
        op.steps?.Dispose();
        op.steps = null;
        DiscardStaged(op.staged);
    }

    // Applies a load right away, outside the frame loop; the headless host uses it so a test's
    // LoadScene takes effect before its first Step.
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        RequestLoad(name);
        ApplyLoads();
    }

    private void ApplyLoads()
    {
        if (pendingLoad is not null)
        {
            var entry = pendingLoad;
            pendingLoad = null;
            var staged = new Scene(entry.Name, entry.BuildIndex);
            if (BuildAll(entry, staged)) Swap(staged);
        }
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (op.startedAtLoad != loadCounter) continue;   // superseded by a newer load
            if (!op.built)
            {
                if (!BuildStep(op)) { asyncLoads.RemoveAt(i--); op.isDone = true; continue; }
            }
            if (op.built && op.allowSceneActivation)
            {
                asyncLoads.RemoveAt(i);
                Swap(op.staged);
                op.progress = 1f;
                op.isDone = true;
                break;   // the swap discards every other load that was in flight
            }
        }
    }

    private bool BuildAll(SceneEntry entry, Scene staged)
    {
        buildTarget = staged;
        try
        {
            foreach (var _ in entry.Build()) { }
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene '{entry.Name}'");
            DiscardStaged(staged);
            return false;
        }
        finally { buildTarget = null; }
    }

    private bool BuildStep(AsyncOperation op)
    {
        buildTarget = op.staged;
        try
        {
            op.steps ??= op.entry.Build().GetEnumerator();
            if (op.steps.MoveNext())
            {
                op.progress = 0.9f * MathUtil.Clamp01(op.steps.Current);
                if (op.steps.Current < 1f) return true;
            }
            op.steps.Dispose();
            op.built = true;
            op.progress = 0.9f;
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene '{op.entry.Name}'");
            DiscardStaged(op.staged);
            return false;
        }
        finally { buildTarget = null; }
    }

    private void Swap(Scene next)
    {
        var old = activeScene;
        // Destroy while the old scene is still loaded, so its behaviours get OnDisable then OnDestroy.
        // Objects that OnDisable or OnDestroy create land in the old scene too and go in a later pass.
        for (int pass = 0; old.roots.Count > 0; pass++)
        {
            var batch = old.roots.ToArray();
            old.roots.Clear();
            if (pass == 8)
            {
                Log.Warning($"Scene '{old.name}': objects kept being created while it was unloaded; {batch.Length} dropped");
                foreach (var go in batch) MarkTreeDestroyed(go);
                break;
            }
            foreach (var go in batch) DestroyNow(go);
        }
        old.isLoaded = false;

        loadCounter++;
        for (int i = 0; i < asyncLoads.Count; i++) AbandonAsync(asyncLoads[i]);
        asyncLoads.Clear();
        scheduler.Prune();

        activeScene = next;
        next.isLoaded = true;
        structureVersion++;
        clock.levelLoadTime = clock.time;
        var roots = next.roots.ToArray();
        foreach (var go in roots)
            if (!go.destroyed && go.activeSelf) ActivateTree(go);
        // Objects the builder marked to survive loads move over once they are live.
        foreach (var go in roots)
            if (go.persistAfterBuild && !go.destroyed) { go.persistAfterBuild = false; MarkPersistent(go); }
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].SceneChanged(next); }
            catch (Exception ex) { Faults.Report(ex, systems[i], "SceneChanged"); }
        }
        Log.Info($"Scene '{next.name}' loaded");
    }

    private static void DiscardStaged(Scene staged)
    {
        foreach (var go in staged.roots) MarkTreeDestroyed(go);
        staged.roots.Clear();
    }

    private static void MarkTreeDestroyed(GameObject go)
    {
        foreach (var c in go.components) c.destroyed = true;
        go.destroyed = true;
        foreach (var child in go.transform.ChildList) MarkTreeDestroyed(child.gameObject);
    }

    // ---- registration and activation ----

    internal void Register(GameObject go)
    {
        structureVersion++;
        var scene = buildTarget ?? activeScene;
        go.owner = scene;
        scene.AddNewRoot(go);
    }

    internal void RegisterClone(GameObject copy, Transform? parent)
    {
        structureVersion++;
        var scene = parent?.gameObject.owner ?? buildTarget ?? activeScene;
        SetOwner(copy, scene);
        if (parent is null) scene.AddRoot(copy);
        if (scene.isLoaded && copy.activeInHierarchy) ActivateTree(copy);
    }

    internal void AdoptIntoScene(GameObject go, Scene? scene)
    {
        if (scene is null || ReferenceEquals(go.owner, scene)) return;
        SetOwner(go, scene);
    }

    internal void MarkPersistent(GameObject root)
    {
        if (ReferenceEquals(root.owner, persistentScene)) return;
        if (root.owner is { isLoaded: false })
        {
            // Still being built: it moves to the persistent scene when its scene becomes live.
            root.persistAfterBuild = true;
            return;
        }
        root.owner?.RemoveRoot(root);
        SetOwner(root, persistentScene);
        persistentScene.AddRoot(root);
    }

    private static void SetOwner(GameObject go, Scene scene)
    {
        go.owner = scene;
        foreach (var child in go.transform.ChildList) SetOwner(child.gameObject, scene);
    }

    private static bool IsLive(GameObject go) => go.owner is { isLoaded: true } && !go.destroyed;

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        structureVersion++;
        if (!IsLive(go)) return;
        if (nowActive) ActivateTree(go);
        else DeactivateTree(go);
    }

    internal void OnComponentAdded(Component c)
    {
        structureVersion++;
        var go = c.gameObject;
        if (!IsLive(go) || !go.activeInHierarchy) return;
        if (c is Behaviour b) ActivateBehaviour(b);
        else EngineActivate(c);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        structureVersion++;
        var go = b.gameObject;
        if (!IsLive(go) || !b.awakeCalled || !go.activeInHierarchy) return;
        if (b.enabled) EnableBehaviour(b);
        else DisableBehaviour(b);
    }

    private void ActivateTree(GameObject go)
    {
        go.awakened = true;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.activeInHierarchy || go.destroyed) return;   // Awake may deactivate or destroy
            var c = list[i];
            if (c.destroyed) continue;
            if (c is Behaviour b) ActivateBehaviour(b);
            else EngineActivate(c);
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf && !child.destroyed) ActivateTree(child);
        }
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (!b.awakeCalled)
        {
            b.awakeCalled = true;
            try { b.Awake(); }
            catch (Exception ex) { Faults.Report(ex, b, "Awake"); }
            if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.liveEnabled) EnableBehaviour(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        b.liveEnabled = true;
        if (b.lifecycle.hasUpdate) updates.Add(b);
        if (b.lifecycle.hasLateUpdate) lateUpdates.Add(b);
        if (b.lifecycle.hasFixedUpdate) fixedUpdates.Add(b);
        if (!b.started && !b.pendingStart)
        {
            b.pendingStart = true;
            pendingStarts.Add(b);
        }
        EngineActivate(b);
        try { b.OnEnable(); }
        catch (Exception ex) { Faults.Report(ex, b, "OnEnable"); }
    }

    private void DisableBehaviour(Behaviour b)
    {
        if (!b.liveEnabled) return;
        b.liveEnabled = false;
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        EngineDeactivate(b);
        try { b.OnDisable(); }
        catch (Exception ex) { Faults.Report(ex, b, "OnDisable"); }
    }

    private void DeactivateTree(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b)
            {
                DisableBehaviour(b);
                Coroutines.StopAll(b);
            }
            else EngineDeactivate(c);
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf) DeactivateTree(child);
        }
    }

    // Engine components hear of activation and deactivation in pairs, whatever order Awake
    // and SetActive calls come in.
    private static void EngineActivate(Component c)
    {
        if (c.engineActive) return;
        c.engineActive = true;
        c.OnEngineActivate();
    }

    private static void EngineDeactivate(Component c)
    {
        if (!c.engineActive) return;
        c.engineActive = false;
        c.OnEngineDeactivate();
    }

    // ---- destruction ----

    internal void RequestDestroy(Object target, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((target, clock.time + delay)); return; }
        if (target.markedForDestroy) return;
        target.markedForDestroy = true;
        destroyQueue.Add(target);
    }

    internal void DestroyNow(Object target)
    {
        if (target.destroyed) return;
        structureVersion++;
        switch (target)
        {
            case GameObject go:
                if (IsLive(go) && go.activeInHierarchy) DeactivateTree(go);
                DestroyTree(go);
                if (go.transform.parent is not null) go.transform.DetachFromParentSilently();
                else go.owner?.RemoveRoot(go);
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Component c:
                if (c is Behaviour b)
                {
                    if (IsLive(b.gameObject)) DisableBehaviour(b);
                    EndBehaviour(b);
                }
                else c.OnEngineDestroy();
                c.destroyed = true;
                c.gameObject.components.RemoveRef(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (c is Behaviour b) EndBehaviour(b);
            else c.OnEngineDestroy();
            c.destroyed = true;
        }
        go.destroyed = true;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].gameObject);
    }

    private static void EndBehaviour(Behaviour b)
    {
        Scheduler.CancelAll(b);
        Coroutines.StopAll(b);
        if (b.awakeCalled)
        {
            try { b.OnDestroy(); }
            catch (Exception ex) { Faults.Report(ex, b, "OnDestroy"); }
        }
        b.OnEngineDestroy();
    }

    // ---- lookups ----

    // The scenes whose objects are in the world: the active one, then the persistent one.
    // Indexed rather than enumerated so lookups allocate nothing.
    internal const int LiveSceneCount = 2;

    internal Scene LiveScene(int index) => index == 0 ? activeScene : persistentScene;

    // A name finds the first active object of that name; a path "Root/Child/Leaf" (or "/Root/...")
    // walks from an active root through active children.
    internal GameObject? FindActiveByName(string name)
    {
        var path = name.AsSpan();
        if (path.Length > 0 && path[0] == '/') path = path[1..];
        int slash = path.IndexOf('/');
        if (slash >= 0 || name.StartsWith('/'))
        {
            var rootName = slash >= 0 ? path[..slash] : path;
            var rest = slash >= 0 ? path[(slash + 1)..] : ReadOnlySpan<char>.Empty;
            for (int s = 0; s < LiveSceneCount; s++)
            {
                var roots = LiveScene(s).roots;
                for (int i = 0; i < roots.Count; i++)
                {
                    var root = roots[i];
                    if (root.destroyed || !root.activeSelf || !rootName.SequenceEqual(root.name)) continue;
                    var t = rest.IsEmpty ? root.transform : root.transform.FindPath(rest, activeOnly: true);
                    if (t is not null) return t.gameObject;
                }
            }
            return null;
        }
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindInTree(roots[i], name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    // By name across the live scenes, hidden objects included (panels wait hidden until shown).
    internal GameObject? FindAnyByName(string name)
    {
        for (int s = 0; s < LiveSceneCount; s++)
            foreach (var root in LiveScene(s).roots)
            {
                var found = FindInTree(root, name, includeInactive: true);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindInTree(GameObject go, string name, bool includeInactive = false)
    {
        if (go.destroyed || !includeInactive && !go.activeSelf) return null;
        if (go.name == name) return go;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindInTree(children[i].gameObject, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject? FindActiveByTag(string tag)
    {
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindTagInTree(roots[i], tag, null);
                if (found is not null) return found;
            }
        }
        return null;
    }

    internal GameObject[] FindAllActiveByTag(string tag)
    {
        var all = new List<GameObject>();
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++) FindTagInTree(roots[i], tag, all);
        }
        return all.ToArray();
    }

    private static GameObject? FindTagInTree(GameObject go, string tag, List<GameObject>? all)
    {
        if (!go.activeSelf || go.destroyed) return null;
        if (go.CompareTag(tag))
        {
            if (all is null) return go;
            all.Add(go);
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindTagInTree(children[i].gameObject, tag, all);
            if (found is not null) return found;
        }
        return null;
    }

    internal T? FindFirstActiveComponent<T>() where T : Component
    {
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindComponentInTree<T>(roots[i]);
                if (found is not null) return found;
            }
        }
        return null;
    }

    internal List<T> FindActiveComponents<T>() where T : Component
    {
        var result = new List<T>();
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(result, includeInactive: false);
        }
        result.RemoveAll(static c => c is Behaviour { enabled: false });
        return result;
    }

    private static T? FindComponentInTree<T>(GameObject go) where T : Component
    {
        if (!go.activeSelf || go.destroyed) return null;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !t.destroyed && t is not Behaviour { enabled: false }) return t;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindComponentInTree<T>(children[i].gameObject);
            if (found is not null) return found;
        }
        return null;
    }

    // Every object in the live scenes, active or not; for tests and counts.
    public int CountObjects()
    {
        int n = 0;
        for (int s = 0; s < LiveSceneCount; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++) n += CountTree(roots[i]);
        }
        return n;
    }

    private static int CountTree(GameObject go)
    {
        int n = 1;
        foreach (var child in go.transform.ChildList) n += CountTree(child.gameObject);
        return n;
    }
}
