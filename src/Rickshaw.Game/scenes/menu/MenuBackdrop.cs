/*
 * Paints a fixed town scene out of rounded rectangles, with no picture files. Everything hangs
 * below one sky overlay and is made from back to front, because later shapes draw over earlier
 * ones. Each shape has raycastTarget switched off, so the scenery takes no presses meant for the
 * menus.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// The sunny town picture behind every menu screen: sky, sun, clouds, hills and a road.
internal static class MenuBackdrop
{
    public static void Build(Canvas canvas)
    {
        var sky = Overlay(canvas, "Backdrop", UiStyle.Sky);
        sky.raycastTarget = false;
        // A radius of half the side turns the square into a disc.
        var sun = Rect(sky, "Sun", TopRight, new Vector2(-150f, -70f), new Vector2(170f, 170f), Color.Hex(0xFFE36B), radius: 85f);
        sun.outlineWidth = 14f;
        sun.outlineColor = Color.Hex(0xFFF3B0, 0.7f);
        sun.raycastTarget = false;
        Cloud(sky, "Cloud1", new Vector2(140f, -120f), 1f);
        Cloud(sky, "Cloud2", new Vector2(520f, -70f), 0.8f);
        Cloud(sky, "Cloud3", new Vector2(860f, -170f), 0.65f);
        // The negative y sinks a hill below the lower edge: this one is 520 high at -160, so 360
        // of it stands above. The front hill shows 210.
        Hill(sky, "HillBack", new Vector2(-320f, -160f), new Vector2(1000f, 520f), Color.Hex(0x8ED86B));
        Hill(sky, "HillBack2", new Vector2(460f, -200f), new Vector2(1100f, 520f), Color.Hex(0x7CCF5C));
        Hill(sky, "HillFront", new Vector2(0f, -120f), new Vector2(1700f, 330f), Color.Hex(0x5DBB4A));
        var road = Rect(sky, "Road", Bottom, new Vector2(0f, 0f), new Vector2(1400f, 96f), Color.Hex(0x4A4F5C));
        road.raycastTarget = false;
        // Sits at 96, exactly the road's height, so it edges the road without a gap.
        var kerb = Rect(sky, "Kerb", Bottom, new Vector2(0f, 96f), new Vector2(1400f, 10f), Color.Hex(0xE8E2D0));
        kerb.raycastTarget = false;
        // Nine dashes, one every 160: the last starts at 30 + 8 * 160 = 1310 and, being 90 long,
        // ends at 1400, the road's width.
        for (int i = 0; i < 9; i++)
        {
            var dash = Rect(road, "Dash" + i, Left, new Vector2(30f + i * 160f, 0f), new Vector2(90f, 12f), Color.Hex(0xFFD21F), radius: 6f);
            dash.raycastTarget = false;
        }
    }

    /// <summary>
    /// k scales the box, offsets and puffs alike, so a smaller cloud keeps its shape.
    /// </summary>
    private static void Cloud(Image sky, string name, Vector2 at, float k)
    {
        var root = Box(sky, name, TopLeft, at, new Vector2(260f * k, 90f * k));
        Puff(root, name + "A", new Vector2(0f, 0f), new Vector2(260f, 60f) * k);
        Puff(root, name + "B", new Vector2(40f * k, 22f * k), new Vector2(110f, 80f) * k);
        Puff(root, name + "C", new Vector2(120f * k, 30f * k), new Vector2(100f, 90f) * k);
    }

    private static void Puff(RectTransform root, string name, Vector2 at, Vector2 size)
    {
        var p = Rect(root, name, BottomLeft, at, size, new Color(1f, 1f, 1f, 0.92f), radius: size.Y * 0.5f);
        p.raycastTarget = false;
    }

    /// <summary>
    /// Rounding by half the height gives two half-round ends with a flat top between; the front
    /// hill is 1700 wide and 330 high, so 1370 stays flat.
    /// </summary>
    private static void Hill(Image sky, string name, Vector2 at, Vector2 size, Color color)
    {
        var h = Rect(sky, name, Bottom, at, size, color, radius: size.Y * 0.5f);
        h.raycastTarget = false;
    }
}
