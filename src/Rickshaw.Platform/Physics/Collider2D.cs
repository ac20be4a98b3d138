using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Physics;

// A flat collider for screen-space taps; for now only its enabled switch matters.
public class Collider2D : Behaviour
{
    public bool isTrigger;
}
