using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Props;

// Keeps an object trembling: a fresh position shake is asked for every frame.
public sealed class Shake : Behaviour
{
    public GameObject? Cube;      // scene setting
    public Vector3 amount;        // scene setting, extent per axis
    public float time;            // scene setting, seconds

    protected override void Update()
    {
        if (Cube != null) Tween.ShakePosition(Cube!.transform, time, amount);
    }
}
