using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Police;

// Sits on the chase level's time-up screen: the screen coming up means the criminal got away,
// which fails the level, so a later arrest can no longer complete it. The screen starts hidden.
public sealed class CriminalGotAway : Behaviour
{
    protected override void OnEnable()
    {
        ObjectSwitch.SendToController("GameOver");
    }
}
