using System.Numerics;
using Rickshaw.Platform.Input;
using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// Copies the window's keyboard, mouse and gamepad state into the engine's input each frame.
// The first connected gamepad drives the stick, the triggers and the Joystick keys.
internal sealed class InputReader
{
    private const int MaxGamepads = 4;
    private const float TriggerDeadZone = 0.05f;

    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();

    private static readonly (KeyCode code, MouseButton button)[] MouseButtons =
    {
        (KeyCode.Mouse0, MouseButton.Left), (KeyCode.Mouse1, MouseButton.Right), (KeyCode.Mouse2, MouseButton.Middle),
    };

    private static readonly (KeyCode code, GamepadButton button)[] PadButtons =
    {
        (KeyCode.JoystickA, GamepadButton.RightFaceDown),
        (KeyCode.JoystickB, GamepadButton.RightFaceRight),
        (KeyCode.JoystickX, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickY, GamepadButton.RightFaceUp),
        (KeyCode.JoystickStart, GamepadButton.MiddleRight),
        (KeyCode.JoystickBack, GamepadButton.MiddleLeft),
        (KeyCode.JoystickLeftBumper, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickRightBumper, GamepadButton.RightTrigger1),
        (KeyCode.JoystickDpadUp, GamepadButton.LeftFaceUp),
        (KeyCode.JoystickDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickDpadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.JoystickDpadRight, GamepadButton.LeftFaceRight),
    };

    // Where each raylib key sits in Keys, plus one; 0 for keys the game does not read.
    private static readonly int[] KeySlot = BuildKeySlots();

    // Some drivers rest triggers at -1, others at 0; a trigger seen near -1 is read as -1..1.
    private bool leftTriggerRestsLow, rightTriggerRestsLow;
    // Keys pressed since the last poll, however briefly: raylib queues every press, while its
    // down state misses one let go before the frame looked.
    private readonly bool[] tapped = new bool[Keys.Length];
    private bool keypadEnterTapped;

    public void Poll(InputState state)
    {
        DrainKeyPresses();
        for (int i = 0; i < Keys.Length; i++)
        {
            var (code, key) = Keys[i];
            state.SetKey(code, Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key) || tapped[i]);
            tapped[i] = false;
        }
        // The keypad's Enter counts as Return.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || keypadEnterTapped) state.SetKey(KeyCode.Return, true);
        keypadEnterTapped = false;

        state.SetPointer(Raylib.GetMousePosition());
        // A click whose press and release came between two frames still reaches the game as a press
        // in this frame and a release in the next.
        foreach (var (code, button) in MouseButtons)
        {
            bool quick = ClickLatch.TakePress((int)button);
            state.SetKey(code, Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button) || quick);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) state.AddScroll(wheel);

        int pad = FirstGamepad();
        state.SetGamepadConnected(pad >= 0);
        if (pad < 0)
        {
            foreach (var (code, _) in PadButtons) state.SetKey(code, false);
            state.SetGamepad(Vector2.Zero);
            return;
        }
        foreach (var (code, button) in PadButtons)
            state.SetKey(code, Raylib.IsGamepadButtonDown(pad, button) || Raylib.IsGamepadButtonPressed(pad, button));
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        float lt = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger), ref leftTriggerRestsLow);
        float rt = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger), ref rightTriggerRestsLow);
        state.SetGamepad(stick, lt, rt);
    }

    private void DrainKeyPresses()
    {
        // The queue holds at most a handful of keys; it empties itself at the next poll.
        for (int guard = 0; guard < 64; guard++)
        {
            int key = Raylib.GetKeyPressed();
            if (key <= 0) break;
            if (key == (int)KeyboardKey.KpEnter) { keypadEnterTapped = true; continue; }
            if (key < KeySlot.Length && KeySlot[key] > 0) tapped[KeySlot[key] - 1] = true;
        }
    }

    private static int[] BuildKeySlots()
    {
        int max = 0;
        foreach (var (_, key) in Keys) max = Math.Max(max, (int)key);
        var slots = new int[max + 1];
        for (int i = 0; i < Keys.Length; i++) slots[(int)Keys[i].key] = i + 1;
        return slots;
    }

    private static int FirstGamepad()
    {
        for (int i = 0; i < MaxGamepads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static float Trigger(float raw, ref bool restsLow)
    {
        if (raw < -0.5f) restsLow = true;
        float v = restsLow ? (raw + 1f) * 0.5f : MathF.Max(0f, raw);
        return v < TriggerDeadZone ? 0f : MathF.Min(1f, v);
    }

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.Add((KeyCode.Space, KeyboardKey.Space));
        list.Add((KeyCode.Return, KeyboardKey.Enter));
        list.Add((KeyCode.Escape, KeyboardKey.Escape));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.Tab, KeyboardKey.Tab));
        list.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        list.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        list.Add((KeyCode.LeftControl, KeyboardKey.LeftControl));
        list.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        list.Add((KeyCode.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((KeyCode.RightAlt, KeyboardKey.RightAlt));
        list.Add((KeyCode.UpArrow, KeyboardKey.Up));
        list.Add((KeyCode.DownArrow, KeyboardKey.Down));
        list.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        list.Add((KeyCode.RightArrow, KeyboardKey.Right));
        return list.ToArray();
    }
}
