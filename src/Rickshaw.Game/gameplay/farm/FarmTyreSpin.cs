using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Farm;

// Turns a farm vehicle's tyres, which differ in size from its physics wheels: each rolls by its own
// radius at the vehicle's speed, and the steered ones follow the wheel angle.
public sealed class FarmTyreSpin : Behaviour
{
    public VehicleController? vehicle;            // scene setting
    public List<Transform> tyres = new();         // scene setting
    public List<float> radii = new();             // scene setting, per tyre
    public List<float> steerSigns = new();        // scene setting, per tyre: 1 front steer, -1 rear steer, 0 fixed

    private float[] spin = Array.Empty<float>();

    protected override void Start()
    {
        vehicle ??= GetComponent<VehicleController>();
        spin = new float[tyres.Count];
    }

    protected override void Update()
    {
        if (vehicle == null) return;
        float dt = Time.deltaTime;
        float speed = vehicle!.forwardSpeed;
        float steer = vehicle.steerAngleDegrees;
        int n = Math.Min(spin.Length, Math.Min(radii.Count, steerSigns.Count));
        for (int i = 0; i < n; i++)
        {
            var tyre = tyres[i];
            if (tyre == null) continue;
            spin[i] = MathUtil.Wrap360(spin[i] + speed / MathF.Max(radii[i], 0.05f) * MathUtil.Rad2Deg * dt);
            tyre.localRotation = MathUtil.Euler(0f, steer * steerSigns[i], 0f) * MathUtil.Euler(spin[i], 0f, 0f);
        }
    }
}
