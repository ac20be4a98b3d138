using System.Text;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Services;

// An HTTP GET of a text document or a picture. The transfer runs on a background task; the
// result is filled in on the main thread at the start of a later frame. Yield it in a routine
// to wait for it.
public sealed class WebRequest : CustomYieldInstruction
{
    public const int DocumentLimit = 64 * 1024;
    public const int PictureLimit = 4 * 1024 * 1024;
    public const int PictureMaxSide = 2048;

    public string url { get; }
    public bool wantsTexture { get; }
    public bool isDone { get; private set; }
    public bool isNetworkError { get; private set; }
    public bool isHttpError { get; private set; }
    public long responseCode { get; private set; }
    public string? error { get; private set; }
    public byte[] data { get; private set; } = Array.Empty<byte>();
    public Texture2D? texture { get; private set; }

    private string? textCache;
    internal Task<WebResult>? task;

    private WebRequest(string url, bool wantsTexture)
    {
        this.url = url ?? "";
        this.wantsTexture = wantsTexture;
    }

    public static WebRequest Get(string url) => new(url, false);

    public static WebRequest GetTexture(string url) => new(url, true);

    public int sizeLimit => wantsTexture ? PictureLimit : DocumentLimit;

    // The body as UTF-8 text; empty when the transfer failed.
    public string text => textCache ??= data.Length == 0 ? "" : Encoding.UTF8.GetString(data);

    public override bool keepWaiting => !isDone;

    // Starts the transfer. Without a running game the request ends at once with an error.
    public WebRequest SendWebRequest()
    {
        if (task is not null || isDone) return this;
        var web = WebService.Current;
        if (web is null)
        {
            Complete(new WebResult { networkError = true, error = "No web service is running" });
            return this;
        }
        web.Start(this);
        return this;
    }

    internal void Complete(WebResult r)
    {
        isNetworkError = r.networkError;
        isHttpError = r.httpError;
        responseCode = r.status;
        error = r.error;
        data = r.body ?? Array.Empty<byte>();
        texture = r.texture;
        textCache = null;
        isDone = true;
    }
}
