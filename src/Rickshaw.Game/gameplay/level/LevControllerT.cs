/*
 * Turns the first racer or player collider to enter this trigger into a "GameOver" or
 * "FinalGameComplete" message to the GamePlayController object; colliders with other tags are only
 * logged.
 */
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Level;

// The finish line of a race: whoever reaches it first decides the level.
public sealed class LevControllerT : Behaviour
{
    public bool EnemyWin;
    public bool PlayerWin;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Trigger Object Name Is " + other.name + " tag is " + other.tag);
        // The first flag set settles the race: a racer arriving after the player gets logged but
        // sends no "GameOver".
        if (EnemyWin || PlayerWin) return;
        if (other.CompareTag(GameTags.RacerCollider))
        {
            EnemyWin = true;
            ObjectSwitch.Send(GameObject.Find("GamePlayController"), "GameOver");
        }
        else if (other.CompareTag(GameTags.Player))
        {
            PlayerWin = true;
            ObjectSwitch.Send(GameObject.Find("GamePlayController"), "FinalGameComplete");
        }
    }
}
