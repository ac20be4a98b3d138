using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Targets;

// The door a walking figure heads for: when the figure arrives it stops walking, the door opens
// and the level completes two seconds later.
public sealed class WappointCollisionScript : Behaviour
{
    public GameObject? GameplayControler;   // scene setting, the level controller's object
    public GameObject? leftDoor;            // scene setting, carries the door's animator
    public Animator? otherAnimator;

    protected override void Start()
    {
        otherAnimator = leftDoor != null ? leftDoor!.GetComponent<Animator>() : null;
        if (otherAnimator != null) otherAnimator.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Human)) return;
        var figure = other.transform.childCount > 0 ? other.transform.GetChild(0).GetComponent<Animator>() : null;
        if (figure != null) figure.enabled = false;
        if (otherAnimator != null) otherAnimator.enabled = true;
        Invoke(nameof(GameLevelComplete), 2f);
    }

    public void GameLevelComplete()
    {
        ObjectSwitch.Send(GameplayControler, "FinalGameComplete");
    }
}
