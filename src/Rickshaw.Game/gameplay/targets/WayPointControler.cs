using Rickshaw.Game.Gameplay.Police;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay.Targets;

// A trigger on the criminal's route: reaching it before the arrest means the criminal got away.
public sealed class WayPointControler : Behaviour
{
    public GameObject? TimesUp;   // scene setting, the time-up screen

    private EnemyScript? Enemyobj;

    protected override void Start()
    {
        Enemyobj = FindObjectOfType<EnemyScript>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Enemy) || Enemyobj == null) return;
        if (!Enemyobj!.CollisionFlage) ObjectSwitch.Set(TimesUp, true);
    }
}
