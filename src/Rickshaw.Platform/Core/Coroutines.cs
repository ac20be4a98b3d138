/*
 * Steps iterator methods along with the frame loop. Start runs a body up to its first wait through
 * Advance, which turns the yielded value into conditions on the Routine; on later frames RunDue
 * asks IsReady about those conditions and advances again. A live routine is listed twice, in
 * running or added here and in its owner's routines, which is what lets the static Stop methods
 * work without an instance. Finish sets done and takes it off the owner's list at once, while
 * RunDue sweeps the engine's list after its pass.
 */
using System.Collections;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Core;

// Yield instructions a routine may return.
public class YieldInstruction { }

// Waits seconds of scaled game time.
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

// Waits seconds of unscaled time, for screens that run while the game is paused.
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>
/// Advance treats this and WaitForEndOfFrame like yield null: the routine goes on in the next
/// frame's RunDue.
/// </summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
}

public sealed class WaitWhile : YieldInstruction
{
    public readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
}

// Handle of a running routine; yielding it waits until it ends.
public sealed class Coroutine : YieldInstruction
{
    internal readonly Routine routine;
    internal Coroutine(Routine routine) => this.routine = routine;
    /// <summary>
    /// Also true once the routine was stopped or ended by an exception, so a routine waiting on it
    /// goes on in those cases too.
    /// </summary>
    public bool isDone => routine.done;
}

internal sealed class Routine
{
    public Behaviour owner = null!;
    /// <summary>
    /// The root body lies at the bottom and nested enumerators above it; only the top one is
    /// stepped.
    /// </summary>
    public readonly Stack<IEnumerator> stack = new(2);
    public IEnumerator root = null!;
    public string? methodName;       // set when started by name
    public double resumeAt;          // scaled clock
    public double resumeAtUnscaled;  // unscaled clock
    /// <summary>
    /// Lowest frameCount at which the routine may go on; it must hold together with both times and
    /// waitOn.
    /// </summary>
    public int resumeFrame;
    public object? waitOn;           // Coroutine, AsyncOperation, WaitUntil, WaitWhile
    public bool done;
    public Coroutine handle = null!;
}

// Stepwise routines. They resume once per frame after the scheduled calls, and stop when their
// object is deactivated or destroyed, or the scene is unloaded.
internal sealed class Coroutines
{
    private readonly List<Routine> running = new();
    /// <summary>
    /// Routines started while RunDue walks running; they join it after the pass, so they are not
    /// stepped twice in their first frame.
    /// </summary>
    private readonly List<Routine> added = new();
    private readonly Clock clock;
    private bool iterating;

    public Coroutines(Clock clock) => this.clock = clock;

    public int Count => running.Count + added.Count;

