using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Physics;

// A flat collider of the screen-space scenery; the game only switches it on and off, nothing simulates it.
public class Collider2D : Behaviour
{
    public bool isTrigger;
}
