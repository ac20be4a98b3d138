using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Police;

// The goal of the criminal chase: once the criminal is busted, the level completes after the
// busted overlay has had its moment.
public sealed class ArrestGoal : Behaviour
{
    public EnemyScript? Criminal;      // scene setting
    public float delay = 1f;           // scene setting, seconds after the arrest

    private bool sent;

    protected override void Update()
    {
        if (sent || Criminal == null || !Criminal!.CollisionFlage) return;
        sent = true;
        Invoke(nameof(Complete), delay);
    }

    public void Complete()
    {
        ObjectSwitch.SendToController("JeepGameCompleted");
    }
}
