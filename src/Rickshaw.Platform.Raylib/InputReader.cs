using Rickshaw.Platform.Input;

namespace Rickshaw.Platform.RaylibBackend;

// Copies the window's keyboard, mouse and gamepad state into the engine's input each frame.
internal sealed class InputReader
{
    public void Poll(InputState state)
    {
        _ = state;
    }
}
