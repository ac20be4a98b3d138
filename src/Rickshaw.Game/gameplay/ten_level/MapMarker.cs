using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.TenLevel;

// Keeps a dot on the route map over the player: the map shows the town's ground plane at a scale.
public sealed class MapMarker : Behaviour
{
    public Transform? target;          // scene setting, the player holder
    public RectTransform? marker;      // scene setting, a child of the map area
    public float unitsPerMetre = 1f;   // scene setting

    protected override void LateUpdate()
    {
        if (target == null || marker == null) return;
        var p = target!.position;
        marker!.anchoredPosition = new Vector2(p.X * unitsPerMetre, p.Z * unitsPerMetre);
    }
}
