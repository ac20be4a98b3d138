using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus.Showroom;

// Turns the showroom platform slowly round its upright axis, starting with the vehicle's front
// three-quarters towards the camera.
public sealed class ShowroomTurntable : Behaviour
{
    public float degreesPerSecond = 14f;   // scene setting
    public float startAngle = 150f;        // scene setting

    private float angle;

    protected override void Awake()
    {
        angle = startAngle;
        transform.localRotation = MathUtil.Euler(0f, angle, 0f);
    }

    protected override void Update()
    {
        angle = MathUtil.Wrap360(angle + degreesPerSecond * Time.deltaTime);
        transform.localRotation = MathUtil.Euler(0f, angle, 0f);
    }
}
