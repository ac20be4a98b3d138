using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Vehicles;

// The control-mode button: its picture shows the mode the next press switches to, and the press
// switches the driving input between the on-screen steering wheel and the arrow buttons.
public sealed class TruckControlSwich : Behaviour
{
    public Image? switchBTN;           // scene setting
    public Texture2D? steeringWheel;   // scene setting
    public Texture2D? arrowBTN;        // scene setting
    public VehicleInput? input;        // scene setting; the running scene's input when unset

    private bool isSteering = true;

    public bool steering => isSteering;

    public void changeController()
    {
        if (isSteering)
        {
            isSteering = false;
            if (switchBTN is not null) switchBTN.sprite = steeringWheel;
        }
        else
        {
            isSteering = true;
            if (switchBTN is not null) switchBTN.sprite = arrowBTN;
        }
        var kit = input is not null && IsAlive(input) ? input : VehicleInput.current;
        kit?.ReleaseAll();
        kit?.SetMode(isSteering ? VehicleInputMode.SteeringWheel : VehicleInputMode.Arrows);
    }
}
