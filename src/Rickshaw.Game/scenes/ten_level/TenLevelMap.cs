using System.Globalization;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.TenLevel;

// One level's map: its route as the minimap's band and a red dot on the destination, which stays
// on the rim while it is out of range.
public static class TenLevelMap
{
    public const string DestinationName = "MapDestination";
    public static readonly Color DestinationColor = Color.Hex(0xF0484E);

    public static GameObject Build(Transform parent, int level, Minimap minimap)
    {
        var root = new GameObject("Level" + (level + 1).ToString(CultureInfo.InvariantCulture) + "Map");
        root.transform.SetParent(parent, false);
        var route = TenLevelRoutes.Route(level);
        var band = root.AddComponent<MapRoute>();
        band.minimap = minimap;
        band.points.AddRange(route);
        var goal = new GameObject(DestinationName);
        goal.transform.SetParent(root.transform, false);
        goal.transform.position = route[^1];
        var dot = goal.AddComponent<MapMarker>();
        dot.map = minimap;
        dot.color = DestinationColor;
        dot.size = 10f;
        dot.clampToRim = true;
        root.SetActive(false);
        return root;
    }
}
