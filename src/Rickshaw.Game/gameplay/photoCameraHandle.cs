#pragma warning disable CS8981
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay;

// The camera of a photo spot: follows the player with its gaze and, shortly after it first comes
// on, flashes and hands the picture to the level controller.
public sealed class photoCameraHandle : Behaviour
{
    public Transform? playertrans;   // set by the photo spot
    public GameObject? flash;        // scene setting
    public GameObject? gameplay;     // scene setting, receives "TuKhichMeriPhoto"
    // The picture: a Texture2D or the RenderTexture this camera draws into, once cameras render
    // to textures. Sent along with "TuKhichMeriPhoto" for the HUD to show.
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
        if (gameplay != null) gameplay!.SendMessage("TuKhichMeriPhoto", photoTexture);
    }
}
