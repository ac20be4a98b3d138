using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Ui;

// The game's look for screens: one palette and one set of sizes, so every panel matches.
public static class UiStyle
{
    public static readonly Color Sky = Color.Hex(0x7FD3FF);
    public static readonly Color Ink = Color.Hex(0x23304A);
    public static readonly Color PanelFill = Color.Hex(0xFFF8EC);
    public static readonly Color PanelEdge = Color.Hex(0x23304A);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    public static readonly Color Play = Color.Hex(0x3DBE55);
    public static readonly Color Primary = Color.Hex(0x2F8DF5);
    public static readonly Color Warm = Color.Hex(0xFF8A1F);
    public static readonly Color Danger = Color.Hex(0xF0484E);
    public static readonly Color Gold = Color.Hex(0xFFC629);
    public static readonly Color Muted = Color.Hex(0x9AA6B5);
    public static readonly Color Purple = Color.Hex(0x8E5BEF);

    public const int TitleSize = 64;
    public const int HeadingSize = 44;
    public const int BodySize = 28;
    public const float ButtonHeight = 84f;
    public const float IconButtonSize = 96f;

    // Darker shade of a colour, for outlines and pressed states.
    public static Color Shade(Color c, float k = 0.55f) => new(c.r * k, c.g * k, c.b * k, c.a);
}
