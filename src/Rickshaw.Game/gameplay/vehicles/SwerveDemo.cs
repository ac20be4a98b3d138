using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Vehicles;

// Shows a rollover on the test ground: the vehicle runs at its top speed, then the wheel is flung
// to full lock, as a careless driver would; then it lets go and the kit sets the vehicle back up.
public sealed class SwerveDemo : Behaviour
{
    public VehicleController? vehicle;
    public float runSeconds = 1.5f;
    public float steerSeconds = 1.5f;

    private float clock;
    private bool launched;

    protected override void FixedUpdate()
    {
        if (vehicle == null) return;   // gone with its object
        var v = vehicle!;
        if (!launched)
        {
            launched = true;
            v.SetExternalDriver(true);
            v.body.velocity = v.transform.forward * (v.tuning.topSpeedKmh / 3.6f);
        }
        clock += Time.fixedDeltaTime;
        bool steering = clock >= runSeconds && clock < runSeconds + steerSeconds;
        v.throttleInput = clock < runSeconds + steerSeconds ? 1f : 0f;
        v.steerInput = steering ? 1f : 0f;
    }
}
