using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Cameras;

// The minimap camera: hangs straight above the followed vehicle looking down and turns with it,
// its height and heading eased at their damping rates.
public sealed class RadarCameraFollow : Behaviour
{
    public Transform? target;           // scene setting, replaced by setMapCamera
    public float distance = 1f;         // scene setting
    public float height = 1f;           // scene setting
    public float rotationDamping;       // scene setting
    public float heightDamping;         // scene setting

    protected override void LateUpdate()
    {
        var t = target;
        if (t is null || !IsAlive(t)) return;
        float dt = Time.deltaTime;
        float yaw = MathUtil.LerpAngle(Heading(transform.up, transform), Heading(t.forward, t), rotationDamping * dt);
        float currentHeight = transform.position.Y;
        float h = currentHeight + (t.position.Y + height - currentHeight) * MathUtil.Clamp01(heightDamping * dt);
        var rotation = MathUtil.Euler(90f, yaw, 0f);
        var position = t.position - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        position.Y = h;
        transform.position = position;
        transform.rotation = rotation;
    }

    // Rotation about world up, in degrees. Read from an axis that lies flat (the camera looks straight
    // down, so its up axis shows its heading); Euler angles are ambiguous there.
    private static float Heading(Vector3 axis, Transform t)
    {
        axis.Y = 0f;
        return axis.LengthSquared() > 1e-8f ? MathF.Atan2(axis.X, axis.Z) * MathUtil.Rad2Deg : t.eulerAngles.Y;
    }
}
