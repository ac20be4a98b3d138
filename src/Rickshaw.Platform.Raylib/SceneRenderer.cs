using Rickshaw.Platform.Core;
using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// Draws every enabled camera of the live scenes in depth order.
internal sealed class SceneRenderer : IDisposable
{
    public void Draw(Engine engine)
    {
        Raylib.DrawText(engine.ActiveScene.name, 20, 20, 30, Color.RayWhite);
    }

    public void Dispose() { }
}
