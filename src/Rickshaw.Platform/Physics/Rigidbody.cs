using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rickshaw.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rickshaw.Platform.Physics;

// A body moved by the physics world. Colliders on this object and its children make up its shape.
// Dynamic bodies write their pose back to the transform after each step; a kinematic body follows
// its transform and pushes what it meets without being pushed.
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    public float drag;
    public float angularDrag = 0.05f;
    public bool continuousCollision;

    private bool kinematic;
    private RigidbodyConstraints constraintsValue;
    private Vector3? centerOfMassValue;
    private Vector3 storedVelocity, storedAngularVelocity;

    internal JBody? body;
    internal readonly List<Collider> colliders = new(2);
    internal bool registered;
    internal bool shapesDirty;
    internal bool queued;                // waiting in the world's list of changes
    internal bool motionDirty;
    internal Vector3 comLocal;           // centre of mass in the transform's frame
    internal int syncedVersion = -1;
    internal Vector3 pendingForce, pendingTorque;
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool sleepRequested, wakeRequested;
    internal Vector3 preStepVelocity, preStepAngularVelocity;
    internal float appliedDrag = float.NaN, appliedAngularDrag = float.NaN, appliedMass = float.NaN;
    internal bool hasSolidShape;
    internal bool pendingWakes;          // whether this step's forces may wake a sleeping body

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (value) { storedVelocity = Vector3.Zero; storedAngularVelocity = Vector3.Zero; }
            motionDirty = true;
            if (body is not null) PhysicsWorld.ApplyMotion(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; motionDirty = true; if (body is not null) PhysicsWorld.ApplyMotion(this); }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    // Centre of mass in the object's local frame; worked out from the colliders unless set.
    public Vector3 centerOfMass
    {
        get => centerOfMassValue ?? comLocal;
        set { centerOfMassValue = value; shapesDirty = true; PhysicsWorld.ForCurrent()?.MarkDirty(this); }
    }

    internal bool HasExplicitCentre => centerOfMassValue.HasValue;

    public void ResetCenterOfMass() { centerOfMassValue = null; shapesDirty = true; PhysicsWorld.ForCurrent()?.MarkDirty(this); }

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    public Vector3 velocity
    {
        get => body is not null ? body.Velocity.ToN() : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic) body.Velocity = value.ToJ();
        }
    }

    public Vector3 angularVelocity
    {
        get => body is not null ? body.AngularVelocity.ToN() : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic) body.AngularVelocity = value.ToJ();
        }
    }

    internal Vector3 StoredVelocity => storedVelocity;
    internal Vector3 StoredAngularVelocity => storedAngularVelocity;

    // Setting these places the body at once, as a teleport.
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public bool IsSleeping() => body is not null && !body.IsActive;

    public void Sleep() { sleepRequested = true; wakeRequested = false; body?.SetActivationState(false); }

    public void WakeUp() { wakeRequested = true; sleepRequested = false; body?.SetActivationState(true); }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force)) return;
        pendingWakes = true;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: velocity += force / MathF.Max(mass, 1e-6f); break;
            default: velocity += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    // Force and torque that hold a resting body, such as a parked vehicle's springs: they act while
    // it is awake but let it fall asleep.
    internal void AddHoldingForce(Vector3 force, Vector3 torque)
    {
        if (kinematic || !IsFinite(force) || !IsFinite(torque)) return;
        pendingForce += force;
        pendingTorque += torque;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, transform.rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(torque)) return;
        pendingWakes = true;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingTorque += torque * mass; break;
            case ForceMode.Impulse:
                if (body is not null) angularVelocity += ApplyInverseInertia(torque);
                break;
            default: angularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    // A force at a world point also turns the body about its centre of mass.
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force)) return;
        var arm = worldPoint - worldCenterOfMass;
        if (mode == ForceMode.Impulse && body is not null)
        {
            body.ApplyImpulse(force.ToJ(), worldPoint.ToJ());
            return;
        }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    // Velocity of the body at a world point, including its spin.
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    // Moves the body at the next step: a kinematic body sweeps there and pushes what is in the way.
    public void MovePosition(Vector3 target)
    {
        if (!hasMoveTarget) moveRotation = transform.rotation;
        movePosition = target;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!hasMoveTarget) movePosition = transform.position;
        moveRotation = Quaternion.Normalize(target);
        hasMoveTarget = true;
    }

    private Vector3 ApplyInverseInertia(Vector3 v)
    {
        var inv = body!.Data.InverseInertiaWorld;
        return JVector.Transform(v.ToJ(), inv).ToN();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void OnEngineActivate() => PhysicsWorld.ForCurrent()?.Register(this);
    internal override void OnEngineDeactivate() => PhysicsWorld.ForCurrent()?.Unregister(this);
    internal override void OnEngineDestroy() => PhysicsWorld.ForCurrent()?.Unregister(this);

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Rigidbody)source;
        kinematic = s.kinematic;
        constraintsValue = s.constraintsValue;
        centerOfMassValue = s.centerOfMassValue;
    }
}
