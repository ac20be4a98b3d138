using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Hosting;

// A window, or anything else that drives the loop in real time and draws the frames.
public interface IBackend : IDisposable
{
    // Opens the window and takes the settings it needs.
    void Open(GameHost host);

    // Whether the game's first frames may run, undrawn and at the window's pace, on another thread
    // while Open works. A backend that sets each frame's length itself (a scripted player) says no.
    bool RunsFramesWhileOpening => false;

    // True once the player closed the window.
    bool ShouldClose { get; }

    // Waits for the next frame and returns its length in seconds.
    float BeginFrame();

    // Draws the engine's cameras and UI.
    void Render(Engine engine);
}
