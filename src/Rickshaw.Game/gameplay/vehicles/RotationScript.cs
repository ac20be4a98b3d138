using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Vehicles;

// Turns wheels a fixed step every frame, so they keep turning even while the level is paused.
public sealed class RotationScript : Behaviour
{
    public const float DegreesPerFrame = 200f;

    public List<GameObject?> Wheels = new();   // scene setting

    private static readonly System.Numerics.Quaternion Step = MathUtil.Euler(DegreesPerFrame, 0f, 0f);

    protected override void Update()
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wheel = Wheels[i];
            if (wheel == null) continue;
            wheel!.transform.localRotation = wheel.transform.localRotation * Step;
        }
    }
}
