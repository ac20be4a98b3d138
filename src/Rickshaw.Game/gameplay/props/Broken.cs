using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay.Props;

// A prop that breaks when tapped or driven into: its broken version takes its place, once.
public sealed class Broken : Behaviour
{
    public GameObject? Destruction_Thing;   // scene setting

    private bool broken;

    protected override void OnMouseDown() => Break();

    // Driving into it breaks it too.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) Break();
    }

    public void Break()
    {
        if (broken) return;
        broken = true;
        if (Destruction_Thing != null) Instantiate(Destruction_Thing!, transform.position, transform.rotation);
        Destroy(gameObject);
    }
}
