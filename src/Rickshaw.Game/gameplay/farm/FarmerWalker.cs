using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Farm;

// The farmer on foot: walks forward and back and turns from the on-screen stick, the arrow or
// WASD keys or the gamepad, swinging arms and legs in step. While he walks, nobody drives.
public sealed class FarmerWalker : Behaviour
{
    public FarmerJoystick? Joystick;                       // scene setting
    public float walkSpeed = 3f;                           // scene setting, units per second
    public float backSpeed = 1.5f;                         // scene setting
    public float turnSpeed = 140f;                         // scene setting, degrees per second
    public float strideRate = 7f;                          // scene setting, radians of swing per unit walked
    public float swingDegrees = 35f;                       // scene setting
    public Transform? LeftLeg, RightLeg, LeftArm, RightArm; // the limbs swung, pivoting at hip and shoulder
    public float autoTurn, autoWalk;                       // a computer walker's stick, -1..1, for demos and proving runs

    private const float StepHeight = 0.6f;   // a kerb he steps up
    private const float DropHeight = 2f;     // how far down he looks for the ground

    private float phase;
    private float swing;   // 0 standing .. 1 walking, eased so steps start and stop smoothly

    public float Swing => swing;

    protected override void Update()
    {
        // Whatever vehicle was driven before is parked while the farmer has the controls.
        if (VehicleHandoff.player != null) VehicleHandoff.SetPlayer(null);

        float dt = Time.deltaTime;
        float turn = Pick(Pick(Rickshaw.Platform.Input.Input.GetAxis("Horizontal"), Joystick != null ? Joystick!.Horizontal : 0f), autoTurn);
        float walk = Pick(Pick(Rickshaw.Platform.Input.Input.GetAxis("Vertical"), Joystick != null ? Joystick!.Vertical : 0f), autoWalk);

        if (turn != 0f) transform.rotation = MathUtil.Euler(0f, turn * turnSpeed * dt, 0f) * transform.rotation;
        float pace = walk >= 0f ? walk * walkSpeed : walk * backSpeed;
        if (pace != 0f) FollowGround(transform.position + Flat(transform.forward) * (pace * dt));

        float moving = MathF.Min(1f, MathF.Abs(walk) + MathF.Abs(turn) * 0.5f);
        swing = MathUtil.MoveTowards(swing, moving, 4f * dt);
        phase += (MathF.Abs(pace) + MathF.Abs(turn) * 0.5f) * strideRate * dt / MathF.Max(walkSpeed, 0.01f);
        PoseLimbs();
    }

    // Keeps the feet on the ground he walks over; vehicles and other moving bodies are not stood on.
    private void FollowGround(Vector3 next)
    {
        var from = next + Vector3.UnitY * StepHeight;
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, StepHeight + DropHeight) && hit.rigidbody == null)
            next.Y = hit.point.Y;
        transform.position = next;
    }

    private void PoseLimbs()
    {
        float a = MathF.Sin(phase) * swingDegrees * swing;
        SetPitch(LeftLeg, a);
        SetPitch(RightLeg, -a);
        SetPitch(LeftArm, -a);
        SetPitch(RightArm, a);
    }

    private static void SetPitch(Transform? limb, float degrees)
    {
        if (limb != null) limb.localRotation = MathUtil.Euler(degrees, 0f, 0f);
    }

    // The stronger of the two inputs wins, so the stick and the keys do not add up past full.
    private static float Pick(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }
}
