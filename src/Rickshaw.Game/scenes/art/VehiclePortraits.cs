/*
 * Draws a side view for each vehicle number and hands it out as a cached texture. Of checks the
 * number and turns it into a name; on a cache miss MakeOrRead goes through the disk store when
 * there is one, or straight to Make. Make reads the number back out of the name, looks up the body
 * kind and colours in Plans, and passes a canvas to the matching body method. Those methods paint
 * back to front and finish with the wheels, so their call order matters.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;
using Color = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Game.Scenes.Art;

// Side pictures of the garage's eight vehicles for the row under the showroom, in the colours of
// their models, nose to the right, on a transparent background.
public static class VehiclePortraits
{
    /// <summary>
    /// The body methods use fixed coordinates made for 192 by 120. Changing the size here moves
    /// only the ground shadow's right end and does not scale the pictures.
    /// </summary>
    public const int Width = 192;
    public const int Height = 120;
    /// <summary>
    /// Must equal the number of entries in Plans: Of checks against this, while Make indexes the
    /// array.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// The y where the tyres touch down, with y growing downwards. Wheels and the ground shadow are
    /// placed from it, but the bodies are not.
    /// </summary>
    private const float Ground = 106f;

    private enum Body { ThreeWheeler, Cargo, Car, Van, Jeep, Coach }

    // Per vehicle: body kind, main paint, second paint (canopy, upper body or stripe), trim.
    private static readonly (Body body, Color paint, Color second, Color trim)[] Plans =
    [
        (Body.ThreeWheeler, Color.Hex(0x1F9E38), Color.Hex(0x17181A), Color.Hex(0xFFD414)),
        (Body.Cargo, Color.Hex(0x2F6FE0), Color.Hex(0xB07A45), Color.Hex(0xFFD414)),
        (Body.ThreeWheeler, Color.Hex(0x3CCFE0), Color.Hex(0xF2F4F7), Color.Hex(0x6A3FC8)),
        (Body.Car, Color.Hex(0xFFD31A), Color.Hex(0x17181A), Color.Hex(0xF2F4F7)),
        (Body.Van, Color.Hex(0xF4F5F7), Color.Hex(0xE0342C), Color.Hex(0xFF9A1F)),
        (Body.Jeep, Color.Hex(0xE0342C), Color.Hex(0x17181A), Color.Hex(0xC9A46A)),
        (Body.Coach, Color.Hex(0xFF9A1F), Color.Hex(0xF5EEDC), Color.Hex(0xFFFFFF)),
        (Body.Coach, Color.Hex(0xE0342C), Color.Hex(0xE0342C), Color.Hex(0xFFFFFF)),
    ];

    /// <summary>
    /// Keyed by the name built in Of, which is also the only input the drawing code gets.
    /// </summary>
    private static readonly ArtCache<Texture2D> Cache = new();

    private static readonly Color Tyre = Color.Hex(0x1A1A1E);
    private static readonly Color Hub = Color.Hex(0xC8CCD4);
    private static readonly Color Window = Color.Hex(0x2B3F58);
    private static readonly Color Shine = new(0.75f, 0.87f, 1f, 0.55f);
    private static readonly Color Headlight = Color.Hex(0xFFF6C8);
    private static readonly Color Shadow = new(0.05f, 0.08f, 0.2f, 0.3f);

    public static Texture2D Of(int vehicle)
    {
        // The cast turns a negative number into a huge one, so a single comparison rejects both -1
        // and 8.
        if ((uint)vehicle >= Count) throw new ArgumentOutOfRangeException(nameof(vehicle), vehicle, "No picture for that vehicle.");
        return Cache.Get("Vehicle" + vehicle, MakeOrRead);
    }

    /// <summary>
    /// The disk entry has its own "portrait-" key, while Make still receives the plain name, which
    /// it has to parse.
    /// </summary>
    private static Texture2D MakeOrRead(string name) =>
        GameArt.Disk is { } disk ? disk.Texture("portrait-" + name, name, Make) : Make(name);

    internal static Texture2D Make(string name)
    {
        // Depends on the exact prefix used in Of: "Vehicle3" gives 3. A name without a number
        // after the prefix makes the parse throw.
        int vehicle = int.Parse(name.AsSpan("Vehicle".Length), System.Globalization.CultureInfo.InvariantCulture);
        var (body, paint, second, trim) = Plans[vehicle];
        var c = new ShapeCanvas(Width, Height);
        c.softness = 5f;
        c.RoundedRect(14, Ground - 5, Width - 28, 10, 5, Shadow);
        // The body methods never set softness themselves, so it has to be back at 1 before they
        // run.
        c.softness = 1f;
        switch (body)
        {
            case Body.ThreeWheeler: ThreeWheeler(c, paint, second, trim); break;
            case Body.Cargo: Cargo(c, paint, second, trim); break;
            case Body.Car: Car(c, paint, second, trim); break;
            case Body.Van: Van(c, paint, second, trim); break;
            case Body.Jeep: Jeep(c, paint, second, trim); break;
            // Takes Coach, the one kind without its own case; a new Body value would also land
            // here until it gets one.
            default: Coach(c, paint, second, trim); break;
        }
        return c.ToTexture(name);
    }

    private static void ThreeWheeler(ShapeCanvas c, Color paint, Color canopy, Color trim)
    {
        // The posts end at y 66 and 64 and the body's top is at 64, so the body painted later
        // hides their feet. The canopy covers their upper ends in the same way.
        c.Line(new Vector2(46, 30), new Vector2(46, 66), 5, Color.Hex(0x2A2A2E));
        c.Line(new Vector2(132, 30), new Vector2(136, 64), 5, Color.Hex(0x2A2A2E));
        c.RoundedRect(36, 20, 110, 14, 6, canopy, Shade(canopy));
        c.RoundedRect(54, 42, 46, 24, 5, Color.Hex(0x8E2420));
        c.Polygon([new(38, 64), new(128, 64), new(160, 76), new(158, 92), new(38, 92)], paint, Shade(paint), 4f);
        c.RoundedRect(38, 66, 120, 6, 3, trim);
        c.Polygon([new(126, 36), new(140, 36), new(146, 64), new(128, 64)], Shine);
        c.Circle(156, 80, 4, Headlight);
        Wheel(c, 62, 12);
        Wheel(c, 146, 12);
    }

    private static void Cargo(ShapeCanvas c, Color paint, Color bed, Color trim)
    {
        c.Polygon([new(26, 66), new(112, 66), new(112, 86), new(26, 86)], bed, Shade(bed));
        c.Line(new Vector2(28, 66), new Vector2(110, 66), 4, Shade(bed, 0.6f));
        // The cab starts at x 110 and the bed ends at 112, so painting the cab second covers the
        // join.
        c.Polygon([new(110, 28), new(146, 28), new(162, 70), new(160, 92), new(110, 92)], paint, Shade(paint), 5f);
        c.RoundedRect(110, 22, 38, 10, 4, trim);
        c.Polygon([new(128, 36), new(144, 36), new(154, 62), new(128, 62)], Window);
        c.Polygon([new(130, 38), new(142, 38), new(146, 48), new(130, 48)], Shine);
        c.Circle(158, 80, 4, Headlight);
        Wheel(c, 54, 12);
        Wheel(c, 146, 12);
    }

    private static void Car(ShapeCanvas c, Color paint, Color check, Color trim)
    {
        // The cabin reaches down to y 58 and the body drawn later starts at 56, which leaves no
        // gap between them.
        c.Polygon([new(52, 58), new(68, 34), new(124, 34), new(144, 58)], paint, Shade(paint, 0.9f), 4f);
        c.Polygon([new(60, 57), new(72, 39), new(94, 39), new(94, 57)], Window);
        c.Polygon([new(100, 57), new(100, 39), new(120, 39), new(134, 57)], Window);
        c.Polygon([new(74, 41), new(92, 41), new(92, 46), new(71, 46)], Shine);
        c.RoundedRect(18, 56, 158, 34, 10, paint, Shade(paint));
        // Ten squares of 6 with gaps of 6 run from x 40 to 154, inside the body's 18 to 176.
        for (int i = 0; i < 10; i++) c.RoundedRect(40 + i * 12, 70, 6, 6, 1, check);
        c.RoundedRect(82, 28, 26, 7, 3, trim);
        c.Circle(170, 66, 4, Headlight);
        Wheel(c, 52, 15);
        Wheel(c, 142, 15);
    }

    private static void Van(ShapeCanvas c, Color paint, Color stripe, Color trim)
    {
        c.Polygon([new(18, 24), new(140, 24), new(170, 58), new(172, 92), new(18, 92)], paint, Shade(paint, 0.85f), 6f);
        c.Polygon([new(136, 32), new(146, 32), new(164, 58), new(136, 58)], Window);
        c.RoundedRect(100, 32, 30, 22, 3, Window);
        c.Polygon([new(138, 34), new(145, 34), new(152, 44), new(138, 44)], Shine);
        c.RoundedRect(18, 62, 154, 5, 2, stripe);
        c.RoundedRect(18, 71, 154, 4, 2, stripe);
        c.RoundedRect(40, 34, 16, 16, 2, stripe);
        // Drawn after the square of stripe colour, which leaves a border of 5 at the sides and 2
        // above and below.
        c.RoundedRect(45, 36, 6, 12, 1, trim);
        c.Circle(168, 80, 4, Headlight);
        Wheel(c, 50, 14);
        Wheel(c, 142, 14);
    }

    private static void Jeep(ShapeCanvas c, Color paint, Color frame, Color load)
    {
        c.RoundedRect(40, 36, 40, 18, 3, load, Shade(load));
        // The load is already down, so the frame crosses in front of it, and the body that follows
        // hides the feet of both.
        c.Polyline([new(36, 56), new(40, 26), new(96, 26), new(100, 56)], 5, frame);
        c.Line(new Vector2(118, 56), new Vector2(128, 30), 5, frame);
        c.RoundedRect(24, 54, 146, 34, 6, paint, Shade(paint));
        c.RoundedRect(120, 52, 50, 8, 3, Shade(paint, 0.8f));
        c.RoundedRect(24, 72, 146, 5, 2, frame);
        c.Circle(166, 64, 5, Headlight);
        Wheel(c, 54, 17);
        Wheel(c, 140, 17);
    }

    private static void Coach(ShapeCanvas c, Color paint, Color upper, Color stripe)
    {
        // Fills the full height in the upper colour; the paint then covers it from y 62 down, and
        // the stripe drawn later hides the join. When both colours are equal, as in the last plan,
        // the stripe still separates the halves.
        c.RoundedRect(8, 22, 174, 72, 10, upper, Shade(upper, 0.9f));
        c.RoundedRect(8, 62, 174, 32, 8, paint, Shade(paint));
        // Six windows at a step of 24 end at x 155, clear of the windscreen at 164.
        for (int i = 0; i < 6; i++) c.RoundedRect(16 + i * 24, 32, 19, 22, 3, Window);
        c.Polygon([new(164, 30), new(176, 30), new(180, 58), new(164, 58)], Window);
        // Uses the same step of 24 as the windows and starts 2 further in, so change both loops
        // together.
        for (int i = 0; i < 6; i++) c.RoundedRect(18 + i * 24, 34, 15, 5, 2, Shine);
        c.RoundedRect(8, 60, 174, 4, 2, stripe);
        c.Circle(176, 80, 4, Headlight);
        Wheel(c, 40, 13);
        Wheel(c, 150, 13);
    }

    private static void Wheel(ShapeCanvas c, float x, float r)
    {
        // Placing the centre one radius above Ground lets a wheel of any size rest on it: radius
        // 12 gives y 94, radius 17 gives 89.
        c.Circle(x, Ground - r, r, Tyre);
        c.Circle(x, Ground - r, r * 0.45f, Hub);
    }

    /// <summary>
    /// Nothing is clamped here, so keep the factor in 0..1. The default turns a channel of 0.8 into
    /// 0.6 and leaves alpha alone.
    /// </summary>
    private static Color Shade(Color c, float f = 0.75f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
