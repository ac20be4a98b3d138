using Rickshaw.Game.Scenes.Vehicles;

namespace Rickshaw.Game.Scenes.Menu;

// The garage's eight vehicles, as the catalogue the gameplay scene drives: names and prices.
// Prices rise from the first paid vehicle to the last; vehicle 0 is free and open from the start.
internal static class MenuVehicles
{
    public static readonly string[] Names = BuildNames();

    public static readonly int[] Prices = VehicleCatalog.Prices().ToArray();

    private static string[] BuildNames()
    {
        var names = new string[VehicleCatalog.Count];
        for (int i = 0; i < names.Length; i++) names[i] = VehicleCatalog.Entry(i).name;
        return names;
    }
}
