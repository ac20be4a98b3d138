using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Vehicles;

// A raycast vehicle on three or four wheels. Each wheel casts down from its mount: the spring holds
// the body up, and the tyre pushes along and across the ground within its friction. A vehicle that
// nobody drives holds its brakes and stays where it was put.
public sealed class VehicleController : Behaviour
{
    public VehicleTuning tuning = VehicleTuning.Car;
    public List<VehicleWheel> wheels = new();
    public bool canControl = true;
    public bool isPlayerControlled;
    public float selfRightAfter = 3f;                    // seconds on its side or roof before it is set back on its wheels; 0 never
    public int groundMask = Rickshaw.Platform.Physics.Physics.DefaultRaycastLayers;

    // Driving inputs: read from the player while player-controlled, otherwise set by a driver.
    public float throttleInput, steerInput, brakeInput, handbrakeInput;

    private Rigidbody rb = null!;
    private readonly List<GroundShape> under = new(128);
    private Vector3[] mounts = Array.Empty<Vector3>();
    private PhysicsWorld? world;
    private float overturnedFor;
    private Vector3 force, torque;
    private float steerAngle;
    private bool reversing;
    private bool externallyDriven;
    private bool wheelsFromTuning;
    private float engineRpmValue;
    private int gearValue;
    private Vector3 wallAlong;
    private float wallPress, wallTurn;
    private const float MaxWallUpward = 0.6f;             // contact normals steeper than this are floors and ramps
    private const float WallTurnAcceleration = 6f;       // radians per second squared

    public Rigidbody body => rb;
    public float speed { get; private set; }            // km/h, whichever way it rolls
    public float forwardSpeed { get; private set; }     // m/s along the nose, negative in reverse
    public float engineRPM => engineRpmValue;
    public int gear => gearValue;
    public float steerAngleDegrees => steerAngle;
    public int groundedWheels { get; private set; }
    public bool isReversing => reversing;
    public bool isOverturned { get; private set; }       // lying on its side or its roof
    public int selfRightCount { get; private set; }

    // A computer driver takes the wheel: its inputs are used instead of the parked brakes.
    public void SetExternalDriver(bool driving)
    {
        externallyDriven = driving;
        throttleInput = steerInput = brakeInput = handbrakeInput = 0f;
    }

    protected internal override void Awake()
    {
        rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        ApplyTuning();
    }

    // Sets the body's mass and centre of mass, and builds the wheels from the tuning when the scene gave none.
    // Call it again after changing the tuning.
    public void ApplyTuning()
    {
        var t = tuning;
        rb ??= GetComponent<Rigidbody>()!;
        rb.mass = t.mass;
        rb.centerOfMass = t.centerOfMass;
        rb.drag = 0f;
        rb.angularDrag = 0.3f;
        rb.continuousCollision = true;
        // Wheels the scene set up are kept; wheels made from an earlier tuning are made again.
        if (wheels.Count > 0 && !wheelsFromTuning) return;
        wheels.Clear();
        wheelsFromTuning = true;
        float frontZ = t.wheelBase * 0.5f, rearZ = -t.wheelBase * 0.5f, y = t.wheelHeight;
        if (t.threeWheels) wheels.Add(Wheel("FrontWheel", new Vector3(0f, y, frontZ), steer: true, drive: t.frontDrive, rear: false));
        else
        {
            wheels.Add(Wheel("FrontLeftWheel", new Vector3(-t.frontTrack * 0.5f, y, frontZ), true, t.frontDrive, false));
            wheels.Add(Wheel("FrontRightWheel", new Vector3(t.frontTrack * 0.5f, y, frontZ), true, t.frontDrive, false));
        }
        wheels.Add(Wheel("RearLeftWheel", new Vector3(-t.rearTrack * 0.5f, y, rearZ), false, !t.frontDrive, true));
        wheels.Add(Wheel("RearRightWheel", new Vector3(t.rearTrack * 0.5f, y, rearZ), false, !t.frontDrive, true));
    }

    private VehicleWheel Wheel(string name, Vector3 at, bool steer, bool drive, bool rear) => new()
    {
        name = name,
        position = at,
        radius = tuning.wheelRadius,
        suspensionRestLength = tuning.suspensionRestLength,
        spring = tuning.spring,
        damper = tuning.damper,
        steer = steer,
        drive = drive,
        handbrake = rear,
        visual = transform.Find(name),
    };

