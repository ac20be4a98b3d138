using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.RaylibBackend;

// Draws the canvases of the live scenes over the 3D picture.
internal sealed class UiRenderer : IDisposable
{
    public void Draw(Engine engine)
    {
        _ = engine;
    }

    public void Dispose() { }
}
