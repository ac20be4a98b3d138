using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Cameras;

// Keeps a fixed shot camera turned towards the vehicle the player drives.
public sealed class ShotCameraAim : Behaviour
{
    public Transform? target;              // scene setting; the player's vehicle when unset
    public float lookHeight = 1f;

    protected override void LateUpdate()
    {
        var t = target is not null && IsAlive(target) ? target : VehicleHandoff.player?.transform;
        if (t is not null) transform.LookAt(t.position + System.Numerics.Vector3.UnitY * lookHeight);
    }
}
