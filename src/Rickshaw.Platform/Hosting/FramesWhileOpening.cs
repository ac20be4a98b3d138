using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Rickshaw.Platform.Hosting;

// The window takes a good part of the start to open (the graphics driver starts its threads and
// compiles its first shaders), and the frames it would draw meanwhile are only the launch scene's.
// So those frames run on a worker thread at the window's pace while the main thread opens the
// window: the launch scene waits out its moment and the main menu is built, and the first frame
// drawn shows the menu. Only one thread runs the engine at a time: the main thread touches it again
// after Dispose, which stops the worker at the end of its frame and waits for it.
internal sealed class FramesWhileOpening : IDisposable
{
    private const int FrameMilliseconds = 16;
    private const float MaxFrameSeconds = 0.1f;

    private readonly GameHost host;
    private readonly ManualResetEventSlim stop = new();
    private readonly Thread worker;
    private ExceptionDispatchInfo? failure;
    private int frames;

    public FramesWhileOpening(GameHost host)
    {
        this.host = host;
        worker = new Thread(Run) { Name = "frames while the window opens", IsBackground = true };
        worker.Start();
    }

    public int Frames => frames;

    private void Run()
    {
        try
        {
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (!stop.IsSet && !host.App.quitRequested)
            {
                double now = clock.Elapsed.TotalSeconds;
                // The first frame has no length, as the window's first frame has none.
                float dt = frames == 0 ? 0f : (float)Math.Min(now - last, MaxFrameSeconds);
                last = now;
                host.Engine.RunFrame(dt);
                host.Engine.EndFrame();
                frames++;
                stop.Wait(FrameMilliseconds);
            }
        }
        catch (Exception ex)
        {
            failure = ExceptionDispatchInfo.Capture(ex);
        }
    }

    public void Dispose()
    {
        stop.Set();
        worker.Join();
        stop.Dispose();
        host.Engine.MakeCurrent();
        failure?.Throw();
    }
}
