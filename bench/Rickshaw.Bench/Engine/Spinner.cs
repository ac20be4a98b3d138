using Rickshaw.Platform.Core;

namespace Rickshaw.Bench.Engine;

// A typical small scene behaviour: a little work every frame, and optionally a repeating call.
public sealed class Spinner : Behaviour
{
    public bool repeat;   // scene setting
    public float angle;
    public int ticks;

    protected internal override void Start()
    {
        if (repeat) InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
    }

    protected internal override void Update() => angle += 90f * Time.deltaTime;

    private void Tick() => ticks++;
}
