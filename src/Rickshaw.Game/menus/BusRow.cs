using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus;

// The row of vehicle pictures under the showroom: a press puts that vehicle on show and, when it
// is open, makes it the chosen one. Each picture's first child is its lock icon, shown while the
// vehicle is locked.
public sealed class BusRow : Behaviour
{
    public CarMovingScript? Browser;                  // scene setting
    public BusSelection? Garage;                      // scene setting
    public List<GameObject?> Buses = new();           // scene setting: one picture button per vehicle

    protected override void OnEnable() => ShowLocks();

    public void Pick(int vehicle)
    {
        if (Browser != null) Browser.ShowVehicle(vehicle);
        if (Garage != null)
        {
            if (CarMovingScript.IsOpen(vehicle)) Garage!.SelectBusNum(vehicle);
            Garage!.SelectBus();
        }
        ShowLocks();
    }

    // After a bus purchase: the bought bus comes on show, open and chosen.
    public void ShowBought(int vehicle)
    {
        if (CarMovingScript.IsOpen(vehicle)) Pick(vehicle);
    }

    public void ShowLocks()
    {
        for (int i = 0; i < Buses.Count; i++) ObjectSwitch.Set(MenuObjects.FirstChild(Buses[i]), !CarMovingScript.IsOpen(i));
    }
}
