/*
 * Handles both solid collisions and trigger overlaps, so the goal works with either kind of
 * collider. Both callbacks ignore objects without the configured tag and hand the rest to Arrive,
 * which calls levelComplete on the GameManager that Start looked up once.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Gameplay.TenLevel;

// The level's goal: arriving with the tagged object completes the level.
public sealed class DestinationManager : Behaviour
{
    public string Tag = "Player";      // scene setting
    public GameManager? mGameManager;

    protected override void Start()
    {
        mGameManager = Object.FindObjectOfType<GameManager>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Tag)) return;
        Log.Info("inside the CollsionEnter " + collision.gameObject.name);
        Arrive();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tag)) return;
        Log.Info("inside the triggerEnter " + other.name);
        Arrive();
    }

    private void Arrive()
    {
        // Without a manager the arrival is only logged, so the scene plays on with no menu shown.
        if (mGameManager == null)
        {
            Log.Warning("DestinationManager: no GameManager in the scene");
            return;
        }
        mGameManager!.levelComplete();
    }
}
