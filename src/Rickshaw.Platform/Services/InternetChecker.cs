using System.Diagnostics;
using System.Net.Sockets;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Services;

// Checks that the internet really answers: a TCP connection to the configured host and port within
// the time-out. One check at a time; the answer comes on the main thread in a later frame.
public sealed class InternetChecker : IEngineSystem
{
    private readonly Settings settings;
    private Task<int>? running;
    private Action<bool, int>? callback;
    private int startedFrame;

    public InternetChecker(Settings settings) => this.settings = settings;

    // The one checker of the running game.
    public static InternetChecker? Instance => Engine.Current?.GetSystem<InternetChecker>();

    public bool isChecking => running is not null;

    // The probe has finished; its answer goes out at the start of the next frame.
    public bool answerWaiting => running is { IsCompleted: true };

    // Starts a check; returns false (and never calls back) when one is already running.
    public bool CheckConnection(Action<bool, int> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (running is not null) return false;
        callback = onResult;
        startedFrame = Engine.Current?.clock.frameCount ?? 0;
        var host = settings.connectivityHost;
        int port = settings.connectivityPort;
        var timeout = TimeSpan.FromSeconds(settings.connectivityTimeoutSeconds);
        // Offline by choice knocks on nothing: the answer is no, as from a dead network.
        running = settings.forceOffline ? Task.FromResult(-1) : Task.Run(() => Probe(host, port, timeout));
        return true;
    }

    void IEngineSystem.FrameStart()
    {
        if (running is null || !running.IsCompleted) return;
        if ((Engine.Current?.clock.frameCount ?? 0) <= startedFrame) return;
        int ping = running.IsCompletedSuccessfully ? running.Result : -1;
        var cb = callback!;
        running = null;
        callback = null;
        try { cb(ping >= 0, ping); }
        catch (Exception ex) { Log.Exception(ex, "InternetChecker callback"); }
    }

    // Milliseconds to connect, or -1.
    private static async Task<int> Probe(string host, int port, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(host)) return -1;
        using var cts = new CancellationTokenSource(timeout);
        using var client = new TcpClient();
        var watch = Stopwatch.StartNew();
        try
        {
            await client.ConnectAsync(host, port, cts.Token).ConfigureAwait(false);
            return (int)Math.Min(int.MaxValue, watch.ElapsedMilliseconds);
        }
        catch (Exception ex) when (ex is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            return -1;
        }
    }
}
