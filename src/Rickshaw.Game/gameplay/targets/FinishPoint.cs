using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Targets;

// The end of a drive: a vehicle arriving completes the level and is held where it stopped.
public sealed class FinishPoint : Behaviour
{
    public GameObject? GamePlay;    // scene setting, the level controller's object
    public GameObject? PlayerCar;   // the first object tagged "Vehicle"

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Vehicle)) return;
        Log.Info("Finish Point");
        ObjectSwitch.Send(GamePlay, "JeepGameCompleted");
        // Looked up on arrival rather than every frame: only the arrival uses it.
        PlayerCar = GameObject.FindWithTag(GameTags.Vehicle);
        // The vehicle that arrived is the one held; with several vehicles about, the first tagged may be another.
        var body = other.attachedRigidbody ?? (PlayerCar != null ? PlayerCar!.GetComponent<Rigidbody>() : null);
        if (body != null) body.isKinematic = true;
    }
}
