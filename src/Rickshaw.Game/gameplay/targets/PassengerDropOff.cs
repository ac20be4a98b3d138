using System.Numerics;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Targets;

// The stop in front of a passenger's door: when the player pulls in, the vehicle is held and the
// passenger climbs out beside it and walks to the door.
public sealed class PassengerDropOff : Behaviour
{
    public GameObject? passenger;   // scene setting, waits hidden; carries a NavigationAgent
    public Transform? door;         // scene setting, where the passenger walks to
    public float sideStep = 1.6f;   // scene setting

    private bool dropped;

    protected override void OnTriggerEnter(Collider other)
    {
        if (dropped || !other.CompareTag(GameTags.Player)) return;
        var body = other.attachedRigidbody;
        if (body == null || passenger == null) return;
        dropped = true;
        body!.velocity = Vector3.Zero;
        body.isKinematic = true;
        var vehicle = body.transform;
        passenger!.transform.position = vehicle.position + vehicle.right * sideStep;
        passenger.SetActive(true);
        var agent = passenger.GetComponent<NavigationAgent>();
        if (agent != null && door != null) agent!.SetDestination(door!.position);
    }
}
