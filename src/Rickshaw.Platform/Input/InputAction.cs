namespace Rickshaw.Platform.Input;

// The driving actions the player can put on keys of their choice.
public enum InputAction
{
    Accelerate,
    Brake,        // brakes, then reverses
    SteerLeft,
    SteerRight,
    Handbrake,
    Horn,
    LookBack,
    Pause,
    Camera,
}
