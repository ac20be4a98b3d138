using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// The colours of the level's markers. The colour-blind set keeps every marker apart under
// deuteranopia and protanopia: it stays on the blue-yellow axis those players still see and
// drops the greens, and each marker keeps its own shape (gate, box, ground ring, chequered arch).
public sealed class MarkerPalette
{
    public Color gate, gateCurtain, parcel, parcelBand, photo, finish, arrow;
    // Splits against the ghost: ahead of it, behind it.
    public Color ahead, behind;

    public static readonly MarkerPalette Standard = new()
    {
        gate = Color.Hex(0xFF8A1F),
        gateCurtain = Color.Hex(0xFFD27A),
        parcel = Color.Hex(0xFFC629),
        parcelBand = Color.Hex(0xE0403A),
        photo = Color.Hex(0x2FC8F5),
        finish = Color.Hex(0x3DBE55),
        arrow = Color.Hex(0x3DFF6A),
        ahead = Color.Hex(0x3DDC5A),
        behind = Color.Hex(0xFF8A1F),
    };

    public static readonly MarkerPalette ColourBlind = new()
    {
        gate = Color.Hex(0xE69F00),         // orange
        gateCurtain = Color.Hex(0xF5CF7A),
        parcel = Color.Hex(0xF0E442),       // yellow
        parcelBand = Color.Hex(0x0072B2),   // blue, dark against the yellow
        photo = Color.Hex(0x56B4E9),        // sky blue
        finish = Color.Hex(0x0072B2),       // blue
        arrow = Color.Hex(0xFFFFFF),        // white, apart from every marker and the grass
        ahead = Color.Hex(0x56B4E9),        // sky blue
        behind = Color.Hex(0xE69F00),       // orange
    };
}
