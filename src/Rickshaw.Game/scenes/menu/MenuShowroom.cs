using System.Numerics;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// The vehicle showroom of the garage: a platform and the eight vehicles, one shown at a time,
// painted in the interface until the vehicle models take their place.
internal static class MenuShowroom
{
    public static void Build(MenuRefs refs)
    {
        var root = Group(refs.canvas, "VehicleSelection3D", active: false);
        refs.showroom = root;
        var rt = root.GetComponent<RectTransform>()!;
        var platform = Rect(rt, "RotationObj", Center, new Vector2(0f, -110f), new Vector2(560f, 84f), Color.Hex(0x3B4256), radius: 42f);
        platform.shadow = true;
        platform.raycastTarget = false;
        var top = Rect(platform, "PlatformTop", Top, new Vector2(0f, 6f), new Vector2(520f, 50f), Color.Hex(0x9AA6B5), radius: 25f);
        top.raycastTarget = false;
        var glow = Rect(top, "PlatformGlow", Center, Vector2.Zero, new Vector2(440f, 22f), Color.Hex(0xFFE36B, 0.8f), radius: 11f);
        glow.raycastTarget = false;
        refs.turntable = platform.gameObject;
        for (int i = 0; i < MenuVehicles.Names.Length; i++)
            refs.cars.Add(Vehicle(rt, "Car" + i, i));
    }

    private static GameObject Vehicle(RectTransform parent, string name, int index)
    {
        var paint = MenuVehicles.Paint[index];
        var roof = MenuVehicles.Roof[index];
        bool big = index >= 5;
        float len = big ? 420f : 360f;
        var root = Box(parent, name, Center, new Vector2(0f, 30f), new Vector2(480f, 260f));
        var body = Part(root, name + "Body", new Vector2(0f, -30f), new Vector2(len, 96f), paint, 30f);
        body.outlineWidth = 5f;
        body.outlineColor = UiStyle.Shade(paint);
        Part(root, name + "Back", new Vector2(-len * 0.22f, 50f), new Vector2(len * 0.45f, 100f), paint, 18f).outlineColor = UiStyle.Shade(paint);
        Part(root, name + "Glass", new Vector2(len * 0.2f, 46f), new Vector2(len * 0.3f, 88f), Color.Hex(0xBFEAFF, 0.9f), 14f);
        var top = Part(root, name + "Roof", new Vector2(-len * 0.02f, 106f), new Vector2(len * 0.86f, 28f), roof, 14f);
        top.shadow = true;
        Part(root, name + "Stripe", new Vector2(0f, -30f), new Vector2(len * 0.9f, 14f), Color.white.WithAlpha(0.85f), 7f);
        Part(root, name + "Light", new Vector2(len * 0.5f - 8f, -14f), new Vector2(30f, 30f), Color.Hex(0xFFF3B0), 15f);
        Wheel(root, name + "WheelBack", new Vector2(-len * 0.33f, -82f), big ? 96f : 84f);
        Wheel(root, name + "WheelFront", new Vector2(len * 0.33f, -82f), big ? 96f : 84f);
        root.gameObject.SetActive(index == 0);
        return root.gameObject;
    }

    private static Image Part(RectTransform root, string name, Vector2 at, Vector2 size, Color color, float radius)
    {
        var img = Rect(root, name, Center, at, size, color, radius);
        img.raycastTarget = false;
        return img;
    }

    private static void Wheel(RectTransform root, string name, Vector2 at, float d)
    {
        var tyre = Part(root, name, at, new Vector2(d, d), Color.Hex(0x1E2230), d * 0.5f);
        tyre.shadow = true;
        var hub = Rect(tyre, name + "Hub", Center, Vector2.Zero, new Vector2(d * 0.45f, d * 0.45f), Color.Hex(0xC9D1DE), d * 0.225f);
        hub.raycastTarget = false;
    }
}