    protected internal override void OnEnable()
    {
        if (isPlayerControlled) VehicleHandoff.Adopt(this);
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (isPlayerControlled && !ReferenceEquals(VehicleHandoff.player, this)) VehicleHandoff.Adopt(this);
        ReadInputs(dt);
        var t = tuning;
        var rotation = transform.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var v = rb.velocity;
        forwardSpeed = Vector3.Dot(v, fwd);
        speed = v.Length() * 3.6f;
        if (WatchOverturn(up, dt)) return;

        bool wantsToMove = throttleInput > 0.01f || brakeInput > 0.01f || MathF.Abs(steerInput) > 0.01f;
        if (!wantsToMove && rb.IsSleeping()) { UpdateEngine(); return; }   // parked and settled: leave it asleep
        if (wantsToMove && rb.IsSleeping()) rb.WakeUp();

        // Speed-sensitive steering: full lock when slow, a few degrees at speed.
        float lockAngle = t.LockAngle(forwardSpeed * 3.6f);
        steerAngle = MathUtil.MoveTowards(steerAngle, Math.Clamp(steerInput, -1f, 1f) * lockAngle, t.steerRate * dt);

        // Forward, brake or reverse from the pedals.
        float drive = 0f, braking = 0f;
        if (brakeInput > 0.01f && forwardSpeed < 0.8f && throttleInput < 0.01f) reversing = true;
        if (throttleInput > 0.01f) reversing = false;
        if (reversing)
        {
            if (brakeInput > 0.01f && forwardSpeed > -t.reverseSpeedKmh / 3.6f) drive = -brakeInput * t.engineForce * 0.6f;
            braking = throttleInput * t.brakeForce;
        }
        else
        {
            float frac = MathF.Max(0f, forwardSpeed) * 3.6f / MathF.Max(t.topSpeedKmh, 1f);
            if (frac < 1f) drive = throttleInput * t.engineForce * t.EngineFactor(frac);
            braking = brakeInput * t.brakeForce;
            // Still rolling back when the player asks to go forward: the brakes stop it first, so
            // the change from reverse takes no longer than a stop.
            if (forwardSpeed < -0.3f) braking = MathF.Max(braking, throttleInput * t.brakeForce);
        }
        bool parked = !wantsToMove && MathF.Abs(forwardSpeed) < 0.5f;
        if (parked) braking = t.brakeForce;

        // Forces are summed here and handed to the body once.
        var com = rb.worldCenterOfMass;
        var angular = rb.angularVelocity;
        force = Vector3.Zero;
        torque = Vector3.Zero;
        int driven = 0, grounded = 0;
        for (int i = 0; i < wheels.Count; i++) if (wheels[i].drive) driven++;
        float comHeight = t.centerOfMass.Y;
        float share = rb.mass / MathF.Max(1, wheels.Count);

        // One look-up of what lies under the whole vehicle, then a short ray per wheel among it.
        var world = this.world ??= PhysicsWorld.ForCurrent();
        if (world is null) return;
        if (mounts.Length != wheels.Count) mounts = new Vector3[wheels.Count];
        var toWorld = transform.localToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var top = Vector3.Transform(w.position + Vector3.UnitY * w.suspensionRestLength, toWorld);
            var bottom = top - up * (w.suspensionRestLength + w.radius);
            mounts[i] = top;
            min = Vector3.Min(min, Vector3.Min(top, bottom));
            max = Vector3.Max(max, Vector3.Max(top, bottom));
        }
        world.GatherSolids(min - new Vector3(0.05f), max + new Vector3(0.05f), rb, groundMask, under);
        float scrub = PlanWallSlide(world, fwd);

        // Cornering rolls the body harder the faster it goes past the speed where tipping can start.
        float tipping = MathUtil.Clamp01((speed - t.tipFromKmh) / MathF.Max(t.topSpeedKmh - t.tipFromKmh, 1f));
        float rollLever = t.rollLever * tipping;
        var steerTurn = Quaternion.CreateFromAxisAngle(up, steerAngle * MathUtil.Deg2Rad);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var mount = mounts[i];
            float reach = w.suspensionRestLength + w.radius;
            w.lastCompression = w.compression;
            if (!PhysicsWorld.RaycastAmong(under, mount, -up, reach, out var hit))
            {
                w.grounded = false;
                w.compression = 0f;
                w.load = 0f;
                continue;
            }
            grounded++;
            w.grounded = true;
            w.compression = Math.Clamp(reach - hit.distance, 0f, w.suspensionRestLength);
            w.contactPoint = hit.point;
            w.contactNormal = hit.normal;
            float springForce = w.spring * w.compression + w.damper * (w.compression - w.lastCompression) / dt;
            if (springForce < 0f) springForce = 0f;
            w.load = springForce;
            Push(up * springForce, hit.point, com);

            // The tyre's own axes on the ground.
            var n = hit.normal;
            var heading = w.steer ? Vector3.Transform(fwd, steerTurn) : fwd;
            var along = heading - n * Vector3.Dot(heading, n);
            if (along.LengthSquared() < 1e-6f) continue;
            along = Vector3.Normalize(along);
            var across = Vector3.Normalize(Vector3.Cross(n, along));
            var pv = v + Vector3.Cross(angular, hit.point - com);
            float vAlong = Vector3.Dot(pv, along), vAcross = Vector3.Dot(pv, across);

