using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus;

// Turns the showroom platform, and the vehicle standing on it, slowly about its upright axis.
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 28f;   // scene setting

    protected override void Update()
    {
        transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f);
    }
}
