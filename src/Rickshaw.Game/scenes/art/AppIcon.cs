using System.Numerics;
using Rickshaw.Platform.Rendering;
using Color = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Game.Scenes.Art;

// The game's own icon for the desktop (window, launcher, app bundle, exe): a green and yellow
// auto-rickshaw on the road under an evening sky, on a rounded tile. Drawn at each size rather
// than scaled, so the small sizes stay sharp.
public static class AppIcon
{
    // Every size the desktops' icon files hold.
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly Color SkyTop = Color.Hex(0xFF9D4D);
    private static readonly Color SkyBottom = Color.Hex(0xFFD56B);
    private static readonly Color Road = Color.Hex(0x3A3F4A);
    private static readonly Color RoadLine = Color.Hex(0xF4F1E6);
    private static readonly Color Canopy = Color.Hex(0xFFD21F);
    private static readonly Color CanopyShade = Color.Hex(0xD9A406);
    private static readonly Color BodyTop = Color.Hex(0x3FC25A);
    private static readonly Color BodyBottom = Color.Hex(0x1E8A3A);
    private static readonly Color Glass = Color.Hex(0xBFE9FF);
    private static readonly Color Cabin = Color.Hex(0x2A2D33);
    private static readonly Color Seat = Color.Hex(0x8A2B2B);
    private static readonly Color Tyre = Color.Hex(0x1B1D22);
    private static readonly Color Hub = Color.Hex(0xC9CED6);
    private static readonly Color Lamp = Color.Hex(0xFFF6C2);
    private static readonly float[] WheelCentres = [38f, 98f];

    public static Texture2D Draw(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "An icon is at least 16 pixels.");
        float k = size / 128f;
        var c = new ShapeCanvas(size, size);
        // Tile: sky over road, with the corners cut round.
        c.RoundedRect(4 * k, 4 * k, 120 * k, 120 * k, 26 * k, SkyTop, SkyBottom);
        c.RoundedRect(4 * k, 92 * k, 120 * k, 32 * k, 26 * k, Road);
        c.RoundedRect(4 * k, 92 * k, 120 * k, 12 * k, 0f, Road);
        c.RoundedRect(14 * k, 111 * k, 22 * k, 4 * k, 2 * k, RoadLine);
        c.RoundedRect(92 * k, 111 * k, 22 * k, 4 * k, 2 * k, RoadLine);
        // The sun low behind the rickshaw.
        c.Circle(86 * k, 40 * k, 17 * k, new Color(1f, 1f, 0.9f, 0.85f));

        // Canopy: round over the top and down the back, open at the side to show the seat.
        c.RoundedRect(20 * k, 26 * k, 76 * k, 46 * k, 20 * k, Canopy, CanopyShade);
        c.RoundedRect(42 * k, 38 * k, 42 * k, 28 * k, 5 * k, Cabin);
        c.RoundedRect(46 * k, 54 * k, 22 * k, 8 * k, 3 * k, Seat);
        // Windscreen at the front of the canopy.
        c.Polygon([new(86 * k, 30 * k), new(93 * k, 32 * k), new(102 * k, 64 * k), new(90 * k, 64 * k)], Glass, 1f * k);
        // Body: the passenger tub, stepping down to the driver's nose over the front wheel.
        c.Polygon([new(18 * k, 64 * k), new(96 * k, 64 * k), new(108 * k, 74 * k), new(110 * k, 88 * k), new(18 * k, 88 * k)],
            BodyTop, BodyBottom, 3f * k);
        c.RoundedRect(20 * k, 72 * k, 60 * k, 5 * k, 2 * k, Canopy);
        c.Circle(106 * k, 78 * k, 4.5f * k, Lamp);
        // Wheels.
        foreach (float x in WheelCentres)
        {
            c.Circle(x * k, 92 * k, 11 * k, Tyre);
            c.Circle(x * k, 92 * k, 5 * k, Hub);
        }
        return c.ToTexture("AppIcon" + size);
    }
}
