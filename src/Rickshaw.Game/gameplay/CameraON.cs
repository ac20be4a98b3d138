using System.Collections;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay;

// A slow-motion shot spot: the player's vehicle driving in switches on the shot camera and runs the
// game at half speed for a moment.
public sealed class CameraON : Behaviour
{
    public GameObject? CameraOnOff;      // scene setting: the shot camera
    public GameObject? TransparentCar;   // scene setting: hidden when a shot starts

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(GameTags.Player)) return;
        CameraOnOff?.SetActive(true);
        StartCoroutine(nameof(CameraSlomo));
    }

    public IEnumerator CameraSlomo()
    {
        TransparentCar?.SetActive(false);
        Time.timeScale = 0.5f;
        yield return new WaitForSeconds(1.3f);
        CameraOnOff?.SetActive(false);
        Time.timeScale = 1f;
    }
}
