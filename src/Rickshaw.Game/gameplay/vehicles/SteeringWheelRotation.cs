using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay.Vehicles;

// Turns the cab's steering-wheel model with the steering input; the range narrows with speed and a
// small random wobble grows with it, so the wheel looks held by a hand on a bumpy road.
public sealed class SteeringWheelRotation : Behaviour
{
    public float lowestSpeedAtSteer = 45f;       // scene setting, m/s
    public float steerWheelRotateFactor = 1f;    // scene setting
    public float lowSpeedSteerAngle = 32f;       // scene setting
    public float highSpeedSteerAngle = 1f;       // scene setting
    public float steerWheelAngle;                // output, degrees
    public Transform? steerWheel;                // scene setting
    public bool controlled = true;               // scene setting
    public Rigidbody? RB;                        // scene setting

    private float speed;
    private float currentSteerAngle;
    private float steerwheelOffset;
    private float angleChangeTimer;
    private System.Numerics.Quaternion rot = System.Numerics.Quaternion.Identity;
    private float lastSteerWheelAngle;

    protected override void Start()
    {
        if (steerWheel is not null) rot = steerWheel.localRotation;
    }

    protected override void Update()
    {
        if (controlled) SteerWheelControl();
    }

    public void SteerWheelControl()
    {
        float dt = Time.deltaTime;
        speed = RB is not null ? RB.velocity.Length() * 3.6f : 0f;
        if (angleChangeTimer < 0f)
        {
            steerwheelOffset = Rng.Range(-0.4f, 0.4f) * speed;
            angleChangeTimer += Rng.Range(0.2f, 1.0f);
        }
        float t = MathUtil.Clamp01(speed / 3.6f / lowestSpeedAtSteer);
        float range = lowSpeedSteerAngle + (highSpeedSteerAngle - lowSpeedSteerAngle) * t;
        currentSteerAngle = Platform.Input.Input.GetAxis("Horizontal") * range;
        float target = currentSteerAngle * 10f + steerwheelOffset;
        float f = MathUtil.Clamp01(dt * steerWheelRotateFactor);
        steerWheelAngle = lastSteerWheelAngle + (target - lastSteerWheelAngle) * f;
        lastSteerWheelAngle = steerWheelAngle;
        if (steerWheel is not null) steerWheel.localRotation = rot * MathUtil.Euler(0f, steerWheelAngle, 0f);
        angleChangeTimer -= dt;
    }
}
