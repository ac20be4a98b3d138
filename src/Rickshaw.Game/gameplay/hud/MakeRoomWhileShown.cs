using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Hud;

// While this panel shows, another one steps aside to make room for it, and comes back to its own
// place when this one goes: the level-complete card moves left only while the rate prompt is up.
public sealed class MakeRoomWhileShown : Behaviour
{
    public RectTransform? other;   // scene setting
    public Vector2 home;           // scene setting: where the other panel stands alone
    public Vector2 aside;          // scene setting: where it stands beside this one

    protected override void OnEnable()
    {
        if (other != null) other.anchoredPosition = aside;
    }

    protected override void OnDisable()
    {
        if (other != null) other.anchoredPosition = home;
    }
}
