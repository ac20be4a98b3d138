using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Driving;

// What DrivingHud.Build made, for the scene builder to wire into its level logic (for instance
// the level controller's Arrow and Steering groups).
public sealed class DrivingHudParts
{
    public required Canvas canvas { get; init; }
    public required VehicleInput input { get; init; }
    public required GameObject arrowControls { get; init; }
    public required GameObject steeringControls { get; init; }
    public required TouchSteeringWheel steeringWheel { get; init; }
    public required TruckControlSwich controlSwitch { get; init; }
    public required ControlModePanels modePanels { get; init; }
    public required Minimap minimap { get; init; }
    public required RadarCameraFollow radar { get; init; }
    public required SpeedLabel speed { get; init; }
}
