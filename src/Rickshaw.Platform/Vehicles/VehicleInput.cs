using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Vehicles;

// Where the player's driving comes from. Keys and the gamepad always count; the on-screen controls
// count in their own modes, written by the UI buttons through the public members.
public sealed class VehicleInput : Behaviour
{
    public VehicleInputMode mode = VehicleInputMode.Keyboard;
    public float arrowSteerRate = 3f;   // how fast the arrow buttons swing the steering, per second

    // Written by the on-screen controls.
    public bool gasPressed, brakePressed, leftPressed, rightPressed, handbrakePressed;
    public float steeringWheel;         // -1 full left .. 1 full right

    private float arrowSteer;

    [ThreadStatic] private static VehicleInput? active;
    [ThreadStatic] private static Engine? owner;

    // The input of the running scene, if it has one.
    public static VehicleInput? current
        => active is not null && !active.destroyed && active.isActiveAndEnabled && ReferenceEquals(owner, Engine.Current) ? active : null;

    protected internal override void OnEnable()
    {
        active = this;
        owner = Engine.Current;
    }

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(active, this)) active = null;
    }

    public void SetMode(VehicleInputMode next)
    {
        mode = next;
        arrowSteer = 0f;
    }

    // For a single toggle button: arrows and steering wheel in turn.
    public void ToggleOnScreenMode() => SetMode(mode == VehicleInputMode.SteeringWheel ? VehicleInputMode.Arrows : VehicleInputMode.SteeringWheel);

    public void GasDown() => gasPressed = true;
    public void GasUp() => gasPressed = false;
    public void BrakeDown() => brakePressed = true;
    public void BrakeUp() => brakePressed = false;
    public void LeftDown() => leftPressed = true;
    public void LeftUp() => leftPressed = false;
    public void RightDown() => rightPressed = true;
    public void RightUp() => rightPressed = false;
    public void HandbrakeDown() => handbrakePressed = true;
    public void HandbrakeUp() => handbrakePressed = false;

    public void ReleaseAll()
    {
        gasPressed = brakePressed = leftPressed = rightPressed = handbrakePressed = false;
        steeringWheel = 0f;
        arrowSteer = 0f;
    }

    // Combines the keys with the on-screen controls of the current mode.
    public void Read(float dt, out float throttle, out float steer, out float brake, out bool handbrake)
    {
        ReadKeys(out throttle, out steer, out brake, out handbrake);
        if (mode == VehicleInputMode.Keyboard) return;
        if (gasPressed) throttle = 1f;
        if (brakePressed) brake = 1f;
        handbrake |= handbrakePressed;
        float onScreen;
        if (mode == VehicleInputMode.Arrows)
        {
            float target = (rightPressed ? 1f : 0f) - (leftPressed ? 1f : 0f);
            arrowSteer = MathUtil.MoveTowards(arrowSteer, target, arrowSteerRate * dt);
            onScreen = arrowSteer;
        }
        else onScreen = Math.Clamp(steeringWheel, -1f, 1f);
        if (MathF.Abs(onScreen) > MathF.Abs(steer)) steer = onScreen;
    }

    // Keys and gamepad alone, for scenes without on-screen controls.
    public static void ReadKeys(out float throttle, out float steer, out float brake, out bool handbrake)
    {
        float v = Input.Input.GetAxis("Vertical");
        throttle = v > 0f ? v : 0f;
        brake = v < 0f ? -v : 0f;
        steer = Input.Input.GetAxis("Horizontal");
        handbrake = Input.Input.GetButton("Brake");
    }
}
