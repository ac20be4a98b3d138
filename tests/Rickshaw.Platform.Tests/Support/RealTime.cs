using System.Diagnostics;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.TestSupport;

// Steps a host while background work (sockets, files) finishes in real time.
public static class RealTime
{
    public static bool StepUntil(GameHost host, Func<bool> condition, double seconds = 10, float dt = 1f / 60f)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            host.Step(1, dt);
            Thread.Sleep(1);
        }
        return true;
    }
}
