using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;

namespace Rickshaw.Game.Tests;

// A key pressed for one frame and let go in the next, as a quick press at the keyboard.
internal static class KeyTaps
{
    public static void Tap(GameHost host, KeyCode key, float dt = 1f / 60f)
    {
        host.Input.SetKey(key, true);
        host.Step(1, dt);
        host.Input.SetKey(key, false);
        host.Step(1, dt);
    }
}
