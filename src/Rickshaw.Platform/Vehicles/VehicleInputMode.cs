namespace Rickshaw.Platform.Vehicles;

public enum VehicleInputMode
{
    Keyboard,       // keys and gamepad through the named axes
    Arrows,         // on-screen gas, brake, left and right buttons
    SteeringWheel,  // on-screen steering wheel with gas and brake buttons
}
