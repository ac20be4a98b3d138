using System.Numerics;

namespace Rickshaw.Platform.Vehicles;

// How a vehicle is built and how it drives. Presets cover the town's vehicles; scenes may copy one
// with `with { ... }` to vary it.
public sealed record VehicleTuning
{
    // Build.
    public float mass { get; init; } = 1200f;
    public Vector3 bodySize { get; init; } = new(1.8f, 1.2f, 4.2f);
    public Vector3 bodyCenter { get; init; } = new(0f, 0.9f, 0f);
    public Vector3 centerOfMass { get; init; } = new(0f, 0.45f, 0f);
    public bool threeWheels { get; init; }
    public float wheelBase { get; init; } = 2.6f;
    public float frontTrack { get; init; } = 1.55f;
    public float rearTrack { get; init; } = 1.55f;
    public float wheelRadius { get; init; } = 0.34f;
    public float wheelHeight { get; init; } = 0.34f;      // wheel centre above the body origin at rest
    public bool frontDrive { get; init; }

    // Suspension, per wheel.
    public float suspensionRestLength { get; init; } = 0.3f;
    public float spring { get; init; } = 35000f;
    public float damper { get; init; } = 3500f;
    public float antiRoll { get; init; } = 8000f;          // newtons per metre of left-right difference

    // Engine and brakes.
    public float engineForce { get; init; } = 6000f;       // at the wheels, at the curve's peak
    public float[] engineCurve { get; init; } = { 0.9f, 1f, 0.95f, 0.8f, 0.6f, 0.4f };   // factor over 0..top speed
    public float topSpeedKmh { get; init; } = 120f;
    public float reverseSpeedKmh { get; init; } = 20f;
    public float brakeForce { get; init; } = 12000f;
    public float handbrakeForce { get; init; } = 6000f;
    public float rollingResistance { get; init; } = 0.015f;
    public float airDrag { get; init; } = 0.4f;             // newtons per (m/s)^2

    // Steering and grip.
    // Full lock up to fullLockKmh, so parking turns are tight; faster, the lock shrinks so the turn
    // rate stays about what it was there (one second of full lock at 40 km/h turns well under a
    // right angle), but never below highSpeedSteerAngle.
    public float maxSteerAngle { get; init; } = 35f;
    public float highSpeedSteerAngle { get; init; } = 8f;
    public float fullLockKmh { get; init; } = 16f;
    public float steerRate { get; init; } = 120f;            // degrees per second the wheels turn
    public float grip { get; init; } = 1.1f;                 // peak friction coefficient
    public float slideGrip { get; init; } = 0.8f;            // friction coefficient when sliding
    public float peakSlipAngle { get; init; } = 8f;          // degrees
    public float handbrakeGrip { get; init; } = 0.45f;       // rear lateral grip factor with the handbrake on
    public float forceHeight { get; init; } = 0.5f;          // tyre forces act this fraction of the way up to the centre of mass
    public float downforce { get; init; } = 0.6f;            // newtons per (m/s)^2
    public float uprightTorque { get; init; } = 0f;          // newton metres per radian of roll, while on the ground
    // Rollover: above tipFromKmh cornering forces roll the body as if they acted up to rollLever metres
    // lower, reached at top speed. Below it the kit keeps the body up, so only a hard swerve at speed tips it.
    public float tipFromKmh { get; init; } = float.PositiveInfinity;
    public float rollLever { get; init; } = 0f;

    // Walls and posts. The body scrapes along them with this friction; pressed nose-first into one
    // with the throttle held and the wheel turned away, the vehicle turns away at up to wallTurnRate
    // degrees per second (its steered wheels scrubbing sideways, wallScrub of their side grip gone)
    // and is pushed along the wall up to wallSlideKmh.
    public float wallFriction { get; init; } = 0.05f;
    public float wallTurnRate { get; init; } = 70f;
    public float wallScrub { get; init; } = 0.8f;
    public float wallSlideKmh { get; init; } = 8f;

    // Engine sound.
    public float idleRpm { get; init; } = 900f;
    public float maxRpm { get; init; } = 6500f;
    public int gears { get; init; } = 5;

