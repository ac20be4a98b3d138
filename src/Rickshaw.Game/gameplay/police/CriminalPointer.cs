using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Police;

// The marker over the criminal's car: it has done its job once he is caught, and would only get
// in the way of the arrest camera.
public sealed class CriminalPointer : Behaviour
{
    public EnemyScript? Criminal;   // scene setting

    protected override void Update()
    {
        if (Criminal != null && Criminal!.CollisionFlage) gameObject.SetActive(false);
    }
}
