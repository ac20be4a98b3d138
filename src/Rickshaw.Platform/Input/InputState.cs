using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Input;

// The input of the current frame. A backend writes the raw state each frame; tests inject it.
// Pressed-this-frame and released-this-frame are worked out from the previous frame.
public sealed class InputState : IEngineSystem
{
    private readonly bool[] held = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] previous = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] next = new bool[Enum.GetValues<KeyCode>().Length];
    // Presses that began and ended between two frames still count as a press in the next frame.
    private readonly bool[] tapped = new bool[Enum.GetValues<KeyCode>().Length];

    // Pointer in window pixels, origin at the top left.
    public Vector2 pointerPosition;
    private Vector2 nextPointer;
    public Vector2 gamepadLeftStick;
    private Vector2 nextStick;
    public float gamepadLeftTrigger, gamepadRightTrigger;
    private float nextLT, nextRT;
    // Mouse wheel notches this frame (y up is away from the player).
    public Vector2 scrollDelta;
    private Vector2 nextScroll;
    public bool gamepadConnected;
    private bool nextGamepadConnected;

    private readonly VirtualAxes axes;

    // Which keys drive which action; the game loads the player's choice into it.
    public readonly KeyBindings bindings = new();

    public InputState() => axes = new VirtualAxes(this);

    public VirtualAxes Axes => axes;

    // ---- writing (backend or test) ----

    public void SetKey(KeyCode key, bool down)
    {
        next[(int)key] = down;
        if (down) tapped[(int)key] = true;
    }

    public void SetPointer(Vector2 position) => nextPointer = position;

    public void SetGamepad(Vector2 leftStick, float leftTrigger = 0f, float rightTrigger = 0f)
    {
        nextStick = leftStick;
        nextLT = leftTrigger;
        nextRT = rightTrigger;
    }

    public void SetGamepadConnected(bool connected) => nextGamepadConnected = connected;

    // Wheel movement adds up until the next frame reads it.
    public void AddScroll(Vector2 notches) => nextScroll += notches;

    // The primary pointer button goes down at a screen position (origin top left).
    public void PointerDown(Vector2 position)
    {
        SetPointer(position);
        SetKey(KeyCode.Mouse0, true);
    }

    public void PointerUp() => SetKey(KeyCode.Mouse0, false);

    public void ReleaseAll()
    {
        Array.Clear(next);
        nextStick = Vector2.Zero;
        nextLT = nextRT = 0f;
        nextScroll = Vector2.Zero;
    }

    // ---- frame ----

    void IEngineSystem.FrameStart() => Latch(Engine.Current?.ClockUnscaledDelta ?? 0f);

    internal void Latch(float unscaledDt)
    {
        Array.Copy(held, previous, held.Length);
        for (int i = 0; i < held.Length; i++)
        {
            held[i] = next[i] || tapped[i];
            tapped[i] = false;
        }
        pointerPosition = nextPointer;
        gamepadLeftStick = nextStick;
        gamepadLeftTrigger = nextLT;
        gamepadRightTrigger = nextRT;
        gamepadConnected = nextGamepadConnected;
        scrollDelta = nextScroll;
        nextScroll = Vector2.Zero;
        axes.Advance(unscaledDt);
    }

    // ---- reading ----

    public bool GetKey(KeyCode key) => held[(int)key];
    public bool GetKeyDown(KeyCode key) => held[(int)key] && !previous[(int)key];
    public bool GetKeyUp(KeyCode key) => !held[(int)key] && previous[(int)key];

    public bool GetAction(InputAction action) => bindings.Held(this, action);
    public bool GetActionDown(InputAction action) => bindings.Pressed(this, action);

    // The first keyboard key that went down this frame, for a settings screen waiting for one.
    public KeyCode FirstKeyDown()
    {
        for (var k = KeyCode.A; k <= KeyCode.F12; k++)
            if (GetKeyDown(k)) return k;
        return KeyCode.None;
    }
}