    public static readonly VehicleTuning Rickshaw = new()
    {
        mass = 380f,
        bodySize = new Vector3(1.3f, 1.5f, 2.6f),
        bodyCenter = new Vector3(0f, 1.05f, -0.1f),
        centerOfMass = new Vector3(0f, 0.42f, -0.35f),
        threeWheels = true,
        wheelBase = 1.95f,
        frontTrack = 0f,
        rearTrack = 1.15f,
        wheelRadius = 0.26f,
        wheelHeight = 0.26f,
        spring = 14000f,
        damper = 1300f,
        antiRoll = 6000f,
        engineForce = 1100f,
        topSpeedKmh = 60f,
        brakeForce = 3800f,
        handbrakeForce = 2000f,
        maxSteerAngle = 32f,
        highSpeedSteerAngle = 10f,
        grip = 1.0f,
        slideGrip = 0.75f,
        forceHeight = 0.2f,      // leans in bends, lifts a wheel only when thrown
        downforce = 0.2f,
        uprightTorque = 800f,
        tipFromKmh = 42f,
        rollLever = 0.8f,
        idleRpm = 1100f,
        maxRpm = 5500f,
        gears = 4,
    };

    public static readonly VehicleTuning Car = new();

    public static readonly VehicleTuning Van = new()
    {
        mass = 1900f,
        bodySize = new Vector3(1.95f, 1.9f, 4.8f),
        bodyCenter = new Vector3(0f, 1.25f, 0f),
        centerOfMass = new Vector3(0f, 0.6f, 0f),
        wheelBase = 3.0f,
        frontTrack = 1.65f,
        rearTrack = 1.65f,
        wheelRadius = 0.37f,
        wheelHeight = 0.37f,
        spring = 52000f,
        damper = 5200f,
        antiRoll = 14000f,
        engineForce = 5500f,
        topSpeedKmh = 100f,
        brakeForce = 17000f,
        handbrakeForce = 9000f,
        maxSteerAngle = 33f,
        forceHeight = 0.4f,
        uprightTorque = 6000f,
        maxRpm = 5000f,
    };

    public static readonly VehicleTuning Bus = new()
    {
        mass = 6500f,
        bodySize = new Vector3(2.5f, 2.8f, 10f),
        bodyCenter = new Vector3(0f, 1.9f, 0f),
        centerOfMass = new Vector3(0f, 0.8f, 0f),
        wheelBase = 6.0f,
        frontTrack = 2.1f,
        rearTrack = 2.1f,
        wheelRadius = 0.5f,
        wheelHeight = 0.5f,
        suspensionRestLength = 0.35f,
        spring = 160000f,
        damper = 16000f,
        antiRoll = 50000f,
        engineForce = 13000f,
        engineCurve = new[] { 1f, 1f, 0.9f, 0.75f, 0.55f, 0.35f },
        topSpeedKmh = 80f,
        brakeForce = 55000f,
        handbrakeForce = 30000f,
        maxSteerAngle = 38f,
        highSpeedSteerAngle = 7f,
        fullLockKmh = 20f,       // a long wheelbase needs its lock a little longer
        forceHeight = 0.4f,
        downforce = 1f,
        uprightTorque = 30000f,
        idleRpm = 650f,
        maxRpm = 2800f,
        gears = 6,
    };

    // The wheels' lock at a speed in km/h.
    public float LockAngle(float kmh)
    {
        kmh = MathF.Abs(kmh);
        if (kmh <= fullLockKmh || fullLockKmh <= 0f) return maxSteerAngle;
        float tan = MathF.Tan(maxSteerAngle * MathF.PI / 180f) * fullLockKmh / kmh;
        return MathF.Min(maxSteerAngle, MathF.Max(highSpeedSteerAngle, MathF.Atan(tan) * 180f / MathF.PI));
    }

    // Engine pull at a fraction of top speed, read off the curve.
    public float EngineFactor(float speedFraction)
    {
        var c = engineCurve;
        if (c.Length == 0) return 1f;
        if (c.Length == 1) return c[0];
        float x = Math.Clamp(speedFraction, 0f, 1f) * (c.Length - 1);
        int i = Math.Min((int)x, c.Length - 2);
        return c[i] + (c[i + 1] - c[i]) * (x - i);
    }

    // Friction coefficient at a slip angle: rises to the peak, then falls away to sliding grip.
    public float Friction(float slipDegrees)
    {
        float s = MathF.Abs(slipDegrees);
        if (s <= peakSlipAngle) return grip * (0.25f + 0.75f * s / MathF.Max(peakSlipAngle, 0.01f));
        float t = Math.Clamp((s - peakSlipAngle) / 25f, 0f, 1f);
        return grip + (slideGrip - grip) * t;
    }
}
