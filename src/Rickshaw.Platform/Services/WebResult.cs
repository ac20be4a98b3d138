using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Services;

// What a background transfer produced, handed to its request on the main thread.
internal sealed class WebResult
{
    public bool networkError;
    public bool httpError;
    public long status;
    public string? error;
    public byte[]? body;
    public Texture2D? texture;
}
