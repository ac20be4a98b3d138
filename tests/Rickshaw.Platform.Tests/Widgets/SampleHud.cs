/*
 * Builds a fixed driving screen from UiKit helpers, with the caller supplying the texture shown in
 * the minimap. Build creates parents before children and back layers before front ones, because
 * later siblings draw on top. PlateSprite paints the one bitmap the screen needs, and its corner
 * size has to fit the slice border that Build sets.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Widgets;

// A driving screen: a round minimap, a countdown ring, a nine-sliced speed plate and pedal buttons.
internal static class SampleHud
{
    public static void Build(RenderTexture minimap)
    {
        var canvas = UiKit.Canvas("HudCanvas");

        // A radius of half the size, 116 of 232, makes the panel a circle; the 216-wide map inside
        // leaves 8 units of it visible as a rim.
        var ring = UiKit.Panel(canvas, "MinimapRing", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(232f, 232f), Color.white, radius: 116f);
        ring.shadow = true;
        var mapBox = UiKit.Box(ring, "Minimap", UiKit.Center, Vector2.Zero, new Vector2(216f, 216f));
        var raw = mapBox.gameObject.AddComponent<RawImage>();
        raw.renderTexture = minimap;
        raw.circular = true;

        var timerBack = UiKit.Panel(canvas, "TimerBack", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(120f, 120f), Color.Hex(0x233047, 0.8f), radius: 60f);
        // The hole is built after the fill and covers its middle, leaving a band of (104 - 76) / 2
        // = 14 units as the ring.
        var fill = UiKit.Panel(timerBack, "TimerFill", UiKit.Center, Vector2.Zero, new Vector2(104f, 104f), Color.Hex(0xFFC83D));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillAmount = 0.25f;
        var hole = UiKit.Panel(timerBack, "TimerHole", UiKit.Center, Vector2.Zero, new Vector2(76f, 76f), Color.Hex(0x233047), radius: 38f);
        var time = UiKit.Label(hole, "TimerText", "0:15", 26, Color.white);
        time.alignment = TextAnchor.MiddleCenter;
        time.bold = true;

        var plate = UiKit.Panel(canvas, "SpeedPlate", new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(260f, 110f), Color.white);
        // The panel is white so that the sprite's own colors show. The 16-pixel border encloses
        // the 14-pixel corner curve, which keeps the corners unstretched.
        plate.sprite = PlateSprite();
        plate.type = Image.Type.Sliced;
        plate.border = new Vector4(16f, 16f, 16f, 16f);
        var speed = UiKit.Label(plate, "Speed", "42 km/h", 40, Color.Hex(0x233047));
        speed.alignment = TextAnchor.MiddleCenter;
        speed.bold = true;

        UiKit.Button(canvas, "Brake", new Vector2(1f, 0f), new Vector2(-190f, 30f), new Vector2(140f, 140f), Color.Hex(0xFF5A5F), "BRAKE");
        UiKit.Button(canvas, "Gas", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(140f, 140f), Color.Hex(0x3FBF5A), "GAS");
        UiKit.Button(canvas, "PauseButton", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(84f, 84f), Color.Hex(0x2F8CFF), "II").isBackButton = true;
    }

    // A 48x48 plate with a dark rim and round corners, made for nine-slicing.
    private static Texture2D PlateSprite()
    {
        var t = new Texture2D(48, 48);
        var rim = Color.Hex(0x233047).ToColor32();
        var face = Color.Hex(0xFFF8EC).ToColor32();
        for (int y = 0; y < 48; y++)
            for (int x = 0; x < 48; x++)
            {
                // Distance from the flat area 14..33, zero inside it. On a straight edge x 0..4 is
                // rim, as 14 - 4 = 10 is above 9. Near a corner, (4, 4) gives 14.1 and stays
                // transparent, while (5, 5) gives 12.7 and is rim.
                float dx = MathF.Max(0f, MathF.Max(14f - x, x - 33f)), dy = MathF.Max(0f, MathF.Max(14f - y, y - 33f));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, d > 14f ? default : d > 9f ? rim : face);
            }
        t.Apply();
        return t;
    }
}
