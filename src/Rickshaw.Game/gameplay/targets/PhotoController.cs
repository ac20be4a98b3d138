using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay.Targets;

// One photo spot of a chain: the game slows to a fifth while the spot's camera takes the player's
// picture, then the spot counts and opens the next one; the final one completes the level.
public sealed class PhotoController : Behaviour
{
    public const float PhotoTimeScale = 0.2f;

    public photoCameraHandle? PCH;   // scene setting
    public GameObject? camera;       // scene setting, the photo camera's object
    public GameObject? MainCamera;   // scene setting
    public GameObject? NextPhoto;    // scene setting, may be empty
    public bool isFinal;             // scene setting
    public PhotosHander? PH;         // scene setting
    public GameObject? gameplay;     // scene setting, the level controller's object

    protected override void Start()
    {
        ObjectSwitch.Set(camera, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        Time.timeScale = PhotoTimeScale;
        if (PCH != null) PCH.playertrans = other.transform;
        ObjectSwitch.Set(camera, true);
        ObjectSwitch.Set(MainCamera, true);
        Invoke(nameof(Reset), 0.8f);
    }

    public void Reset()
    {
        Time.timeScale = 1f;
        ObjectSwitch.Set(camera, true);
        ObjectSwitch.Set(MainCamera, true);
        Destroy(gameObject, 0.2f);
        ObjectSwitch.Set(NextPhoto, true);
        if (isFinal) ObjectSwitch.Send(gameplay, "JeepGameCompleted");
        if (PH != null) PH.UpdateTargetCount();
    }
}
