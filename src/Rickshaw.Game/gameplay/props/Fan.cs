using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay.Props;

// A turning fan; touching it fails the level.
public sealed class Fan : Behaviour
{
    private const float DegreesPerSecond = 90f * 0.2f;

    public GameObject? TruckGamePlay;   // scene setting, the level controller's object

    protected override void Update()
    {
        transform.Rotate(0f, DegreesPerSecond * Time.deltaTime, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) ObjectSwitch.Send(TruckGamePlay, "GameOver");
    }
}
