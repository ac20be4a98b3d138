/*
 * Takes objects and components out of the world. RequestDestroy only queues; RunDestroys hands the
 * queue to DestroyNow late in the frame, while a scene swap calls DestroyNow directly. DestroyNow
 * switches live parts off first and then ends them, so OnDisable comes before OnDestroy, and the
 * destroyed flag makes a second call do nothing.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

public sealed partial class Engine
{
    internal void RequestDestroy(Object target, float delay)
    {
        // Scaled time: a delay of 2 at time 10 is due at 12. The target is not marked yet, so an
        // undelayed request can still destroy it sooner.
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
            // Set after the callbacks, so OnDestroy runs while its own component does not yet
            // count as destroyed.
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
        // A behaviour that never woke gets no OnDestroy, but OnEngineDestroy below still runs.
        if (b.awakeCalled)
        {
            try { b.OnDestroy(); }
            catch (Exception ex) { Faults.Report(ex, b, "OnDestroy"); }
        }
        b.OnEngineDestroy();
    }
}
