#pragma warning disable CS8981
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Targets;

// The camera of a photo spot: follows the player with its gaze and, shortly after it first comes
// on, flashes and hands the picture to the level controller.
public sealed class photoCameraHandle : Behaviour
{
    public Transform? playertrans;   // set by the photo spot
    public GameObject? flash;        // scene setting
    public GameObject? gameplay;     // scene setting, receives "TuKhichMeriPhoto"
    // What this camera draws into (a RenderTexture) or a ready picture (a Texture2D). The photo
    // sent along with "TuKhichMeriPhoto" is a still of it taken at that moment.
    public object? photoTexture;     // scene setting

    protected override void Start()
    {
        Invoke(nameof(Captured), 0.2f);
    }

    protected override void Update()
    {
        if (playertrans != null) transform.LookAt(playertrans!);
    }

    public void Captured()
    {
        ObjectSwitch.Set(flash, true);
        object? photo = photoTexture is RenderTexture live ? live.CaptureStill() : photoTexture;
        if (gameplay != null) gameplay.SendMessage("TuKhichMeriPhoto", photo);
    }
}
