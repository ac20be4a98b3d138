using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Props;

// Spins its object about its own axes.
public sealed class Rotate : Behaviour
{
    public float x, y, z;   // scene settings, axis weights
    public float speed;     // scene setting, degrees per second per unit weight

    protected override void Update()
    {
        float k = speed * Time.deltaTime;
        if (k == 0f) return;
        transform.localRotation = transform.localRotation * MathUtil.Euler(x * k, y * k, z * k);
    }
}
