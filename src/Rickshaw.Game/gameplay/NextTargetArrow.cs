using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay;

// An arrow floating over the player's vehicle that turns to the level's next target; hidden while
// there is none.
public sealed class NextTargetArrow : Behaviour
{
    public LevelTargets? level;      // scene setting
    public GameObject? arrow;        // scene setting, the child that is shown and turned
    public float height = 3.2f;      // scene setting

    protected override void LateUpdate()
    {
        var vehicle = VehicleHandoff.player;
        var target = level != null ? level!.Current : null;
        bool show = vehicle is not null && target is not null;
        if (arrow != null && arrow!.activeSelf != show) arrow.SetActive(show);
        if (!show) return;
        var from = vehicle!.transform.position;
        transform.position = from + Vector3.UnitY * height;
        var to = target!.position - from;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) transform.rotation = MathUtil.LookRotation(to);
    }
}
