using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.TenLevel;

// A zone whose handlers the scene binds (the ten-level fail zones call the level's failure).
public sealed class EnterTrigger : Behaviour
{
    public string Tag = "Player";         // scene setting
    public UIEvent onEnter = new();       // scene setting

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tag)) onEnter.Invoke();
    }
}
