using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Hud;

// Shows the on-screen controls of the input's mode: the arrow set or the steering wheel set.
// Scenes whose level controller switches these groups itself leave this off.
public sealed class ControlModePanels : Behaviour
{
    public VehicleInput? input;     // scene setting; the running scene's input when unset
    public GameObject? arrows;      // scene setting
    public GameObject? steering;    // scene setting

    private VehicleInputMode? shown;

    protected override void Update()
    {
        var kit = input is not null && IsAlive(input) ? input : VehicleInput.current;
        if (kit is null || shown == kit.mode) return;
        shown = kit.mode;
        arrows?.SetActive(kit.mode == VehicleInputMode.Arrows);
        steering?.SetActive(kit.mode == VehicleInputMode.SteeringWheel);
    }
}
