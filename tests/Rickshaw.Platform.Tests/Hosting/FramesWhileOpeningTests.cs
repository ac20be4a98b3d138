using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Hosting;

// While a window opens, the launch scene's first frames run on another thread (the main menu gets
// built meanwhile); once it is open, every frame is the main thread's again, one at a time.
public sealed class FramesWhileOpeningTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    // Moves on to the second scene a tenth of a second in, as the launch scene does.
    private sealed class Launcher : Behaviour
    {
        protected internal override void Start() => Invoke(nameof(Next), 0.1f);
        private void Next() => SceneManager.LoadScene(1);
    }

    private sealed class Counter : Behaviour
    {
        public static readonly List<int> updateThreads = new();
        public static readonly ManualResetEventSlim up = new();
        protected internal override void Start() => up.Set();
        protected internal override void Update()
        {
            lock (updateThreads) updateThreads.Add(Environment.CurrentManagedThreadId);
        }
    }

    // A window that takes until the second scene is up to open, then draws two frames.
    private sealed class SlowWindow(bool ahead) : IBackend
    {
        public bool RunsFramesWhileOpening => ahead;
        public int updatesDuringOpen = -1, renders;
        public bool menuUpWhenOpened;

        public void Open(GameHost host)
        {
            if (ahead) Assert.True(Counter.up.Wait(TimeSpan.FromSeconds(60)), "the second scene never started while the window opened");
            menuUpWhenOpened = Counter.up.IsSet;
        }

        public bool ShouldClose => renders >= 2;

        // The first frame of the open window: whatever ran before it ran while the window opened.
        public float BeginFrame()
        {
            if (updatesDuringOpen < 0)
                lock (Counter.updateThreads) updatesDuringOpen = Counter.updateThreads.Count;
            return 1f / 60f;
        }
        public void Render(Engine engine) => renders++;
        public void Dispose() { }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_launch_frames_run_while_the_window_opens_only_when_the_window_allows(bool ahead)
    {
        Counter.up.Reset();
        lock (Counter.updateThreads) Counter.updateThreads.Clear();
        using var host = TestHost.Create(dir.Path,
            ("Launch", () => new GameObject("launcher").AddComponent<Launcher>()),
            ("Menu", () => new GameObject("counter").AddComponent<Counter>()));
        var window = new SlowWindow(ahead);
        int main = Environment.CurrentManagedThreadId;

        host.Run(window);

        Assert.Equal(ahead, window.menuUpWhenOpened);
        Assert.Equal(2, window.renders);
        List<int> threads;
        lock (Counter.updateThreads) threads = new List<int>(Counter.updateThreads);
        var afterOpen = threads.Skip(window.updatesDuringOpen).ToList();
        Assert.All(afterOpen, t => Assert.Equal(main, t));
        if (ahead) Assert.All(threads.Take(window.updatesDuringOpen), t => Assert.NotEqual(main, t));
        else
        {
            Assert.Equal(0, window.updatesDuringOpen);
            Assert.Empty(threads);   // two frames: the launch scene's first, then its tenth of a second not yet past
        }
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