            float fx = 0f;
            if (w.drive && driven > 0) fx += drive / driven;
            float wheelBrake = braking / wheels.Count;
            if (w.handbrake && handbrakeInput > 0.01f) wheelBrake += handbrakeInput * t.handbrakeForce / 2f;
            // Brakes stop the wheel; they never push it backwards.
            float stopForce = MathF.Abs(vAlong) * share / dt * 0.8f;   // a little short of a dead stop, so wheels do not chatter
            fx -= MathF.Sign(vAlong) * MathF.Min(wheelBrake, stopForce);
            fx -= MathF.Sign(vAlong) * MathF.Min(t.rollingResistance * springForce, stopForce);

            float slip = MathF.Abs(vAlong) < 0.5f && MathF.Abs(vAcross) < 0.5f ? t.peakSlipAngle : MathF.Atan2(MathF.Abs(vAcross), MathF.Abs(vAlong)) * MathUtil.Rad2Deg;
            float mu = t.Friction(slip);
            if (w.handbrake && handbrakeInput > 0.01f && !parked) mu *= MathUtil.LerpUnclamped(1f, t.handbrakeGrip, handbrakeInput);
            float fy = -vAcross * share / dt * 0.8f;
            if (w.steer) mu *= 1f - scrub;
            fy = Math.Clamp(fy, -mu * springForce, mu * springForce);
            // Friction circle: grip spent on driving or braking is not there for cornering.
            float limit = t.grip * springForce;
            float total = MathF.Sqrt(fx * fx + fy * fy);
            if (total > limit && total > 1e-3f) { float k = limit / total; fx *= k; fy *= k; }
            var at = hit.point + up * (comHeight * t.forceHeight + hit.distance - w.radius);
            Push(along * fx + across * fy, at, com);
            if (rollLever > 0f) torque += Vector3.Cross(-up * rollLever, across * fy);
        }
        groundedWheels = grounded;

        AntiRoll(up, com, toWorld);
        if (grounded > 0)
        {
            force -= up * (t.downforce * v.LengthSquared());
            // Keeps a narrow vehicle on its wheels unless it is thrown hard.
            if (t.uprightTorque > 0f) torque += Vector3.Cross(up, Vector3.UnitY) * (t.uprightTorque * (1f - tipping));
        }
        force -= v * (t.airDrag * v.Length());
        if (scrub > 0f) SlideOffWall(up, v, angular, dt);
        // A parked vehicle's springs hold it without keeping it awake, so it can settle and sleep.
        if (parked) rb.AddHoldingForce(force, torque);
        else
        {
            rb.AddForce(force);
            rb.AddTorque(torque);
        }
        UpdateEngine();
    }

    protected internal override void Update() => UpdateVisuals(Time.deltaTime);

    private void ReadInputs(float dt)
    {
        if (isPlayerControlled && canControl)
        {
            var source = VehicleInput.current;
            bool hand;
            if (source is not null) source.Read(dt, out throttleInput, out steerInput, out brakeInput, out hand);
            else VehicleInput.ReadKeys(out throttleInput, out steerInput, out brakeInput, out hand);
            handbrakeInput = hand ? 1f : 0f;
            return;
        }
        if (externallyDriven && canControl) return;
        // Nobody at the wheel: brakes held.
        throttleInput = 0f;
        steerInput = 0f;
        brakeInput = 0f;
        handbrakeInput = 1f;
    }

    // Touching a wall, the body scrapes along it. Pressed nose-first into it with the throttle held and
    // the wheel turned away, the steered wheels give way sideways so the vehicle can turn off the
    // wall: returns the share of their side grip they lose. SlideOffWall does the turning.
    private float PlanWallSlide(PhysicsWorld world, Vector3 fwd)
    {
        if (!world.TouchWalls(rb.body!, MaxWallUpward, tuning.wallFriction, out var normal)) return 0f;
        if (reversing || throttleInput < 0.01f || groundedWheels == 0) return 0f;
        var level = new Vector3(fwd.X, 0f, fwd.Z);
        if (level.LengthSquared() < 1e-4f) return 0f;
        level = Vector3.Normalize(level);
        if (!WallSlide.Plan(level, normal, steerInput, out wallAlong, out wallPress, out wallTurn)) return 0f;
        return tuning.wallScrub * MathUtil.Clamp01(MathF.Abs(steerInput));
    }

    private void SlideOffWall(Vector3 up, Vector3 v, Vector3 angular, float dt)
    {
        var t = tuning;
        float drive = throttleInput * MathUtil.Clamp01(MathF.Abs(steerInput));
        float wanted = wallTurn * t.wallTurnRate * MathUtil.Deg2Rad * drive;
        float yaw = Vector3.Dot(angular, up);
        float gap = wanted - yaw;
        if (gap * wallTurn > 0f) rb.AddTorque(up * (MathF.Sign(gap) * MathF.Min(MathF.Abs(gap), WallTurnAcceleration * dt)), ForceMode.VelocityChange);
        float slideSpeed = t.wallSlideKmh / 3.6f * drive;
        float along = Vector3.Dot(v, wallAlong);
        if (along < slideSpeed)
        {
            float push = t.engineForce * drive * wallPress / MathF.Max(rb.mass, 1f) * dt;
            rb.AddForce(wallAlong * MathF.Min(slideSpeed - along, push), ForceMode.VelocityChange);
        }
    }

    // Pairs of wheels side by side share their load so the body leans less.
    private void Push(Vector3 f, Vector3 at, Vector3 com)
    {
        force += f;
        torque += Vector3.Cross(at - com, f);
    }

    private void AntiRoll(Vector3 up, Vector3 com, Matrix4x4 toWorld)
    {
        float k = tuning.antiRoll;
        if (k <= 0f) return;
        for (int i = 0; i < wheels.Count; i++)
            for (int j = i + 1; j < wheels.Count; j++)
            {
                var a = wheels[i];
                var b = wheels[j];
                if (MathF.Abs(a.position.Z - b.position.Z) > 0.05f || MathF.Abs(a.position.X + b.position.X) > 0.05f) continue;
                float diff = a.compression - b.compression;
                if (a.grounded) Push(up * (-diff * k), Vector3.Transform(a.position, toWorld), com);
                if (b.grounded) Push(up * (diff * k), Vector3.Transform(b.position, toWorld), com);
            }
    }

    // A vehicle left on its side or its roof is set back on its wheels where it lies, facing the way it
    // faced, once it has lain there a few seconds; the game has no other way out of it.
    private bool WatchOverturn(Vector3 up, float dt)
    {
        isOverturned = up.Y < 0.35f;
        if (!isOverturned) { overturnedFor = 0f; return false; }
        overturnedFor += dt;
        if (selfRightAfter <= 0f || overturnedFor < selfRightAfter) return false;
        overturnedFor = 0f;
        var fwd = transform.forward;
        float yaw = MathF.Abs(fwd.X) + MathF.Abs(fwd.Z) > 1e-4f ? MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg : 0f;
        var lift = tuning.bodySize.Y + tuning.wheelRadius;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        transform.SetPositionAndRotation(transform.position + Vector3.UnitY * lift, MathUtil.Euler(0f, yaw, 0f));
        rb.WakeUp();
        for (int i = 0; i < wheels.Count; i++) { wheels[i].compression = wheels[i].lastCompression = 0f; wheels[i].grounded = false; }
        isOverturned = false;
        selfRightCount++;
        return true;
    }

    private void UpdateEngine()
    {
        var t = tuning;
        int gears = Math.Max(1, t.gears);
        float frac = MathUtil.Clamp01(MathF.Abs(forwardSpeed) * 3.6f / MathF.Max(t.topSpeedKmh, 1f));
        int g = Math.Min(gears - 1, (int)(frac * gears));
        float inGear = frac * gears - g;
        gearValue = reversing ? -1 : g + 1;
        float target = t.idleRpm + (t.maxRpm - t.idleRpm) * MathUtil.Clamp01(g == 0 ? inGear : 0.35f + 0.65f * inGear);
        if (throttleInput > 0.01f && speed < 3f) target = MathF.Max(target, t.idleRpm + (t.maxRpm - t.idleRpm) * 0.3f * throttleInput);
        engineRpmValue += (target - engineRpmValue) * MathUtil.Clamp01(Time.fixedDeltaTime * 8f);
    }

    private void UpdateVisuals(float dt)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var vis = w.visual;
            if (vis is null || vis.destroyed) continue;
            if (!w.visualCaptured) { w.visualRest = vis.localRotation; w.visualCaptured = true; }
            w.spin = MathUtil.Wrap360(w.spin + forwardSpeed / MathF.Max(w.radius, 0.05f) * MathUtil.Rad2Deg * dt);
            float steer = w.steer ? steerAngle : 0f;
            vis.localRotation = MathUtil.Euler(0f, steer, 0f) * w.visualRest * MathUtil.Euler(w.spin, 0f, 0f);
            float drop = w.grounded ? w.suspensionRestLength - w.compression : w.suspensionRestLength;
            vis.localPosition = w.position + Vector3.UnitY * (w.suspensionRestLength - drop);
        }
    }
}
