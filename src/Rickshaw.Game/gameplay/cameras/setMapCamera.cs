#pragma warning disable CS8981
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Cameras;

// On each vehicle: whichever vehicle was switched on last is the one the minimap follows.
public sealed class setMapCamera : Behaviour
{
    public RadarCameraFollow? rccCameraFollow;   // scene setting

    protected override void OnEnable()
    {
        if (rccCameraFollow is not null && IsAlive(rccCameraFollow)) rccCameraFollow.target = transform;
    }
}
