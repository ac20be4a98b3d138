/*
 * Hands out one cached material per paper colour, so blade numbers that wrap to the same colour
 * share it.
 */
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// The bright paper colours of the toy seller's pinwheels.
public static class TownPropsColors
{
    private static readonly Color[] Paper =
    {
        Color.Hex(0xE0403A), Color.Hex(0xF0C419), Color.Hex(0x2F8DF5), Color.Hex(0x3DBE55), Color.Hex(0xF06EAA),
    };

    private static readonly Material?[] materials = new Material?[Paper.Length];

    public static Material Blade(int n)
    {
        // % keeps the sign: -1 gives -1, then (-1 + 5) % 5 = 4.
        int k = ((n % Paper.Length) + Paper.Length) % Paper.Length;
        return materials[k] ??= new Material(Paper[k], "PinwheelBlade" + k);
    }
}
