using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Hud;

// A fixed way shown as the minimap's route band while its object is active (a ten-level drive).
public sealed class MapRoute : Behaviour
{
    public Minimap? minimap;                  // scene setting; the scene's minimap when unset
    public List<Vector3> points = new();      // scene setting

    protected override void OnEnable()
    {
        if (minimap is null || !IsAlive(minimap)) minimap = FindObjectOfType<Minimap>();
        if (minimap is not null) minimap.SetRoute(points);
    }

    protected override void OnDisable()
    {
        if (minimap is not null && IsAlive(minimap) && minimap.routeVersion > 0) minimap.ClearRoute();
    }
}
