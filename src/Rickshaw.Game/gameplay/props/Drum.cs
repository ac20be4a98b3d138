using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Props;

// A drum that bursts when the player hits it: its burst child comes on and the debris object
// goes two seconds later.
public sealed class Drum : Behaviour
{
    public GameObject? DestroyThings;   // scene setting

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.enabled = false;
        Destroy(DestroyThings, 2f);
    }
}
