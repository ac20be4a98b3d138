using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay;

// A prop that breaks when tapped: its broken version takes its place.
public sealed class Broken : Behaviour
{
    public GameObject? Destruction_Thing;   // scene setting

    protected override void OnMouseDown()
    {
        if (Destruction_Thing != null) Instantiate(Destruction_Thing!, transform.position, transform.rotation);
        Destroy(gameObject);
    }
}
