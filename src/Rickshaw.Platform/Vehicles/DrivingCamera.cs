using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Vehicles;

// The chase camera on "RCCMainCamera": hangs behind the player's vehicle, swings round to look back
// while "LookBack" is held, steps between a close and a high, far view on "Camera", and widens its
// view with speed.
public sealed class DrivingCamera : Behaviour
{
    public Transform? target;            // when unset, the vehicle the player drives
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookHeight = 1.1f;
    public float positionDamping = 5f;   // per second
    public float rotationDamping = 8f;   // per second
    public float baseFieldOfView = 60f;
    public float maxFieldOfView = 74f;
    public float fieldOfViewSpeedKmh = 130f;
    public float farDistance = 10.5f;    // the second view, further back and higher
    public float farHeight = 4.6f;
    public bool farView;

    // Read by the camera that renders this view.
    public float fieldOfView = 60f;
    public bool lookingBack { get; private set; }

    private Transform? followed;
    private Rendering.Camera? view;
    private Vector3 smoothedHeading = Vector3.UnitZ;

    protected internal override void LateUpdate()
    {
        var vehicle = target is not null && !target.destroyed ? target.GetComponent<VehicleController>() : VehicleHandoff.player;
        var t = target is not null && !target.destroyed ? target : vehicle?.transform;
        if (t is null) return;
        float dt = Time.deltaTime;
        lookingBack = Input.Input.GetButton("LookBack");
        if (Input.Input.GetButtonDown("Camera")) farView = !farView;
        float back = farView ? farDistance : distance;
        float up = farView ? farHeight : height;

        var forward = t.forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) forward = smoothedHeading;
        forward = Vector3.Normalize(forward);
        bool snap = !ReferenceEquals(followed, t);
        followed = t;
        smoothedHeading = snap ? forward : Vector3.Normalize(Vector3.Lerp(smoothedHeading, forward, Blend(rotationDamping, dt)));
        if (smoothedHeading.LengthSquared() < 1e-6f) smoothedHeading = forward;

        var heading = lookingBack ? -forward : smoothedHeading;
        var focus = t.position + Vector3.UnitY * lookHeight;
        var wanted = t.position - heading * back + Vector3.UnitY * up;
        transform.position = snap || lookingBack ? wanted : Vector3.Lerp(transform.position, wanted, Blend(positionDamping, dt));
        transform.LookAt(focus);

        float kmh = vehicle is not null ? vehicle.speed : 0f;
        fieldOfView = MathUtil.Lerp(baseFieldOfView, maxFieldOfView, kmh / MathF.Max(1f, fieldOfViewSpeedKmh));
        view ??= GetComponent<Rendering.Camera>();
        if (view is not null) view.fieldOfView = fieldOfView;
    }

    // Fraction of the gap closed this frame at a rate per second, the same at any frame rate.
    private static float Blend(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);
}
