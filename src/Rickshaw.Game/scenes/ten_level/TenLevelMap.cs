using System.Globalization;
using System.Numerics;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.TenLevel;

// One level's map: its route as a wide blue band with a red disc on the destination, drawn in a
// layer only the minimap's camera sees.
public static class TenLevelMap
{
    public const int Layer = 8;
    public const int DrivingCameraMask = ~(1 << Layer);
    private const float BandWidth = 5f;
    private const float BandLift = 0.15f;

    public static GameObject Build(Transform parent, int level)
    {
        var root = new GameObject("Level" + (level + 1).ToString(CultureInfo.InvariantCulture) + "Map") { layer = Layer };
        root.transform.SetParent(parent, false);
        var band = Shapes.Glow(Color.Hex(0x2F8DF5));
        var route = TenLevelRoutes.Route(level);
        for (int i = 1; i < route.Count; i++)
        {
            var a = route[i - 1];
            var b = route[i];
            var leg = Shapes.Solid("Leg", root, Primitives.Cube, band, (a + b) * 0.5f + Vector3.UnitY * BandLift,
                new Vector3(BandWidth, 0.05f, Vector3.Distance(a, b) + BandWidth));
            leg.transform.rotation = MathUtil.LookRotation(b - a);
            leg.layer = Layer;
        }
        var goal = Shapes.Solid("MapDestination", root, Primitives.Cylinder, Shapes.Glow(Color.Hex(0xF0484E)),
            route[^1] + Vector3.UnitY * (BandLift + 0.1f), new Vector3(14f, 0.05f, 14f));
        goal.layer = Layer;
        root.SetActive(false);
        return root;
    }
}
