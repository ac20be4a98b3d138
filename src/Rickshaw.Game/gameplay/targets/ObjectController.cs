using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Targets;

// One collectable object of a chain: collecting it counts it and opens the next one; the final
// one completes the level.
public sealed class ObjectController : Behaviour
{
    public GameObject? NextObject;             // scene setting, required unless final
    public GameObject? TruckGamePlayHandler;   // scene setting, the level controller's object
    public bool isFinalObj;                    // scene setting
    public ObjectsHander? objHandler;          // scene setting
    // The confirmation sound's object; becomes the AudioSource once audio lands.
    public GameObject? Tick;                   // scene setting

    private string nextObjectLine = "";

    protected override void Start()
    {
        ObjectSwitch.Set(Tick, false);
        nextObjectLine = NextObject != null ? "NextObject " + NextObject!.name : "";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        ObjectSwitch.Set(Tick, true);
        if (isFinalObj) ObjectSwitch.Send(TruckGamePlayHandler, "JeepGameCompleted");
        else if (NextObject != null)
        {
            NextObject!.SetActive(true);
            Log.Info(nextObjectLine);
        }
        else Log.Warning("ObjectController: no next object after " + name);
        if (objHandler != null) objHandler.UpdateTargetCount();
        Destroy(gameObject, 0.3f);
    }
}
