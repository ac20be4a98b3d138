using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Vehicles;

// Spins a tyre model about its axle at a steady rate, whatever the vehicle does.
public sealed class Tyre : Behaviour
{
    public Transform? Tire;   // scene setting

    protected override void Update()
    {
        if (Tire is not null) Tire.Rotate(new System.Numerics.Vector3(90f, 0f, 0f) * 0.8f * Time.deltaTime);
    }
}
