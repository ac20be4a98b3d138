using System.Collections;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Cameras;

// A slow-motion shot spot: the player's vehicle driving in switches on the shot camera and runs the
// game at half speed for a moment. A level that is paused, won or lost keeps its own time scale.
public sealed class CameraON : Behaviour
{
    public const float SlowTimeScale = 0.5f;
    public const float ShotSeconds = 1.3f;

    public GameObject? CameraOnOff;      // scene setting: the shot camera
    public GameObject? TransparentCar;   // scene setting: hidden when a shot starts

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(GameTags.Player)) return;
        CameraOnOff?.SetActive(true);
        Log.Info($"Slow-motion shot at {gameObject.name}");
        StartCoroutine(nameof(CameraSlomo));
    }

    public IEnumerator CameraSlomo()
    {
        TransparentCar?.SetActive(false);
        if (!LevelHold.IsHeld()) Time.timeScale = SlowTimeScale;
        yield return new WaitForSeconds(ShotSeconds);
        CameraOnOff?.SetActive(false);
        if (!LevelHold.IsHeld()) Time.timeScale = 1f;
    }
}
