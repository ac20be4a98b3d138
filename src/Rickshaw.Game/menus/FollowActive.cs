using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus;

// Shows another object exactly while this one is active: the showroom's picture in the garage
// panel comes and goes with the showroom.
public sealed class FollowActive : Behaviour
{
    public GameObject? target;   // scene setting

    protected override void OnEnable()
    {
        if (target != null) target.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (target != null) target.SetActive(false);
    }
}