    /// <summary>
    /// Returns null for a null body or an inactive or destroyed owner. A body that ends before its
    /// first wait still returns a handle, with isDone already true.
    /// </summary>
    public Coroutine? Start(Behaviour owner, IEnumerator? body)
    {
        if (body is null) return null;
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive");
            return null;
        }
        var r = new Routine { owner = owner, root = body };
        r.handle = new Coroutine(r);
        r.stack.Push(body);
        (owner.routines ??= new List<Routine>(2)).Add(r);
        // The first step runs at once, up to the first yield.
        Advance(r);
        if (!r.done) (iterating ? added : running).Add(r);
        return r.handle;
    }

    public Coroutine? Start(Behaviour owner, string methodName)
    {
        var entry = MethodCache.Get(owner.GetType(), methodName);
        if (entry?.routine is null)
        {
            Log.Warning($"StartCoroutine: {owner.GetType().Name} has no routine '{methodName}'");
            return null;
        }
        var handle = Start(owner, entry.routine(owner));
        if (handle is not null) handle.routine.methodName = methodName;
        return handle;
    }

    // Ends the routines that were started by this method name.
    public static void Stop(Behaviour owner, string methodName)
    {
        var list = owner.routines;
        if (list is null) return;
        // Backwards, because Finish removes the entry from this same list.
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].methodName == methodName) Finish(list[i]);
    }

    public void RunDue()
    {
        iterating = true;
        var list = running;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // An earlier routine in this pass may have stopped this one, which stays listed until
            // the sweep below.
            if (!r.done && IsReady(r)) Advance(r);
        }
        iterating = false;
        list.RemoveAll(static r => r.done);
        if (added.Count > 0)
        {
            list.AddRange(added);
            added.Clear();
        }
    }

    public static void Stop(Behaviour owner, Coroutine? handle)
    {
        if (handle is null || !ReferenceEquals(handle.routine.owner, owner)) return;
        Finish(handle.routine);
    }

    public static void Stop(Behaviour owner, IEnumerator body)
    {
        var list = owner.routines;
        if (list is null) return;
        // Matches the body given to Start by reference; an enumerator nested inside a routine is
        // not found.
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i].root, body)) Finish(list[i]);
    }

    public static void StopAll(Behaviour owner)
    {
        var list = owner.routines;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--) Finish(list[i]);
    }

    private bool IsReady(Routine r)
    {
        if (r.owner.destroyed) { Finish(r); return false; }
        // A wait set in frame 10 has resumeFrame 11, so even a wait of zero seconds lasts until
        // the next frame.
        if (clock.frameCount < r.resumeFrame) return false;
        // WaitForSeconds(0.5) at time 2.0 gives resumeAt 2.5, due once time plus Slack reaches it.
        // Times that were not set are 0 and pass.
        if (clock.time + Scheduler.Slack < r.resumeAt) return false;
        if (clock.unscaledTime + Scheduler.Slack < r.resumeAtUnscaled) return false;
        switch (r.waitOn)
        {
            case null: return true;
            // If the awaited routine ends earlier in this same pass, the waiting one goes on in
            // this frame; if it stands later in the list, a frame later.
            case Coroutine c: return c.routine.done;
            case AsyncOperation op: return op.isDone;
            // onError is false here and true for WaitWhile, whose result is negated, so a throwing
            // predicate gives not ready in both cases.
            case WaitUntil u: return Safe(r, u.predicate, false);
            case WaitWhile w: return !Safe(r, w.predicate, true);
            case CustomYieldInstruction c: return !c.keepWaiting;
            // Other yielded objects, such as a plain YieldInstruction, wait only for the next
            // frame.
            default: return true;
        }
    }

    private static bool Safe(Routine r, Func<bool> predicate, bool onError)
    {
        try { return predicate(); }
        catch (Exception ex) { Faults.Report(ex, r.owner, "routine"); Finish(r); return onError; }
    }

    private void Advance(Routine r)
    {
        r.waitOn = null;
        r.resumeAt = 0;
        r.resumeAtUnscaled = 0;
        // Loops until a wait is met, so entering or leaving a nested enumerator costs no frame:
        // when the inner one ends it is popped and the outer one steps on in the same call.
        while (!r.done)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Faults.Report(ex, r.owner, "routine");
                Finish(r);
                return;
            }
            if (r.done) return;   // the routine stopped itself
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Finish(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitForEndOfFrame:
                case WaitForFixedUpdate:
                    r.resumeFrame = clock.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.resumeAt = clock.time + w.seconds;
                    r.resumeFrame = clock.frameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    r.resumeAtUnscaled = clock.unscaledTime + w.seconds;
                    r.resumeFrame = clock.frameCount + 1;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    r.waitOn = top.Current;
                    r.resumeFrame = clock.frameCount + 1;
                    // Waiting on a routine that has already ended goes straight on; an
                    // AsyncOperation that is already done still costs a frame.
                    if (r.waitOn is Coroutine c && c.routine.done) { r.waitOn = null; continue; }
                    return;
            }
        }
    }

    /// <summary>
    /// Repeated calls do nothing. The entry stays in running, because RunDue may be walking that
    /// list by index.
    /// </summary>
    private static void Finish(Routine r)
    {
        if (r.done) return;
        r.done = true;
        r.owner.routines?.Remove(r);
    }

    // Ends every routine of the behaviours on an object that was deactivated.
    public static void StopAllOn(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b) StopAll(b);
    }
}
