namespace Rickshaw.Platform.Physics;

public enum ForceMode
{
    Force,           // newtons, over the step
    Acceleration,    // metres per second squared, whatever the mass
    Impulse,         // newton seconds, at once
    VelocityChange,  // metres per second, at once, whatever the mass
}
