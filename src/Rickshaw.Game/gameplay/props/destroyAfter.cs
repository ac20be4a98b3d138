#pragma warning disable CS8981 // the prop keeps its lower-case name
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Props;

// Removes its object after a while of game time.
public sealed class destroyAfter : Behaviour
{
    public float destroyTime = 5f;   // scene setting, seconds

    private float timer;
    private bool done;

    protected override void Update()
    {
        if (done) return;
        timer += Time.deltaTime;
        if (timer < destroyTime) return;
        done = true;
        Destroy(gameObject);
    }
}
