using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay;

// The door a walking figure heads for: when the figure arrives the door opens and the level
// completes two seconds later.
public sealed class WappointCollisionScript : Behaviour
{
    public GameObject? GameplayControler;   // scene setting, the level controller's object
    public GameObject? leftDoor;            // scene setting
    // otherAnimator, the door's animator, joins when animators land: taken from leftDoor and
    // disabled at start, enabled on arrival while the figure's own animator stops.

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Human)) return;
        Invoke(nameof(GameLevelComplete), 2f);
    }

    public void GameLevelComplete()
    {
        ObjectSwitch.Send(GameplayControler, "FinalGameComplete");
    }
}
