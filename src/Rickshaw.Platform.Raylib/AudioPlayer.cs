using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.RaylibBackend;

// Plays what the engine's audio sources ask for.
internal sealed class AudioPlayer : IDisposable
{
    public void Open() { }

    public void Update(Engine engine)
    {
        _ = engine;
    }

    public void Dispose() { }
}
