using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Services;

// Runs web requests on background tasks and completes them at the start of a frame, on the main
// thread. Every transfer has the configured time-out and its request's size cap.
public sealed class WebService : IEngineSystem
{
    private readonly Settings settings;
    private readonly List<WebRequest> inFlight = new();

    public WebService(Settings settings) => this.settings = settings;

    public static WebService? Current => Engine.Current?.GetSystem<WebService>();

    public int InFlight => inFlight.Count;

    // Requests whose download has not finished yet (a finished one is handed over next frame).
    public int Downloading
    {
        get
        {
            int n = 0;
            for (int i = 0; i < inFlight.Count; i++)
                if (inFlight[i].task is { IsCompleted: false }) n++;
            return n;
        }
    }

    internal void Start(WebRequest request)
    {
        // Offline by choice sends nothing out; documents shipped beside the game still read.
        if (settings.forceOffline && !Settings.IsFileAddress(request.url))
        {
            request.Complete(new WebResult { networkError = true, error = "Offline (forceOffline): no request sent" });
            return;
        }
        var timeout = TimeSpan.FromSeconds(settings.webTimeoutSeconds);
        request.task = Task.Run(() => WebFetcher.Fetch(request.url, request.sizeLimit, request.wantsTexture, timeout));
        inFlight.Add(request);
    }

    void IEngineSystem.FrameStart()
    {
        for (int i = inFlight.Count - 1; i >= 0; i--)
        {
            var r = inFlight[i];
            var t = r.task!;
            if (!t.IsCompleted) continue;
            inFlight.RemoveAt(i);
            r.Complete(t.IsCompletedSuccessfully ? t.Result : new WebResult { networkError = true, error = t.Exception?.GetBaseException().Message ?? "Request failed" });
        }
    }
}
