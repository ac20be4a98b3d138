using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Targets;

// Turns a marker about its up axis and bobs it, so targets catch the eye.
public sealed class MarkerSpin : Behaviour
{
    public float degreesPerSecond = 90f;   // scene setting
    public float bobHeight = 0.3f;         // scene setting
    public float bobSpeed = 2f;            // scene setting

    private Vector3 rest;
    private float phase;

    protected override void Start()
    {
        rest = transform.localPosition;
    }

    protected override void Update()
    {
        phase += Time.deltaTime * bobSpeed;
        transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f);
        transform.localPosition = rest + Vector3.UnitY * (MathF.Sin(phase) * bobHeight);
    }
}
