/*
 * Checks that frames allocate no managed memory once the host has warmed up. Each test fills an
 * empty host with small behaviours that do one kind of per-frame work, such as scheduled calls,
 * coroutines, lookups or saved values, then compares the thread's allocation counter before and
 * after a run of frames. AllocatedOver does the warm-up and the measuring; tests that must act in
 * mid-measure call it for the warm-up and read the counter themselves. The behaviours also count
 * their work, so a zero can't come from nothing having run.
 */
using System.Collections;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

// Steady frames must not allocate: every byte a frame allocates is garbage the game would
// collect in the middle of a drive.
public sealed class AllocationTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private sealed class Busy : Behaviour
    {
        public int calls, updates, lates, fixeds, frames;
        protected internal override void Start()
        {
            // Tick is found by name, so renaming it needs nameof to follow, and it may stay
            // private.
            InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
            StartCoroutine(EveryFrame());
        }
        protected internal override void FixedUpdate() => fixeds++;
        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lates++;
        private void Tick() => calls++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                frames++;
                // Yielding null resumes the loop once in each later frame, so the counter keeps
                // step with the frames.
                yield return null;
            }
        }
    }

    // Reschedules itself by name every tenth of a second, as label refreshes and tickers do.
    private sealed class SelfScheduling : Behaviour
    {
        public int ticks;
        protected internal override void Start() => Invoke(nameof(Tick), 0.1f);
        private void Tick()
        {
            ticks++;
            Invoke(nameof(Tick), 0.1f);
        }
    }

    [Fact]
    public void A_call_that_schedules_itself_again_allocates_nothing()
    {
        using var host = TestHost.Empty(dir.Path);
        var all = new List<SelfScheduling>();
        for (int i = 0; i < 20; i++) all.Add(new GameObject("s" + i).AddComponent<SelfScheduling>());

        long allocated = AllocatedOver(host, 300);

        Assert.Equal(0, allocated);
        // The 300 warm-up frames and 300 measured ones make 10 s, about 100 ticks at a tenth of a
        // second apart. The bound of 90 leaves room for calls that land a frame late.
        Assert.All(all, s => Assert.True(s.ticks > 90));
    }

    // Five links, each naming the next, restarted from the first by hand as the menu's picture
    // strip is when its pictures arrive.
    private sealed class Rotation : Behaviour
    {
        public int shown;
        protected internal override void Start() => A();
        public void Restart()
        {
            // Any of the three links may be the one waiting, so all are cancelled. A call left
            // behind would start a second chain running beside the new one.
            CancelInvoke(nameof(A));
            CancelInvoke(nameof(B));
            CancelInvoke(nameof(C));
            A();
        }
        /// <summary>
        /// A names B, B names C and C names A again, so each link leaves one call pending.
        /// </summary>
        public void A() => Show(nameof(B));
        public void B() => Show(nameof(C));
        public void C() => Show(nameof(A));
        private void Show(string next)
        {
            shown++;
            Invoke(next, 0.1f);
        }
    }

    [Fact]
    public void A_chain_of_calls_restarted_by_hand_allocates_nothing()
    {
        using var host = TestHost.Empty(dir.Path);
        var rotation = new GameObject("strip").AddComponent<Rotation>();
        // Used only for its warm-up, so the result is dropped. The restarts below have to fall
        // inside the measure.
        AllocatedOver(host, 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20);
        rotation.Restart();
        host.Step(100);
        rotation.Restart();
        // A second restart in the same frame has to cancel the call the first one has just
        // scheduled.
        rotation.Restart();
        host.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One pending call after three restarts shows that no extra chain survived.
        Assert.Equal(1, host.Engine.PendingInvocations);
        int shown = rotation.shown;
        host.Step(6);   // 0.1 s at 60 fps: the next link comes up
        Assert.Equal(shown + 1, rotation.shown);
    }

    private sealed class Seeker : Behaviour
    {
        public int found;
        protected internal override void Update()
        {
            if (GameObject.Find("Leaf") is not null) found++;
            if (GameObject.Find("Root/Branch/Leaf") is not null) found++;
            if (GameObject.FindWithTag("Player") is not null) found++;
            if (Object.FindObjectOfType<Busy>() is not null) found++;
            if (Prefs.GetInt("Coins") == 5) found++;
            Prefs.SetInt("Coins", 5);   // unchanged after the first frame: no write
        }
    }

    /// <summary>
    /// Returns the bytes this thread allocates over the given frames. The host first runs 2 x 150
    /// frames unmeasured, so counters in the behaviours cover frames + 300. Allocations on other
    /// threads are not counted.
    /// </summary>
    private static long AllocatedOver(GameHost host, int frames)
    {
        // Warm up: first calls, list growth, and the runtime's tiered compilation, whose background
        // compiles lag on a busy machine (until they land, early-tier code may box).
        for (int round = 0; round < 2; round++)
        {
            host.Step(150);
            Thread.Sleep(150);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Frames_with_updates_scheduled_calls_and_routines_allocate_nothing()
    {
        using var host = TestHost.Empty(dir.Path);
        var all = new List<Busy>();
        for (int i = 0; i < 50; i++) all.Add(new GameObject("b" + i).AddComponent<Busy>());

        long allocated = AllocatedOver(host, 300);

        Assert.Equal(0, allocated);
        // 600 is 300 warm-up frames plus 300 measured. Update-like work must match it exactly,
        // while the timed calls, about 200 in 10 s, get a loose lower bound.
        Assert.All(all, b => Assert.True(b.calls > 100 && b.fixeds > 200 && b.frames == 600 && b.lates == 600));
    }

    [Fact]
    public void Frames_that_look_objects_up_and_read_unchanged_prefs_allocate_nothing()
    {
        using var host = TestHost.Empty(dir.Path);
        var root = new GameObject("Root");
        var branch = new GameObject("Branch");
        branch.transform.SetParent(root.transform);
        new GameObject("Leaf") { tag = "Player" }.transform.SetParent(branch.transform);
        new GameObject("busy").AddComponent<Busy>();
        var seeker = new GameObject("seeker").AddComponent<Seeker>();
        var kept = new GameObject("kept");
        Object.DontDestroyOnLoad(kept);

        long allocated = AllocatedOver(host, 300);

        Assert.Equal(0, allocated);
        // Five lookups succeed in each of 600 frames, except that the first frame reads Coins
        // before it has been written.
        Assert.Equal(5 * 600 - 1, seeker.found);
        // Only the first SetInt changes the value; the 599 that follow write the same 5 and must
        // not cause a save.
        Assert.Equal(1, host.Prefs.SaveCount);
    }

    // Writes a new value every half second, as the menu's score ticker does every four.
    private sealed class Ticker : Behaviour
    {
        public int value;
        protected internal override void Start() => InvokeRepeating(nameof(Tick), 0.5f, 0.5f);
        private void Tick() => Prefs.SetInt("Score", ++value);
    }

    [Fact]
    public void Frames_that_save_a_changed_value_allocate_nothing()
    {
        using var host = TestHost.Empty(dir.Path);
        var ticker = new GameObject("ticker").AddComponent<Ticker>();

        long allocated = AllocatedOver(host, 300);
        // Read before Dispose, so a save made on closing cannot be counted.
        int saves = host.Prefs.SaveCount;

        Assert.Equal(0, allocated);
        // A write every 0.5 s over 10 s gives 20, the last of them right at the end, so 19 is
        // enough.
        Assert.True(saves >= 19, $"{saves} saves");
        // Closed before the file is read, which must then hold the last value. The using statement
        // disposes the host again, so Dispose has to bear a second call.
        host.Dispose();
        Assert.Contains($"\"Score\": {ticker.value}", File.ReadAllText(Path.Combine(dir.Path, PrefsStore.FileName)));
    }

    // Schedules its first call only when told, as a gate does when it is passed mid-level.
    private sealed class Waiter : Behaviour
    {
        public int done;
        public void Go() => Invoke(nameof(Done), 0.1f);
        public void GoAndCancel()
        {
            // The call is taken back before any frame runs, so it must never reach Done.
            Invoke(nameof(Done), 0.1f);
            CancelInvoke(nameof(Done));
        }
        private void Done() => done++;
    }

    [Fact]
    public void Behaviours_that_schedule_their_first_calls_in_the_middle_of_play_allocate_nothing()
    {
        using var host = TestHost.Empty(dir.Path);
        var all = new List<Waiter>();
        for (int i = 0; i < 40; i++) all.Add(new GameObject("w" + i).AddComponent<Waiter>());
        all[0].Go();   // the method is looked up once for the type, before the measure
        AllocatedOver(host, 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 20; i++) all[i].Go();
        // These get their first call and cancel it inside the measure, so neither scheduling nor
        // cancelling may allocate.
        for (int i = 20; i < all.Count; i++) all[i].GoAndCancel();
        host.Step(20);
        for (int i = 20; i < all.Count; i++) all[i].Go();
        host.Step(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The second half scheduled twice but cancelled once, so a cancel that failed would show
        // as 2. The first waiter's single call ran during the warm-up.
        Assert.All(all, w => Assert.Equal(1, w.done));
        Assert.Equal(0, host.Engine.PendingInvocations);
        Assert.All(all, w => Assert.False(w.IsInvoking()));
    }
}
