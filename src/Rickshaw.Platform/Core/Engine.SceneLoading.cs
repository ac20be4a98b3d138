/*
 * Builds scenes off to the side and swaps them in. RequestLoad fills the single pendingLoad slot,
 * and ApplyLoads builds that scene in one go; an asynchronous load instead advances its builder by
 * one step per ApplyLoads call and may wait, built, for allowSceneActivation. Both end in Swap,
 * which destroys the old scene, drops other loads in flight and wakes the new objects. During a
 * build buildTarget steers new objects into the staged scene, and it is cleared even when the
 * builder throws.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

public sealed partial class Engine
{
    internal void RequestLoad(string name)
    {
        var entry = scenes.Find(name);
        if (entry is null) { Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list"); return; }
        // One slot, so the last valid request before ApplyLoads wins; an unknown name leaves an
        // earlier request in place.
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

    /// <summary>
    /// Disposing the enumerator ends the half-run builder, and the staged objects, which never
    /// woke, are only marked destroyed.
    /// </summary>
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
            // Cleared before building, so a failing builder is not retried every frame and a
            // request made during the swap is kept for the next call.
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
                // The step back after RemoveAt keeps the entry that moves into this slot from
                // being skipped. isDone is set on failure too, so routines waiting on the load go
                // on.
                if (!BuildStep(op)) { asyncLoads.RemoveAt(i--); op.isDone = true; continue; }
            }
            if (op.built && op.allowSceneActivation)
            {
                // Must leave the list before Swap, which abandons whatever is still in it and
                // would discard the very scene being activated.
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

    /// <summary>
    /// Returns false only when the builder threw; true means either one more step taken or
    /// finished, which op.built tells apart.
    /// </summary>
    private bool BuildStep(AsyncOperation op)
    {
        buildTarget = op.staged;
        try
        {
            op.steps ??= op.entry.Build().GetEnumerator();
            if (op.steps.MoveNext())
            {
                // A builder that yields 0.5 shows 0.45. Progress stops at 0.9 until activation
                // sets it to 1.
                op.progress = 0.9f * MathUtil.Clamp01(op.steps.Current);
                // A yield of 1 or more counts as finished, and builder code after it is not
                // resumed.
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
            // Copied and cleared first, so roots created by the callbacks gather in the emptied
            // list for the next pass. Passes 0 to 7 destroy normally; a ninth batch is only
            // marked, without callbacks.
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

        // Makes the startedAtLoad of earlier operations stale, so ApplyLoads passes them over.
        loadCounter++;
        for (int i = 0; i < asyncLoads.Count; i++) AbandonAsync(asyncLoads[i]);
        asyncLoads.Clear();
        scheduler.Prune();

        // The scene must be active and loaded before any Awake runs, so that objects created there
        // register in it and count as live.
        activeScene = next;
        next.isLoaded = true;
        structureVersion++;
        clock.levelLoadTime = clock.time;
        // A copy, because Awake and the move to the persistent scene can change next.roots during
        // these loops.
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

    /// <summary>
    /// Sets the flags through the whole tree without OnDisable, OnDestroy or engine callbacks.
    /// </summary>
    private static void MarkTreeDestroyed(GameObject go)
    {
        foreach (var c in go.components) c.destroyed = true;
        go.destroyed = true;
        foreach (var child in go.transform.ChildList) MarkTreeDestroyed(child.gameObject);
    }
}
