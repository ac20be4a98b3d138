using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Vehicles;

// One vehicle of the garage: its name, price in coins and how it drives (the tuning also gives
// the wheel layout: three or four wheels, base, tracks and radius).
public sealed record VehicleEntry(string name, int price, VehicleTuning tuning)
{
    public int wheelCount => tuning.threeWheels ? 3 : 4;
}
