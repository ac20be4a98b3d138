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

    // The action's keys (see KeyBindings) or its fixed gamepad button.
    public static bool GetAction(InputAction action) => State.GetAction(action);
    public static bool GetActionDown(InputAction action) => State.GetActionDown(action);

    public static KeyBindings bindings => State.bindings;

    // The first keyboard key that went down this frame, or None.
    public static KeyCode FirstKeyDown() => State.FirstKeyDown();

    private static bool Any(string name, bool held)
    {
        var s = State;
        return name switch
        {
            "Brake" => Check(s, InputAction.Handbrake, KeyCode.JoystickA, held),
            "Jump" => Check(s, KeyCode.Space, held) || Check(s, KeyCode.JoystickA, held),
            "Pause" => Check(s, InputAction.Pause, KeyCode.JoystickStart, held),
            "Cancel" => Check(s, KeyCode.Escape, held) || Check(s, KeyCode.JoystickStart, held),
            "Camera" => Check(s, InputAction.Camera, KeyCode.JoystickY, held),
            "Horn" => Check(s, InputAction.Horn, KeyCode.JoystickX, held),
            "Submit" => Check(s, KeyCode.Return, held) || Check(s, KeyCode.JoystickA, held),
            "LookBack" => Check(s, InputAction.LookBack, KeyCode.JoystickLeftBumper, held),
            _ => false,
        };
    }

    private static bool Check(InputState s, KeyCode k, bool held) => held ? s.GetKey(k) : s.GetKeyDown(k);

    private static bool Check(InputState s, InputAction action, KeyCode pad, bool held)
        => (held ? s.GetAction(action) : s.GetActionDown(action)) || Check(s, pad, held);
}
