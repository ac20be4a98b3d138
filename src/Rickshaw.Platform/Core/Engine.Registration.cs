/*
 * Assigns objects to scenes and switches their components on and off as the hierarchy changes.
 * Objects made during a scene build belong to buildTarget, whose scene is not loaded, so IsLive
 * holds back their callbacks until Swap calls ActivateTree. From there ActivateBehaviour runs
 * Awake once and EnableBehaviour joins the frame lists and queues Start. User callbacks can
 * re-enter this code, so the flags awakeCalled, liveEnabled, pendingStart and engineActive are set
 * before the call they guard.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

public sealed partial class Engine
{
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
        // The parent's scene comes first, so a clone placed under a persistent object is
        // persistent too, even during a build.
        var scene = parent?.gameObject.owner ?? buildTarget ?? activeScene;
        SetOwner(copy, scene);
        if (parent is null) scene.AddRoot(copy);
        if (scene.isLoaded && copy.activeInHierarchy) ActivateTree(copy);
    }

    /// <summary>
    /// Changes the owner of the whole subtree only; the scenes' root lists are not touched here.
    /// </summary>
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
        // Must come before SetOwner, which overwrites the owner whose root list still holds the
        // object.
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
        // Before Awake there is nothing to switch: ActivateBehaviour reads enabled itself once
        // Awake has run.
        if (!IsLive(go) || !b.awakeCalled || !go.activeInHierarchy) return;
        if (b.enabled) EnableBehaviour(b);
        else DisableBehaviour(b);
    }

    private void ActivateTree(GameObject go)
    {
        go.awakened = true;
        var list = go.components;
        // Count is read again on each turn because Awake may add components. One that
        // OnComponentAdded has already activated is met here again, and its flags prevent a second
        // activation.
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
        // Awake may have set enabled and so gone through EnableBehaviour already; liveEnabled
        // keeps OnEnable from running twice.
        if (b.enabled && !b.liveEnabled) EnableBehaviour(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        b.liveEnabled = true;
        if (b.lifecycle.hasUpdate) updates.Add(b);
        if (b.lifecycle.hasLateUpdate) lateUpdates.Add(b);
        if (b.lifecycle.hasFixedUpdate) fixedUpdates.Add(b);
        // A behaviour switched off and on again before RunStarts is still queued, and pendingStart
        // prevents a second entry. Once started, it is not queued again.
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
        // Covers behaviours that were never enabled or are already off, so OnDisable runs only
        // after a matching enable.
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
                // Stopped even if the behaviour was already disabled, because clearing enabled
                // alone leaves its routines running.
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
}
