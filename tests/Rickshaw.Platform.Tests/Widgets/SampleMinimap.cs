using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

// A minimap over a 200 m square picture centred on the origin, its view at the origin turned to
// `heading`, with a blue marker far ahead of the origin (+Z) that clamps to the rim.
internal static class SampleMinimap
{
    public static void Build(RenderTexture picture, float heading)
    {
        var canvas = UiKit.Canvas("MapCanvas");
        var box = UiKit.Box(canvas, "Map", UiKit.Center, Vector2.Zero, new Vector2(300f, 300f));
        var map = box.gameObject.AddComponent<Minimap>();
        map.picture = picture;
        map.pictureMin = new Vector2(-100f, -100f);
        map.pictureSize = new Vector2(200f, 200f);
        map.radius = 50f;
        map.routeColor = Color.white;
        map.routeWidth = 12f;
        // Along the view's right-hand side, 30 m out, from behind to ahead.
        var right = new Vector3(MathF.Cos(heading * MathUtil.Deg2Rad), 0f, -MathF.Sin(heading * MathUtil.Deg2Rad));
        var ahead = new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad));
        map.SetRoute(new[] { right * 30f - ahead * 40f, right * 30f + ahead * 40f });
        var view = new GameObject("View");
        view.transform.rotation = MathUtil.Euler(90f, heading, 0f);
        map.view = view.transform;
        var far = new GameObject("FarMarker");
        far.transform.position = new Vector3(0f, 0f, 900f);
        var marker = far.AddComponent<MapMarker>();
        marker.map = map;
        marker.color = Color.blue;
        marker.size = 8f;
        marker.clampToRim = true;
    }
}
