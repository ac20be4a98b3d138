using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay;

// A drum that bursts when the player hits it: its burst child comes on and the debris object
// goes two seconds later.
public sealed class Drum : Behaviour
{
    public GameObject? DestroyThings;   // scene setting

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
        // Pending the renderer: the drum's own mesh renderer is switched off here.
        Destroy(DestroyThings, 2f);
    }
}
