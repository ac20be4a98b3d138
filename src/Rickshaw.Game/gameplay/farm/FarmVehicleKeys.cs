using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;

namespace Rickshaw.Game.Gameplay.Farm;

// The get-in and get-out buttons on the keyboard (E) and the gamepad (B): a press does what the
// button on show would do.
public sealed class FarmVehicleKeys : Behaviour
{
    public FarmerController? farmer;   // scene setting

    protected override void Update()
    {
        if (farmer == null) return;
        if (!Input.GetKeyDown(KeyCode.E) && !Input.GetKeyDown(KeyCode.JoystickB)) return;
        if (farmer!.DisSelectButton != null && farmer.DisSelectButton!.activeSelf) farmer.VehicleDisSelection();
        else if (farmer.SelectButton != null && farmer.SelectButton!.activeSelf) farmer.VehicleSelection();
    }
}
