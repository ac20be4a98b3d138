using System.Numerics;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Farm;

// A computer farmer for demos and proving runs: walks the farmer to his vehicle with the walker's
// own stick, presses get-in once it is offered, then hands the wheel to the vehicle's autopilot.
public sealed class FarmerAutopilot : Behaviour
{
    public FarmerController? farmer;     // scene setting
    public FarmerWalker? walker;         // scene setting
    public GameObject? vehicle;          // scene setting, the one to take
    public VehicleAutopilot? driver;     // scene setting, enabled once the farmer sits in

    private const float DoorReach = 1.2f;

    private bool aboard;

    public bool Aboard => aboard;

    protected override void Update()
    {
        if (aboard || farmer == null || walker == null || vehicle == null) return;
        // He walks up to the vehicle's door, its first child, and climbs in there once it is offered.
        var door = vehicle!.transform.childCount > 0 ? vehicle.transform.GetChild(0).position : vehicle.transform.position;
        var to = door - walker!.transform.position;
        to.Y = 0f;
        bool atDoor = to.Length() < DoorReach;
        if (atDoor && farmer!.SelectButton != null && farmer.SelectButton!.activeSelf && ReferenceEquals(farmer.selectedVehicle, vehicle))
        {
            walker!.autoTurn = walker.autoWalk = 0f;
            farmer.VehicleSelection();
            aboard = true;
            if (driver == null) return;
            // The computer drives instead of the player's controls.
            if (driver!.vehicle != null) driver.vehicle!.isPlayerControlled = false;
            driver.enabled = true;
            return;
        }
        var facing = walker.transform.forward;
        facing.Y = 0f;
        float angle = to.LengthSquared() > 1e-4f && facing.LengthSquared() > 1e-4f ? MathUtil.SignedAngle(facing, to, Vector3.UnitY) : 0f;
        walker.autoTurn = Math.Clamp(angle / 30f, -1f, 1f);
        // Turn on the spot first, then walk; at the door, wait for the offer.
        walker.autoWalk = atDoor ? 0f : MathF.Abs(angle) > 40f ? 0f : 1f;
    }
}
