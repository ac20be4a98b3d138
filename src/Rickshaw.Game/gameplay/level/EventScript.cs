using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// Shows a figure when an animation event or button says so.
public sealed class EventScript : Behaviour
{
    public GameObject? HumanBody;   // scene setting

    public void EventOccure() => ObjectSwitch.Set(HumanBody, true);

    public void check() { }
}
