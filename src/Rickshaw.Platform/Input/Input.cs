using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Input;

// The game's view of input: named axes, keys, named buttons and the pointer.
public static class Input
{
    private static InputState State => Engine.Current?.GetSystem<InputState>()
        ?? throw new InvalidOperationException("No input on this thread.");

    public static float GetAxis(string axisName) => State.Axes.Get(axisName);
    public static float GetAxisRaw(string axisName) => State.Axes.GetRaw(axisName);

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    // Named buttons of the driving screen and the menus.
    public static bool GetButton(string buttonName) => Any(buttonName, held: true);
    public static bool GetButtonDown(string buttonName) => Any(buttonName, held: false);

    public static bool GetMouseButton(int button) => State.GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => State.GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => State.GetKeyUp(KeyCode.Mouse0 + button);

    // Pointer position in screen pixels, origin at the top left.
    public static Vector2 mousePosition => State.pointerPosition;

    // Mouse wheel notches this frame; y is positive away from the player.
    public static Vector2 mouseScrollDelta => State.scrollDelta;

    private static bool Any(string name, bool held)
    {
        var s = State;
        bool Check(KeyCode k) => held ? s.GetKey(k) : s.GetKeyDown(k);
        return name switch
        {
            "Brake" or "Jump" => Check(KeyCode.Space) || Check(KeyCode.JoystickA),
            "Pause" or "Cancel" => Check(KeyCode.Escape) || Check(KeyCode.JoystickStart),
            "Camera" => Check(KeyCode.C) || Check(KeyCode.JoystickY),
            "Horn" => Check(KeyCode.H) || Check(KeyCode.JoystickX),
            "Submit" => Check(KeyCode.Return) || Check(KeyCode.JoystickA),
            "LookBack" => Check(KeyCode.B) || Check(KeyCode.JoystickLeftBumper),
            _ => false,
        };
    }
}
