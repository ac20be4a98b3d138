/*
 * Draws the interface pictures by code and hands out one shared texture per name. A property
 * passes its own name to Get; the cache runs MakeOrRead the first time, which reads the disk cache
 * if one is set and otherwise calls Make, whose switch picks the drawing method. Buttons go
 * through Badge, which puts a glyph on a glossy disc, while the other pictures paint straight onto
 * a canvas. Different icons may be drawn on several threads at once, so each drawing works on
 * canvases of its own and shares only read-only colours. GameArt.UseDiskCache has to run before
 * the first icon is asked for, or that icon bypasses the disk.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;
using Color = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Game.Scenes.Art;

// The interface pictures, drawn at start on transparent backgrounds: round coloured badges with
// white glyphs for the buttons, and stand-alone pictures for coins, stars, locks, pedals and the wheel.
public static class GameIcons
{
    /// <summary>
    /// The drawing coordinates are plain numbers for a 128-pixel square with its middle near 64.
    /// Changing this alone resizes the canvas but not the shapes.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Must stay within two icon cells, as ArtSheet lays it out: 2 * 128 + 12 = 268 pixels.
    /// </summary>
    public const int WheelSize = 256;
    // Nine-slice borders in pixels: the corners that must not stretch.
    public const int PanelBorder = 36;
    /// <summary>
    /// Leaves a strip of 128 - 2 * 63 = 2 pixels to stretch, so nearly the whole disc counts as
    /// corner and stays round.
    /// </summary>
    public const int RoundButtonBorder = 63;

    /// <summary>
    /// Keyed by icon name. It keeps the textures for the life of the program, and callers share the
    /// same instance, so a change to one shows everywhere.
    /// </summary>
    private static readonly ArtCache<Texture2D> Cache = new();

    private static Texture2D Get(string name) => Cache.Get(name, MakeOrRead);

    /// <summary>
    /// The file name gets a prefix, but the texture keeps the bare name, which the disk cache also
    /// checks in the file's header. A missing, stale or damaged file ends in Make as well.
    /// </summary>
    private static Texture2D MakeOrRead(string name) =>
        GameArt.Disk is { } disk ? disk.Texture("icon-" + name, name, Make) : Make(name);

    // Makes the named asset afresh, without the cache.
    internal static Texture2D Make(string name) => name switch
    {
        nameof(Coin) => DrawCoin(),
        nameof(Lock) => DrawLock(),
        nameof(StarFilled) => DrawStar(nameof(StarFilled), filled: true),
        nameof(StarEmpty) => DrawStar(nameof(StarEmpty), filled: false),
        nameof(Pause) => Badge(nameof(Pause), Orange, PauseGlyph),
        nameof(Play) => Badge(nameof(Play), Green, PlayGlyph),
        nameof(Home) => Badge(nameof(Home), Blue, HomeGlyph),
        nameof(Restart) => Badge(nameof(Restart), Yellow, RestartGlyph),
        nameof(Next) => Badge(nameof(Next), Green, NextGlyph),
        nameof(SoundOn) => Badge(nameof(SoundOn), Purple, c => SoundGlyph(c, on: true)),
        nameof(SoundOff) => Badge(nameof(SoundOff), Grey, c => SoundGlyph(c, on: false)),
        nameof(Gear) => Badge(nameof(Gear), Teal, GearGlyph),
        nameof(ArrowLeft) => Badge(nameof(ArrowLeft), Blue, c => ArrowGlyph(c, 180f)),
        nameof(ArrowRight) => Badge(nameof(ArrowRight), Blue, c => ArrowGlyph(c, 0f)),
        nameof(ArrowUp) => Badge(nameof(ArrowUp), Blue, c => ArrowGlyph(c, -90f)),
        nameof(ArrowDown) => Badge(nameof(ArrowDown), Blue, c => ArrowGlyph(c, 90f)),
        nameof(Camera) => Badge(nameof(Camera), Pink, CameraGlyph),
        nameof(SteeringWheel) => DrawSteeringWheel(),
        nameof(BrakePedal) => DrawPedal(nameof(BrakePedal), brake: true),
        nameof(GasPedal) => DrawPedal(nameof(GasPedal), brake: false),
        nameof(Fuel) => DrawFuel(),
        nameof(Panel) => DrawPanel(),
        nameof(RoundButton) => DrawRoundButton(),
        _ => throw new ArgumentException($"No asset named '{name}'.", nameof(name)),
    };

    /// <summary>
    /// Static fields are set in the order they are written. A static field above the colours whose
    /// initialiser asked for an icon would have it drawn with colours not yet set.
    /// </summary>
    private static readonly Color Shadow = new(0.05f, 0.08f, 0.2f, 0.35f);
    private static readonly Color White = Color.white;

    /// <summary>
    /// The property's name is the cache key, the case in Make and the texture's name, so a new icon
    /// needs a property, a case and an entry in All. Without the case the first read throws, and
    /// the Lazy in the cache keeps that exception and throws it again on later reads.
    /// </summary>
    public static Texture2D Coin => Get(nameof(Coin));
    public static Texture2D Lock => Get(nameof(Lock));
    public static Texture2D StarFilled => Get(nameof(StarFilled));
    public static Texture2D StarEmpty => Get(nameof(StarEmpty));
    public static Texture2D Pause => Get(nameof(Pause));
    public static Texture2D Play => Get(nameof(Play));
    public static Texture2D Home => Get(nameof(Home));
    public static Texture2D Restart => Get(nameof(Restart));
    public static Texture2D Next => Get(nameof(Next));
    public static Texture2D SoundOn => Get(nameof(SoundOn));
    public static Texture2D SoundOff => Get(nameof(SoundOff));
    public static Texture2D Gear => Get(nameof(Gear));
    public static Texture2D ArrowLeft => Get(nameof(ArrowLeft));
    public static Texture2D ArrowRight => Get(nameof(ArrowRight));
    public static Texture2D ArrowUp => Get(nameof(ArrowUp));
    public static Texture2D ArrowDown => Get(nameof(ArrowDown));
    public static Texture2D Camera => Get(nameof(Camera));
    public static Texture2D SteeringWheel => Get(nameof(SteeringWheel));
    public static Texture2D BrakePedal => Get(nameof(BrakePedal));
    public static Texture2D GasPedal => Get(nameof(GasPedal));
    public static Texture2D Fuel => Get(nameof(Fuel));
    public static Texture2D Panel => Get(nameof(Panel));
    public static Texture2D RoundButton => Get(nameof(RoundButton));

    // Every icon with its name, for sheets and checks.
    public static IReadOnlyList<Texture2D> All =>
    [
        Coin, Lock, StarFilled, StarEmpty, Pause, Play, Home, Restart, Next, SoundOn, SoundOff, Gear,
        ArrowLeft, ArrowRight, ArrowUp, ArrowDown, SteeringWheel, BrakePedal, GasPedal, Camera, Fuel, Panel, RoundButton,
    ];

    // ---- badge colours: top, bottom, rim ----

    private static readonly (Color top, Color bottom, Color rim) Orange = (Color.Hex(0xFFB547), Color.Hex(0xF57C1F), Color.Hex(0xB8500E));
    private static readonly (Color top, Color bottom, Color rim) Green = (Color.Hex(0x8EE05A), Color.Hex(0x3DAE2B), Color.Hex(0x237A1A));
    private static readonly (Color top, Color bottom, Color rim) Blue = (Color.Hex(0x6CC8FF), Color.Hex(0x2D7FE0), Color.Hex(0x1B4FA0));
    private static readonly (Color top, Color bottom, Color rim) Yellow = (Color.Hex(0xFFE45C), Color.Hex(0xF5B50F), Color.Hex(0xB07A06));
    private static readonly (Color top, Color bottom, Color rim) Purple = (Color.Hex(0xC792FF), Color.Hex(0x8A4FE0), Color.Hex(0x5A2AA0));
    private static readonly (Color top, Color bottom, Color rim) Grey = (Color.Hex(0xB8C2D0), Color.Hex(0x7A8698), Color.Hex(0x4C5666));
    private static readonly (Color top, Color bottom, Color rim) Teal = (Color.Hex(0x6FE3D2), Color.Hex(0x1FA89A), Color.Hex(0x127066));
    private static readonly (Color top, Color bottom, Color rim) Pink = (Color.Hex(0xFF9CC2), Color.Hex(0xF0508A), Color.Hex(0xA82A5C));

    // A glossy disc with a drop shadow and a white glyph with its own soft shadow.
    private static Texture2D Badge(string name, (Color top, Color bottom, Color rim) colors, Action<ShapeCanvas> glyph)
    {
        var c = new ShapeCanvas(Size, Size);
        DiscBase(c, colors.top, colors.bottom, colors.rim);
        // The glyph gets a canvas of its own for two reasons: erasing inside it cuts the glyph and
        // not the disc, and the same shape can be used twice, for the shadow and for the glyph.
        var mask = new ShapeCanvas(Size, Size);
        glyph(mask);
        var shade = new ShapeCanvas(Size, Size);
        // Copied before blurring, so the mask itself stays sharp for the last step.
        shade.Composite(mask, 0, 0, White);
        shade.BoxBlur(2);
        // Laid three pixels lower and before the glyph, so only its lower fringe shows.
        c.Composite(shade, 0, 3, new Color(0.1f, 0.1f, 0.25f, 0.45f));
        c.Composite(mask, 0, 0, White);
        return c.ToTexture(name);
    }

    /// <summary>
    /// Shared by Badge and DrawRoundButton. The face is smaller than the rim and sits two pixels
    /// higher: the rim spans rows 5 to 121 and the face 8 to 114, so 3 pixels of rim show above and
    /// 7 below, which makes the disc look thick.
    /// </summary>
    private static void DiscBase(ShapeCanvas c, Color top, Color bottom, Color rim)
    {
        c.softness = 6f;
        c.Circle(64, 67, 57, Shadow);
        c.softness = 1f;
        c.Circle(64, 63, 58, rim);
        c.Circle(64, 61, 53, top, bottom);
        // Gloss over the upper half.
        c.Circle(64, 40, 36, new Color(1, 1, 1, 0.28f), new Color(1, 1, 1, 0.0f));
    }

    // ---- glyphs, drawn white into a mask ----

    private static void PauseGlyph(ShapeCanvas c)
    {
        c.RoundedRect(40, 36, 17, 52, 5, White);
        c.RoundedRect(71, 36, 17, 52, 5, White);
    }

    /// <summary>
    /// Balanced by its centre of mass, not its box: (50 + 90 + 50) / 3 is about 63, near the disc's
    /// middle, though the box is centred on 70.
    /// </summary>
    private static void PlayGlyph(ShapeCanvas c) => c.Polygon([new(50, 38), new(90, 61), new(50, 84)], White, 5f);

    private static void NextGlyph(ShapeCanvas c)
    {
        c.Polygon([new(40, 40), new(74, 61), new(40, 82)], White, 4f);
        c.RoundedRect(78, 36, 13, 50, 4, White);
    }

    private static void HomeGlyph(ShapeCanvas c)
    {
        c.Polygon([new(64, 30), new(96, 60), new(32, 60)], White, 4f);
        c.RoundedRect(40, 56, 48, 36, 4, White);
        c.RoundedRect(80, 34, 9, 20, 2, White);   // chimney
        // While this is on, shapes cut holes instead of adding paint, so the disc's colour shows
        // through as the door. The door runs to row 93, one past the wall's end at 92, so no white
        // sliver is left under it.
        c.eraseMode = true;
        c.RoundedRect(57, 70, 14, 23, 4, White);   // door
        c.eraseMode = false;
    }

    private static void RestartGlyph(ShapeCanvas c)
    {
        // Angles are in degrees with y pointing down, so they grow clockwise from the right. The
        // arc sweeps 270 degrees from -60 to 210 and leaves the gap at the upper left.
        c.Arc(64, 62, 25, 11, -60, 210, White);
        // Arrow head at the open end, pointing along the turn.
        float a = -60f * MathF.PI / 180f;
        // The point on the arc's middle line where it starts, about (76.5, 40.3). The radius 25
        // and the centre must match the arc above, or the head comes loose from it.
        var tip = new Vector2(64 + MathF.Cos(a) * 25, 62 + MathF.Sin(a) * 25);
        c.Polygon([tip + new Vector2(-13, -14), tip + new Vector2(13, -6), tip + new Vector2(-4, 14)], White, 2f);
    }

    private static void SoundGlyph(ShapeCanvas c, bool on)
    {
        c.RoundedRect(32, 50, 18, 24, 3, White);
        c.Polygon([new(44, 50), new(64, 34), new(64, 90), new(44, 74)], White, 3f);
        if (on)
        {
            // Both waves are centred on the cone's mouth. At 7 thick they cover radii 10.5 to 17.5
            // and 22.5 to 29.5, which leaves a clear gap of 5.
            c.Arc(64, 62, 14, 7, -50, 50, White);
            c.Arc(64, 62, 26, 7, -50, 50, White);
        }
        else
        {
            c.Line(new(76, 50), new(96, 74), 8, White);
            c.Line(new(96, 50), new(76, 74), 8, White);
        }
    }

    private static void GearGlyph(ShapeCanvas c)
    {
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The tooth's direction turned by a quarter, used to give it width: 14 at the root and
            // 10 at the tip.
            var side = new Vector2(-dir.Y, dir.X);
            var center = new Vector2(64, 62);
            // Teeth start at radius 22, inside the disc of 26 drawn next, so no gap opens between
            // tooth and wheel.
            c.Polygon([center + dir * 22 + side * 7, center + dir * 36 + side * 5, center + dir * 36 - side * 5, center + dir * 22 - side * 7], White, 2f);
        }
        c.Circle(64, 62, 26, White);
        // The hole has to come after the disc, which would otherwise fill it again.
        c.eraseMode = true;
        c.Circle(64, 62, 11, White);
        c.eraseMode = false;
    }

    private static void ArrowGlyph(ShapeCanvas c, float degrees)
    {
        // Points right and is centred on the origin, so the rotation below turns it in place
        // before it is moved to (64, 62). With y down, positive degrees turn clockwise: at 90 the
        // tip (28, 0) lands on (64, 90), which is the down arrow.
        Vector2[] shape = [new(-26, -8), new(2, -8), new(2, -22), new(28, 0), new(2, 22), new(2, 8), new(-26, 8)];
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var pts = new Vector2[shape.Length];
        for (int i = 0; i < shape.Length; i++)
            pts[i] = new Vector2(64 + shape[i].X * cos - shape[i].Y * sin, 62 + shape[i].X * sin + shape[i].Y * cos);
        c.Polygon(pts, White, 3f);
    }

    private static void CameraGlyph(ShapeCanvas c)
    {
        c.RoundedRect(30, 44, 68, 44, 9, White);
        c.RoundedRect(50, 36, 28, 14, 4, White);
        // Cuts a hole of radius 16 and then puts back a disc of 10, leaving a ring 6 wide in the
        // badge's colour as the lens. The order matters, since the larger cut would remove the
        // disc.
        c.eraseMode = true;
        c.Circle(64, 66, 16, White);
        c.eraseMode = false;
        c.Circle(64, 66, 10, White);
        c.eraseMode = true;
        c.Circle(86, 53, 3.5f, White);
        c.eraseMode = false;
    }

    // ---- stand-alone pictures ----

    private static Texture2D DrawCoin()
    {
        var c = new ShapeCanvas(Size, Size);
        c.softness = 5f;
        c.Circle(64, 68, 56, Shadow);
        c.softness = 1f;
        c.Circle(64, 63, 57, Color.Hex(0xB86E00));
        c.Circle(64, 61, 54, Color.Hex(0xFFE066), Color.Hex(0xF2A200));
        c.Ring(64, 61, 42, 5, Color.Hex(0xD98C00));
        c.Circle(64, 61, 39, Color.Hex(0xFFD43B), Color.Hex(0xF7B500));
        // A dark star slightly larger and three pixels lower than the bright one, so the bright
        // one looks raised.
        c.Polygon(StarPoints(64, 63, 27, 12), Color.Hex(0xD98C00), 2f);
        c.Polygon(StarPoints(64, 60, 25, 11), Color.Hex(0xFFF3B0), Color.Hex(0xFFD23F), 1.5f);
        // Shine.
        c.Arc(64, 61, 47, 5, 200, 250, new Color(1, 1, 1, 0.75f));
        c.Circle(36, 38, 4, new Color(1, 1, 1, 0.9f));
        return c.ToTexture(nameof(Coin));
    }

    private static Texture2D DrawLock()
    {
        var c = new ShapeCanvas(Size, Size);
        c.softness = 5f;
        c.RoundedRect(24, 60, 80, 62, 14, Shadow);
        c.softness = 1f;
        // From 180 to 360 degrees is the upper half of the circle, as y points down. The legs
        // below stand at 64 - 24 = 40 and 64 + 24 = 88 to continue it, and the body painted later
        // hides their lower ends.
        c.Arc(64, 50, 24, 15, 180, 360, Color.Hex(0x6B7689));
        c.Line(new(40, 50), new(40, 62), 15, Color.Hex(0x6B7689));
        c.Line(new(88, 50), new(88, 62), 15, Color.Hex(0x6B7689));
        c.Arc(64, 50, 24, 6, 200, 260, new Color(1, 1, 1, 0.5f));
        c.RoundedRect(22, 56, 84, 62, 14, Color.Hex(0xB86E00));
        c.RoundedRect(25, 57, 78, 57, 12, Color.Hex(0xFFD54A), Color.Hex(0xF5A300));
        c.RoundedRect(31, 61, 66, 8, 4, new Color(1, 1, 1, 0.35f));
        c.Circle(64, 82, 9, Color.Hex(0x7A4100));
        c.Polygon([new(60, 86), new(68, 86), new(71, 102), new(57, 102)], Color.Hex(0x7A4100), 1.5f);
        return c.ToTexture(nameof(Lock));
    }

    /// <summary>
    /// Both stars share the same outline, so swapping one for the other does not shift the picture;
    /// just the colours and the inner star differ. The name is passed in because it becomes the
    /// texture's name.
    /// </summary>
    private static Texture2D DrawStar(string name, bool filled)
    {
        var c = new ShapeCanvas(Size, Size);
        c.softness = 5f;
        c.Polygon(StarPoints(64, 70, 56, 25), Shadow, 4f);
        c.softness = 1f;
        if (filled)
        {
            c.Polygon(StarPoints(64, 66, 56, 25), Color.Hex(0xE07800), 6f);
            c.Polygon(StarPoints(64, 66, 52, 23), Color.Hex(0xFFF07A), Color.Hex(0xFFB000), 3f);
            c.Polygon(StarPoints(58, 56, 18, 8), new Color(1, 1, 1, 0.45f), 2f);
        }
        else
        {
            c.Polygon(StarPoints(64, 66, 56, 25), Color.Hex(0x5B6478), 6f);
            c.Polygon(StarPoints(64, 66, 52, 23), Color.Hex(0x9AA4B8), Color.Hex(0x7C869B), 3f);
            // A smaller, darker star inside the face makes it look hollow.
            c.Polygon(StarPoints(64, 67, 38, 17), Color.Hex(0x6E788D), 3f);
        }
        return c.ToTexture(name);
    }

    private static Texture2D DrawSteeringWheel()
    {
        var c = new ShapeCanvas(WheelSize, WheelSize);
        const float cx = 128, cy = 128;
        var dark = Color.Hex(0x2A2F3B);
        var mid = Color.Hex(0x444B5C);
        c.softness = 8f;
        // Ring and arc radii run to the middle of the band: 106 with a thickness of 30 covers 91
        // to 121, which stays inside the half-width of 128.
        c.Ring(cx, cy + 6, 106, 30, Shadow);
        c.softness = 1f;
        // Spokes to the left, right and bottom.
        c.Line(new(cx, cy), new(cx - 104, cy + 8), 30, dark);
        c.Line(new(cx, cy), new(cx + 104, cy + 8), 30, dark);
        c.Line(new(cx, cy), new(cx, cy + 104), 34, dark);
        c.Line(new(cx, cy - 3), new(cx - 100, cy + 5), 18, mid);
        c.Line(new(cx, cy - 3), new(cx + 100, cy + 5), 18, mid);
        // Painted after the spokes, whose ends reach about 104 and so disappear under the band.
        // The lighter ring of 20 on top leaves 5 pixels of dark edge on each side.
        c.Ring(cx, cy, 106, 30, dark);
        c.Ring(cx, cy, 106, 20, mid);
        c.Arc(cx, cy, 110, 6, 200, 340, new Color(1, 1, 1, 0.22f));
        // Grips where the hands go.
        for (int i = 0; i < 7; i++)
        {
            // Seven marks of one degree, five apart: the left side runs from 150 to 181 and the
            // right from 358 to 389, past the full turn, so the two sides nearly mirror each
            // other.
            c.Arc(cx, cy, 106, 28, 150 + i * 5, 151 + i * 5, Color.Hex(0x1E222B));
            c.Arc(cx, cy, 106, 28, 358 + i * 5, 359 + i * 5, Color.Hex(0x1E222B));
        }
        // Top marker so the turn is easy to read.
        c.Arc(cx, cy, 106, 30, 264, 276, Color.Hex(0xFF8A1F));
        // Covers the inner ends of the spokes, so it comes after them.
        c.Circle(cx, cy + 4, 40, dark);
        c.Circle(cx, cy, 38, Color.Hex(0x596275), Color.Hex(0x353B49));
        c.Circle(cx, cy, 22, Color.Hex(0xFFB547), Color.Hex(0xF57C1F));
        c.Circle(cx - 6, cy - 8, 7, new Color(1, 1, 1, 0.45f));
        return c.ToTexture(nameof(SteeringWheel));
    }

    private static Texture2D DrawPedal(string name, bool brake)
    {
        var c = new ShapeCanvas(Size, Size);
        // The brake is wide and low and the gas pedal narrow and tall, so shape as well as colour
        // tells them apart. Both are centred on 64.
        float w = brake ? 104 : 66, h = brake ? 86 : 116;
        float x = 64 - w / 2, y = 64 - h / 2;
        var accent = brake ? Color.Hex(0xF0483E) : Color.Hex(0x3DBE4A);
        c.softness = 5f;
        c.RoundedRect(x, y + 5, w, h, 14, Shadow);
        c.softness = 1f;
        c.RoundedRect(x, y, w, h, 14, Color.Hex(0x3A404D));
        c.RoundedRect(x + 4, y + 4, w - 8, h - 8, 11, Color.Hex(0xA7B0BF), Color.Hex(0x6D7686));
        // Rubber ridges.
        int ridges = brake ? 4 : 6;
        for (int i = 0; i < ridges; i++)
        {
            // Spreads the ridges evenly from 16 below the top edge to 16 above the bottom one. The
            // brake starts at y = 21 with four ridges 54 / 3 = 18 apart, at 37, 55, 73 and 91.
            // Dividing by ridges - 1 needs at least two.
            float ry = y + 16 + i * (h - 32) / (ridges - 1);
            c.Line(new(x + 14, ry), new(x + w - 14, ry), 6, Color.Hex(0x4A5160));
            c.Line(new(x + 14, ry - 2), new(x + w - 14, ry - 2), 2, new Color(1, 1, 1, 0.3f));
        }
        c.RoundedRect(x + 4, y + 4, w - 8, 8, 4, accent);
        return c.ToTexture(name);
    }

    private static Texture2D DrawFuel()
    {
        var c = new ShapeCanvas(Size, Size);
        c.softness = 5f;
        c.RoundedRect(26, 32, 76, 88, 12, Shadow);
        c.softness = 1f;
        // Spout and cap.
        c.Line(new(84, 30), new(98, 14), 11, Color.Hex(0x8E1B1B));
        c.RoundedRect(76, 22, 18, 14, 4, Color.Hex(0x8E1B1B));
        c.RoundedRect(24, 26, 80, 92, 12, Color.Hex(0x8E1B1B));
        c.RoundedRect(27, 29, 74, 86, 10, Color.Hex(0xFF5A4A), Color.Hex(0xD42A22));
        // Handle with its hole.
        c.RoundedRect(30, 16, 40, 22, 7, Color.Hex(0x8E1B1B));
        // Cuts through everything painted so far, so the hole is see-through in the finished icon.
        // It reaches row 31 and takes a piece of the can's top edge along with the handle.
        c.eraseMode = true;
        c.RoundedRect(38, 22, 24, 9, 4, White);
        c.eraseMode = false;
        // Embossed cross.
        c.Line(new(40, 50), new(88, 102), 7, Color.Hex(0xB82018));
        c.Line(new(88, 50), new(40, 102), 7, Color.Hex(0xB82018));
        c.RoundedRect(33, 34, 8, 70, 4, new Color(1, 1, 1, 0.3f));
        // The label covers the middle of the cross, so it is painted after it.
        c.RoundedRect(44, 62, 40, 28, 6, Color.Hex(0xFFE45C));
        c.Polygon([new(64, 66), new(72, 78), new(64, 86), new(56, 78)], Color.Hex(0xD42A22), 2f);
        return c.ToTexture(nameof(Fuel));
    }

    private static Texture2D DrawPanel()
    {
        var c = new ShapeCanvas(Size, Size);
        // Three nested plates make a blue rim and a soft inner edge. Their corners end at 0 + 30,
        // 5 + 25 and 11 + 20, at most 31 pixels in, so they fit inside PanelBorder and are not
        // stretched. Larger corners would need a larger border.
        c.RoundedRect(0, 0, 128, 128, 30, Color.Hex(0x2D5FA8));
        c.RoundedRect(5, 5, 118, 118, 25, Color.Hex(0xFFFFFF), Color.Hex(0xE6F1FF));
        c.RoundedRect(11, 11, 106, 106, 20, Color.Hex(0xF8FBFF), Color.Hex(0xDCEBFF));
        return c.ToTexture(nameof(Panel));
    }

    private static Texture2D DrawRoundButton()
    {
        var c = new ShapeCanvas(Size, Size);
        DiscBase(c, Orange.top, Orange.bottom, Orange.rim);
        return c.ToTexture(nameof(RoundButton));
    }

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up, as y points down, and steps 36 degrees, so even points are tips
            // and odd ones the notches between them. For centre (64, 66) and radii 56 and 25 the
            // first is (64, 10) and the second about (78.7, 45.8).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
}
