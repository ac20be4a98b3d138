namespace Rickshaw.Game.Scenes.Vehicles.Farm;

// The farm's vehicles, in the order the farmer's controller lists them.
public enum FarmVehicleKind
{
    TractorTrolley = 0,
    Harvester = 1,
    Tractor = 2,
}
