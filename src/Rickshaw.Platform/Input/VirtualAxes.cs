namespace Rickshaw.Platform.Input;

// Named axes over the bound keys (see KeyBindings) and the gamepad. Key axes move towards their target at a
// fixed rate (gravity back to zero, snap through zero on reversal), like a game engine's axes.
public sealed class VirtualAxes
{
    private const float Sensitivity = 3f;
    private const float Gravity = 3f;
    private const float DeadZone = 0.19f;

    private readonly InputState input;
    private float horizontal, vertical;

    internal VirtualAxes(InputState input) => this.input = input;

    internal void Advance(float dt)
    {
        horizontal = Move(horizontal, KeyTarget(InputAction.SteerRight, InputAction.SteerLeft), dt);
        vertical = Move(vertical, KeyTarget(InputAction.Accelerate, InputAction.Brake), dt);
    }

    public float Get(string axis) => axis switch
    {
        "Horizontal" => Combine(horizontal, Stick(input.gamepadLeftStick.X)),
        "Vertical" => Combine(vertical, Stick(-input.gamepadLeftStick.Y) + input.gamepadRightTrigger - input.gamepadLeftTrigger),
        _ => 0f,
    };

    public float GetRaw(string axis) => axis switch
    {
        // Keys read -1, 0 or 1; the stick reads its own position past the dead zone, unsmoothed.
        "Horizontal" => Combine(KeyTarget(InputAction.SteerRight, InputAction.SteerLeft), Stick(input.gamepadLeftStick.X)),
        "Vertical" => Combine(KeyTarget(InputAction.Accelerate, InputAction.Brake),
            Stick(-input.gamepadLeftStick.Y) + input.gamepadRightTrigger - input.gamepadLeftTrigger),
        _ => 0f,
    };

    private float KeyTarget(InputAction positive, InputAction negative)
    {
        float v = 0f;
        if (input.GetAction(positive)) v += 1f;
        if (input.GetAction(negative)) v -= 1f;
        return v;
    }

    private static float Move(float current, float target, float dt)
    {
        if (target == 0f) return MathF.Abs(current) <= Gravity * dt ? 0f : current - MathF.Sign(current) * Gravity * dt;
        if (MathF.Sign(current) != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;   // snap
        float step = Sensitivity * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    private static float Stick(float v) => MathF.Abs(v) < DeadZone ? 0f : v;

    private static float Combine(float a, float b)
    {
        float v = MathF.Abs(a) >= MathF.Abs(b) ? a : b;
        return Math.Clamp(v, -1f, 1f);
    }
}
